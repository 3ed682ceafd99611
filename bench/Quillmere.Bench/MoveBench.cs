/*
 * Plays and undoes a move on the corridor board for 20 rounds and reports the mean bytes of each
 * call. The board settles after both calls, outside the counted part, so the frames' own
 * allocation stays out.
 */
namespace Quillmere.Bench;

/// <summary>What the game allocates for a move (with its undo record) and for taking it back.</summary>
static class MoveBench
{
    public static void Run()
    {
        using var game = new BenchGame();
        game.Load(BenchBoards.Corridor());
        game.Settle();
        const int rounds = 20;
        var moveBytes = 0L;
        var undoBytes = 0L;
        for (var round = 0; round < rounds; round++)
        {
            var move = firstInteractable(BenchGame.board);
            moveBytes += allocatedBy(() => BenchGame.board.PlayMove(move));
            game.Settle();
            undoBytes += allocatedBy(BenchGame.manager.Undo);
            game.Settle();
        }
        Program.Report("move allocation", (double)moveBytes / rounds, "bytes/move");
        Program.Report("undo allocation", (double)undoBytes / rounds, "bytes/undo");
    }

    /// <summary>
    /// Counts the calling thread alone; the delegate is created before the first reading and so
    /// isn't included.
    /// </summary>
    static long allocatedBy(Action action)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        action();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>
    /// Takes the first playable tile in the order of validTiles, and throws if there is none.
    /// </summary>
    public static IntVector2 firstInteractable(Level level)
    {
        foreach (var tile in level.validTiles)
            if (level.CanPlayMove(tile.coordinate))
                return tile.coordinate;
        throw new InvalidOperationException("the benchmark board has no pillar to push");
    }
}
