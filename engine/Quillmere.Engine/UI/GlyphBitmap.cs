namespace Quillmere.Engine;

/// <summary>A rasterised glyph: its coverage row by row from the top, where it sits in the line box, and how far the pen moves.</summary>
public readonly struct GlyphBitmap(int codepoint, int width, int height, int offsetX, int offsetY, float advance, byte[] coverage)
{
    public int codepoint { get; } = codepoint;
    public int width { get; } = width;
    public int height { get; } = height;
    public int offsetX { get; } = offsetX;
    public int offsetY { get; } = offsetY;
    public float advance { get; } = advance;
    public byte[] coverage { get; } = coverage;
}
