namespace Quillmere.Engine;

/// <summary>A font's glyphs at one pixel size, placed on one of the font's pages.</summary>
internal sealed class FontAtlas
{
    static int builds;

    readonly Dictionary<int, int> glyphIndex = new();
    readonly FontGlyph[] glyphs;
    readonly int fallback;

    public int pixelSize { get; }
    public FontPage page { get; }
    public FontTexture texture => page.texture;
    /// <summary>Unique to each atlas ever made, so that a text drawn from a replaced atlas sees the change.</summary>
    public int version { get; }
    public int lastUsedFrame;

    public float lineHeight => pixelSize;

    public FontAtlas(int pixelSize, GlyphBitmap[] bitmaps, FontPage page, (int x, int y)[] placements)
    {
        this.pixelSize = pixelSize;
        this.page = page;
        version = ++builds;
        page.atlasCount++;
        var target = page.texture;
        glyphs = new FontGlyph[bitmaps.Length];
        for (var i = 0; i < bitmaps.Length; i++)
        {
            var bitmap = bitmaps[i];
            var (gx, gy) = placements[i];
            for (var row = 0; row < bitmap.height; row++)
                bitmap.coverage.AsSpan(row * bitmap.width, bitmap.width).CopyTo(target.coverage.AsSpan((gy + row) * target.width + gx));
            glyphs[i] = new FontGlyph
            {
                width = bitmap.width,
                height = bitmap.height,
                offsetX = bitmap.offsetX,
                offsetY = bitmap.offsetY,
                advance = bitmap.advance,
                // Rows run from the top, as uploaded; v grows downwards with them.
                uv = new Rect((float)gx / target.width, (float)gy / target.height, (float)bitmap.width / target.width, (float)bitmap.height / target.height),
            };
            glyphIndex.TryAdd(bitmap.codepoint, i);
        }
        fallback = glyphIndex.TryGetValue('?', out var question) ? question : 0;
        target.MarkChanged();
    }

    /// <summary>The glyph of a codepoint; one the atlas lacks shows as "?".</summary>
    public ref readonly FontGlyph Find(int codepoint) =>
        ref glyphs[glyphIndex.TryGetValue(codepoint, out var index) ? index : fallback];
}
