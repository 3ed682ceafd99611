using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// Steps the quality level round (smoothing off, 2X, 4X). The level is stored under "Quality",
/// because the window takes its smoothing only when it opens: the choice shows from the next start.
/// </summary>
public sealed class QualityToggle : Component
{
    public const string preferenceKey = "Quality";

    public string localizationKey = "";
    public Text label = null!;
    public bool showOnMobile = true;
    public int quality;

    protected override void OnEnable()
    {
        OptionLabel.HideUnlessShown(this, showOnMobile);
        quality = QualitySettings.GetQualityLevel();
        updateLabel();
    }

    public void Toggle()
    {
        quality = (quality + 1) % 3;
        QualitySettings.SetQualityLevel(quality);
        SettingsManager.Instance.SetInt(preferenceKey, quality);
        SettingsManager.Instance.Save();
        updateLabel();
    }

    void updateLabel() => OptionLabel.Set(label, localizationKey, quality switch
    {
        0 => OptionLabel.OnOff(false),
        1 => "2X",
        _ => "4X",
    });
}
