/*
 * Checks the vertex layout, facing and channels of the meshes from PillarMeshes. Other code picks
 * vertices by index, so the tests pin down which index lies where: groups of five on the top, left
 * and right pairs by row on the sides and the waterfall, and the border at the end of the water
 * surface. Side and waterfall are built facing +x and turned to a neighbour by its angle, which
 * the tests repeat with Rotations.Euler and compare with the grid directions from Hex.
 */
using System.Numerics;
using Quillmere.Engine;

namespace Quillmere.Tests.Geometry;

public class PillarMeshTests
{
    /// <summary>
    /// Only the top needs a camera, since its inner vertices depend on the view; the fixture can go
    /// once the mesh is built.
    /// </summary>
    static Mesh top()
    {
        using var view = new ViewFixture(55f, 25f, 0f);
        return PillarMeshes.BuildTop(view.camera);
    }

    /// <summary>
    /// The counts follow from the layouts: 6 groups of 5 plus a centre make 31, 10 rows of 2 make
    /// 20, and 29 rows of 2 make 58.
    /// </summary>
    public static TheoryData<string, int> Counts => new()
    {
        { "top", 31 },
        { "side", 20 },
        { "big moss", 20 },
        { "water", 61 },
        { "waterfall", 58 },
    };

    /// <summary>
    /// The last arm takes any other name, which among the rows of Counts is just "waterfall".
    /// </summary>
    static Mesh build(string name) => name switch
    {
        "top" => top(),
        "side" => PillarMeshes.BuildSide(),
        "big moss" => PillarMeshes.BuildBigMossSide(),
        "water" => PillarMeshes.BuildWaterSurface(),
        _ => PillarMeshes.BuildWaterfall(),
    };

    [Theory]
    [MemberData(nameof(Counts))]
    public void MeshesHaveTheirVertexCountsAndFaceOutwards(string name, int count)
    {
        var mesh = build(name);
        Assert.Equal(count, mesh.vertexCount);
        Assert.Equal(count, mesh.normals.Length);
        // The flat meshes must face up, the upright ones +x, the direction they have before being
        // turned to a neighbour.
        var front = name is "top" or "water" ? Vector3.UnitY : Vector3.UnitX;
        var t = mesh.triangles;
        Assert.NotEqual(0, t.Length);
        for (var i = 0; i < t.Length; i += 3)
        {
            var p = mesh.vertices;
            // The cross product follows the winding order, so a triangle with two indices swapped
            // fails. The test asks for more than 0 rather than for an exact match, because the
            // bevels are slanted.
            var face = Vector3.Cross(p[t[i + 1]] - p[t[i]], p[t[i + 2]] - p[t[i]]);
            Assert.True(Vector3.Dot(face, front) > 0f, $"{name} triangle {i / 3} faces away");
        }
    }

    // The ten top vertices that lie along each neighbour's side, by neighbour axis.
    public static TheoryData<int, int[]> TopBorders => new()
    {
        { 0, [0, 1, 3, 22, 24, 25, 26, 27, 28, 29] },
        { 1, [2, 4, 5, 6, 7, 8, 9, 10, 11, 13] },
        { 2, [0, 1, 2, 3, 4, 5, 6, 8, 27, 29] },
        { 3, [7, 9, 10, 11, 12, 13, 14, 15, 16, 18] },
        { 4, [17, 19, 20, 21, 22, 23, 24, 25, 26, 28] },
        { 5, [12, 14, 15, 16, 17, 18, 19, 20, 21, 23] },
    };

    [Theory]
    [MemberData(nameof(TopBorders))]
    public void TopVerticesAlongANeighboursSideAreTheOnesItShades(int axis, int[] expected)
    {
        var mesh = top();
        var toward = Hex.neighborDirection(axis);
        // Sides lie 0.5 out, and 0.45 also takes in the inner bevel vertices. For axis 0, which
        // meets edge 5, that is the whole group 25 to 29, plus 22 and 24 from the group before and
        // 0, 1 and 3 from the one after, which share its corners.
        var along = Enumerable.Range(0, mesh.vertexCount).Where(i => Vector3.Dot(mesh.vertices[i], toward) > 0.45f);
        Assert.Equal(expected, along);
    }

    [Fact]
    public void TopGroupsHoldTheFlatCornerAndTheBevelOfTheirEdge()
    {
        var mesh = top();
        var p = mesh.vertices;
        for (var e = 0; e < 6; e++)
        {
            var corner = MeshGeneration.getVertex(MeshGeneration.cornerAngle(e));
            var next = MeshGeneration.getVertex(MeshGeneration.cornerAngle(e + 1));
            // Within a group, s is the flat corner, s + 1 and s + 2 are the inner ends of the
            // bevel, and s + 3 and s + 4 the outer ends. s and s + 1 share a position but not a
            // normal, which keeps the edge between flat top and bevel sharp.
            var s = 5 * e;
            Assert.Equal(p[s], p[s + 1]);
            // The modulo joins the last edge to the first group: for e = 5 the next corner is
            // vertex 0.
            Assert.Equal(p[s + 2], p[5 * ((e + 1) % 6)]);
            Hex.Near(corner, p[s + 3]);
            Hex.Near(next, p[s + 4]);
            Assert.True(p[s + 1].Length() < corner.Length() && p[s + 1].Y > p[s + 3].Y, "inner bevel vertices lie inside and above the outer ones");
            Assert.Equal(Vector3.UnitY, mesh.normals[s]);
            for (var i = 1; i <= 4; i++)
                Assert.Equal(MeshGeneration.bevelNormal(e), mesh.normals[s + i]);
        }
        Assert.Equal(new Vector3(0f, MeshGeneration.bevelHeight, 0f), p[30]);
        Assert.All(mesh.colors.ToArray(), c => Assert.Equal(new Color(0f, 0f, 0f, 1f), c));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void SideTurnedByTheAxisAngleFacesThatNeighbour(int axis)
    {
        var mesh = PillarMeshes.BuildSide();
        var angle = Hex.neighborAngle(axis);
        // neighborAngle is in radians, Euler takes degrees. A positive turn about Y goes from +x
        // towards -z, the same way the angle is measured.
        var turn = Rotations.Euler(0f, angle * Rotations.Rad2Deg, 0f);
        Hex.Near(Hex.neighborDirection(axis), Vector3.Transform(mesh.normals[0], turn));
        for (var r = 0; r < 10; r++)
        {
            var left = Vector3.Transform(mesh.vertices[2 * r], turn);
            var right = Vector3.Transform(mesh.vertices[2 * r + 1], turn);
            // Y is set to 0 so that only the position seen from above is compared; the depth of
            // the row is checked on its own below.
            Hex.Near(MeshGeneration.getVertex(angle - MathF.PI / 6f), left with { Y = 0f });
            Hex.Near(MeshGeneration.getVertex(angle + MathF.PI / 6f), right with { Y = 0f });
            Assert.Equal(-r * Level.heightIncrement, left.Y, 5);
        }
    }

    [Fact]
    public void BigMossSideSharesTheSideVerticesButCoversOnlyItsTopThreeRows()
    {
        var side = PillarMeshes.BuildSide();
        var moss = PillarMeshes.BuildBigMossSide();
        Assert.Equal(side.vertices.ToArray(), moss.vertices.ToArray());
        Assert.Equal(side.colors.ToArray(), moss.colors.ToArray());
        // Vertices 0 to 5 are three rows of two, so the moss covers two strips, while the side
        // uses all 20 vertices.
        Assert.Equal([0, 1, 2, 3, 4, 5], moss.triangles.ToArray().Distinct().Order());
        Assert.Equal(Enumerable.Range(0, 20), side.triangles.ToArray().Distinct().Order());
    }

    [Fact]
    public void WaterSurfaceBorderVerticesLieOnTheBorderAndTheOthersClearOfIt()
    {
        var mesh = PillarMeshes.BuildWaterSurface();
        // The outermost ring comes last, so a vertex's index alone tells whether it lies on the
        // border. The check runs both ways: no inner vertex may come within 0.01 of a side.
        const int border = 6 * PillarMeshes.waterSurfaceRings;
        for (var i = 0; i < mesh.vertexCount; i++)
        {
            var p = mesh.vertices[i];
            var onBorder = Enumerable.Range(0, 3).Select(a => Hex.axisCoordinate(p, a)).Any(t => t < 0.01f || t > 0.99f);
            Assert.Equal(i >= mesh.vertexCount - border, onBorder);
            if (onBorder)
                Assert.Equal(0.5f, Hex.largestSideDistance(p), 6);
            Assert.Equal(0f, p.Y);
        }
        Assert.Equal(Vector3.Zero, mesh.vertices[0]);
        for (var channel = 0; channel < 3; channel++)
            Assert.Equal(2, mesh.GetUVDimension(channel));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void WaterfallLipTurnedToAnAxisLiesOnThatSideOfTheWaterSurface(int axis)
    {
        var mesh = PillarMeshes.BuildWaterfall();
        var turn = Rotations.Euler(0f, Hex.neighborAngle(axis) * Rotations.Rad2Deg, 0f);
        for (var v = 0; v < 2; v++)
        {
            // Axes 3 to 5 point opposite to 0 to 2, hence the modulo: both share one coordinate,
            // which is near 1 on the first one's side and near 0 on the other's.
            var t = Hex.axisCoordinate(Vector3.Transform(mesh.vertices[v], turn), axis % 3);
            Assert.True(axis < 3 ? t > 0.99f : t < 0.01f, $"lip vertex {v} has axis coordinate {t}");
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    [InlineData(12)]
    [InlineData(26)]
    public void WaterfallRowsReachTheLowerTopWhenTheFallEnds(int drop)
    {
        var mesh = PillarMeshes.BuildWaterfall();
        var frames = Level.getWaterfallFlowFrames(new Tile { type = Tile.Type.Rock, height = drop }, new Tile { type = Tile.Type.Rock }, 0);
        // The fall moves down one row every two frames, so half its duration is the row where it
        // lands. That row must exist and lie within half a height step of the lower top.
        var landingRow = frames / 2;
        Assert.InRange(landingRow, 1, PillarMeshes.waterfallRows - 1);
        Assert.Equal(-drop * Level.heightIncrement, mesh.vertices[2 * landingRow].Y, Level.heightIncrement / 2f);
        Assert.Equal(-drop * Level.heightIncrement, mesh.vertices[2 * landingRow + 1].Y, Level.heightIncrement / 2f);
    }

    [Fact]
    public void WaterfallCarriesRippleChannelsAndASheetCoordinate()
    {
        var mesh = PillarMeshes.BuildWaterfall();
        for (var channel = 0; channel < 4; channel++)
            Assert.Equal(2, mesh.GetUVDimension(channel));
        var sheet = mesh.GetUVs(3);
        Assert.Equal(new Vector4(0f, 0f, 0f, 0f), sheet[0]);
        Assert.Equal(new Vector4(1f, 0f, 0f, 0f), sheet[1]);
        // Across the sheet the coordinate runs from 0 to 1, and downwards it grows by 2/60 a row,
        // matching two frames a row: row 28, the last, has 56/60.
        Assert.Equal(new Vector4(1f, 56f / 60f, 0f, 0f), sheet[2 * 28 + 1]);
    }
}
