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

    /// <summary>
    /// A board of the level started as the scene starts it, without the ripples
    /// that only the look and the water sound read.
    /// </summary>
    public static HeadlessBoard StartBoard(LevelData start, HeadlessRain rain)
    {
        var board = new HeadlessBoard(start, rain);
        board.level.updatesRipples = false;
        board.Start();
        return board;
    }

    /// <summary>
    /// Plays the move on a copy of the board and settles it. A settled board
    /// already among the known ones is only named, so that no memory goes to it;
    /// known boards must not change while this runs.
    /// </summary>
    public SearchChild Play(BoardState parent, IntVector2 move, int stepCap, bool keepBoard, SettledBoards known, long stopAt = long.MaxValue)
    {
        parent.Restore(board);
        board.TryMove(move, stepCap, true, out var outcome, stopAt);
        if (outcome != HeadlessBoard.Outcome.Stabilized || !keepBoard)
            return new SearchChild(outcome, null, null);
        var hash = BoardState.Pack(board, scratch);
        var match = known.Find(hash, scratch.WrittenSpan);
        if (match >= 0)
            return new SearchChild(outcome, null, null, match);
        return new SearchChild(outcome, BoardState.Keep(board, scratch, hash), Moves());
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
