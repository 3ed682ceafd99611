using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// A quiet line in a corner of the editor: it fades in, stays a while and fades out again, or
/// stays for good when told to. A newer line takes the place of the one before it.
/// </summary>
public sealed class EditorNotice : Component
{
    public const float fadeTime = 0.35f;
    public const float shownSeconds = 6f;

    public CanvasGroup group = null!;
    public Text message = null!;

    float remaining;
    float velocity;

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

    protected override void Start() => group.alpha = 0f;

    protected override void Update()
    {
        remaining -= Time.unscaledDeltaTime;
        group.alpha = Mathx.SmoothDamp(group.alpha, showing ? 1f : 0f, ref velocity, fadeTime, float.PositiveInfinity, Time.unscaledDeltaTime);
    }
}
