namespace Quillmere.DisplayTests;

/// <summary>
/// How a screenshot looks without full colour vision: in greyscale, and to protanopes, deuteranopes
/// and tritanopes by the simulation matrices of Machado, Oliveira and Fernandes (2009) at severity
/// 1.0, applied in linear RGB. Each version also gives its lightness (CIE L*, 0..100) per pixel, the
/// one channel every viewer of that version can tell apart.
/// </summary>
static class ColourVision
{
    public enum Version
    {
        Greyscale = 0,
        Protanopia = 1,
        Deuteranopia = 2,
        Tritanopia = 3,
    }

    static readonly float[][] matrices =
    [
        [0.2126f, 0.7152f, 0.0722f, 0.2126f, 0.7152f, 0.0722f, 0.2126f, 0.7152f, 0.0722f],
        [0.152286f, 1.052583f, -0.204868f, 0.114503f, 0.786281f, 0.099216f, -0.003882f, -0.048116f, 1.051998f],
        [0.367322f, 0.860646f, -0.227968f, 0.280085f, 0.672501f, 0.047413f, -0.011820f, 0.042940f, 0.968881f],
        [1.255528f, -0.076749f, -0.178779f, -0.078411f, 0.930809f, 0.147602f, 0.004733f, 0.691367f, 0.303900f],
    ];

    static readonly float[] toLinear = [.. Enumerable.Range(0, 256).Select(v => srgbToLinear(v / 255f))];

    /// <summary>The version's picture as 8-bit RGB, and its lightness per pixel.</summary>
    public static (byte[] rgb, float[] lightness) Convert(PngPixels image, Version version)
    {
        var m = matrices[(int)version];
        var rgb = new byte[image.width * image.height * 3];
        var lightness = new float[image.width * image.height];
        for (var y = 0; y < image.height; y++)
        {
            for (var x = 0; x < image.width; x++)
            {
                var (r8, g8, b8) = image.Pixel(x, y);
                float r = toLinear[r8], g = toLinear[g8], b = toLinear[b8];
                var sr = Math.Clamp(m[0] * r + m[1] * g + m[2] * b, 0f, 1f);
                var sg = Math.Clamp(m[3] * r + m[4] * g + m[5] * b, 0f, 1f);
                var sb = Math.Clamp(m[6] * r + m[7] * g + m[8] * b, 0f, 1f);
                var i = y * image.width + x;
                rgb[i * 3] = encode(sr);
                rgb[i * 3 + 1] = encode(sg);
                rgb[i * 3 + 2] = encode(sb);
                lightness[i] = lStar(0.2126f * sr + 0.7152f * sg + 0.0722f * sb);
            }
        }
        return (rgb, lightness);
    }

    static float srgbToLinear(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);

    static byte encode(float linear)
    {
        var c = linear <= 0.0031308f ? linear * 12.92f : 1.055f * MathF.Pow(linear, 1f / 2.4f) - 0.055f;
        return (byte)Math.Clamp(MathF.Round(c * 255f), 0f, 255f);
    }

    static float lStar(float luminance) =>
        luminance > 216f / 24389f ? 116f * MathF.Cbrt(luminance) - 16f : luminance * 24389f / 27f;
}
