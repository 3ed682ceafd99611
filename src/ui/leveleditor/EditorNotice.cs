using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// A quiet line in a corner of the editor: it fades in, stays a while and fades out again, or
/// stays for good when told to. A newer line takes the place of the one before it. Where the
/// tool panel covers its corner (along the bottom of a portrait screen), it sits just above it.
/// </summary>
public sealed class EditorNotice : Component
{
    public const float fadeTime = 0.35f;
    public const float shownSeconds = 6f;

    public CanvasGroup group = null!;
    public Text message = null!;
    public RectTransform rect = null!;
    /// <summary>The panel the line keeps clear of; none where nothing shares its corner.</summary>
    public RectTransform? panel;

    float remaining;
    float velocity;
    float restingBottom;

    /// <summary>The line last shown, as the editor's tests read it.</summary>
    public string text => message.text;

    public bool showing => remaining > 0f;

    public void Show(string line, float seconds = shownSeconds)
    {
        HintTexts.UseLanguageFont(message);
        message.text = line;
        remaining = seconds;
    }

    /// <summary>A line of the language tables, with its one argument in place of "{0}".</summary>
    public void ShowText(string key, string argument = "", float seconds = shownSeconds) =>
        Show(Localization.GetString(key, false).Replace("{0}", argument, StringComparison.Ordinal), seconds);

    protected override void Start()
    {
        group.alpha = 0f;
        restingBottom = rect.anchoredPosition.Y;
    }

    protected override void Update()
    {
        remaining -= Time.unscaledDeltaTime;
        group.alpha = Mathx.SmoothDamp(group.alpha, showing ? 1f : 0f, ref velocity, fadeTime, float.PositiveInfinity, Time.unscaledDeltaTime);
        rect.anchoredPosition = new System.Numerics.Vector2(rect.anchoredPosition.X, restingBottom + liftOverPanel());
    }

    /// <summary>
    /// How far the line rises from its resting place to clear the panel, in canvas units: the
    /// panel's top becomes its floor, so that lines stacked in the corner stay stacked.
    /// </summary>
    float liftOverPanel()
    {
        if (panel == null || !panel.gameObject.activeInHierarchy || rect.parentRect is not { } parent)
            return 0f;
        var screenBottom = parent.canvasRect.yMin;
        var panelArea = panel.canvasRect;
        var lineTop = screenBottom + restingBottom + rect.sizeDelta.Y;
        if (panelArea.yMin >= lineTop)
            return 0f;
        return panelArea.yMax - screenBottom;
    }
}
