namespace Quillmere.Engine;

/// <summary>A font atlas: one coverage byte per pixel, rows from the top; sampled as white with that alpha.</summary>
public sealed class FontTexture : Texture
{
    public byte[] coverage { get; }

    /// <summary>Rises when glyphs are added, so that the device sends the pixels again.</summary>
    public int version { get; private set; }

    internal void MarkChanged() => version++;

    public FontTexture(int width, int height)
    {
        this.width = width;
        this.height = height;
        name = "Font atlas";
        coverage = new byte[width * height];
    }
}
