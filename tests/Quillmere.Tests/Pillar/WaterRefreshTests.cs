using Quillmere.Engine;
using Quillmere.Tests.Board;
using Quillmere.Tests.Flow;

namespace Quillmere.Tests.Pillar;

public sealed class WaterRefreshTests
{
    /// <summary>
    /// Pillars leave their water surface alone while nothing it reads has changed. Frame by frame, through
    /// a move and the water running after it, every shown surface is updated again in full: it must find
    /// the mesh, material, depth and edges exactly as the frame left them.
    /// </summary>
    [Theory]
    [InlineData("spring")]
    [InlineData("rain-basin")]
    public void ASurfaceLeftAloneIsTheSurfaceAFullUpdateDraws(string levelName)
    {
        using var flow = new FlowFixture();
        ShippedLevelPlay.Start(flow, levelName);
        var left = 0;
        for (var frame = 0; frame < 400; frame++)
        {
            if (frame == 20)
                Assert.True(FlowFixture.board.PlayMove(ShippedLevelPlay.FirstMove(FlowFixture.board)));
            flow.Frames(1);
            foreach (var pillar in FlowFixture.board.hexPillars.OfType<HexPillar>())
            {
                if (!pillar.water.gameObject.activeSelf)
                    continue;
                left += pillar.waterInputsChanged ? 0 : 1;
                var mesh = pillar.waterTop.sharedMesh!;
                var (version, material, depth) = (mesh.version, pillar.waterTopRenderer.sharedMaterial, pillar.waterTopRenderer.objectData);
                Array.Clear(HexPillar.hasWaterEdge);
                pillar.updateWater();
                Assert.Equal(version, mesh.version);
                Assert.Same(material, pillar.waterTopRenderer.sharedMaterial);
                Assert.Equal(depth, pillar.waterTopRenderer.objectData);
                Assert.Equal(pillar.waterEdges, HexPillar.hasWaterEdge);
            }
        }
        // Settled water before the move and after it is left alone most of the time.
        Assert.True(left > 0, "no surface was ever left alone");
    }

    /// <summary>
    /// Ripples count as a change only where the surface shows them: above still water's (0.08, or a
    /// flow ripple of 0.08 / 6) and, for the ripple along a wall, beside a neighbour above the water;
    /// the depth coming in only while the ripples fade in with it (to 0.06). Whatever counts, a fresh
    /// update of the surface must agree with.
    /// </summary>
    [Theory]
    [InlineData(0.005f, 0f, false, 0.5f, false)]
    [InlineData(0.05f, 0f, false, 0.5f, true)]
    [InlineData(0f, 0.01f, true, 0.5f, false)]
    [InlineData(0f, 0.05f, false, 0.5f, false)]
    [InlineData(0f, 0.05f, true, 0.5f, true)]
    [InlineData(0f, 0f, false, 0.8f, false)]
    [InlineData(0f, 0f, false, 0.03f, true)]
    public void ARippleChangeCountsOnlyWhereTheSurfaceShowsIt(float flowRipple, float edgeRipple, bool wall, float depthIn, bool counts)
    {
        var board = new BoardFixture(5, Tile.Type.Rock, 5);
        var tile = board.Set(2, 2, Tile.Type.Rock, 5, 0.5f);
        tile.postInflowLevel = 0.5f;
        if (wall)
            board.Set(3, 2, Tile.Type.Rock, 7);
        var pillar = new PillarFixture(board).Pillar(2, 2);
        pillar.Refresh();
        pillar.NoteWaterInputs();
        var mesh = pillar.waterTop.sharedMesh!;
        var version = mesh.version;

        tile.flowRippleAmount[1] = flowRipple;
        tile.edgeRippleAmount = edgeRipple;
        tile.postInflowLevel = depthIn;
        pillar.NoteWaterInputs();
        pillar.updateWater();

        Assert.Equal(counts, pillar.waterInputsChanged);
        Assert.Equal(counts, mesh.version != version);
    }
}
