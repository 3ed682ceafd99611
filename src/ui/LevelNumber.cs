using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// The HUD's quiet "LEVEL N" for the level in view, shown while the player has asked for level
/// numbers in the options, unless a hint's message stands there. It fades in and out; its text
/// is made only when the number changes.
/// </summary>
public sealed class LevelNumber : Component
{
    public const string prefix = "LEVEL ";
    public const float fadeTime = 0.2f;

    public Text label = null!;
    public CanvasGroup group = null!;

    int shownIndex = -1;
    float alphaVelocity;

    /// <summary>A hint's message takes the same place at the top: the label steps aside for it.</summary>
    public bool shown => SettingsManager.Instance?.showLevelNumbers == true && LevelManager.Instance != null
        && (HintManager.Instance?.message ?? HintManager.Message.None) == HintManager.Message.None;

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
