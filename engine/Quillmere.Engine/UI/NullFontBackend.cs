namespace Quillmere.Engine;

/// <summary>
/// Glyphs without a font: every glyph advances half the pixel size and fills a box of
/// 0.4 by 0.6 of it, so that headless layout and hit tests measure text deterministically.
/// </summary>
public sealed class NullFontBackend : IFontBackend
{
    public static readonly NullFontBackend instance = new();

    public GlyphBitmap[] Rasterize(byte[] fontFile, int pixelSize, ReadOnlySpan<int> codepoints)
    {
        var result = new GlyphBitmap[codepoints.Length];
        var width = Math.Max(1, (int)MathF.Round(pixelSize * 0.4f));
        var height = Math.Max(1, (int)MathF.Round(pixelSize * 0.6f));
        var top = (int)MathF.Round(pixelSize * 0.2f);
        var solid = new byte[width * height];
        Array.Fill(solid, (byte)255);
        for (var i = 0; i < codepoints.Length; i++)
        {
            var blank = codepoints[i] == ' ';
            result[i] = new GlyphBitmap(codepoints[i], blank ? 0 : width, blank ? 0 : height, 0, top, pixelSize * 0.5f, blank ? [] : solid);
        }
        return result;
    }
}
