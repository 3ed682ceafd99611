using System.Runtime.Intrinsics;

namespace Quillmere;

/// <summary>
/// <c>a + (b - a) * c</c> as single-precision arithmetic rounds it, worked out in integers when a and
/// b are tiny. Fading ripples settle on subnormal values, where the processor's float arithmetic is
/// many times slower; below 2^-126 a float is a whole number of 2^-149, so the same rounding is
/// exact integer work.
/// </summary>
public static class SubnormalLerp
{
    /// <summary>The bits of the largest subnormal float, plus one: the smallest normal float.</summary>
    const int smallestNormalBits = 0x00800000;

    /// <summary>Both of the fade rates, 0.1f and 0.05f, are this 24-bit mantissa over a power of two.</summary>
    const long rateMantissa = 13421773;

    /// <summary>The lerp of a towards b by c (0.1f or 0.05f), bit for bit as float arithmetic gives it.</summary>
    public static float Lerp(float a, float b, float c)
    {
        var aBits = BitConverter.SingleToInt32Bits(a);
        var bBits = BitConverter.SingleToInt32Bits(b);
        var shift = c == 0.1f ? 27 : c == 0.05f ? 28 : 0;
        // Zero or positive subnormal: the sign bit and the exponent are clear.
        if ((uint)aBits >= smallestNormalBits || (uint)bBits >= smallestNormalBits || shift == 0)
            return a + (b - a) * c;
        // b − a is exact; its product with c lies below the normal range, so it rounds to the nearest
        // whole number of 2^-149 (never a tie: the mantissa is odd and the difference below 2^23);
        // the sum with a is exact again, and never negative.
        long difference = bBits - aBits;
        var magnitude = Math.Abs(difference) * rateMantissa;
        var step = magnitude >> shift;
        if (magnitude - (step << shift) > 1L << (shift - 1))
            step++;
        return BitConverter.Int32BitsToSingle(aBits + (int)(difference < 0 ? -step : step));
    }

    /// <summary>
    /// <see cref="Lerp"/> on each lane, bit for bit, with no lane going alone: the lanes of the
    /// integer path see zeros in the float arithmetic, so that no subnormal reaches it there.
    /// </summary>
    public static Vector256<float> Lerp(Vector256<float> a, Vector256<float> b, float c)
    {
        var aBits = a.AsInt32();
        var bBits = b.AsInt32();
        var shift = c == 0.1f ? 27 : c == 0.05f ? 28 : 0;
        var smallest = Vector256.Create((uint)smallestNormalBits);
        var integers = shift == 0
            ? Vector256<int>.Zero
            : (Vector256.LessThan(aBits.AsUInt32(), smallest) & Vector256.LessThan(bBits.AsUInt32(), smallest)).AsInt32();
        var floatA = Vector256.AndNot(a, integers.AsSingle());
        var floatB = Vector256.AndNot(b, integers.AsSingle());
        var floats = floatA + (floatB - floatA) * c;
        if (integers == Vector256<int>.Zero)
            return floats;
        // As above: the magnitude of the difference times the rate's mantissa, rounded at the shift.
        var difference = bBits - aBits;
        var magnitude = Vector256.Abs(difference).AsUInt32();
        var roundUp = (1UL << (shift - 1)) - 1;
        var low = (Vector256.WidenLower(magnitude) * (ulong)rateMantissa + Vector256.Create(roundUp)) >> shift;
        var high = (Vector256.WidenUpper(magnitude) * (ulong)rateMantissa + Vector256.Create(roundUp)) >> shift;
        var steps = Vector256.Narrow(low, high).AsInt32();
        var signed = Vector256.ConditionalSelect(Vector256.LessThan(difference, Vector256<int>.Zero), -steps, steps);
        return Vector256.ConditionalSelect(integers.AsSingle(), (aBits + signed).AsSingle(), floats);
    }
}
