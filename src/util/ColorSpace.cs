/*
 * Converts colours between gamma-encoded and linear values, using a straight line near black and a
 * power curve above it.
 */
using Quillmere.Engine;

namespace Quillmere;

/// <summary>The standard sRGB transfer curves, channel by channel; alpha is never converted.</summary>
public static class ColorSpace
{
    public static float ToLinear(float gamma) =>
        gamma <= 0.04045f ? gamma / 12.92f : MathF.Pow((gamma + 0.055f) / 1.055f, 2.4f);

    /// <summary>
    /// The threshold is ToLinear's 0.04045 / 12.92, so both directions switch branch at the same
    /// shade.
    /// </summary>
    public static float ToGamma(float linear) =>
        linear <= 0.0031308f ? linear * 12.92f : 1.055f * MathF.Pow(linear, 1f / 2.4f) - 0.055f;

    public static Color ToLinear(Color c) => new(ToLinear(c.r), ToLinear(c.g), ToLinear(c.b), c.a);

    public static Color ToGamma(Color c) => new(ToGamma(c.r), ToGamma(c.g), ToGamma(c.b), c.a);
}
