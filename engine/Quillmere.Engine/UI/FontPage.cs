using System.Numerics;

namespace Quillmere.Engine;

/// <summary>
/// One texture that the atlases of several sizes of a font are packed into, row after row,
/// so that text of different sizes draws in one call. An atlas that does not fit in the
/// rows left starts a new page; a page is freed when none of its atlases is left.
/// </summary>
internal sealed class FontPage
{
    public const int padding = 2;
    const int standardSide = 1024;

    int rowX = padding;
    int rowY = padding;
    int rowHeight;

    public FontTexture texture { get; }
    public int atlasCount;

    FontPage(int width, int height) => texture = new FontTexture(width, height);

    /// <summary>A page big enough for the glyphs (and, if they leave room, for other sizes later).</summary>
    public static FontPage For(GlyphBitmap[] glyphs, int[] order)
    {
        var width = standardSide;
        foreach (var glyph in glyphs)
            width = Math.Max(width, (int)BitOperations.RoundUpToPowerOf2((uint)(glyph.width + padding * 2)));
        var needed = measure(glyphs, order, width, padding, padding, 0);
        return new FontPage(width, Math.Max(standardSide, (int)BitOperations.RoundUpToPowerOf2((uint)needed)));
    }

    /// <summary>Places the glyphs (tallest first, as <paramref name="order"/> gives them) in the rows left; false, placing nothing, if they do not fit.</summary>
    public bool TryPlace(GlyphBitmap[] glyphs, int[] order, (int x, int y)[] placements)
    {
        if (measure(glyphs, order, texture.width, rowX, rowY, rowHeight) > texture.height)
            return false;
        for (var k = 0; k < order.Length; k++)
        {
            var glyph = glyphs[order[k]];
            // Wraps exactly as measure does, also after a row of blank glyphs that has no height.
            if (rowX + glyph.width + padding > texture.width)
            {
                rowX = padding;
                rowY += rowHeight + padding;
                rowHeight = 0;
            }
            placements[order[k]] = (rowX, rowY);
            rowX += glyph.width + padding;
            rowHeight = Math.Max(rowHeight, glyph.height);
        }
        // Another size starts on a row of its own.
        newRow();
        return true;
    }

    /// <summary>The page height the glyphs would fill up to, packed from the given row on.</summary>
    static int measure(GlyphBitmap[] glyphs, int[] order, int width, int x, int y, int height)
    {
        foreach (var i in order)
        {
            if (x + glyphs[i].width + padding > width)
            {
                x = padding;
                y += height + padding;
                height = 0;
            }
            x += glyphs[i].width + padding;
            height = Math.Max(height, glyphs[i].height);
        }
        return y + height + padding;
    }

    void newRow()
    {
        if (rowHeight == 0)
            return;
        rowX = padding;
        rowY += rowHeight + padding;
        rowHeight = 0;
    }
}
