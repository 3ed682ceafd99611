using System.Text;

namespace Quillmere.Engine;

/// <summary>
/// A string drawn in a font inside the element's rectangle: size in canvas units, alignment,
/// optional wrapping at spaces (a word longer than the line is broken), "\n" for new lines.
/// The glyphs come from the font's atlas at the pixel size the text is drawn at, so that a
/// change of the canvas scale reloads them; the layout is redone only when the string, the
/// size, the width or the atlas changes.
/// </summary>
public sealed class Text : Graphic
{
    string textField = "";
    float fontSizeField = 32f;
    TextAnchor alignmentField = TextAnchor.MiddleCenter;
    bool wrapField = true;
    float lineSpacingField = 1f;
    Font? fontField;

    PlacedGlyph[] placed = new PlacedGlyph[32];
    float[] lineWidths = new float[4];
    int placedCount;
    int lineCount;
    FontAtlas? layoutAtlas;
    int layoutAtlasVersion = -1;
    int layoutVersion = -1;
    float layoutWidth = -1;
    int builtAtlasVersion = -1;
    float lastScaleFactor = 1f;

    public string text
    {
        get => textField;
        set
        {
            value ??= "";
            if (value == textField)
                return;
            textField = value;
            font.RequestCharacters(value);
            SetVerticesDirty();
        }
    }

    public Font font
    {
        get => fontField ??= Font.defaultFont;
        set
        {
            fontField = value;
            value.RequestCharacters(textField);
            SetVerticesDirty();
        }
    }

    /// <summary>The line box height in canvas units.</summary>
    public float fontSize
    {
        get => fontSizeField;
        set
        {
            fontSizeField = MathF.Max(1f, value);
            SetVerticesDirty();
        }
    }

    public TextAnchor alignment
    {
        get => alignmentField;
        set
        {
            alignmentField = value;
            SetVerticesDirty();
        }
    }

    /// <summary>Break lines that are wider than the rectangle.</summary>
    public bool wrap
    {
        get => wrapField;
        set
        {
            wrapField = value;
            SetVerticesDirty();
        }
    }

    /// <summary>Line distance as a multiple of the font size.</summary>
    public float lineSpacing
    {
        get => lineSpacingField;
        set
        {
            lineSpacingField = value;
            SetVerticesDirty();
        }
    }

    /// <summary>The width of the widest line without wrapping, in canvas units at the canvas's current scale.</summary>
    public float preferredWidth
    {
        get
        {
            var atlas = font.GetAtlas(pixelSize(lastScaleFactor));
            var widest = 0f;
            var line = 0f;
            var span = textField.AsSpan();
            while (!span.IsEmpty)
            {
                Rune.DecodeFromUtf16(span, out var rune, out var used);
                span = span[used..];
                if (rune.Value == '\n')
                {
                    widest = MathF.Max(widest, line);
                    line = 0;
                    continue;
                }
                line += atlas.Find(rune.Value).advance;
            }
            return MathF.Max(widest, line) / lastScaleFactor;
        }
    }

    /// <summary>The height of the laid-out lines in canvas units (as last drawn, or without wrapping before that).</summary>
    public float preferredHeight => MathF.Max(1, lineCount) * fontSizeField * lineSpacingField;

    /// <summary>The lines the text was last laid out in.</summary>
    public int lineCountDrawn => lineCount;

    // A change of scale rebuilds the whole canvas anyway; an atlas replaced under the same scale needs this.
    internal override bool StaleFor(Canvas canvas) => layoutAtlas != null && layoutAtlas.version != builtAtlasVersion;

    /// <summary>Loads the atlas this text will be drawn from, before any canvas builds its mesh this frame.</summary>
    internal void PrepareAtlas(Canvas canvas)
    {
        lastScaleFactor = canvas.scaleFactor;
        layoutAtlas = font.GetAtlas(pixelSize(lastScaleFactor));
    }

    int pixelSize(float scale) => Math.Max(1, (int)MathF.Round(fontSizeField * scale));

    internal override void Populate(CanvasMeshBuilder builder, Canvas canvas, Rect pixels)
    {
        PrepareAtlas(canvas);
        var atlas = layoutAtlas!;
        builtAtlasVersion = atlas.version;
        var elementScale = rectTransform.lossyScale;
        var scaleX = MathF.Abs(elementScale.X);
        var scaleY = MathF.Abs(elementScale.Y);
        if (scaleX <= 0f || scaleY <= 0f)
            return;
        // Layout happens in atlas pixels of the unscaled element; the element's own scale only stretches the result.
        var width = pixels.width / scaleX;
        if (layoutVersion != version || layoutAtlasVersion != atlas.version || layoutAtlas != atlas || layoutWidth != width)
            layout(atlas, width);
        var lineHeight = atlas.lineHeight * lineSpacingField;
        var height = pixels.height / scaleY;
        var row = (int)alignmentField / 3;
        var column = (int)alignmentField % 3;
        var total = lineCount * lineHeight;
        var top = row switch { 0 => height, 1 => (height + total) * 0.5f, _ => total };
        var color = drawnColor;
        for (var i = 0; i < placedCount; i++)
        {
            ref readonly var glyph = ref atlas.Find(placed[i].codepoint);
            if (glyph.width == 0)
                continue;
            var line = placed[i].line;
            var lineLeft = column switch { 0 => 0f, 1 => (width - lineWidths[line]) * 0.5f, _ => width - lineWidths[line] };
            // Whole pixels for the pen keep the glyphs as sharp as their atlas.
            var x = MathF.Round(pixels.x / scaleX + lineLeft) + placed[i].x + glyph.offsetX;
            var y = MathF.Round(pixels.y / scaleY + top - line * lineHeight) - glyph.offsetY - glyph.height;
            var quad = new Rect(x * scaleX, y * scaleY, glyph.width * scaleX, glyph.height * scaleY);
            // The atlas rows run from the top: the quad's bottom samples the glyph's last row.
            var uv = new Rect(glyph.uv.x, glyph.uv.y + glyph.uv.height, glyph.uv.width, -glyph.uv.height);
            builder.AddQuad(quad, color, atlas.texture, uv);
        }
    }

    void layout(FontAtlas atlas, float maxWidth)
    {
        layoutVersion = version;
        layoutAtlasVersion = atlas.version;
        layoutWidth = maxWidth;
        placedCount = 0;
        lineCount = 1;
        lineWidths[0] = 0;
        var x = 0f;
        var lineStart = 0;
        var lastSpace = -1;
        var span = textField.AsSpan();
        while (!span.IsEmpty)
        {
            Rune.DecodeFromUtf16(span, out var rune, out var used);
            span = span[used..];
            var codepoint = rune.Value;
            if (codepoint == '\n')
            {
                newLine(atlas, ref lineStart, ref lastSpace);
                x = 0;
                continue;
            }
            if (codepoint < 0x20)
                continue;
            var advance = atlas.Find(codepoint).advance;
            if (wrapField && codepoint != ' ' && x + advance > maxWidth && placedCount > lineStart)
            {
                if (lastSpace >= lineStart)
                {
                    // Move the word after the last space to a new line.
                    var shift = placed[lastSpace].x + atlas.Find(' ').advance;
                    lineWidths[lineCount - 1] = trimmedWidth(atlas, lineStart, lastSpace);
                    startLine(lastSpace + 1, ref lineStart, ref lastSpace);
                    for (var i = lineStart; i < placedCount; i++)
                    {
                        placed[i].x -= shift;
                        placed[i].line = lineCount - 1;
                    }
                    x -= shift;
                }
                else
                {
                    newLine(atlas, ref lineStart, ref lastSpace);
                    x = 0;
                }
            }
            if (placedCount == placed.Length)
                Array.Resize(ref placed, placed.Length * 2);
            placed[placedCount++] = new PlacedGlyph { codepoint = codepoint, x = x, line = lineCount - 1 };
            if (codepoint == ' ')
                lastSpace = placedCount - 1;
            x += advance;
        }
        lineWidths[lineCount - 1] = trimmedWidth(atlas, lineStart, placedCount);
    }

    void newLine(FontAtlas atlas, ref int lineStart, ref int lastSpace)
    {
        lineWidths[lineCount - 1] = trimmedWidth(atlas, lineStart, placedCount);
        startLine(placedCount, ref lineStart, ref lastSpace);
    }

    void startLine(int firstGlyph, ref int lineStart, ref int lastSpace)
    {
        if (lineCount == lineWidths.Length)
            Array.Resize(ref lineWidths, lineWidths.Length * 2);
        lineWidths[lineCount] = 0;
        lineCount++;
        lineStart = firstGlyph;
        lastSpace = -1;
    }

    /// <summary>The width of glyphs [first, end) of a line without its trailing spaces.</summary>
    float trimmedWidth(FontAtlas atlas, int first, int end)
    {
        while (end > first && placed[end - 1].codepoint == ' ')
            end--;
        return end > first ? placed[end - 1].x + atlas.Find(placed[end - 1].codepoint).advance : 0f;
    }
}
