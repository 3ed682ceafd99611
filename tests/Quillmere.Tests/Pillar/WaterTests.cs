/*
 * Checks the water a pillar draws: the height and ripples of its surface from
 * HexPillar.getVertexInfo, and the waterfall sheets, materials and depth that Refresh sets. Some
 * tests call getVertexInfo through info, without a pillar; others build one with PillarFixture,
 * set the tile's water and flow, and refresh. Heights are measured from the top of the stone, and
 * a wet surface is held at minWaterHeight or more. HexPillar.hasWaterEdge is static, so it has to
 * be read right after the Refresh it belongs to.
 */
using System.Numerics;
using Quillmere.Tests.Board;

namespace Quillmere.Tests.Pillar;

public sealed class WaterTests
{
    static readonly Vector3 center = Vector3.Zero;
    /// <summary>Midpoints of the edges facing neighbour axes 0 and 1.</summary>
    static readonly Vector3 edgeTowardsAxis0 = 0.5f * MeshGeneration.getDirection(0f);
    /// <summary>
    /// The angle is 120°, not 60°: the direction of axis 2 lies between axes 0 and 1.
    /// </summary>
    static readonly Vector3 edgeTowardsAxis1 = 0.5f * MeshGeneration.getDirection(2f * MathF.PI / 3f);

    /// <summary>A 5 × 5 rock plateau at height 5 with water of the given depth on the centre (2, 2).</summary>
    static BoardFixture pool(float water)
    {
        var board = new BoardFixture(5, Tile.Type.Rock, 5);
        var tile = board.Set(2, 2, Tile.Type.Rock, 5, water);
        // The ripples fade in with this level while the surface height follows the water level, so
        // both get the same depth.
        tile.postInflowLevel = water;
        return board;
    }

    /// <summary>
    /// Asks for one point of the centre tile's surface, with the rain supplied by a host made for
    /// this call. With recurse off, the neighbour's water stays out of an edge's height; with it
    /// on, the edge is matched to a neighbour on the same level.
    /// </summary>
    static HexPillar.WaterVertexInfo info(BoardFixture board, Vector3 point, bool recurse = false, float rain = 0f)
    {
        var level = board.Board(new HeadlessLevelHost { currentRainLevel = rain });
        return HexPillar.getVertexInfo(point, board[2, 2], level, recurse);
    }

    /// <summary>
    /// Channel i carries the ripple for axis i, so a test can set one axis and see that the others
    /// stay as they were.
    /// </summary>
    static float[] channels(HexPillar.WaterVertexInfo v) => [.. Enumerable.Range(0, 6).Select(v.GetUV)];

    [Fact]
    public void ADryTileHasNoSurfaceAnywhere()
    {
        var board = pool(0f);
        var fixture = new PillarFixture(board);
        var mesh = fixture.Pillar(2, 2).waterTop.sharedMesh!;
        // Recursion is on so that edge vertices take their neighbours into account too; a dry tile
        // must still give exactly 0 there, not the thin film of a wet one.
        foreach (var vertex in mesh.vertices)
            Assert.Equal(0f, HexPillar.getVertexInfo(vertex, board[2, 2], fixture.level, true).y);
    }

    [Fact]
    public void ATinyPoolStillShowsAThinSurface()
    {
        // A depth of 0.001 would give 0.375 × 0.001 = 0.000375 and is raised to the minimum; a
        // depth of 0.5 gives 0.1875 and passes unchanged.
        Assert.Equal(HexPillar.minWaterHeight, info(pool(0.001f), center).y);
        Assert.Equal(0.375f * 0.5f, info(pool(0.5f), center).y);
    }

    /// <summary>
    /// Ripples start above a depth of 0.01 and are full at 0.06. A depth of 0.035 is halfway and
    /// gives half of 0.08. Full rain adds 0.2 and fades in the same way, so halfway it gives 0.28 /
    /// 2 = 0.14.
    /// </summary>
    [Theory]
    [InlineData(0.005f, 0f, 0f)]
    [InlineData(0.01f, 0f, 0f)]
    [InlineData(0.035f, 0f, 0.04f)]
    [InlineData(0.06f, 0f, 0.08f)]
    [InlineData(0.5f, 0f, 0.08f)]
    [InlineData(0.06f, 1f, 0.28f)]
    [InlineData(0.035f, 1f, 0.14f)]
    public void StillWaterRipplesFadeInWithDepthAndRiseWithRain(float depth, float rain, float expected)
    {
        var ripples = channels(info(pool(depth), center, rain: rain));
        Assert.All(ripples, c => Assert.Equal(expected, c, 5));
    }

    [Fact]
    public void FlowRipplesAreScaledAndCapped()
    {
        var board = pool(0.5f);
        board[2, 2].flowRippleAmount[1] = 0.05f;
        board[2, 2].flowRippleAmount[4] = 0.5f;
        var ripples = channels(info(board, center));
        // Flow counts six times over: 0.05 gives 0.3, and 0.5 would give 3 but stops at 1. The
        // larger of flow and still-water ripple wins, not their sum, so axis 1 shows 0.3 and not
        // 0.38.
        Assert.Equal([0.08f, 0.3f, 0.08f, 0.08f, 1f, 0.08f], ripples, (a, b) => MathF.Abs(a - b) < 1e-5f);
    }

    [Fact]
    public void AWaterfallLimitsTheLipOnlyOnTheEdgesTowardsAxesOneAndTwo()
    {
        var board = pool(0.5f);
        var source = board[2, 2];
        foreach (var axis in new[] { 0, 1 })
        {
            var low = new IntVector2(2, 2) + Level.neighborOffsets[axis];
            var target = board.Set(low.x, low.y, Tile.Type.Rock, 2);
            var frames = Level.getWaterfallFlowFrames(source, target, 0);
            // The last slot in use, frames − 1, is the one that feeds the lip; lower slots belong
            // further down the fall.
            source.flow.SetWaterfall(axis, frames - 1, 0.01f);
            source.hasWaterfall[axis] = true;
        }

        // The flow over the lip sets the height here, 0.375 × 4 × 0.01 = 0.015, in place of the
        // pool's 0.1875. Axis 0 has a fall with the same flow, yet its edge keeps the pool's
        // height.
        Assert.Equal(0.375f * 4f * 0.01f, info(board, edgeTowardsAxis1).y, 6);
        Assert.Equal(0.375f * 0.5f, info(board, edgeTowardsAxis0).y, 6);
        // With no flow left at the lip the edge sinks to the film and not to 0, because the tile
        // itself is still wet.
        source.flow.SetWaterfall(1, Level.getWaterfallFlowFrames(source, board[2, 3], 0) - 1, 0f);
        Assert.Equal(HexPillar.minWaterHeight, info(board, edgeTowardsAxis1).y);
    }

    [Fact]
    public void TwoPoolsLevelWithEachOtherAverageTheirSharedEdge()
    {
        var board = pool(0.5f);
        var neighbour = board.Set(3, 2, Tile.Type.Rock, 5, 0.3f);
        neighbour.postInflowLevel = 0.3f;
        neighbour.flowRippleAmount[0] = 0.1f;

        var shared = info(board, edgeTowardsAxis0, recurse: true);
        // The heights 0.1875 and 0.1125 meet at 0.15, so both pillars draw the shared edge at one
        // height and no gap opens between them.
        Assert.Equal((0.375f * 0.5f + 0.375f * 0.3f) / 2f, shared.y, 6);
        // Ripples are averaged after scaling: the neighbour's 0.1 becomes 0.6, and (0.08 + 0.6) /
        // 2 = 0.34.
        Assert.Equal((0.08f + 0.6f) / 2f, shared.GetUV(0), 5);
        Assert.Equal(0.08f, shared.GetUV(1), 5);
        Assert.Equal(0.375f * 0.5f, info(board, center, recurse: true).y);
    }

    [Fact]
    public void ADryNeighbourLevelWithThePoolPullsTheEdgeDownToAFilm()
    {
        var board = pool(0.5f);
        // The edge goes right down to the film, not to 0.09375, the mean of 0.1875 and a dry 0.
        Assert.Equal(HexPillar.minWaterHeight, info(board, edgeTowardsAxis0, recurse: true).y);
        // A dry neighbour that stands higher is a wall: the edge keeps its height.
        board.Set(3, 2, Tile.Type.Rock, 6);
        Assert.Equal(0.375f * 0.5f, info(board, edgeTowardsAxis0, recurse: true).y);
    }

    [Fact]
    public void ASurfaceEndingAtANoneTileShowsASheetButNotAtTheGridBorder()
    {
        var board = new BoardFixture(3, Tile.Type.Rock, 4);
        board[2, 1].type = Tile.Type.None;
        board.Set(0, 1, Tile.Type.Rock, 4, 0.3f).postInflowLevel = 0.3f;
        var fixture = new PillarFixture(board);
        var pillar = fixture.Pillar(0, 1);
        var onNone = fixture.Pillar(1, 1);
        board[1, 1].waterLevel = 0.3f;
        board[1, 1].postInflowLevel = 0.3f;
        board[1, 1].hasWater = true;
        board[1, 1].hasWaterfallFlow = true;
        board[0, 1].hasWaterfallFlow = true;

        onNone.Refresh();
        // Axis 0 of (1, 1) leads to the None tile at (2, 1): the surface has an edge there and a
        // sheet hangs from it.
        Assert.True(HexPillar.hasWaterEdge[0]);
        Assert.True(onNone.waterFalls[0].gameObject.activeSelf);

        pillar.Refresh();
        // Axis 3 of (0, 1) leads off the grid. The edge is still recorded, but no sheet is shown.
        Assert.True(HexPillar.hasWaterEdge[3]);
        Assert.False(pillar.waterFalls[3].gameObject.activeSelf);
    }

    [Theory]
    [InlineData(0.02f, false, nameof(PillarMaterials.simplifiedWaterfallMaterial))]
    [InlineData(0.03f, false, nameof(PillarMaterials.waterfallMaterial))]
    [InlineData(0.03f, true, nameof(PillarMaterials.ultraSimpleWaterfallMaterial))]
    public void WaterfallRowsBulgeWithTheFlowAndPickTheirMaterial(float perStep, bool lastLevel, string material)
    {
        // One step down: the fall takes 11 steps, so rows 1..5 show buffer pairs (8, 9) .. (0, 1).
        var board = pool(0.5f);
        board.Set(3, 2, Tile.Type.Rock, 4);
        var fixture = new PillarFixture(board);
        fixture.host.onLastLevel = lastLevel;
        var pillar = fixture.Pillar(2, 2);
        var tile = board[2, 2];
        tile.flow.SetWaterfall(0, 0, perStep);
        tile.flow.SetWaterfall(0, 1, perStep);
        tile.hasWaterfall[0] = true;
        tile.hasWaterfallFlow = true;

        pillar.Refresh();

        var mesh = pillar.waterFalls[0].sharedMesh!;
        var lipLeft = mesh.vertices[0];
        // Row 5 shows slots 0 and 1, so its flow is twice perStep: at 0.03 the bulge is 1 + 1.5 ×
        // 0.06 = 1.09 times the lip's distance from the middle.
        var bulge = 1f + 3f * 0.5f * (2f * perStep);
        Assert.Equal(bulge * lipLeft.X, mesh.vertices[10].X, 5);
        Assert.Equal(bulge * lipLeft.Z, mesh.vertices[10].Z, 5);
        // Rows 1 to 4 show slots without flow and stay at the resting inset, 0.95 of the lip.
        for (var row = 1; row < 5; row++)
            Assert.Equal(0.95f * lipLeft.X, mesh.vertices[2 * row].X, 5);
        // The lip follows the surface (here a film, for the dry neighbour on axis 4 meets it at the corner); rows keep their prepared drop.
        var prepared = PillarMeshes.BuildWaterfall().vertices;
        Assert.Equal(HexPillar.getVertexInfo(prepared[0], tile, fixture.level, true).y, lipLeft.Y);
        Assert.Equal(HexPillar.minWaterHeight, lipLeft.Y);
        Assert.Equal(prepared[10].Y, mesh.vertices[10].Y);
        // The material is found by field name because attribute arguments must be constants, and
        // the material objects exist only once the fixture is built.
        var expected = typeof(PillarMaterials).GetField(material)!.GetValue(pillar.materials);
        Assert.Same(expected, pillar.waterFallRenderers[0].sharedMaterial);
        Assert.Equal(0.75f, mesh.GetUVs(0)[12].X);
    }

    [Fact]
    public void RowsBelowWhereAFallLandsRestWhateverFellOnAnotherPillar()
    {
        // Each call makes its own board and fixture, so the two falls can affect one another only
        // through static state in the code under test.
        HexPillar falls(int neighbourHeight, float perStep)
        {
            var board = pool(0.5f);
            board.Set(3, 2, Tile.Type.Rock, neighbourHeight);
            var pillar = new PillarFixture(board).Pillar(2, 2);
            var tile = board[2, 2];
            // Filling the whole buffer gives flow to each row the fall can reach, however far it
            // drops.
            for (var slot = 0; slot < Level.maxWaterfallFrames; slot++)
                tile.flow.SetWaterfall(0, slot, perStep);
            tile.hasWaterfall[0] = true;
            tile.hasWaterfallFlow = true;
            pillar.Refresh();
            return pillar;
        }

        // A long, full fall first swells every row of the sheet the pillars share as they update.
        falls(0, 0.3f);
        var shortFall = falls(4, 0.3f);

        // One step down the water lands after 11 steps: rows 6 on hang below it and rest at the prepared inset.
        var mesh = shortFall.waterFalls[0].sharedMesh!;
        var lipLeft = mesh.vertices[0];
        for (var row = 6; row < PillarMeshes.waterfallRows; row++)
        {
            Assert.Equal(0.95f * lipLeft.X, mesh.vertices[2 * row].X, 5);
            Assert.Equal(0.95f * lipLeft.Z, mesh.vertices[2 * row].Z, 5);
        }
    }

    /// <summary>
    /// Falling water swaps the pool material for the flowing one, and the last level overrides that
    /// choice with the simplest.
    /// </summary>
    [Theory]
    [InlineData(false, false, nameof(PillarMaterials.waterPoolMaterial))]
    [InlineData(true, false, nameof(PillarMaterials.waterMaterial))]
    [InlineData(true, true, nameof(PillarMaterials.ultraSimpleWaterMaterial))]
    public void TheSurfaceMaterialFollowsTheFlowAndTheLevel(bool falling, bool lastLevel, string material)
    {
        var board = pool(0.5f);
        board[2, 2].hasWaterfallFlow = falling;
        var fixture = new PillarFixture(board);
        fixture.host.onLastLevel = lastLevel;
        var pillar = fixture.Pillar(2, 2);
        pillar.Refresh();

        Assert.True(pillar.water.gameObject.activeSelf);
        Assert.Same(typeof(PillarMaterials).GetField(material)!.GetValue(pillar.materials), pillar.waterTopRenderer.sharedMaterial);
        // Vertex 0 keeps the full 0.1875 although the neighbours are dry; only points on the
        // border are pulled down to the film.
        Assert.Equal(0.375f * 0.5f, pillar.waterTop.sharedMesh!.vertices[0].Y);
    }

    [Theory]
    [InlineData(0.05f)]
    [InlineData(1.99f)]
    public void TheSurfaceCarriesItsPoolsDepthToTheShader(float water)
    {
        var board = pool(water);
        var fixture = new PillarFixture(board);
        var pillar = fixture.Pillar(2, 2);
        pillar.Refresh();
        // The depth is passed on in world height and is not capped at one step: a level of 1.99
        // gives almost two.
        Assert.Equal(water * Level.heightIncrement, pillar.waterTopRenderer.objectData.X, 6);
    }
}
