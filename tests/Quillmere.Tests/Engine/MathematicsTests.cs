/*
 * Pins down the numeric behaviour of Mathx and Bounds with worked values. SmoothDamp gets the most
 * attention: it takes its velocity by reference and changes it, so tests that run many frames must
 * hand the same variable back on each call. The scalar overload is checked against numbers, and
 * the vector overloads against the scalar one and each other. The small helpers share one table
 * that a single theory reads.
 */
using System.Numerics;
using Quillmere.Engine;

namespace Quillmere.Tests.Engine;

public partial class MathematicsTests
{
    /// <summary>
    /// Passed as the maximum speed, it switches the speed limit off.
    /// </summary>
    const float inf = float.PositiveInfinity;

    // Expected values worked out from the smoothing formula in double precision.
    [Theory]
    [InlineData(0f, 10f, 0f, 1f, inf, 0.1f, 0.172634f, 3.275789f)]
    [InlineData(0f, 10f, 0f, 0.3f, 5f, 0.1f, 0.217705f, 3.419453f)] // change limited to 5 × 0.3
    [InlineData(10f, 0f, -3f, 0.5f, inf, 1f / 60f, 9.932611f, -5.114437f)]
    [InlineData(2f, -4f, 1f, 0.25f, inf, 0.05f, 1.664146f, -12.467825f)]
    [InlineData(0f, 5f, 0f, 0f, inf, 0.02f, 4.999867f, 2.645992f)] // smoothing time floored at 0.0001
    [InlineData(0f, 1f, 100f, 1f, inf, 0.1f, 1f, 0f)] // would pass the target: lands on it, stops
    [InlineData(5f, 0f, -100f, 1f, inf, 0.1f, 0f, 0f)]
    [InlineData(3f, 7f, 2f, 1f, inf, 0f, 3f, 2f)] // no time, no change
    public void SmoothDampFollowsTheFormula(float current, float target, float velocity, float smoothTime, float maxSpeed, float deltaTime, float expected, float expectedVelocity)
    {
        // The call overwrites velocity, so each row checks two results. In the row from 0 to 1 at
        // speed 100, a step of 0.1 would cover about 10 units undamped; the value must stop at 1
        // and the velocity drop to 0.
        var result = Mathx.SmoothDamp(current, target, ref velocity, smoothTime, maxSpeed, deltaTime);
        Assert.Equal(expected, result, 1e-4f);
        Assert.Equal(expectedVelocity, velocity, 1e-3f);
    }

    [Theory]
    [InlineData(0f, 10f, 0f, 0.3f)]
    [InlineData(10f, -2f, 0f, 0.8f)]
    [InlineData(0f, 1f, 40f, 0.5f)] // launched hard at the target
    [InlineData(0f, 1f, -5f, 0.2f)] // starts moving away
    public void SmoothDampConvergesWithoutPassingTheTarget(float start, float target, float velocity, float smoothTime)
    {
        var current = start;
        // The sign lets one check serve both directions. Going from 10 to -2 it is -1, so at 1 the
        // check sees (-2 - 1) × -1 = 3, which is still short of the target; a negative product
        // means it was passed.
        var direction = MathF.Sign(target - start);
        // 600 frames make ten seconds, at least twelve times the longest smoothing time here,
        // which is enough to settle within 0.001.
        for (var frame = 0; frame < 600; frame++)
        {
            current = Mathx.SmoothDamp(current, target, ref velocity, smoothTime, inf, 1f / 60f);
            Assert.True((target - current) * direction >= 0f, $"passed the target at frame {frame}: {current}");
        }
        Assert.Equal(target, current, 1e-3f);
    }

    [Fact]
    public void SmoothDampTreatsBothDirectionsAlikeWhenStartingOnTheTarget()
    {
        // Starting on the target leaves no side to approach from, so the guard against passing it
        // must not stop the motion for either sign. Taking zero distance as one of the two
        // directions would pin one case to 1 and let the other move.
        var up = 2f;
        var down = -2f;
        var resultUp = Mathx.SmoothDamp(1f, 1f, ref up, 0.5f, inf, 0.1f);
        var resultDown = Mathx.SmoothDamp(1f, 1f, ref down, 0.5f, inf, 0.1f);
        Assert.True(resultUp > 1f);
        // The offsets from the starting point 1 must mirror each other, and so must the remaining
        // velocities.
        Assert.Equal(resultUp - 1f, 1f - resultDown, 1e-6f);
        Assert.Equal(up, -down, 1e-6f);
    }

    [Fact]
    public void VectorSmoothDampMatchesTheScalarAlongALineAndLimitsTheChangeByLength()
    {
        // The vector has length 3, so the unit direction is (1/3, 2/3, -2/3) with unequal
        // components, which is what tells a limit by length from a limit by component.
        var direction = Vector3.Normalize(new Vector3(1f, 2f, -2f));
        var velocity = Vector3.Zero;
        var scalarVelocity = 0f;
        var current = Vector3.Zero;
        var scalar = 0f;
        for (var frame = 0; frame < 30; frame++)
        {
            // The change is limited to 6 × 0.4 = 2.4 while the distance starts at 10, so the limit
            // is active. Limiting the components (3.33, 6.67, 6.67) one by one would make them
            // equal in size and bend the path off the line.
            current = Mathx.SmoothDamp(current, direction * 10f, ref velocity, 0.4f, 6f, 1f / 60f);
            scalar = Mathx.SmoothDamp(scalar, 10f, ref scalarVelocity, 0.4f, 6f, 1f / 60f);
            Assert.True(Vector3.Distance(direction * scalar, current) < 1e-4f, $"frame {frame}: {current} against {direction * scalar}");
        }

        // With Z at zero the two vector overloads must agree bit for bit, so they have to do the
        // same arithmetic in X and Y.
        var flatVelocity = Vector2.Zero;
        var flat = Mathx.SmoothDamp(new Vector2(1f, 2f), new Vector2(-3f, 5f), ref flatVelocity, 0.3f, inf, 0.05f);
        var fullVelocity = Vector3.Zero;
        var full = Mathx.SmoothDamp(new Vector3(1f, 2f, 0f), new Vector3(-3f, 5f, 0f), ref fullVelocity, 0.3f, inf, 0.05f);
        Assert.Equal(new Vector2(full.X, full.Y), flat);
        Assert.Equal(new Vector2(fullVelocity.X, fullVelocity.Y), flatVelocity);
    }

    [Fact]
    public void VectorSmoothDampLandsOnTheTargetInsteadOfPassingIt()
    {
        // At 200 units a second a step of 0.1 would go far past a target one unit away. The vector
        // must land exactly on it, and the whole velocity must be cleared so that the next call
        // does not drift off.
        var velocity = new Vector3(0f, 0f, 200f);
        var result = Mathx.SmoothDamp(Vector3.Zero, Vector3.UnitZ, ref velocity, 1f, inf, 0.1f);
        Assert.Equal(Vector3.UnitZ, result);
        Assert.Equal(Vector3.Zero, velocity);
    }

    /// <summary>
    /// An exact half goes to the even neighbour: 2.5 gives 2 but 3.5 gives 4, and the negatives
    /// mirror this. The rows just off a half show that other values still go to the nearest
    /// integer.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(1.5f, 2)]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(-0.5f, 0)]
    [InlineData(-1.5f, -2)]
    [InlineData(-2.5f, -2)]
    [InlineData(2.49f, 2)]
    [InlineData(2.51f, 3)]
    [InlineData(-7.6f, -8)]
    public void RoundToIntSendsHalvesToEven(float value, int expected) => Assert.Equal(expected, Mathx.RoundToInt(value));

    /// <summary>
    /// The helpers run while this table is built, and the theory only compares the stored results.
    /// A few rows by hand: PingPong(3.5, 2) is on its way back, 4 - 3.5 = 0.5; SmoothStep at 0.25
    /// gives 10 × (3 × 0.0625 - 2 × 0.015625) = 1.5625; LerpAngle from 350 to 10 goes half of +20
    /// and returns 360, not wrapped to 0.
    /// </summary>
    public static TheoryData<string, float, float> Helpers => new()
    {
        { "Lerp clamps t", Mathx.Lerp(2f, 4f, 1.5f), 4f },
        { "Lerp", Mathx.Lerp(2f, 4f, 0.25f), 2.5f },
        { "LerpUnclamped", Mathx.LerpUnclamped(2f, 4f, 1.5f), 5f },
        { "InverseLerp", Mathx.InverseLerp(2f, 4f, 3.5f), 0.75f },
        { "InverseLerp clamps", Mathx.InverseLerp(2f, 4f, 9f), 1f },
        { "InverseLerp of an empty range", Mathx.InverseLerp(3f, 3f, 3f), 0f },
        { "Clamp01", Mathx.Clamp01(-0.2f), 0f },
        { "MoveTowards steps", Mathx.MoveTowards(1f, 5f, 1.5f), 2.5f },
        { "MoveTowards arrives", Mathx.MoveTowards(1f, 2f, 1.5f), 2f },
        { "MoveTowards down", Mathx.MoveTowards(1f, -5f, 2f), -1f },
        { "Repeat", Mathx.Repeat(7.5f, 3f), 1.5f },
        { "Repeat negative", Mathx.Repeat(-1f, 3f), 2f },
        { "PingPong rising", Mathx.PingPong(1.5f, 2f), 1.5f },
        { "PingPong falling", Mathx.PingPong(3.5f, 2f), 0.5f },
        { "SmoothStep middle", Mathx.SmoothStep(0f, 10f, 0.5f), 5f },
        { "SmoothStep eased", Mathx.SmoothStep(0f, 10f, 0.25f), 1.5625f },
        { "SmoothStep clamps", Mathx.SmoothStep(0f, 10f, 2f), 10f },
        { "DeltaAngle across zero", Mathx.DeltaAngle(350f, 10f), 20f },
        { "DeltaAngle backwards", Mathx.DeltaAngle(10f, 350f), -20f },
        { "DeltaAngle of whole turns", Mathx.DeltaAngle(30f, 30f + 720f), 0f },
        { "LerpAngle the short way", Mathx.LerpAngle(350f, 10f, 0.5f), 360f },
        { "LerpAngle clamps", Mathx.LerpAngle(0f, 90f, 2f), 90f },
    };

    /// <summary>
    /// The label is there for the failure message. A NaN result fails as well, since the comparison
    /// with the tolerance is then false.
    /// </summary>
    [Theory]
    [MemberData(nameof(Helpers))]
    public void HelpersGiveTheExpectedValues(string what, float actual, float expected) => Assert.True(MathF.Abs(expected - actual) < 1e-4f, $"{what}: expected {expected}, got {actual}");

    [Fact]
    public void ApproximatelyIsRelative()
    {
        // The sum rounds to the next float above 1, so this is the smallest difference possible
        // there.
        Assert.True(Mathx.Approximately(1f, 1f + 1e-7f));
        // Half a unit passes at a million because the allowance grows with the values, while near
        // zero it shrinks so far that 1e-6 counts as different from 0.
        Assert.True(Mathx.Approximately(1e6f, 1e6f + 0.5f));
        Assert.False(Mathx.Approximately(1f, 1.001f));
        Assert.False(Mathx.Approximately(0f, 1e-6f));
        Assert.True(Mathx.Approximately(0f, 0f));
    }

    [Fact]
    public void BoundsEncapsulateContainAndMeetRays()
    {
        // The arguments are centre and full size, so this is a single point. It must still count
        // as content: encapsulating grows the box and never starts it afresh.
        var bounds = new Bounds(new Vector3(1f, 1f, 1f), Vector3.Zero);
        bounds.Encapsulate(new Vector3(3f, -1f, 2f));
        bounds.Encapsulate(new Bounds(new Vector3(0f, 0f, 0f), new Vector3(2f, 2f, 2f)));
        Assert.Equal(new Vector3(-1f, -1f, -1f), bounds.min);
        Assert.Equal(new Vector3(3f, 1f, 2f), bounds.max);
        Assert.Equal(new Vector3(1f, 0f, 0.5f), bounds.center);
        // The corner lies exactly on the faces, which belong to the box.
        Assert.True(bounds.Contains(new Vector3(3f, 1f, 2f)));
        Assert.False(bounds.Contains(new Vector3(3.01f, 0f, 0f)));

        // From x = -5 to the face at x = -1 is 4 units.
        Assert.True(bounds.IntersectRay(new Ray(new Vector3(-5f, 0f, 0f), Vector3.UnitX), out var distance));
        Assert.Equal(4f, distance, 1e-5f);
        // A ray that starts inside the box meets it at distance 0, unlike collider raycasts, which
        // miss from inside.
        Assert.True(bounds.IntersectRay(new Ray(Vector3.Zero, Vector3.UnitY), out distance));
        Assert.Equal(0f, distance);
        // A box behind the origin does not count, and neither does one that a parallel ray passes
        // at y = 3, above its top at 1.
        Assert.False(bounds.IntersectRay(new Ray(new Vector3(-5f, 0f, 0f), -Vector3.UnitX)));
        Assert.False(bounds.IntersectRay(new Ray(new Vector3(-5f, 3f, 0f), Vector3.UnitX)));
    }
}
