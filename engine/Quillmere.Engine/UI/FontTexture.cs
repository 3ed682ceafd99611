namespace Quillmere.Engine;

/// <summary>A font atlas: one coverage byte per pixel, rows from the top; sampled as white with that alpha.</summary>
public sealed class FontTexture : Texture
{
    public byte[] coverage { get; }

    public FontTexture(int width, int height)
    {
        this.width = width;
        this.height = height;
        name = "Font atlas";
        coverage = new byte[width * height];
    }
}
