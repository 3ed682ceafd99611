using System.Numerics;
using Quillmere.Engine;

namespace Quillmere.Tests.Engine;

// Sphere casts against a prism: the swept sphere meets the faces pushed out by its
// radius, rounded off round the edges and corners.
public partial class PhysicsTests
{
    const float ball = 0.25f;
    const float top = height / 2f;

    [Fact]
    public void ASphereMeetsTheTopFaceOneRadiusEarly()
    {
        hex(Vector3.Zero);
        Assert.Equal(1, Physics.SphereCastNonAlloc(down(0.1f, 0.2f), ball, hits, 100f, ~0));
        Assert.Equal(10f - top - ball, hits[0].distance, 1e-4f);
        assertClose(Vector3.UnitY, hits[0].normal);
        assertClose(new Vector3(0.1f, top, 0.2f), hits[0].point);
    }

    [Fact]
    public void ASphereMeetsASideFaceOneRadiusEarly()
    {
        hex(Vector3.Zero);
        var outward = horizontal(90f, 1f);
        Assert.Equal(1, Physics.SphereCastNonAlloc(new Ray(outward * 5f + new Vector3(0.1f, 0.3f, 0f), -outward), ball, hits, 100f, ~0));
        Assert.Equal(5f - apothem - ball, hits[0].distance, 1e-4f);
        assertClose(outward, hits[0].normal);
    }

    [Fact]
    public void ASpherePassingACornerEdgeTouchesTheEdgeLine()
    {
        hex(Vector3.Zero);
        // Moving along −x at a sideways offset of 0.3 radius past the vertical edge at corner 0 (radius, y, 0).
        var offset = 0.3f * ball;
        var start = new Vector3(5f, 0.2f, offset);
        Assert.Equal(1, Physics.SphereCastNonAlloc(new Ray(start, -Vector3.UnitX), ball, hits, 100f, ~0));
        var reachBack = MathF.Sqrt(ball * ball - offset * offset);
        Assert.Equal(5f - radius - reachBack, hits[0].distance, 1e-4f);
        assertClose(new Vector3(reachBack, 0f, offset) / ball, hits[0].normal);
        assertClose(new Vector3(radius, 0.2f, 0f), hits[0].point);
    }

    [Fact]
    public void ASphereComingDownOutsideTheTopMeetsTheRimEdgeOrTheCorner()
    {
        hex(Vector3.Zero);
        var lift = MathF.Sqrt(ball * ball - 0.25f * ball * ball);

        // Half a radius out beyond the middle of a side: the top rim edge is the first contact.
        var outward = horizontal(30f, 1f);
        var overEdge = outward * (apothem + 0.5f * ball);
        Assert.Equal(1, Physics.SphereCastNonAlloc(down(overEdge.X, overEdge.Z), ball, hits, 100f, ~0));
        Assert.Equal(10f - top - lift, hits[0].distance, 1e-4f);
        assertClose(outward * 0.5f + Vector3.UnitY * (lift / ball), hits[0].normal);
        assertClose(outward * apothem + Vector3.UnitY * top, hits[0].point);

        // Half a radius out beyond corner 1: the corner itself.
        var cornerDirection = horizontal(60f, 1f);
        var overCorner = cornerDirection * (radius + 0.5f * ball);
        Assert.Equal(1, Physics.SphereCastNonAlloc(down(overCorner.X, overCorner.Z), ball, hits, 100f, ~0));
        Assert.Equal(10f - top - lift, hits[0].distance, 1e-4f);
        assertClose(cornerDirection * 0.5f + Vector3.UnitY * (lift / ball), hits[0].normal);
        assertClose(cornerDirection * radius + Vector3.UnitY * top, hits[0].point);
    }

    // Beyond a corner the rounded swept shape ends one radius out, well inside its bounding box.
    [Theory]
    [InlineData(0.99f, true)]
    [InlineData(1.01f, false)]
    public void TheSweptPrismIsRoundedOffAtTheCorners(float reach, bool expected)
    {
        hex(Vector3.Zero);
        var probe = horizontal(60f, radius + reach * ball);
        Assert.Equal(expected, Physics.SphereCastNonAlloc(down(probe.X, probe.Z), ball, hits, 100f, ~0) == 1);
        // Gliding along a side at the same reach passes or grazes the flat face and its two edges.
        var along = horizontal(120f, 1f);
        var side = horizontal(30f, apothem + reach * ball);
        Assert.Equal(expected, Physics.SphereCastNonAlloc(new Ray(side - along * 5f, along), ball, hits, 100f, ~0) == 1);
    }

    [Fact]
    public void SphereCastsMeetBoxesAndSpheres()
    {
        box(new Vector3(0f, 0f, 5f), new Vector3(2f, 2f, 2f));
        sphere(new Vector3(0f, 0f, 10f), 1f);
        Assert.Equal(2, Physics.SphereCastNonAlloc(new Ray(new Vector3(0f, 0.5f, 0f), Vector3.UnitZ), 0.5f, hits, 100f, ~0));
        Assert.Equal(3.5f, hits[0].distance, 1e-4f);
        assertClose(-Vector3.UnitZ, hits[0].normal);
        Assert.Equal(10f - MathF.Sqrt(1.5f * 1.5f - 0.25f), hits[1].distance, 1e-4f);
        assertClose(new Vector3(0f, 0f, 10f) + hits[1].normal, hits[1].point);

        // Passing the box's edge 0.3 out sideways: the box's reach there is the rounded edge.
        Assert.Equal(1, Physics.SphereCastNonAlloc(new Ray(new Vector3(1.3f, 0f, 0f), Vector3.UnitZ), 0.5f, hits, 7f, ~0));
        Assert.Equal(4f - 0.4f, hits[0].distance, 1e-4f);
    }

    /// <summary>Exact distance from a point in the prism's local space to the prism (0 inside), given its six corners.</summary>
    static float distanceToPrism(Vector3 point, Vector3[] corners)
    {
        var flat = new Vector3(point.X, 0f, point.Z);
        var inside = true;
        var nearest = float.MaxValue;
        for (var k = 0; k < 6; k++)
        {
            var a = corners[k];
            var edge = corners[(k + 1) % 6] - a;
            if (Vector3.Dot(flat, Vector3.Normalize(2f * a + edge)) > apothem)
                inside = false;
            var along = Math.Clamp(Vector3.Dot(flat - a, edge) / edge.LengthSquared(), 0f, 1f);
            nearest = MathF.Min(nearest, Vector3.Distance(flat, a + edge * along));
        }
        var across = inside ? 0f : nearest;
        var above = MathF.Max(MathF.Abs(point.Y) - top, 0f);
        return MathF.Sqrt(across * across + above * above);
    }

    [Fact]
    public void SphereCastsAgreeWithTheExactDistanceToATurnedScaledPrism()
    {
        const float startAngle = 7f;
        const float scale = 1.5f;
        var pillar = hex(new Vector3(1f, -2f, 0.5f), startAngle);
        pillar.transform.localRotation = Rotations.Euler(10f, 25f, 0f);
        pillar.transform.localScale = new Vector3(scale);
        var corners = new Vector3[6];
        for (var k = 0; k < 6; k++)
            corners[k] = horizontal(startAngle + 60f * k, radius);
        float worldDistance(Vector3 world) => scale * distanceToPrism(pillar.transform.InverseTransformPoint(world), corners);

        var stream = new RandomStream(11);
        var hitsSeen = 0;
        for (var i = 0; i < 300; i++)
        {
            var origin = pillar.transform.position + stream.onUnitSphere * 5f;
            var aim = pillar.transform.position + stream.insideUnitSphere * 2.5f;
            var ray = new Ray(origin, aim - origin);
            var sweep = stream.Range(0.02f, 0.5f);
            var count = Physics.SphereCastNonAlloc(ray, sweep, hits, 20f, ~0);
            var end = count == 1 ? hits[0].distance : 20f;
            // Distances change at most as fast as the centre moves, so samples 0.004 apart miss the closest approach by 0.002 at most.
            var closest = float.MaxValue;
            for (var s = 0f; s < end; s += 0.004f)
                closest = MathF.Min(closest, worldDistance(ray.GetPoint(s)));
            Assert.True(closest > sweep - 3e-3f, $"ray {i}: came within {closest} of the prism before {end} with radius {sweep}");
            if (count == 0)
                continue;
            hitsSeen++;
            var hit = hits[0];
            Assert.Equal(sweep, worldDistance(ray.GetPoint(hit.distance)), 1e-3f);
            Assert.Equal(0f, worldDistance(hit.point), 1e-3f);
            assertClose(ray.GetPoint(hit.distance), hit.point + hit.normal * sweep, 1e-3f);
        }
        Assert.InRange(hitsSeen, 75, 290);
    }
}
