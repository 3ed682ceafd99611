using System.Runtime.Intrinsics;
using Quillmere.Engine;

namespace Quillmere.Tests.Board;

public class SubnormalLerpTests
{
    static float floatLerp(float a, float b, float c) => a + (b - a) * c;

    /// <summary>Zero, a few units of 2^-149, any subnormal, or an ordinary value.</summary>
    internal static float tiny(RandomStream random) => random.Range(0, 4) switch
    {
        0 => 0f,
        1 => BitConverter.Int32BitsToSingle(random.Range(1, 16)),
        2 => BitConverter.Int32BitsToSingle(random.Range(1, 0x00800000)),
        // Just above the subnormals, and ordinary values: these take the float arithmetic.
        _ => random.value * (random.value < 0.5f ? 1e-37f : 1f),
    };

    [Fact]
    public void MatchesFloatArithmeticBitForBit()
    {
        var random = new RandomStream(11);
        for (var i = 0; i < 200_000; i++)
        {
            var (a, b) = (tiny(random), tiny(random));
            var c = random.value < 0.5f ? Level.rippleEdgeLerpIn : Level.rippleEdgeLerpOut;
            Assert.Equal(BitConverter.SingleToInt32Bits(floatLerp(a, b, c)), BitConverter.SingleToInt32Bits(SubnormalLerp.Lerp(a, b, c)));
        }
    }

    [Fact]
    public void EveryLaneMatchesFloatArithmeticBitForBit()
    {
        var random = new RandomStream(12);
        Span<float> a = stackalloc float[8];
        Span<float> b = stackalloc float[8];
        for (var i = 0; i < 50_000; i++)
        {
            for (var k = 0; k < 8; k++)
                (a[k], b[k]) = (tiny(random), tiny(random));
            // The two fade rates take the integer path; any other rate keeps to floats.
            var c = random.Range(0, 3) switch { 0 => Level.rippleFlowLerpOut, 1 => Level.rippleEdgeLerpOut, _ => 0.3f };
            var lanes = SubnormalLerp.Lerp(Vector256.Create<float>(a), Vector256.Create<float>(b), c);
            for (var k = 0; k < 8; k++)
                Assert.Equal(BitConverter.SingleToInt32Bits(floatLerp(a[k], b[k], c)), BitConverter.SingleToInt32Bits(lanes[k]));
        }
    }

    [Fact]
    public void AFadingRippleFollowsTheSameValuesDownToWhereItStops()
    {
        var (expected, actual) = (1e-36f, 1e-36f);
        for (var i = 0; i < 3000; i++)
        {
            expected = floatLerp(expected, 0f, Level.rippleFlowLerpOut);
            actual = SubnormalLerp.Lerp(actual, 0f, Level.rippleFlowLerpOut);
            Assert.Equal(BitConverter.SingleToInt32Bits(expected), BitConverter.SingleToInt32Bits(actual));
        }
        // A ripple of a few units of 2^-149 fades no further.
        Assert.True(float.IsSubnormal(actual));
    }
}
