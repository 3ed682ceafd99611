/*
 * Turns a font file and a list of codepoints into one bitmap per codepoint, in the order asked
 * for. Rasterize lets raylib draw the glyphs into native memory, and copy moves each into a
 * managed array before that memory is freed. Empty input or an unreadable font goes to
 * NullFontBackend instead.
 */
using Raylib_cs;

namespace Quillmere.Engine.Raylib;

/// <summary>Rasterises glyphs with raylib's font loader (CPU only; no window needed).</summary>
public sealed unsafe class RaylibFontBackend : IFontBackend
{
    public GlyphBitmap[] Rasterize(byte[] fontFile, int pixelSize, ReadOnlySpan<int> codepoints)
    {
        // Pinning an empty array or span yields a null pointer, so such input never reaches the
        // native loader.
        if (fontFile.Length == 0 || codepoints.Length == 0)
            return NullFontBackend.instance.Rasterize(fontFile, pixelSize, codepoints);
        GlyphInfo* glyphs;
        fixed (byte* data = fontFile)
        fixed (int* points = codepoints)
            glyphs = Raylib_cs.Raylib.LoadFontData(data, fontFile.Length, pixelSize, points, codepoints.Length, FontType.Default);
        if (glyphs == null)
        {
            Log.Error($"The font file ({fontFile.Length} bytes) could not be read as a font; text is drawn as boxes.");
            return NullFontBackend.instance.Rasterize(fontFile, pixelSize, codepoints);
        }
        var result = new GlyphBitmap[codepoints.Length];
        try
        {
            for (var i = 0; i < codepoints.Length; i++)
                result[i] = copy(glyphs[i], codepoints[i]);
        }
        finally
        {
            // Runs even if a copy throws, and needs the same count the loader was given. The
            // results stay valid because copy has taken the pixels out.
            Raylib_cs.Raylib.UnloadFontData(glyphs, codepoints.Length);
        }
        return result;
    }

    static GlyphBitmap copy(GlyphInfo glyph, int codepoint)
    {
        var image = glyph.Image;
        var width = image.Width;
        var height = image.Height;
        // Without usable pixels the glyph still keeps its advance, so the text after it stays in
        // place.
        if (image.Data == null || width <= 0 || height <= 0 || image.Format != PixelFormat.UncompressedGrayscale)
            return new GlyphBitmap(codepoint, 0, 0, 0, 0, glyph.AdvanceX, []);
        // The format check above guarantees one byte per pixel: a 10 by 12 glyph spans 120 bytes.
        var source = new ReadOnlySpan<byte>(image.Data, width * height);
        // Blank glyphs (spaces) take no room in the atlas.
        if (!source.ContainsAnyExcept((byte)0))
            return new GlyphBitmap(codepoint, 0, 0, 0, 0, glyph.AdvanceX, []);
        return new GlyphBitmap(codepoint, width, height, glyph.OffsetX, glyph.OffsetY, glyph.AdvanceX, source.ToArray());
    }
}
