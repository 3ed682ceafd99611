using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// The HUD's quiet "LEVEL N" for the level in view, shown while the player has asked for level
/// numbers in the options, unless the hint's line (a message, or a solved level's moves) stands
/// there: the two hand the place over, one fading out before the other fades in, so that they
/// never cover each other. Its text is made only when the number changes.
/// </summary>
public sealed class LevelNumber : Component
{
    public const string prefix = "LEVEL ";
    public const float fadeTime = 0.2f;
    /// <summary>Below this opacity the place at the top counts as free for the other.</summary>
    public const float handoverAlpha = 0.05f;

    public Text label = null!;
    public CanvasGroup group = null!;
    /// <summary>The hint's line that shares the place; none in a game without hints.</summary>
    public HintView? hintLine;

    int shownIndex = -1;
    float alphaVelocity;

    /// <summary>A hint's message takes the same place at the top: the label steps aside for it.</summary>
    public bool shown => SettingsManager.Instance?.showLevelNumbers == true && LevelManager.Instance != null
        && (HintManager.Instance?.message ?? HintManager.Message.None) == HintManager.Message.None
        && (hintLine == null || !hintLine.lineWanted && hintLine.messageGroup.alpha < handoverAlpha);

    protected override void Start() => group.alpha = 0f;

    protected override void Update()
    {
        var visible = shown;
        if (visible && LevelManager.Instance!.currentLevelIndex != shownIndex)
        {
            shownIndex = LevelManager.Instance.currentLevelIndex;
            label.text = prefix + (shownIndex + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        group.alpha = Mathx.SmoothDamp(group.alpha, visible ? 1f : 0f, ref alphaVelocity, fadeTime, float.PositiveInfinity, Time.unscaledDeltaTime);
    }
}
