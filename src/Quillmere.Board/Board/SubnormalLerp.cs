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
}
