/*
 * Contrasts two ways of copying tiles. LevelData.Duplicate gives the copy its own arrays, flower
 * data and doodads but leaves out the water in flight and the flagged mark, whereas Tile.copy
 * hands the target the source's own arrays. Values and references are checked separately, since
 * equal values alone wouldn't reveal a shared array.
 */
using System.Numerics;

namespace Quillmere.Tests.Board;

public class SnapshotTests
{
    [Fact]
    public void CopiesDuplicateEveryPersistedArrayAndLeaveTheWaterInFlight()
    {
        var board = new BoardFixture(2, Tile.Type.Dirt, 3);
        board.data.doodads = [new LevelData.Doodad { prefab = "stone", position = Vector3.One }];
        var tile = board[1, 0];
        // Values that differ from the defaults, so that a new but unfilled array in the copy fails
        // the check.
        tile.constantFlows[2] = 0.5f;
        tile.flowRippleAmount[1] = 0.25f;
        tile.hasWaterfall[2] = true;
        tile.hasInflow[0] = true;
        tile.flagged = true;
        tile.flowerData = [new FlowerData { stemRadius = 0.1f, pistilColor = new Vector4(1f, 0.5f, 0f, 1f) }];
        tile.flowerData[0].stemCurve1.length = 2f;
        tile.AddFlow(1f, 0, 3);
        tile.AddWaterfallFlow(1f, 2, 7);
        tile.flowAccumulators[0][5] = 1f;

        var copy = board.data.Duplicate();
        // The tile at (1, 0), as tiles are stored at x + y * gridSize.
        var copied = copy.tiles[1];

        Assert.Equal((0.5f, 0.25f, true, true, false), (copied.constantFlows[2], copied.flowRippleAmount[1], copied.hasWaterfall[2], copied.hasInflow[0], copied.flagged));
        Assert.NotSame(tile.constantFlows, copied.constantFlows);
        Assert.NotSame(tile.flowRippleAmount, copied.flowRippleAmount);
        Assert.NotSame(tile.hasWaterfall, copied.hasWaterfall);
        Assert.NotSame(tile.hasInflow, copied.hasInflow);
        Assert.NotSame(tile.flowerData[0], copied.flowerData![0]);
        Assert.NotSame(tile.flowerData[0].stemCurve1, copied.flowerData[0].stemCurve1);
        Assert.Equal((2f, 0.1f), (copied.flowerData[0].stemCurve1.length, copied.flowerData[0].stemRadius));
        Assert.NotSame(board.data.doodads[0], copy.doodads![0]);
        Assert.Equal("stone", copy.doodads[0].prefab);

        foreach (var line in copied.inflowBuffers.All().Concat(copied.waterfallBuffers.All()))
            Assert.True(line.IsEmpty);
        Assert.All(Enumerable.Range(0, 6), k => Assert.All(copied.flowAccumulators[k].ToArray(), v => Assert.Equal(0f, v)));
        // Duplicating must not drain the source: its own water in flight is still there.
        Assert.Equal(1f, tile.inflowBuffers[0][3]);
    }

    [Fact]
    public void EditorCopySharesTheTwoArrays()
    {
        var source = new Tile { type = Tile.Type.Fertile, height = 6, flowerData = [new FlowerData()] };
        var target = new Tile { hasFlower = true };
        target.copy(source);
        Assert.Same(source.constantFlows, target.constantFlows);
        Assert.Same(source.flowerData, target.flowerData);
        // The target keeps its flower although the source has none, so copy doesn't carry
        // hasFlower over.
        Assert.Equal((Tile.Type.Fertile, 6, true), (target.type, target.height, target.hasFlower));
    }
}
