/*
 * Follows water over whole simulation steps: how long flows and waterfalls take to arrive, what
 * leaves the board, how a constant source keeps pouring, and when the water state ends. Moving
 * water waits in buffers on the tiles, so the tests count steps and look just before and just
 * after an arrival. Timing tests start from sourceBeside and advance with steps; the state tests
 * go through enterState and UpdateSimulation instead.
 */
namespace Quillmere.Tests.Board;

public class WaterTests
{
    /// <summary>A 4 × 4 rock board walled in at height 10, with a full tile at (1, 1) and its neighbour (2, 1) at the given height.</summary>
    static (BoardFixture board, Level level) sourceBeside(int neighbourHeight)
    {
        var board = new BoardFixture(4, Tile.Type.Rock, 10);
        board.Set(1, 1, Tile.Type.Rock, 5, 1f);
        board.Set(2, 1, Tile.Type.Rock, neighbourHeight);
        return (board, board.WaterBoard());
    }

    static void steps(Level level, int count)
    {
        for (var i = 0; i < count; i++)
            level.SimulateWater();
    }

    /// <summary>
    /// The first step only sets the flow going, and the source's level drops in the second. The
    /// neighbour is still dry after step 11 and wet after step 12.
    /// </summary>
    [Fact]
    public void FlowOntoADryTileArrivesTenStepsLater()
    {
        var (board, level) = sourceBeside(5);
        steps(level, 1);
        Assert.Equal(1f, board[1, 1].waterLevel);
        steps(level, 1);
        Assert.True(board[1, 1].waterLevel < 1f);
        steps(level, 9);
        Assert.Equal(0f, board[2, 1].waterLevel);
        steps(level, 1);
        Assert.True(board[2, 1].waterLevel > 0f);
    }

    /// <summary>
    /// Landed water shows in postInflowLevel first, at step 14, and in waterLevel only at step 24,
    /// after the ten steps of an ordinary flow.
    /// </summary>
    [Fact]
    public void AWaterfallOverOneStepLandsTwelveStepsLaterAndRunsInTenMore()
    {
        var (board, level) = sourceBeside(4);
        steps(level, 1);
        Assert.True(board[1, 1].hasWaterfall[0]);
        steps(level, 12);
        Assert.Equal(0f, board[2, 1].postInflowLevel);
        steps(level, 1);
        Assert.True(board[2, 1].postInflowLevel > 0f);
        steps(level, 9);
        Assert.Equal(0f, board[2, 1].waterLevel);
        steps(level, 1);
        Assert.True(board[2, 1].waterLevel > 0f);
    }

    /// <summary>
    /// A lone full tile pours off all six sides at once: onto empty cells the drain
    /// share falls with the outflow, over the grid edge it is lost at once.
    /// </summary>
    [Theory]
    [InlineData(3, 0f)]
    [InlineData(1, Level.heavyRainInflow)]
    public void WaterLeavesOverTheGridEdgeAndOntoEmptyCells(int size, float lostAtOnce)
    {
        var board = new BoardFixture(size);
        // On the 1 × 1 board the only tile is at (0, 0) with six sides off the grid; on the 3 × 3
        // board it has six empty cells around it.
        var middle = size / 2;
        var tile = board.Set(middle, middle, Tile.Type.Rock, 5, 1f);
        var level = board.WaterBoard();
        level.SimulateWater();
        var falling = tile.waterfallBuffers.All().Select(line => line.Slots().Sum()).ToArray();
        Assert.All(falling, amount => Assert.Equal(falling[0], amount));
        // Slot 0 holds the outflow as negative amounts not yet taken from waterLevel, so adding it
        // to the level and the falling water gives the balance. The next step applies it and
        // brings the level to about 0.6.
        var leaving = tile.inflowBuffers.All().Sum(line => line[0]);
        Assert.Equal(1f - lostAtOnce, tile.waterLevel + leaving + falling.Sum(), 5);
        Assert.Equal(0.4f, -leaving, 2);
        level.SimulateWater();
        Assert.Equal(0.6f, tile.waterLevel, 1);
    }

    [Fact]
    public void AConstantFlowSourcePoursFromTheFirstStepAndKeepsPouring()
    {
        var board = new BoardFixture(4, Tile.Type.Rock, 10);
        var source = board.Set(1, 1, Tile.Type.Rock, 6);
        source.AddConstantFlow(1f, 0);
        var target = board.Set(2, 1, Tile.Type.Rock, 5);
        var level = board.WaterBoard();
        // With the flag off, the first step fills the target's buffer with constant flow, so that
        // water does not need time to arrive.
        level.simulationInitialized = false;

        level.SimulateWater();
        Assert.True(target.connectedToConstantFlow);
        Assert.All(Enumerable.Range(0, 10), j => Assert.Equal(Level.constantWaterfallFlow, target.inflowBuffers[0][j]));
        level.simulationInitialized = true;
        for (var i = 0; i < 10; i++)
        {
            level.SimulateWater();
            // The steps use up the slots filled at the start, so this slot must receive new flow
            // after each of them.
            Assert.Equal(Level.constantWaterfallFlow, target.inflowBuffers[0][Level.waterFlowFrames]);
        }
        Assert.True(target.hasWater);
    }

    /// <summary>
    /// The times grow by less and less, 11 for the first step down and 5 for the second, and stay
    /// at 56 from a drop of 26. No drop or a rise takes no time.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 11)]
    [InlineData(2, 16)]
    [InlineData(3, 19)]
    [InlineData(8, 31)]
    [InlineData(24, 54)]
    [InlineData(26, 56)]
    [InlineData(40, 56)]
    [InlineData(-3, 0)]
    public void WaterfallsTakeLongerTheFurtherTheyFall(int drop, int frames)
    {
        var top = new Tile { type = Tile.Type.Rock, height = 30 };
        var bottom = new Tile { type = Tile.Type.Rock, height = 30 - drop };
        Assert.Equal(frames, Level.getWaterfallFlowFrames(top, bottom, 0));
        Assert.Equal(Level.maxWaterfallFrames, Level.getWaterfallFlowFrames(top, new Tile(), 0));
    }

    [Fact]
    public void FifteenStableStepsEndTheWaterState()
    {
        var log = new List<string>();
        var level = new BoardFixture(3, Tile.Type.Rock, 2).WaterBoard();
        level.host = new HeadlessLevelHost { log = log.Add };
        level.enterState(Level.SimulationState.water);
        for (var i = 0; i < 15; i++)
            level.UpdateSimulation();
        Assert.Equal(Level.SimulationState.water, level.State);
        // Fifteen stable updates are counted inside the water state; it takes the sixteenth to
        // leave it.
        level.UpdateSimulation();
        Assert.NotEqual(Level.SimulationState.water, level.State);
        Assert.Contains("Water simulation stabilized", log);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void UnsettledWaterKeepsTheWaterStateGoing(bool heavyRainBeforeTheRain)
    {
        var board = new BoardFixture(5, Tile.Type.Rock, 8);
        if (heavyRainBeforeTheRain)
        {
            board.data.weather = LevelData.Weather.HeavyRain;
        }
        else
        {
            // A pool spilling towards the edge, where a wet tile makes its height matter.
            board.Set(2, 2, Tile.Type.Rock, 6, 1.5f);
            // The surface at 7.5 runs over this cell at 6 and down to 2 at the edge. The wet tile
            // at 7 makes heights from 6 matter, so the spill counts as unsettled.
            board.Set(3, 2, Tile.Type.Rock, 6);
            board.Set(4, 2, Tile.Type.Rock, 2);
            board.Set(1, 1, Tile.Type.Dirt, 7).wet = true;
        }
        var level = board.WaterBoard();
        level.enterState(Level.SimulationState.water);
        // Forty updates are far more than the sixteen after which a still board leaves the water
        // state.
        for (var i = 0; i < 40; i++)
            level.UpdateSimulation();
        Assert.Equal(Level.SimulationState.water, level.State);
    }
}
