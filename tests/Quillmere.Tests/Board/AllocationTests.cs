/*
 * Checks that stepping a board allocates no managed memory, both at rest and with water running.
 * Each test first steps the board into the state it needs, then bytesAllocatedBy reads the current
 * thread's allocation counter before and after 300 more steps, so work on other threads isn't
 * counted.
 */
namespace Quillmere.Tests.Board;

public class AllocationTests
{
    static long bytesAllocatedBy(Level level, int steps)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < steps; i++)
            level.AdvanceFixedStep();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void ASettledBoardStepsWithoutAllocating()
    {
        var level = BoardFixture.PoolGarden().Board();
        level.StartBoard();
        for (var i = 0; i < 5000 && level.State != Level.SimulationState.stabilized; i++)
            level.AdvanceFixedStep();
        Assert.Equal(0, bytesAllocatedBy(level, 300));
    }

    [Fact]
    public void RunningWaterStepsWithoutAllocating()
    {
        // A full board sloping to its edge, fed by a constant-flow source.
        var board = new BoardFixture(19, Tile.Type.Dirt);
        for (var x = 0; x < 19; x++)
            for (var y = 0; y < 19; y++)
                board[x, y].height = 20 - x;
        board[2, 9].AddConstantFlow(1f, 0);
        board.Set(4, 9, Tile.Type.Rock, 16, 2f);
        board[8, 8].type = Tile.Type.None;
        var level = board.Board();
        level.StartBoard();
        for (var i = 0; i < 200; i++)
            level.AdvanceFixedStep();
        // Proves that water is still moving, so the zero below is not that of an idle board.
        Assert.True(level.audioTotalFlow > 0f);
        Assert.Equal(0, bytesAllocatedBy(level, 300));
    }
}
