/*
 * Checks the hexagon geometry that the meshes and the water share: corners, edges, neighbour
 * directions, bevel normals, outline offsets and random points. Angles run from +x towards -z,
 * corner k lies at 30° + k · 60° and the normal of edge k at (k + 1) · 60°. Expected values come
 * from plain trigonometry or from the level's own grid through Hex, so that the mesh code and the
 * grid code are held to the same layout. ViewFixture supplies a turned camera where an offset
 * depends on the view.
 */
using System.Numerics;
using Quillmere.Engine;

namespace Quillmere.Tests.Geometry;

public class HexGeometryTests
{
    [Fact]
    public void RadiusPutsOppositeSidesOneTileApart()
    {
        // 1/√3, the corner radius of a hexagon whose opposite sides are 1 apart. At 30° this gives
        // x = r · cos 30° = 0.5 and z = -r/2.
        Assert.Equal(0.57735026f, MathUtils.hexRadius);
        Assert.Equal(MathUtils.hexRadius, MeshGeneration.radius);
        Hex.Near(new Vector3(0.5f, 0f, -MeshGeneration.radius / 2f), MeshGeneration.getVertex(MathF.PI / 6f));
        // k + 4 reaches 9, so cornerAngle also has to accept indices past 5 and come round to the
        // same corners.
        for (var k = 0; k < 6; k++)
        {
            var corner = MeshGeneration.getVertex(MeshGeneration.cornerAngle(k));
            Assert.Equal(MeshGeneration.radius, corner.Length(), 6);
            var opposite = MeshGeneration.getVertex(MeshGeneration.cornerAngle(k + 3));
            var next = MeshGeneration.getVertex(MeshGeneration.cornerAngle(k + 1));
            var oppositeNext = MeshGeneration.getVertex(MeshGeneration.cornerAngle(k + 4));
            // The midpoints of two opposite edges are compared, because the corners themselves lie
            // 2r ≈ 1.155 apart.
            Assert.Equal(Level.tileDistance, Vector3.Distance((corner + next) / 2f, (opposite + oppositeNext) / 2f), 6);
        }
    }

    /// <summary>
    /// Neighbour axes and mesh edges are numbered differently, and this table ties them together.
    /// Axis 0, for example, points along +x and meets edge 5, whose normal is at 6 · 60° = 360°.
    /// </summary>
    [Theory]
    [InlineData(0, 5)]
    [InlineData(1, 1)]
    [InlineData(2, 0)]
    [InlineData(3, 2)]
    [InlineData(4, 4)]
    [InlineData(5, 3)]
    public void EachNeighbourAxisFacesItsMeshEdge(int axis, int edge)
    {
        Assert.Equal(edge, MeshGeneration.neighborAxisToMeshEdge[axis]);
        var toward = Hex.neighborDirection(axis);
        // Vectors are compared instead of angles, since 0° and 360° are the same direction but
        // different numbers.
        Hex.Near(toward, MeshGeneration.getDirection(MeshGeneration.edgeNormalAngle(edge)));
        Hex.Near(toward, MeshGeneration.getDirection((edge + 1) * MathF.PI / 3f));
        // The edge runs from the left end (30° below the axis' angle) to the right end and lies halfway to the neighbour.
        var left = MeshGeneration.getVertex(MeshGeneration.cornerAngle(edge));
        var right = MeshGeneration.getVertex(MeshGeneration.cornerAngle(edge + 1));
        Hex.Near(MeshGeneration.getVertex(Hex.neighborAngle(axis) - MathF.PI / 6f), left);
        Hex.Near(MeshGeneration.getVertex(Hex.neighborAngle(axis) + MathF.PI / 6f), right);
        Hex.Near(Level.offsetToWorldPos(Level.neighborOffsets[axis]) / 2f, (left + right) / 2f);
    }

    [Fact]
    public void DirectionsAndLowPointsFollowTheAngleRule()
    {
        Assert.Equal(new Vector3(1f, 0f, 0f), MeshGeneration.getDirection(0f));
        // Checked with a tolerance because the cosine of a float π/2 is not exactly 0.
        Hex.Near(new Vector3(0f, 0f, -1f), MathUtils.angleToDirection(MathF.PI / 2f));
        Assert.Equal(MeshGeneration.getDirection(2.5f), MathUtils.angleToDirection(2.5f));
        // Only Y changes, and it drops by 1: 0.25 becomes -0.75.
        Assert.Equal(new Vector3(0.3f, -0.75f, 2f), MeshGeneration.getLow(new Vector3(0.3f, 0.25f, 2f)));
    }

    [Theory]
    [InlineData(5, 1f / 3f)]
    [InlineData(0, 1f / 3f)]
    [InlineData(2, 7f / 18f)]
    public void BevelNormalsLeanOutwardsAndTheSpecialEdgeMore(int edge, float tilt)
    {
        var d = MeshGeneration.getDirection(MeshGeneration.edgeNormalAngle(edge));
        // The tilt blends the outward direction with straight up before normalising. 1/3 gives
        // about 0.894 outwards and 0.447 up; 7/18 on edge 2 gives about 0.844 and 0.537, so that
        // bevel faces further upwards.
        Hex.Near(Vector3.Normalize(d * (1f - tilt) + Vector3.UnitY * tilt), MeshGeneration.bevelNormal(edge));
    }

    [Fact]
    public void QuadsAppendTwoTriangles()
    {
        // The 9 already in the list shows that quad appends. The short form takes four consecutive
        // vertices from 4 on; the long form names each corner. In both, the two triangles share
        // the middle pair.
        var indices = new List<int> { 9 };
        MeshGeneration.quad(indices, 4);
        MeshGeneration.quad(indices, 1, 2, 3, 4);
        Assert.Equal([9, 4, 6, 5, 6, 7, 5, 1, 2, 3, 3, 2, 4], indices);
    }

    [Fact]
    public void SideOutlineVertexMovesAlongTheBorder()
    {
        var angle = MeshGeneration.cornerAngle(1);
        // Equal angles give no direction to move in, so the corner itself must come back, not the
        // result of normalising a zero vector.
        Assert.Equal(MeshGeneration.getVertex(angle), MeshGeneration.getSideOutlineVertex(angle, angle, 0.02f));
        var corner = MeshGeneration.getVertex(angle);
        var next = MeshGeneration.getVertex(MeshGeneration.cornerAngle(2));
        Hex.Near(corner + 0.02f * Vector3.Normalize(next - corner), MeshGeneration.getSideOutlineVertex(angle, MeshGeneration.cornerAngle(2), 0.02f));
    }

    [Fact]
    public void LineOffsetFromStraightAboveIsTheOutwardBisectorShortened()
    {
        // A pitch of 90° looks straight down, which leaves the hexagon undistorted, so the offset
        // must be cos 30° ≈ 0.866 long and point straight out of the corner.
        using var view = new ViewFixture(90f, 0f, 0f);
        for (var k = 0; k < 6; k++)
        {
            var angle = MeshGeneration.cornerAngle(k);
            Hex.Near(0.8660254f * MeshGeneration.getDirection(angle), MeshGeneration.getLineOffset(angle, view.camera));
            Assert.True(MeshGeneration.getInnerVertex(angle, view.camera).Length() < MeshGeneration.radius);
            Assert.Equal(MeshGeneration.bevelHeight, MeshGeneration.getInnerVertex(angle, view.camera).Y);
            // The corner is pulled in by 0.0675 · 0.866 ≈ 0.0585, about 10% of the radius, and so
            // keeps about 0.9 of its length.
            Hex.Near(MeshGeneration.getVertex(angle) * (1f - 0.0675f * 0.8660254f / MeshGeneration.radius), MeshGeneration.getSelectionInnerVertex(angle, view.camera));
        }
    }

    [Fact]
    public void LineOffsetWithAHorizontalViewHasNoDepth()
    {
        using var view = new ViewFixture(0f, 35f, 0f);
        var rotation = view.camera.transform.rotation;
        for (var k = 0; k < 6; k++)
        {
            var offset = MeshGeneration.getLineOffset(MeshGeneration.cornerAngle(k), view.camera);
            // The inverse camera rotation turns the offset into view space, where Z is the depth.
            Assert.Equal(0f, Vector3.Transform(offset, Quaternion.Conjugate(rotation)).Z, 6);
        }
    }

    [Theory]
    [InlineData(50f, 20f, 0f)]
    [InlineData(35f, -60f, 5f)]
    [InlineData(70f, 200f, 0f)]
    public void LineOffsetLooksEquallyWideAlongBothEdgesOnScreen(float x, float y, float z)
    {
        using var view = new ViewFixture(x, y, z);
        var toCamera = Quaternion.Conjugate(view.camera.transform.rotation);
        for (var k = 0; k < 6; k++)
        {
            var angle = MeshGeneration.cornerAngle(k);
            var offset = MeshGeneration.getLineOffset(angle, view.camera);
            Assert.Equal(0f, offset.Y, 5);
            var seen = Vector3.Transform(offset, toCamera);
            var onScreen = new Vector2(seen.X, seen.Y);
            // The normals of the two edges that meet at this corner lie 30° to either side of it.
            // Dropping Z after the turn gives their directions on screen.
            var a = Vector3.Transform(MeshGeneration.getDirection(angle - MathF.PI / 6f), toCamera);
            var b = Vector3.Transform(MeshGeneration.getDirection(angle + MathF.PI / 6f), toCamera);
            var alongA = Vector2.Dot(onScreen, Vector2.Normalize(new Vector2(a.X, a.Y)));
            var alongB = Vector2.Dot(onScreen, Vector2.Normalize(new Vector2(b.X, b.Y)));
            Assert.Equal(alongA, alongB, 5);
            // An offset of zero or one pointing inwards could also measure the same along both
            // edges; this rules them out.
            Assert.True(Vector3.Dot(offset, MeshGeneration.getDirection(angle)) > 0f, "the offset points out of the corner");
        }
    }

    /// <summary>
    /// A corner of -1 stands for the centre, where u = v = 0 starts in the tested rhombi. One
    /// coordinate at 1 reaches a neighbouring corner, and both at 1 reach the far one, as rhombus 2
    /// shows with corner 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 0f, -1)]
    [InlineData(1, 0f, 0f, -1)]
    [InlineData(0, 1f, 0f, 0)]
    [InlineData(1, 0f, 1f, 3)]
    [InlineData(2, 1f, 1f, 0)]
    public void PointsInHexSpanTheirRhombus(int rhombus, float u, float v, int corner)
    {
        var expected = corner < 0 ? Vector3.Zero : MeshGeneration.getVertex(MeshGeneration.cornerAngle(corner));
        Hex.Near(expected, MathUtils.pointInHex(rhombus, u, v));
    }

    [Fact]
    public void RandomPointsStayInsideOrOnTheHexagon()
    {
        // The generator's state is global, so the fixed seed must not leak into other tests; the
        // finally block puts the old state back even after a failure.
        var saved = Rng.state;
        try
        {
            Rng.InitState(17);
            for (var i = 0; i < 2000; i++)
            {
                var inside = MathUtils.randomPointInHex();
                Assert.Equal(0f, inside.Y);
                Assert.True(Hex.largestSideDistance(inside) <= 0.5f + 1e-6f, $"{inside} is outside");
                var border = MathUtils.randomPointAtHexPerimeter();
                Assert.Equal(0f, border.Y);
                // A perimeter point has to lie on a side, not merely inside: its largest distance
                // along the three axes is 0.5.
                Assert.Equal(0.5f, Hex.largestSideDistance(border), 5);
            }
        }
        finally
        {
            Rng.state = saved;
        }
    }
}
