/*
 * Checks the geometry and vertex shades that updateMeshesAndAO gives a pillar from the heights of
 * its neighbours. The mesh tests set heights on a BoardFixture, let PillarFixture build and shade
 * the pillar, and read its top, side and moss meshes; the outline tests refresh it first. Shades
 * are read from the red channel, where 0 is unshaded and a taller neighbour adds a third along its
 * border. Neighbour axes and mesh edges are numbered differently (axis 0 faces mesh edge 5), so an
 * axis cannot be used directly to find an edge's vertices.
 */
using System.Numerics;
using Quillmere.Tests.Board;

namespace Quillmere.Tests.Pillar;

public sealed class ShadingTests
{
    /// <summary>
    /// Written out as the float nearest to 1/3, because some shades are compared without a
    /// tolerance.
    /// </summary>
    const float third = 0.33333334f;

    /// <summary>A 5 × 5 board of rock at height 3 with the centre (2, 2) at 5.</summary>
    static BoardFixture raisedCentre()
    {
        var board = new BoardFixture(5, Tile.Type.Rock, 3);
        board.Set(2, 2, Tile.Type.Rock, 5);
        return board;
    }

    /// <summary>
    /// Steps from the centre along one axis: axis 0 gives (3, 2) and axis 1 gives (2, 3).
    /// </summary>
    static IntVector2 neighbor(int axis) => new IntVector2(2, 2) + Level.neighborOffsets[axis];

    [Fact]
    public void AllNeighboursLowerLeaveTheTopUnshadedWithOutwardBevels()
    {
        var pillar = new PillarFixture(raisedCentre()).Pillar(2, 2);

        Assert.All(PillarFixture.TopColors(pillar), c => Assert.Equal(new Quillmere.Engine.Color(0f, 0f, 0f, 1f), c));
        var normals = PillarFixture.TopNormals(pillar);
        // The top has five vertices for each of its six edges, then vertex 30. The first of each
        // five points straight up and the other four carry the bevel: for edge 2 these are vertex
        // 10, then 11 to 14.
        for (var e = 0; e < 6; e++)
        {
            var outward = MeshGeneration.getDirection((e + 1) * MathF.PI / 3f);
            // The tilt moves the normal from outward towards up, so 1/3 means two parts outward to
            // one part up. Edge 2, at 180°, leans up slightly more, by 7/18 instead of 6/18.
            var tilt = e == 2 ? 7f / 18f : 1f / 3f;
            var expected = Vector3.Normalize(outward + tilt * (Vector3.UnitY - outward));
            Assert.Equal(Vector3.UnitY, normals[5 * e]);
            for (var k = 1; k <= 4; k++)
                Assert.True(Vector3.Distance(expected, normals[5 * e + k]) < 1e-5f, $"bevel normal {5 * e + k}");
        }
        Assert.Equal(Vector3.UnitY, normals[30]);
    }

    [Fact]
    public void ATallerNeighbourOnAxisZeroShadesItsBorderAndTurnsItsBevel()
    {
        var board = raisedCentre();
        var n = neighbor(0);
        board.Set(n.x, n.y, Tile.Type.Rock, 6);
        var pillar = new PillarFixture(board).Pillar(2, 2);

        var colors = PillarFixture.TopColors(pillar);
        for (var v = 0; v < 30; v++)
            Assert.Equal(HexPillar.topVertexIndicesForNeighbor[0].Contains(v) ? third : 0f, colors[v].r);
        // Vertex 30 takes a sixth of the border's shade for a taller neighbour: 0.3333 / 6 =
        // 0.0556.
        Assert.Equal(0.055555556f, colors[30].r);
        // Mesh edge 5 faces axis 0; with the neighbour above, its bevel leans like edge 2's: towards 180°, by 7/18.
        var normals = PillarFixture.TopNormals(pillar);
        // Vertex 26 is 5 × 5 + 1, the first bevel vertex of edge 5.
        Assert.Equal(MeshGeneration.bevelNormal(2), normals[26]);
        Assert.True(normals[26].X < 0f);
    }

    [Fact]
    public void VerticesOnTwoTallerBordersAddBothShades()
    {
        var board = raisedCentre();
        // Axes 0 and 2 point to 0° and 60°, so their borders meet at a corner. They face mesh
        // edges 5 and 0, which is why the shared vertices come from the groups 25 to 29 and 0 to
        // 4.
        foreach (var axis in new[] { 0, 2 })
            board.Set(neighbor(axis).x, neighbor(axis).y, Tile.Type.Rock, 6);
        var colors = PillarFixture.TopColors(new PillarFixture(board).Pillar(2, 2));

        var both = HexPillar.topVertexIndicesForNeighbor[0].Intersect(HexPillar.topVertexIndicesForNeighbor[2]).ToArray();
        Assert.Equal([0, 1, 3, 27, 29], both.Order());
        Assert.All(both, v => Assert.Equal(2 * third, colors[v].r, 6));
        Assert.Equal(2 * 0.055555556f, colors[30].r, 6);
    }

    public static TheoryData<int> Axes => [0, 1, 2, 3, 4, 5];

    [Theory]
    [MemberData(nameof(Axes))]
    public void ASideStepsDownToEachLevelWhereItsShadingChanges(int axis)
    {
        // H = 5, N = 2, L = 4, R = 6.
        var board = new BoardFixture(5, Tile.Type.Rock, 0);
        board.Set(2, 2, Tile.Type.Rock, 5);
        board.Set(neighbor(axis).x, neighbor(axis).y, Tile.Type.Rock, 2);
        board.Set(neighbor(HexPillar.leftNeighborIndex[axis]).x, neighbor(HexPillar.leftNeighborIndex[axis]).y, Tile.Type.Rock, 4);
        board.Set(neighbor(HexPillar.rightNeighborIndex[axis]).x, neighbor(HexPillar.rightNeighborIndex[axis]).y, Tile.Type.Rock, 6);
        var pillar = new PillarFixture(board).Pillar(2, 2);

        var side = PillarFixture.Side(pillar, axis);
        // Row 0 is the pillar's top and row 3 its foot at N. Between them lie 4, the top of the
        // left neighbour, and 3, one step above the foot. The spare rows rest on the foot, so the
        // mesh keeps its ten rows whatever the drop.
        float[] heights = [5, 4, 3, 2, 2, 2, 2, 2, 2, 2];
        // The left neighbour shades nothing at 5, half a third at its own top and a full third
        // below it. The foot adds 0.111 one step up and a third where the side meets it.
        float[] left = [0f, 0.16666667f, 0.111f + third, third + third];
        // The right neighbour at 6 stands above the whole side, so its third is there from row 0.
        float[] right = [third, third, 0.111f + third, third + third];
        for (var row = 0; row < 10; row++)
        {
            var y = (heights[row] - 5) * Level.heightIncrement;
            Assert.Equal(y, side.vertices[2 * row].Y, 6);
            Assert.Equal(y, side.vertices[2 * row + 1].Y, 6);
            var shade = Math.Min(row, 3);
            Assert.Equal(left[shade], side.colors[2 * row].r, 6);
            Assert.Equal(right[shade], side.colors[2 * row + 1].r, 6);
        }
        Assert.True(pillar.sides[axis].gameObject.activeSelf);
        assertOnlyStepsHaveTriangles(side, stepRows: 3);
    }

    [Fact]
    public void ASideThatGrowsTallerGetsItsTrianglesBack()
    {
        var board = new BoardFixture(3, Tile.Type.Rock, 4);
        board.Set(2, 1, Tile.Type.Rock, 3);
        var fixture = new PillarFixture(board);
        var pillar = fixture.Pillar(1, 1);
        // The first shading, with a drop of one, flattened the quads below that step. Shading the
        // same pillar again has to restore their indices as well as move the vertices.
        board.Set(2, 1, Tile.Type.Rock, 0);
        pillar.updateMeshesAndAO();

        // 4 → 0 beside neighbours at 4: rows at 4, 3 (below their tops), 2 and 1 (above the foot, shaded apart) and 0.
        assertOnlyStepsHaveTriangles(PillarFixture.Side(pillar, 0), stepRows: 4);
    }

    /// <summary>The first stepRows quads keep the builder's triangles; every quad below, flat on the foot, repeats a vertex in each triangle.</summary>
    static void assertOnlyStepsHaveTriangles(Quillmere.Engine.Mesh side, int stepRows)
    {
        // A freshly built side supplies the untouched indices, six to a quad, so 3 steps keep the
        // first 18. The length must match too, because unused quads are collapsed and not removed.
        var built = PillarMeshes.BuildSide().triangles.ToArray();
        var triangles = side.triangles.ToArray();
        Assert.Equal(built.Length, triangles.Length);
        Assert.Equal(built[..(6 * stepRows)], triangles[..(6 * stepRows)]);
        for (var t = 6 * stepRows; t < triangles.Length; t += 3)
            Assert.True(triangles[t] == triangles[t + 1] || triangles[t + 1] == triangles[t + 2] || triangles[t] == triangles[t + 2], $"triangle {t / 3}");
    }

    [Fact]
    public void ASideFacingTheBoardsEdgeRunsDownToItsDepth()
    {
        // A lone pillar at the grid's edge: off the grid and None tiles count as height −200 alike.
        var board = new BoardFixture(3);
        board.Set(0, 1, Tile.Type.Rock, 5);
        var pillar = new PillarFixture(board).Pillar(0, 1);

        var side = PillarFixture.Side(pillar, 3);
        // The tiles on either side of this face are missing too, so no row is needed between the
        // top and the rows near the foot: a single quad falls from 5 to −198.
        float[] rows = [5, -198, -199, -200, -200, -200, -200, -200, -200, -200];
        for (var row = 0; row < 10; row++)
            Assert.Equal((rows[row] - 5) * Level.heightIncrement, side.vertices[2 * row].Y, 4);
    }

    [Fact]
    public void SidesHideWhereTheNeighbourIsNotLower()
    {
        var board = new BoardFixture(3, Tile.Type.Rock, 4);
        board.Set(2, 1, Tile.Type.Rock, 3);
        var pillar = new PillarFixture(board).Pillar(1, 1);

        // Equal height is enough to hide a side: five neighbours stand level at 4, and the one at
        // 3 on axis 0 leaves a side to see.
        for (var axis = 0; axis < 6; axis++)
            Assert.Equal(axis == 0, pillar.sides[axis].gameObject.activeSelf);
    }

    /// <summary>
    /// A drop of 2 puts the neighbour at 4 − 2 = 2 and stretches the line over two steps. A level
    /// neighbour keeps the outline active but flat, at scale 0, while a taller one switches it off.
    /// </summary>
    [Theory]
    [InlineData(2, true, 2 * Level.heightIncrement)]
    [InlineData(0, true, 0f)]
    [InlineData(-1, false, 0f)]
    public void TheLeftOutlineMeasuresTheDropToTheLeftNeighbour(int drop, bool shown, float scale)
    {
        var board = new BoardFixture(3, Tile.Type.Rock, 4);
        board.Set(0, 1, Tile.Type.Rock, 4 - drop);
        var pillar = new PillarFixture(board).Pillar(1, 1);
        pillar.Refresh();

        Assert.Equal(shown, pillar.lines.gameObject.activeSelf);
        if (shown)
            Assert.Equal(new Vector3(1f, scale, 1f), pillar.lines.transform.localScale);
    }

    [Fact]
    public void WithNoLeftNeighbourTheOutlineRunsIntoTheFog()
    {
        var board = new BoardFixture(3, Tile.Type.Rock, 4);
        board[0, 1].type = Tile.Type.None;
        var fixture = new PillarFixture(board);
        var inside = fixture.Pillar(1, 1);
        // Here the left neighbour is off the grid, while the pillar at (1, 1) has a None tile
        // there; both get the same fixed length of 100.
        var atEdge = fixture.Pillar(0, 0);
        inside.Refresh();
        atEdge.Refresh();

        Assert.Equal(new Vector3(1f, 100f, 1f), inside.lines.transform.localScale);
        Assert.Equal(new Vector3(1f, 100f, 1f), atEdge.lines.transform.localScale);
    }

    [Fact]
    public void ShadingWritesThePillarsOwnMeshesAndLeavesTheTemplatesAlone()
    {
        var board = raisedCentre();
        board.Set(neighbor(0).x, neighbor(0).y, Tile.Type.Rock, 6);
        var fixture = new PillarFixture(board);
        var shaded = fixture.Pillar(2, 2);
        var other = fixture.Pillar(0, 0);

        Assert.NotSame(shaded.topMesh.sharedMesh, other.topMesh.sharedMesh);
        // If both pillars wrote to one mesh, the shade from the tall neighbour of (2, 2) would
        // turn up here.
        Assert.All(PillarFixture.TopColors(other), c => Assert.Equal(0f, c.r));
        Assert.Equal(third, PillarFixture.TopColors(shaded)[0].r);
    }

    [Fact]
    public void BigMossCoversTheTopStepAndTheStoneStartsBelowIt()
    {
        var board = raisedCentre();
        board[2, 2].type = Tile.Type.Fertile;
        board[2, 2].hasBigMoss = true;
        board.Set(neighbor(1).x, neighbor(1).y, Tile.Type.Rock, 5);
        var pillar = new PillarFixture(board).Pillar(2, 2);

        var moss = pillar.bigMossSideMeshes[0].sharedMesh!;
        // The moss covers the top step in two halves of 0.1875, with two vertices to a row, and
        // the stone side begins where it ends, at −0.375.
        Assert.Equal([0f, 0f, -0.1875f, -0.1875f, -0.375f, -0.375f], moss.vertices[..6].ToArray().Select(v => v.Y));
        Assert.Equal(-0.375f, PillarFixture.Side(pillar, 0).vertices[0].Y);
        var side = PillarFixture.Side(pillar, 0).colors;
        // The moss's middle row takes the mean of the stone side's first two rows; vertices 0 and
        // 2 are their left ends.
        Assert.Equal((side[0].r + side[2].r) / 2f, moss.colors[2].r, 6);
        // Level with a neighbour the stone side hides but the moss still shows.
        Assert.False(pillar.sides[1].gameObject.activeSelf);
        Assert.True(pillar.bigMossSides[1].gameObject.activeSelf);
    }

    [Fact]
    public void SmallOperations()
    {
        Assert.Equal([5, 1, 0, 2, 4, 3], Enumerable.Range(0, 6).Select(HexPillar.convertToMeshAxis));
        // An axis outside 0 to 5 gives 0, which is also the result for axis 2, so the result alone
        // does not reveal a bad axis.
        Assert.Equal(0, HexPillar.convertToMeshAxis(6));
        Assert.Equal(0, HexPillar.convertToMeshAxis(-1));
        var next = 1;
        // Keeps the highest value seen that is still below the limit: 3 replaces 1, then 5 is
        // refused for not being below 5, and 2 for not being above 3.
        HexPillar.checkHeight(3, 5, ref next);
        Assert.Equal(3, next);
        HexPillar.checkHeight(5, 5, ref next);
        HexPillar.checkHeight(2, 5, ref next);
        Assert.Equal(3, next);
    }
}
