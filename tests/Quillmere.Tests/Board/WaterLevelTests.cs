/*
 * Exercises the passes of Level's water simulation: basin filling, draining with its stability
 * verdict, constant flow, ripples and the water sound. A test builds a small BoardFixture, often
 * through basin or walledPool, hands it to passes for a Level that already counts as stabilized,
 * then calls a single pass or a whole SimulateWater step. Water has to be placed before passes is
 * called, because passes copies waterLevel into postInflowLevel. A water surface lies at a tile's
 * height plus its waterLevel, and minUsefulWaterHeight decides whether water at that height can
 * unsettle the board.
 */
using System.Numerics;

namespace Quillmere.Tests.Board;

public class WaterLevelTests
{
    const float inflow = Level.heavyRainInflow;

    /// <summary>
    /// A board whose passes can be called one by one, with every water height mattering unless told
    /// otherwise; settled, so that whole water steps judge stability without changing state.
    /// </summary>
    static Level passes(BoardFixture board, int minUsefulWaterHeight = 0, HeadlessLevelHost? host = null)
    {
        var level = board.WaterBoard();
        level.host = host ?? new HeadlessLevelHost();
        level.simulationState = Level.SimulationState.stabilized;
        level.minUsefulWaterHeight = minUsefulWaterHeight;
        // Starting from true means that a false afterwards can only come from the pass under test.
        level.stabilized = true;
        // postInflowLevel runs ahead of waterLevel while water is still flowing in, so equal
        // values stand for a board with nothing on its way.
        foreach (var tile in board.data.tiles)
            tile.postInflowLevel = tile.waterLevel;
        return level;
    }

    /// <summary>A 5 × 5 rock board at height 5 with a cell at height 3 in the middle: a basin two layers deep.</summary>
    static BoardFixture basin(LevelData.Weather weather = LevelData.Weather.Clear)
    {
        var board = new BoardFixture(5, Tile.Type.Rock, 5);
        board.data.weather = weather;
        board.Set(2, 2, Tile.Type.Rock, 3);
        return board;
    }

    /// <summary>
    /// A basin fills up to its lowest rim: 5 - 3 = 2 in the ring, and in the stepped shape 2 on the
    /// floor at 3 and 1 on the ledge at 4. The deep shape has a rim 20 above its floor, yet its
    /// fill is 10. minUseful becomes the height of the lowest filled floor, and stays at
    /// int.MaxValue where nothing fills.
    /// </summary>
    [Theory]
    [InlineData("ring", 2, 0, 3)]
    [InlineData("at the grid edge", 0, 0, int.MaxValue)]
    [InlineData("beside a None cell", 0, 0, int.MaxValue)]
    [InlineData("stepped", 2, 1, 3)]
    [InlineData("deep", 10, 0, 0)]
    public void BasinsFillLayerByLayerOnlyWhereWalledIn(string shape, int middleFill, int besideFill, int minUseful)
    {
        var board = basin();
        switch (shape)
        {
            case "at the grid edge":
                board.Set(2, 2, Tile.Type.Rock, 5);
                board.Set(0, 2, Tile.Type.Rock, 3);
                break;
            case "beside a None cell":
                // The water would escape into the None cell, so a single one beside the basin
                // leaves it without any fill.
                board[3, 2].type = Tile.Type.None;
                break;
            case "stepped":
                board.Set(3, 2, Tile.Type.Rock, 4);
                break;
            case "deep":
                foreach (var tile in board.data.tiles)
                    tile.height = 20;
                board.Set(2, 2, Tile.Type.Rock, 0);
                break;
        }
        // Starting at int.MaxValue makes a lowering of minUsefulWaterHeight by the pass visible.
        var level = passes(board, int.MaxValue);
        level.handleWaterFill();
        // The edge case moves its low cell from the middle to (0, 2), so that is the cell to look
        // at.
        var middle = shape == "at the grid edge" ? board[0, 2] : board[2, 2];
        Assert.Equal((middleFill, besideFill, 0, minUseful), (middle.fillHeight, board[3, 2].fillHeight, board[1, 1].fillHeight, level.minUsefulWaterHeight));
    }

    /// <summary>
    /// The same level fills three times while heights change in between, so a result kept from an
    /// earlier call would show up as a wrong entry in fills.
    /// </summary>
    [Fact]
    public void BasinsAreFoundAgainOnceAHeightChanges()
    {
        var board = basin();
        var level = passes(board, int.MaxValue);
        var fills = new List<int>();
        void fill()
        {
            level.handleWaterFill();
            fills.Add(board[2, 2].fillHeight);
        }
        fill();
        // A channel to the grid's edge drains the basin; closing it again walls it in.
        board[2, 1].height = 3;
        board[2, 0].height = 3;
        fill();
        // Only the edge cell is raised again; (2, 1) stays at 3, so the basin now has two cells
        // and still fills to 5 - 3 = 2.
        board[2, 0].height = 5;
        fill();
        Assert.Equal([2, 0, 2], fills);
    }

    /// <summary>
    /// Either flag alone is enough to suppress the fill in heavy rain, while in clear weather both
    /// together change nothing.
    /// </summary>
    [Theory]
    [InlineData(LevelData.Weather.HeavyRain, false, false, 2)]
    [InlineData(LevelData.Weather.HeavyRain, true, false, 0)]
    [InlineData(LevelData.Weather.HeavyRain, false, true, 0)]
    [InlineData(LevelData.Weather.Clear, true, true, 2)]
    public void TheEditorAndBulkSavingStoreHeavyRainLevelsWithoutBasins(LevelData.Weather weather, bool editor, bool batchSaving, int fill)
    {
        var board = basin(weather);
        var level = passes(board, int.MaxValue, new HeadlessLevelHost { editorMode = editor, batchSaving = batchSaving });
        level.handleWaterFill();
        Assert.Equal(fill, board[2, 2].fillHeight);
    }

    /// <summary>
    /// The wet dirt stands at height 5, so water matters from 5 - 1 = 4 upwards. The board is flat,
    /// so no basin can lower the limit instead.
    /// </summary>
    [Fact]
    public void AWetTileMakesWaterOneStepBelowItMatter()
    {
        var board = new BoardFixture(3, Tile.Type.Rock, 5);
        board[1, 1].type = Tile.Type.Dirt;
        board[1, 1].wet = true;
        var level = passes(board, int.MaxValue);
        level.handleWaterFill();
        Assert.Equal(4, level.minUsefulWaterHeight);
    }

    [Fact]
    public void HeavyRainFillsABasinToJustBelowItsRimAndKeepsTheWaterUnsettledUntilItIsNear()
    {
        var board = basin(LevelData.Weather.HeavyRain);
        // The host argument is named because minUsefulWaterHeight keeps its default of 0, which
        // lets the pool's water count towards stability.
        var level = passes(board, host: new HeadlessLevelHost { currentRainLevel = 1f });
        var pool = board[2, 2];
        level.SimulateWater();
        Assert.Equal(inflow, pool.waterLevel);
        Assert.False(level.stabilized);
        var steps = 1;
        // The water stops 0.01 short of the fill of 2. The bound of 1000 ends the loop if the
        // level never gets there, and the count below then fails.
        while (pool.waterLevel < 1.99f && steps < 1000)
        {
            var before = pool.waterLevel;
            level.SimulateWater();
            steps++;
            Assert.Equal(Math.Min(1.99f, before + inflow), pool.waterLevel);
            // The board counts as settled from 2 - 0.825 = 1.175 on, although the pool goes on
            // rising to 1.99.
            Assert.Equal(pool.waterLevel >= 2 - 0.825f, level.stabilized);
        }
        // The count includes the step before the loop; the 239th would overshoot and is cut to
        // 1.99 by the Math.Min above.
        Assert.Equal(239, steps);
        level.SimulateWater();
        Assert.Equal(1.99f, pool.waterLevel);
        Assert.True(level.stabilized);
    }

    /// <summary>Rain below 0.5 holds the water unsettled; only rain above 0.5 fills, in proportion.</summary>
    [Theory]
    [InlineData(LevelData.Weather.HeavyRain, 0.4f, 0f, false)]
    [InlineData(LevelData.Weather.HeavyRain, 0.5f, 0f, true)]
    [InlineData(LevelData.Weather.HeavyRain, 0.6f, 0.6f * inflow, false)]
    [InlineData(LevelData.Weather.LightRain, 1f, 0f, true)]
    public void RainFillsBasinsOnlyWhenHeavy(LevelData.Weather weather, float rain, float water, bool settled)
    {
        // At exactly 0.5 neither rule applies, so the basin stays dry and the board settled; light
        // rain does neither even at full strength.
        var board = basin(weather);
        var level = passes(board, host: new HeadlessLevelHost { currentRainLevel = rain });
        level.SimulateWater();
        Assert.Equal(water, board[2, 2].waterLevel, 7);
        Assert.Equal(settled, level.stabilized);
    }

    /// <summary>A dirt tile at height 10 holding 0.5, walled in by dry rock at height 12.</summary>
    static BoardFixture walledPool()
    {
        var board = new BoardFixture(5, Tile.Type.Rock, 12);
        board.Set(2, 2, Tile.Type.Dirt, 10, 0.5f);
        return board;
    }

    /// <summary>
    /// The surface at 10.5 lies below the rock at 12 on all sides, so there is no exit and the
    /// water must stay exactly as it was.
    /// </summary>
    [Fact]
    public void AWalledInPoolIsSettledAndKeepsItsWater()
    {
        var board = walledPool();
        var level = passes(board);
        level.drainWaterAndCheckStability();
        Assert.True(level.stabilized);
        Assert.Equal(0.5f, board[2, 2].waterLevel);
        Assert.False(board[2, 2].hasWaterfallFlow);
    }

    /// <summary>
    /// The pool's water above its ground shrinks by one drain limit, shared out over its exits:
    /// lower basins and None cells get a waterfall each, an exit over the grid edge loses its share.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0 }, false, 1)]
    [InlineData(new[] { 0, 3 }, false, 2)]
    [InlineData(new[] { 0 }, true, 2)]
    public void APoolOverALowerNeighbourDrainsOneLimitAStepOverItsExits(int[] lowAxes, bool noneOnAxis1, int exits)
    {
        var board = walledPool();
        var pool = board[2, 2];
        foreach (var axis in lowAxes)
        {
            // Going through neighborOffsets keeps the lowered cell on the axis whose waterfall
            // buffer is read below.
            var c = pool.coordinate + Level.neighborOffsets[axis];
            board.Set(c.x, c.y, Tile.Type.Rock, 9);
        }
        if (noneOnAxis1)
            board[2, 3].type = Tile.Type.None;
        // The limit of 9 lies below the pool's surface at 10.5, so its draining counts and
        // unsettles the board.
        var level = passes(board, minUsefulWaterHeight: 9);

        level.drainWaterAndCheckStability();

        Assert.False(level.stabilized);
        // The fraction that remains after one limit is taken from 0.5; multiplied by 0.5 again it
        // gives 0.5 - inflow, however many exits share the loss.
        var keep = 1f - inflow / 0.5f;
        Assert.Equal(keep * 0.5f, pool.waterLevel, 6);
        Assert.Equal(pool.waterLevel, pool.postInflowLevel, 6);
        Assert.True(pool.draining);
        // Slot 11 is the fall time for a drop of one, here from 10 to 9. A None cell has no
        // ground, so its share goes into the slot for the longest fall.
        foreach (var axis in lowAxes)
            Assert.Equal(inflow / exits, pool.waterfallBuffers[axis][11], 7);
        if (noneOnAxis1)
            Assert.Equal(inflow / exits, pool.waterfallBuffers[1][Level.maxWaterfallFrames], 7);
    }

    [Fact]
    public void AnExitOverTheGridEdgeTakesItsShareWithIt()
    {
        var board = walledPool();
        // The middle is raised to the rim's height so that the pool on the edge is the only low
        // place left from walledPool.
        board.Set(2, 2, Tile.Type.Rock, 12);
        // On the edge column, axes 3 and 5 lead off the grid; axis 0 to a lower basin.
        var pool = board.Set(0, 2, Tile.Type.Rock, 10, 0.5f);
        board.Set(1, 2, Tile.Type.Rock, 9);
        var level = passes(board, minUsefulWaterHeight: 9);
        level.drainWaterAndCheckStability();
        Assert.Equal(0.5f - inflow, pool.waterLevel, 6);
        // The pool loses the whole limit, but only a third goes to the basin on axis 0. The shares
        // of axes 3 and 5 are gone, so the buffer of axis 3 stays empty.
        Assert.Equal(inflow / 3f, pool.waterfallBuffers[0][11], 7);
        Assert.Equal(0f, pool.waterfallBuffers[3].Slots().Sum());
    }

    /// <summary>
    /// A group at heights 10 and 9 holding less than its limit above its top ground (10): the
    /// tile at 10 dries (unless water runs in at its height), the one at 9 is filled exactly to 10.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AGroupWithLittleWaterAboveItsTopDrainsToItInOneStep(bool levelFlow)
    {
        // Above height 10 the group holds 0.004 + (9 + 1.002 - 10) = 0.006, which is less than one
        // limit, so all of it leaves at once through the fall to the ground at 5.
        var board = new BoardFixture(5, Tile.Type.Rock, 12);
        var top = board.Set(2, 2, Tile.Type.Rock, 10, 0.004f);
        var low = board.Set(3, 2, Tile.Type.Rock, 9, 1.002f);
        board.Set(1, 2, Tile.Type.Rock, 5);
        // This neighbour is dry and level with the top tile. It takes no share of the water, but
        // its flow keeps hasWater true on the top tile after that has dried.
        board.Set(2, 3, Tile.Type.Rock, 10).hasWaterFlow = levelFlow;
        var level = passes(board);

        level.drainWaterAndCheckStability();

        Assert.False(level.stabilized);
        Assert.Equal((0f, 0f, levelFlow), (top.waterLevel, top.postInflowLevel, top.hasWater));
        Assert.Equal(1f, low.waterLevel);
        Assert.Equal(0.006f, top.waterfallBuffers[3][Level.getWaterfallFlowFrames(top, board[1, 2], 0)], 5);
    }

    [Fact]
    public void APoolFedFromAboveWithoutExitsIsUnsettledButNotDrained()
    {
        var board = walledPool();
        // Axis 3 leads from (3, 2) to the pool at (2, 2), so the source at 12 pours into it.
        board[3, 2].AddConstantFlow(1f, 3);
        var level = passes(board);
        level.drainWaterAndCheckStability();
        Assert.False(level.stabilized);
        Assert.Equal(0.5f, board[2, 2].waterLevel);
    }

    [Fact]
    public void WaterBelowTheHeightsThatMatterDrainsWithoutUnsettling()
    {
        var board = walledPool();
        board.Set(3, 2, Tile.Type.Rock, 9);
        // The surface at 10.5 lies below 11, so the pool still loses a full limit but the verdict
        // remains settled.
        var level = passes(board, minUsefulWaterHeight: 11);
        level.drainWaterAndCheckStability();
        Assert.True(level.stabilized);
        Assert.Equal(0.5f - inflow, board[2, 2].waterLevel, 6);
    }

    /// <summary>Constant-flow water heads for 0.05 above its basin (0.05 alone while it pours off): 1/15 of the excess off, 0.011 on.</summary>
    [Theory]
    [InlineData(0f, 0, false, 0.011f)]
    [InlineData(0.044f, 0, false, 0.05f)]
    [InlineData(0.05f, 0, false, 0.05f)]
    [InlineData(0.5f, 0, false, 0.47f)]
    [InlineData(0.5f, 1, false, 0.511f)]
    [InlineData(1.06f, 1, false, 1.06f - 0.01f / 15f)]
    [InlineData(0.5f, 1, true, 0.47f)]
    public void ConstantFlowWaterIsHeldAtItsDepth(float before, int fill, bool pouring, float after)
    {
        var board = new BoardFixture(3, Tile.Type.Rock, 5);
        var tile = board.Set(1, 1, Tile.Type.Rock, 5, 0.9f);
        // The new level is worked out from oldWaterLevel; the 0.9 placed in waterLevel must be
        // overwritten here and kept on the unfed tile.
        tile.oldWaterLevel = before;
        tile.fillHeight = fill;
        tile.connectedToConstantFlow = true;
        tile.hasWaterfall[2] = pouring;
        var unfed = board.Set(0, 0, Tile.Type.Rock, 5, 0.9f);
        unfed.oldWaterLevel = before;
        var level = passes(board);
        level.fudgeConstantFlowWaterLevel();
        Assert.Equal(after, tile.waterLevel, 6);
        Assert.Equal(tile.waterLevel, tile.postInflowLevel);
        Assert.Equal(0.9f, unfed.waterLevel);
    }

    /// <summary>
    /// The source at 11 pours along axis 0 onto the target at 6, and the wet tile beside it at the
    /// same height joins. The last tile holds water too, but its ground at 7 is higher, so the
    /// group ends before it. The lowest ground in the group, 6, becomes the height that matters.
    /// </summary>
    [Fact]
    public void ASourceJoinsItsTargetAndTheWaterThatTargetReaches()
    {
        var board = new BoardFixture(5, Tile.Type.Rock, 12);
        var source = board.Set(1, 2, Tile.Type.Rock, 11);
        source.AddConstantFlow(1f, 0);
        var target = board.Set(2, 2, Tile.Type.Rock, 6);
        var reached = board.Set(3, 2, Tile.Type.Rock, 6, 0.3f);
        var beyond = board.Set(4, 2, Tile.Type.Rock, 7, 0.3f);
        var level = passes(board, int.MaxValue);
        level.calculateConstantFlowGroups();
        Assert.Equal((true, true, true, false), (source.connectedToConstantFlow, target.connectedToConstantFlow, reached.connectedToConstantFlow, beyond.connectedToConstantFlow));
        Assert.Equal(6, level.minUsefulWaterHeight);
    }

    /// <summary>Flow ripples jump to the flow and fade by a tenth a step; the edge ripple follows the strongest, in by a tenth and out by a twentieth.</summary>
    [Fact]
    public void RipplesJumpUpWithTheFlowAndFadeGradually()
    {
        var board = new BoardFixture(3, Tile.Type.Rock, 5);
        var tile = board.Set(1, 1, Tile.Type.Rock, 5, 0.5f);
        var level = passes(board);
        float[] flows = [0.2f, 0f, 0f, 0.3f];
        float[] ripples = [0.2f, 0.18f, 0.162f, 0.3f];
        // Each edge value moves a tenth of the way to that step's ripple: 0.02 + (0.18 - 0.02) *
        // 0.1 = 0.036, and at the end 0.0486 + (0.3 - 0.0486) * 0.1 = 0.07374.
        float[] edges = [0.02f, 0.036f, 0.0486f, 0.07374f];
        for (var step = 0; step < flows.Length; step++)
        {
            tile.flowAccumulators[4][Level.waterFlowFrames - 1] = flows[step];
            // The totals add up until they are reset, so without this the sound would include the
            // steps before.
            level.resetAudioFlowInfo();
            level.UpdateRipples();
            Assert.Equal(ripples[step], tile.flowRippleAmount[4], 5);
            Assert.Equal(edges[step], tile.edgeRippleAmount, 5);
            Assert.Equal((ripples[step] + 0.5f * edges[step]) * 0.75f, level.audioTotalFlow, 5);
        }
        tile.flowAccumulators[4][Level.waterFlowFrames - 1] = 0f;
        for (var step = 0; step < 40; step++)
            level.UpdateRipples();
        // Once the flow ripple has fallen below the edge ripple, the edge fades at the slower rate.
        Assert.True(tile.flowRippleAmount[4] < tile.edgeRippleAmount);
        var edge = tile.edgeRippleAmount;
        level.UpdateRipples();
        // The target is the flow ripple after this step's own fade, so the ripple is updated
        // before the edge.
        Assert.Equal(edge + (tile.flowRippleAmount[4] - edge) * 0.05f, tile.edgeRippleAmount, 6);
    }

    /// <summary>
    /// The flow of 0.2 becomes a ripple of 0.3 and an edge of 0.03. Their sound, (0.3 + 0.015) *
    /// 0.75 = 0.23625, goes to the constant-flow total and leaves the other at zero.
    /// </summary>
    [Fact]
    public void ConstantFlowWaterRipplesHalfAgainAsMuch()
    {
        var board = new BoardFixture(3, Tile.Type.Rock, 5);
        var tile = board.Set(1, 1, Tile.Type.Rock, 5, 0.5f);
        tile.connectedToConstantFlow = true;
        tile.flowAccumulators[0][Level.waterFlowFrames - 1] = 0.2f;
        var level = passes(board);
        level.UpdateRipples();
        Assert.Equal(0.3f, tile.flowRippleAmount[0], 6);
        Assert.Equal(0f, level.audioTotalFlow);
        Assert.Equal((0.3f + 0.5f * 0.03f) * 0.75f, level.audioTotalConstantFlow, 6);
    }

    [Fact]
    public void TheWaterSoundGathersTheFlowAndLeansTowardsWhereItRuns()
    {
        var board = new BoardFixture(3, Tile.Type.Rock, 5);
        var level = passes(board);
        var a = board[0, 0];
        var b = board[2, 2];
        var source = board[1, 1];
        source.connectedToConstantFlow = true;
        // A far-off position shows that the reset and a flow of zero leave the average alone, and
        // that the first real flow replaces it entirely.
        level.audioAverageFlowPosition = new Vector3(50f, 50f, 50f);
        level.resetAudioFlowInfo();

        level.addAudioFlow(0f, a);
        Assert.Equal((0f, new Vector3(50f, 50f, 50f)), (level.audioTotalFlow, level.audioAverageFlowPosition));
        level.addAudioFlow(0.4f, a);
        Assert.Equal((0.4f, level.pillarPosition(a)), (level.audioTotalFlow, level.audioAverageFlowPosition));
        level.addAudioFlow(0.4f, b);
        Assert.Equal(0.8f, level.audioTotalFlow, 6);
        // The new flow weighs in by its part of the total, 0.4 / 0.8 = 0.5, which puts the average
        // halfway between the two pillars.
        Assert.Equal(Vector3.Lerp(level.pillarPosition(a), level.pillarPosition(b), 0.5f), level.audioAverageFlowPosition);
        // A tile connected to constant flow has its own total and position, so the 0.8 gathered so
        // far must not change.
        level.addAudioFlow(0.1f, source);
        Assert.Equal((0.1f, level.pillarPosition(source)), (level.audioTotalConstantFlow, level.audioAverageConstantFlowPosition));
        Assert.Equal(0.8f, level.audioTotalFlow, 6);
    }
}
