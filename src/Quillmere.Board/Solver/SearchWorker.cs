using System.Buffers;

namespace Quillmere;

/// <summary>
/// One thread's board and buffers for the searches over settled boards: the solver and the survey
/// hand each worker the board to restore, the move to play, and keep what it settles to.
/// </summary>
sealed class SearchWorker(HeadlessBoard board)
{
    public readonly HeadlessBoard board = board;
    public readonly ArrayBufferWriter<byte> scratch = new();
    readonly List<IntVector2> moves = [];

    /// <summary>Plays the move on a copy of the board and settles it.</summary>
    public SearchChild Play(BoardState parent, IntVector2 move, int stepCap, bool keepBoard, long stopAt = long.MaxValue)
    {
        parent.Restore(board);
        board.TryMove(move, stepCap, true, out var outcome, stopAt);
        if (outcome != HeadlessBoard.Outcome.Stabilized || !keepBoard)
            return new SearchChild(outcome, null, null);
        return new SearchChild(outcome, BoardState.Capture(board, scratch), Moves());
    }

    /// <summary>The moves the worker's settled board takes, in grid scan order.</summary>
    public IntVector2[] Moves()
    {
        var level = board.level;
        moves.Clear();
        var size = level.gridSize;
        for (var x = 0; x < size; x++)
        {
            for (var y = 0; y < size; y++)
            {
                var c = new IntVector2(x, y);
                if (level.CanPlayMove(c))
                    moves.Add(c);
            }
        }
        return [.. moves];
    }
}
