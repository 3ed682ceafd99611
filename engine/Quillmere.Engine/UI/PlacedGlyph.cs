namespace Quillmere.Engine;

/// <summary>A glyph of laid-out text: which character, the pen position on its line (atlas pixels) and the line.</summary>
internal struct PlacedGlyph
{
    public int codepoint;
    public float x;
    public int line;
}
