namespace Quillmere.Engine;

/// <summary>A glyph in an atlas: its box in the line (pixels from the line's top left), its advance and its atlas uv rectangle.</summary>
internal struct FontGlyph
{
    public int width;
    public int height;
    public int offsetX;
    public int offsetY;
    public float advance;
    public Rect uv;
}
