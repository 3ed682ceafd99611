using Quillmere.Engine;

namespace Quillmere.DisplayTests;

/// <summary>The pixels of a PNG screenshot, read by the engine's own reader, as bytes from the top left.</summary>
public sealed class PngPixels
{
    readonly Texture2D picture;

    public int width => picture.width;
    public int height => picture.height;

    PngPixels(Texture2D picture) => this.picture = picture;

    /// <summary>The pixel at x from the left and y from the top.</summary>
    public (int r, int g, int b) Pixel(int x, int y)
    {
        var c = picture.GetPixel(x, height - 1 - y);
        return (toByte(c.r), toByte(c.g), toByte(c.b));
    }

    public int DistinctColours()
    {
        var seen = new HashSet<int>();
        foreach (var c in picture.GetPixels())
            seen.Add(toByte(c.r) << 16 | toByte(c.g) << 8 | toByte(c.b));
        return seen.Count;
    }

    public static PngPixels Read(string path) => new(PngDecoder.Load(path));

    static int toByte(float channel) => (int)MathF.Round(channel * 255f);
}
