using System.Numerics;

namespace Quillmere;

/// <summary>
/// Products, sums and quotients of tiny non-negative floats as single-precision arithmetic
/// rounds them, worked out in integers. Below 2^-125 a float's bits count whole units of
/// 2^-149, so where the operands and the result lie there, the rounding is integer work; the
/// processor's float arithmetic on subnormal values is many times slower. The faded ripples
/// of a still board feed the water sound such values every step.
/// </summary>
public static class SubnormalMath
{
    /// <summary>The bits of 2^-125: every float below counts its units of 2^-149 with its bits.</summary>
    const int unitCountedBits = 0x01000000;

    /// <summary>The bits of 2^-126, the smallest normal float.</summary>
    const int smallestNormalBits = 0x00800000;

    /// <summary>x · c, bit for bit as float arithmetic gives it; in integers where x is tiny and c lies between 2^-38 and 1.</summary>
    public static float Multiply(float x, float c)
    {
        var bits = BitConverter.SingleToInt32Bits(x);
        var cBits = BitConverter.SingleToInt32Bits(c);
        // c is its 24-bit mantissa over 2^shift: from 24 on the product stays below 2^-125, up to 62 it fits a long.
        var shift = 150 - (cBits >> 23);
        if ((uint)bits >= unitCountedBits || shift is < 24 or > 62)
            return x * c;
        // The exact product rounds to the nearest unit, ties to even.
        var exact = bits * (long)((cBits & 0x007FFFFF) | 0x00800000);
        var units = exact >> shift;
        var rest = exact - (units << shift);
        var half = 1L << (shift - 1);
        if (rest > half || (rest == half && (units & 1) != 0))
            units++;
        return BitConverter.Int32BitsToSingle((int)units);
    }

    /// <summary>
    /// x + y, bit for bit as float arithmetic gives it: in integers where both are tiny and not
    /// negative; a tiny y beside an x of 2^-100 or more lies below half its last place and leaves it.
    /// </summary>
    public static float Add(float x, float y)
    {
        var xBits = BitConverter.SingleToInt32Bits(x);
        var yBits = BitConverter.SingleToInt32Bits(y);
        if ((uint)yBits < unitCountedBits)
        {
            if ((uint)xBits < unitCountedBits && xBits + yBits < unitCountedBits)
                return BitConverter.Int32BitsToSingle(xBits + yBits);
            if (exponentOf(xBits) is >= 27 and < 255)
                return x;
        }
        return x + y;
    }

    /// <summary>
    /// x / y, bit for bit as float arithmetic gives it, in integers where x is tiny and not
    /// negative and y positive and below 2^24: both are whole numbers over powers of two,
    /// and their exact quotient rounds once to the nearest unit, ties to even, either way.
    /// </summary>
    public static float Divide(float x, float y)
    {
        var xBits = BitConverter.SingleToInt32Bits(x);
        var yBits = BitConverter.SingleToInt32Bits(y);
        if ((uint)xBits >= unitCountedBits || yBits <= 0)
            return x / y;
        if (yBits < unitCountedBits)
            return (float)xBits / yBits;
        // y is its 24-bit mantissa times 2^(exponent − 150): up to a shift of 39 the dividend fits a long.
        var shift = 150 - exponentOf(yBits);
        if (shift is < 0 or > 39)
            return x / y;
        var mantissa = (long)((yBits & 0x007FFFFF) | 0x00800000);
        var dividend = (long)xBits << shift;
        var units = dividend / mantissa;
        var twiceRest = 2 * (dividend - units * mantissa);
        if (twiceRest > mantissa || (twiceRest == mantissa && (units & 1) != 0))
            units++;
        return units < unitCountedBits ? BitConverter.Int32BitsToSingle((int)units) : x / y;
    }

    /// <summary>
    /// <see cref="Vector3.Lerp"/>; where t is tiny and each of a's components is normal and
    /// dwarfs b's by 2^90 at most, any lerp moves a by less than half its last place, so a stands.
    /// </summary>
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t)
    {
        if ((uint)BitConverter.SingleToInt32Bits(t) < smallestNormalBits && stands(a.X, b.X) && stands(a.Y, b.Y) && stands(a.Z, b.Z))
            return a;
        return Vector3.Lerp(a, b, t);
    }

    static bool stands(float a, float b)
    {
        var aExponent = exponentOf(BitConverter.SingleToInt32Bits(a));
        var bExponent = exponentOf(BitConverter.SingleToInt32Bits(b));
        return aExponent is >= 1 and < 255 && bExponent < 255 && bExponent <= aExponent + 90;
    }

    static int exponentOf(int bits) => (bits >> 23) & 0xFF;
}
