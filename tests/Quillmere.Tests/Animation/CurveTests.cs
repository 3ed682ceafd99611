using Quillmere.Engine;

namespace Quillmere.Tests.Animation;

public class CurveTests
{
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.5f, 1f)]
    [InlineData(1.5f, 3f)]
    [InlineData(3f, 4f)]
    [InlineData(float.NaN, 0f)]
    public void LinearCurvesJoinTheKeysAndHoldTheirEnds(float time, float expected)
    {
        var curve = AnimationCurve.Linear(new(1, 2), new(0, 0), new(2, 4));
        Assert.Equal(expected, curve.Evaluate(time), 5);
    }

    [Fact]
    public void SmoothCurvesEaseBetweenKeysWithoutOvershooting()
    {
        var ease = AnimationCurve.Smooth(new(0, 0), new(1, 1));
        Assert.Equal(0.5f, ease.Evaluate(0.5f), 5);
        Assert.True(ease.Evaluate(0.1f) < 0.1f, "flat at the start");
        Assert.True(ease.Evaluate(0.9f) > 0.9f, "flat at the end");

        var peak = AnimationCurve.Smooth(new(0, 0), new(1, 1), new(2, 0));
        for (var t = 0f; t <= 2f; t += 0.05f)
            Assert.InRange(peak.Evaluate(t), 0f, 1f);

        // A key on a rising stretch takes the slope through its neighbours.
        var rising = AnimationCurve.Smooth(new(0, 0), new(1, 1), new(2, 2));
        Assert.Equal(1f, rising[1].inTangent);
    }

    [Fact]
    public void GivenTangentsShapeASmoothSegment()
    {
        var curve = AnimationCurve.Smooth(new(0, 0, 0, 2), new(1, 0, 2, 0));
        // Rising out of the first key and into the second, the curve dips below 0 on the way.
        Assert.Equal(0f, curve.Evaluate(0.5f), 5);
        Assert.True(curve.Evaluate(0.25f) > 0f);
        Assert.True(curve.Evaluate(0.75f) < 0f);
    }
}
