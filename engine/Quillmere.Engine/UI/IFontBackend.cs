namespace Quillmere.Engine;

/// <summary>Turns a font file into glyph bitmaps at a pixel size; the engine packs them into atlases.</summary>
public interface IFontBackend
{
    /// <summary>
    /// One bitmap per codepoint asked for, in the same order. Metrics are in pixels at
    /// <paramref name="pixelSize"/>, offsets measured from the top left of a line box
    /// <paramref name="pixelSize"/> high.
    /// </summary>
    GlyphBitmap[] Rasterize(byte[] fontFile, int pixelSize, ReadOnlySpan<int> codepoints);
}
