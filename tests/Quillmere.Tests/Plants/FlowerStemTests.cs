/*
 * Checks the chain of stem frames that Flower.UpdateStem computes from two curves, a droop and a
 * gust. Ten segments join eleven frames: four follow the lower curve, two blend between the curves
 * and four follow the upper one. Each test calls UpdateStem on a bare Flower with no scene, then
 * compares frames with matrices worked out by hand.
 */
using System.Numerics;
using Quillmere.Engine;

namespace Quillmere.Tests.Plants;

public class FlowerStemTests
{
    static Flower flower(float l1, float l2, float lowerSide = 0f, float lowerForward = 0f, float upperSide = 0f) => new()
    {
        data = new FlowerData
        {
            stemCurve1 = new CircleCurve { length = l1, leftRightCurve = lowerSide, forwardBackCurve = lowerForward },
            stemCurve2 = new CircleCurve { length = l2, leftRightCurve = upperSide },
        },
    };

    static void assertSame(Matrix4x4 expected, Matrix4x4 actual)
    {
        // Compares element by element to four decimals, since chained float products do not match
        // exactly.
        for (var r = 0; r < 4; r++)
            for (var c = 0; c < 4; c++)
                Assert.Equal(expected[r, c], actual[r, c], 4);
    }

    [Fact]
    public void AtRestEachLowerSegmentRisesAFifthOfItsHalfThenTurnsAFifthOfItsBendsAndTheFramesChainFromTheBase()
    {
        var f = flower(0.25f, 0.35f, lowerSide: 20f, lowerForward: 10f, upperSide: -15f);
        f.UpdateStem(Vector2.Zero);
        assertSame(Matrix4x4.Identity, f.stemTransforms[0]);
        // A fifth of the lower half: 0.25 / 5 = 0.05 up, 10 / 5 = 2 degrees forward and 20 / 5 = 4
        // degrees sideways, which is negative about z.
        var m0 = Matrix4x4.CreateTranslation(0f, 0.05f, 0f) * Matrix4x4.CreateFromQuaternion(Rotations.Euler(2f, 0f, -4f));
        assertSame(m0, f.stemTransforms[1]);
        // The fifth and sixth segments go 0.33 and 0.66 of the way from lower to upper curve. Here
        // the length is 0.283 and the side bend 20 − 11.55 = 8.45; getMatrix takes values for a
        // whole half and does the division by five itself.
        var m1 = Flower.getMatrix(0.25f + 0.33f * 0.1f, 10f * 0.67f, 20f + 0.33f * -35f);
        var m2 = Flower.getMatrix(0.25f + 0.66f * 0.1f, 10f * 0.34f, 20f + 0.66f * -35f);
        var m3 = Flower.getMatrix(0.35f, 0f, -15f);
        // In row-vector order the segment nearest the top is applied first.
        var expected = m3 * m3 * m3 * m3 * m2 * m1 * m0 * m0 * m0 * m0;
        assertSame(expected, f.stemTransforms[10]);
    }

    [Fact]
    public void AFullDroopBendsAStraightUpperStemHalfAround()
    {
        var f = flower(0.5f, 0.3f);
        f.stemTopDroopModifier = 1f;
        f.UpdateStem(Vector2.Zero);
        // s2 = 100 + 80 · clamp(2 · 0.5) = 180: each upper segment turns 36 degrees about z.
        var segment = Matrix4x4.CreateTranslation(0f, 0.06f, 0f) * Matrix4x4.CreateFromQuaternion(Rotations.Euler(0f, 0f, -36f));
        assertSame(segment * f.stemTransforms[7], f.stemTransforms[8]);
        // Four upper segments of 36 degrees turn 144 degrees, whose cosine is about −0.81, so the
        // −0.5 below leaves room.
        var up = Vector3.TransformNormal(Vector3.UnitY, f.stemTransforms[10]);
        Assert.True(up.Y < -0.5f, $"the head should hang down, but the top frame's up is {up}");
    }

    [Fact]
    public void AGustAddsToTheBendsInProportionToEachHalfsLength()
    {
        var calm = flower(0.2f, 0.6f);
        calm.UpdateStem(Vector2.Zero);
        var windy = flower(0.2f, 0.6f);
        // The lower half is 0.2 of a total 0.8, so it gets 8 · 0.25 = 2 degrees, added to a side
        // bend of 0.
        windy.UpdateStem(new Vector2(8f, 0f));
        // The lower half takes a quarter of the gust's 8 degrees over its five segments.
        assertSame(Flower.getMatrix(0.2f, 0f, 2f), windy.stemTransforms[1]);
        Assert.NotEqual(calm.stemTransforms[10], windy.stemTransforms[10]);
    }
}
