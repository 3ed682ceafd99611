/*
 * Checks how water wets soil and how moss, big moss and flowers grow on small fixture boards
 * without a scene. Two tests call SimulateWetness directly on a hand-built board. The others call
 * StartBoard, step the level with settle until its state is stabilized, and then read tiles, event
 * counts or the board hash. Each test builds its own boards, so none depends on another.
 */
namespace Quillmere.Tests.Board;

public class GrowthTests
{
    /// <summary>
    /// The step limit keeps a board that never comes to rest from hanging the run; the assert then
    /// fails it.
    /// </summary>
    static Level settle(Level level, int maxSteps = 5000)
    {
        for (var i = 0; i < maxSteps && level.State != Level.SimulationState.stabilized; i++)
            level.AdvanceFixedStep();
        Assert.Equal(Level.SimulationState.stabilized, level.State);
        return level;
    }

    [Theory]
    [InlineData(Tile.Type.Dirt, false, true)]
    [InlineData(Tile.Type.Rock, false, false)]
    [InlineData(Tile.Type.Rock, true, true)]
    [InlineData(Tile.Type.HardRock, true, false)]
    public void SoilAboveWaterGetsWet(Tile.Type type, bool bigMoss, bool wet)
    {
        var board = new BoardFixture(3, Tile.Type.Rock, 9);
        var tile = board.Set(1, 1, type, 5);
        tile.hasBigMoss = bigMoss;
        // The soil at height 5 has one neighbour changed: height 3 with 0.2 of water, standing
        // exactly at minUsefulWaterHeight. Type and big moss alone then decide: rock needs big
        // moss, and hard rock stays dry even with it.
        board[2, 1].height = 3;
        board[2, 1].postInflowLevel = 0.2f;
        var level = board.WaterBoard();
        level.minUsefulWaterHeight = 3;
        level.SimulateWetness(false);
        Assert.Equal((wet, wet), (tile.wet, tile.interactable));
    }

    [Fact]
    public void WhileWaterMovesOnlyBareRockDries()
    {
        var board = new BoardFixture(2, Tile.Type.Rock, 5);
        board[0, 0].wet = true;
        board.Set(1, 0, Tile.Type.Dirt, 5).wet = true;
        var level = board.WaterBoard();
        Assert.True(level.SimulateWetness(true));
        Assert.Equal((false, true), (board[0, 0].wet, board[1, 0].wet));
    }

    [Fact]
    public void APoolGardenGrowsMossBigMossAndItsFlowerAndCompletes()
    {
        var log = new List<string>();
        var board = BoardFixture.PoolGarden();
        var host = new HeadlessLevelHost { log = log.Add };
        var level = board.Board(host);
        level.StartBoard();
        settle(level);

        var ring = level.getNeighbors(new IntVector2(2, 2)).ToList();
        Assert.Equal(6, ring.Count);
        Assert.All(ring, t => Assert.True(t.wet && t.mossy));
        Assert.All(ring, t => Assert.Equal(!t.sunny, t.interactable));
        Assert.Equal((true, 5), (board[2, 1].hasBigMoss, board[2, 1].height));
        Assert.True(board[3, 3].hasFlower);
        Assert.Equal(0.5f, board[2, 2].waterLevel);
        Assert.True(level.complete);
        Assert.Equal(1, host.levelsCompleted);
        Assert.Equal((1, 1, 0), (level.eventCounts.flowerGrow, level.eventCounts.bigMossGrow, level.eventCounts.flowerDie));
        Assert.True(level.eventCounts.mossGrow >= 2 && level.eventCounts.puddleAbsorb >= 1);
        Assert.Contains("Moss simulation stabilized", log);
        Assert.Contains("Flower simulation stabilized", log);
    }

    [Fact]
    public void AFlowerStillOnDryGroundWhenTheGoalBloomsBlocksCompletion()
    {
        var board = BoardFixture.PoolGarden();
        // Four hexes from the pool at (2, 2): dx is −2 and dy is 2, so they differ by 4. The
        // pool's ring of wet tiles doesn't reach it.
        var dry = board.Set(0, 4, Tile.Type.Dirt, 4);
        dry.hasFlower = true;
        // Served last, so the goal blooms while the dry flower still stands.
        dry.growPriority = 1e6f;
        var level = board.Board();
        level.StartBoard();
        settle(level);
        Assert.False(board[0, 4].hasFlower);
        Assert.True(board[3, 3].hasFlower);
        Assert.Equal(1, level.eventCounts.flowerDie);
        // The dry flower is gone by now and the goal has bloomed, yet the board stays incomplete:
        // settling doesn't make up for the flower that stood at bloom time.
        Assert.False(level.complete);
    }

    [Fact]
    public void EqualPrioritiesGrowBigMossInScanOrder()
    {
        var board = BoardFixture.PoolGarden();
        board[1, 2].type = Tile.Type.Fertile;
        board[1, 2].mossy = true;
        board[2, 1].mossy = true;
        var level = board.Board();
        level.StartBoard();
        // Stops on the step where the first big moss grows. Settling fully would let both grow and
        // hide their order.
        while (level.eventCounts.bigMossGrow == 0)
            level.AdvanceFixedStep();
        // (1, 2) wins the tie although (2, 1) has the lower index in the tiles array, x + y *
        // gridSize. The scan order here therefore differs from the array order.
        Assert.Equal((true, false), (board[1, 2].hasBigMoss, board[2, 1].hasBigMoss));
        settle(level);
        Assert.True(board[2, 1].hasBigMoss);
    }

    [Fact]
    public void BoardsOnSeparateThreadsSettleAlike()
    {
        static ulong play()
        {
            var level = BoardFixture.PoolGarden().Board();
            level.StartBoard();
            settle(level);
            return level.ComputeHash();
        }
        // The lone run is the reference; state leaking between levels that run at once would show
        // as a different hash.
        var alone = play();
        var together = new ulong[8];
        Parallel.For(0, together.Length, i => together[i] = play());
        Assert.All(together, hash => Assert.Equal(alone, hash));
    }
}
