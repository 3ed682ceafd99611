using System.Numerics;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// The editor's tool panel: rows of controls on a card, down the free right-hand side of a
/// landscape screen or along the bottom of a portrait one, where rows are joined in pairs to
/// keep the card low. The tool in use lights up, and a line under the tools tells its keys.
/// </summary>
public sealed class EditorToolsPanel : Component
{
    public const float margin = 20f;
    public const float padding = 14f;
    public const float rowHeight = 42f;
    public const float spacing = 6f;
    public const float labelSize = 20f;
    public const float hintSize = 17f;
    const float minHintSize = 12f;
    const int hintLines = 4;
    /// <summary>Portrait cards join two rows into one line of at most this many controls.</summary>
    const int controlsPerWideLine = 4;
    /// <summary>How quickly (per second) a control's colour follows its state.</summary>
    const float colorSpeed = 10f;

    public static readonly Color idleColor = InterfaceLook.entry;
    public static readonly Color activeColor = Color.FromHex("#B9D98A");

    public RectTransform card = null!;
    /// <summary>The controls, a row each; a row shows when any of its controls applies.</summary>
    public List<List<EditorToolsButton>> rows = [];
    public Text hint = null!;
    /// <summary>The row index the hint line follows.</summary>
    public int hintAfterRow;

    Vector2 laidOutFor;
    LanguageData? laidOutIn;
    LevelManager.EditMode laidOutTool = (LevelManager.EditMode)(-1);

    static LevelManager.EditMode tool => LevelManager.Instance?.editMode ?? LevelManager.EditMode.Manipulate;

    public static string hintKey(LevelManager.EditMode mode) => mode switch
    {
        LevelManager.EditMode.Paint => "editor.hint.paint",
        LevelManager.EditMode.Water => "editor.hint.water",
        LevelManager.EditMode.Flowers => "editor.hint.flowers",
        _ => "editor.hint.shape",
    };

    protected override void Update()
    {
        var size = (card.parentRect ?? card).rect.size;
        var language = LocalizationManager.instance?.currentLanguage;
        var relabel = language != laidOutIn;
        var stale = relabel || size != laidOutFor || tool != laidOutTool;
        foreach (var row in rows)
            foreach (var control in row)
                stale |= control.applies && control.stale;
        if (stale)
            layOut(size, language, relabel);
        var blend = Math.Clamp(Time.unscaledDeltaTime * colorSpeed, 0f, 1f);
        foreach (var row in rows)
            foreach (var control in row)
                control.background.color = Color.Lerp(control.background.color, control.isActive ? activeColor : idleColor, blend);
    }

    /// <summary>Places every row for the screen's shape, then shrinks any label that would not fit its control.</summary>
    void layOut(Vector2 size, LanguageData? language, bool relabel)
    {
        laidOutFor = size;
        laidOutIn = language;
        laidOutTool = tool;
        var portrait = size.X < size.Y;
        var width = portrait ? MathF.Min(size.X - 2f * margin, 720f) : Math.Clamp(size.X * 0.3f, 340f, 440f);
        var inner = width - 2f * padding;

        var y = -padding;
        var line = new List<EditorToolsButton>();
        for (var r = 0; r < rows.Count; r++)
        {
            var row = rows[r];
            foreach (var control in row)
                control.gameObject.SetActive(control.applies);
            line.AddRange(row.Where(control => control.applies));
            var next = r + 1 < rows.Count ? rows[r + 1].Count(control => control.applies) : 0;
            var joinNext = portrait && r != hintAfterRow && line.Count + next <= controlsPerWideLine;
            if (line.Count > 0 && !joinNext)
            {
                placeLine(line, inner, ref y);
                line.Clear();
            }
            if (r == hintAfterRow)
                placeHint(inner, ref y, relabel);
        }
        if (line.Count > 0)
            placeLine(line, inner, ref y);

        card.sizeDelta = new Vector2(width, -y + padding - spacing);
        card.anchorMin = card.anchorMax = card.pivot = portrait ? new Vector2(0.5f, 0f) : new Vector2(1f, 0.5f);
        card.anchoredPosition = portrait ? new Vector2(0f, margin) : new Vector2(-margin, 0f);
    }

    void placeLine(List<EditorToolsButton> line, float inner, ref float y)
    {
        var each = (inner - spacing * (line.Count - 1)) / line.Count;
        for (var i = 0; i < line.Count; i++)
        {
            var rect = line[i].background.rectTransform;
            rect.anchorMin = rect.anchorMax = rect.pivot = new Vector2(0f, 1f);
            rect.sizeDelta = new Vector2(each, rowHeight);
            rect.anchoredPosition = new Vector2(padding + i * (each + spacing), y);
            line[i].Relabel();
            fit(line[i].label, each - rowHeight * 0.5f);
        }
        y -= rowHeight + spacing;
    }

    void placeHint(float inner, ref float y, bool relabel)
    {
        var text = Localization.GetString(hintKey(tool), false);
        if (relabel && LocalizationManager.instance?.currentLanguage is { } language)
            hint.font = language.font;
        var rect = hint.rectTransform;
        rect.anchorMin = rect.anchorMax = rect.pivot = new Vector2(0f, 1f);
        rect.anchoredPosition = new Vector2(padding, y);
        // A longer text in a narrow card draws smaller rather than taking more than its lines.
        hint.fontSize = hintSize;
        var lines = wrappedLines(hint, text, inner);
        while (lines > hintLines && hint.fontSize > minHintSize)
        {
            hint.fontSize -= 1f;
            lines = wrappedLines(hint, text, inner);
        }
        hint.text = text;
        rect.sizeDelta = new Vector2(inner, lines * hint.fontSize * hint.lineSpacing);
        y -= rect.sizeDelta.Y + spacing;
    }

    /// <summary>
    /// How many lines the text takes when wrapped at its spaces to the width, counted a little
    /// short of it so as never to count fewer lines than the drawing takes. The text's own line
    /// count is known only once it has been drawn; this is known as the card is laid out.
    /// </summary>
    static int wrappedLines(Text measure, string content, float width)
    {
        var room = width * 0.97f;
        measure.text = " ";
        var space = measure.preferredWidth;
        var lines = 1;
        var x = 0f;
        foreach (var word in content.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            measure.text = word;
            var w = measure.preferredWidth;
            if (x > 0f && x + space + w > room)
            {
                lines++;
                x = 0f;
            }
            x += (x > 0f ? space : 0f) + w;
            while (x > room)
            {
                lines++;
                x -= room;
            }
        }
        return lines;
    }

    static void fit(Text label, float room)
    {
        label.fontSize = labelSize;
        if (label.preferredWidth > room)
            label.fontSize = MathF.Floor(labelSize * room / label.preferredWidth);
    }
}
