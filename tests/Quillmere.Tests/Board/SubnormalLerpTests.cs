using Quillmere.Engine;

namespace Quillmere.Tests.Board;

public class SubnormalLerpTests
{
    static float floatLerp(float a, float b, float c) => a + (b - a) * c;

    static float tiny(RandomStream random) => random.Range(0, 4) switch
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
