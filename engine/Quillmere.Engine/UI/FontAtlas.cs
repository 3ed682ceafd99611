using System.Numerics;

namespace Quillmere.Engine;

/// <summary>
/// A font's glyphs at one pixel size, packed in rows into one texture. Rebuilt (with a new
/// texture and a higher <see cref="version"/>) when the font has been asked for new characters.
/// </summary>
internal sealed class FontAtlas(int pixelSize)
{
    const int padding = 2;

    static int builds;

    readonly Dictionary<int, int> glyphIndex = new();
    FontGlyph[] glyphs = [];
    int fallback;

    public int pixelSize { get; } = pixelSize;
    public FontTexture? texture { get; private set; }
    /// <summary>Unique to each build of any atlas, so that a text drawn from a replaced atlas sees the change.</summary>
    public int version { get; private set; }
    /// <summary>The font's codepoint version this atlas was built for.</summary>
    public int codepointVersion = -1;
    public int lastUsedFrame;

    public float lineHeight => pixelSize;

    /// <summary>The glyph of a codepoint; one the atlas lacks shows as "?".</summary>
    public ref readonly FontGlyph Find(int codepoint) =>
        ref glyphs[glyphIndex.TryGetValue(codepoint, out var index) ? index : fallback];

    public void Build(GlyphBitmap[] bitmaps)
    {
        glyphIndex.Clear();
        glyphs = new FontGlyph[bitmaps.Length];
        var order = new int[bitmaps.Length];
        var heights = new int[bitmaps.Length];
        long area = 0;
        var widest = 0;
        for (var i = 0; i < bitmaps.Length; i++)
        {
            order[i] = i;
            heights[i] = -bitmaps[i].height;
            area += (long)(bitmaps[i].width + padding) * (bitmaps[i].height + padding);
            widest = Math.Max(widest, bitmaps[i].width + padding * 2);
        }
        // Tallest first keeps the rows tight.
        Array.Sort(heights, order);
        var width = (int)Math.Max(64, BitOperations.RoundUpToPowerOf2((uint)Math.Max(widest, (int)MathF.Sqrt(area * 1.15f))));

        var placements = new (int x, int y)[bitmaps.Length];
        int x = padding, y = padding, rowHeight = 0;
        foreach (var i in order)
        {
            var bitmap = bitmaps[i];
            if (x + bitmap.width + padding > width)
            {
                x = padding;
                y += rowHeight + padding;
                rowHeight = 0;
            }
            placements[i] = (x, y);
            x += bitmap.width + padding;
            rowHeight = Math.Max(rowHeight, bitmap.height);
        }
        var height = (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(16, y + rowHeight + padding));

        var previous = texture;
        var atlas = new FontTexture(width, height);
        for (var i = 0; i < bitmaps.Length; i++)
        {
            var bitmap = bitmaps[i];
            var (gx, gy) = placements[i];
            for (var row = 0; row < bitmap.height; row++)
                bitmap.coverage.AsSpan(row * bitmap.width, bitmap.width).CopyTo(atlas.coverage.AsSpan((gy + row) * width + gx));
            glyphs[i] = new FontGlyph
            {
                width = bitmap.width,
                height = bitmap.height,
                offsetX = bitmap.offsetX,
                offsetY = bitmap.offsetY,
                advance = bitmap.advance,
                // Rows run from the top, as uploaded; v grows downwards with them.
                uv = new Rect((float)gx / width, (float)gy / height, (float)bitmap.width / width, (float)bitmap.height / height),
            };
            glyphIndex.TryAdd(bitmap.codepoint, i);
        }
        fallback = glyphIndex.TryGetValue('?', out var question) ? question : 0;
        texture = atlas;
        version = ++builds;
        if (previous != null)
            Graphics.device?.Release(previous);
    }

    public void Release()
    {
        if (texture != null)
            Graphics.device?.Release(texture);
        texture = null;
    }
}
