/*
 * Checks SubnormalMath's multiply, add, divide and lerp bit for bit against the float operators
 * and Vector3.Lerp. Operands come from any, which takes its smallest values from
 * SubnormalLerpTests.tiny and adds ties, negatives and the lowest normals. The results go through
 * same, which names the failing operation or component.
 */
using System.Numerics;
using Quillmere.Engine;

namespace Quillmere.Tests.Board;

public class SubnormalMathTests
{
    /// <summary>
    /// The last case starts at the bits of 2^-126, the smallest normal, so that a rate of 0.5 takes
    /// it to the subnormal 2^-127.
    /// </summary>
    static float any(RandomStream random) => random.Range(0, 4) switch
    {
        0 => SubnormalLerpTests.tiny(random),
        // Powers of two, whose quotients fall on ties.
        1 => MathF.ScaleB(1f, random.Range(-30, 24)),
        // Normal values from 2^-127 up to about 2^24, some of them negative.
        2 => MathF.Pow(2f, random.Range(-127f, 24f)) * (random.value < 0.1f ? -1f : 1f),
        _ => BitConverter.Int32BitsToSingle(random.Range(0x00800000, 0x01200000)),
    };

    /// <summary>
    /// Bits are compared because == would accept 0 for -0 and would reject a NaN, as from 0 / 0,
    /// against itself.
    /// </summary>
    static void same(float expected, float actual, string what) =>
        Assert.True(BitConverter.SingleToInt32Bits(expected) == BitConverter.SingleToInt32Bits(actual), $"{what}: {expected:R} != {actual:R}");

    [Fact]
    public void MatchesFloatArithmeticBitForBit()
    {
        var random = new RandomStream(13);
        float[] rates = [0.5f, Level.audioRegularFlowMultiplier, 0.1f, 1f, 3f, 1e-30f];
        for (var i = 0; i < 200_000; i++)
        {
            var (x, y) = (any(random), any(random));
            var c = random.value < 0.5f ? rates[random.Range(0, rates.Length)] : random.value;
            same(x * c, SubnormalMath.Multiply(x, c), $"{x:R} * {c:R}");
            same(x + y, SubnormalMath.Add(x, y), $"{x:R} + {y:R}");
            same(x / y, SubnormalMath.Divide(x, y), $"{x:R} / {y:R}");
        }
    }

    [Fact]
    public void ALerpByATinyAmountMatchesTheVectorLerp()
    {
        var random = new RandomStream(14);
        for (var i = 0; i < 100_000; i++)
        {
            var a = new Vector3(any(random), any(random), random.value < 0.1f ? 0f : any(random));
            // The factor 1e30 brings products with a subnormal t back among the normals: 1e-40 *
            // 1e30 is 1e-10.
            var b = new Vector3(any(random), any(random), any(random)) * (random.value < 0.5f ? 1f : 1e30f);
            var t = random.value < 0.8f ? SubnormalLerpTests.tiny(random) : random.value;
            var (expected, actual) = (Vector3.Lerp(a, b, t), SubnormalMath.Lerp(a, b, t));
            same(expected.X, actual.X, "x");
            same(expected.Y, actual.Y, "y");
            same(expected.Z, actual.Z, "z");
        }
    }
}
