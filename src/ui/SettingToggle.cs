using Quillmere.Engine;

namespace Quillmere;

/// <summary>An on/off option kept in the stored preferences; any value above 0 counts as on, and a toggle stores 1 or 0.</summary>
public sealed class SettingToggle : Component
{
    public SettingsManager.SaveKey key;
    public string localizationKey = "";
    public Text label = null!;
    public int defaultValue;
    /// <summary>Offered on this platform.</summary>
    public bool showOnMobile = true;
    public bool showOnPC = true;
    public int value;

    protected override void OnEnable()
    {
        if (OptionLabel.HideUnlessShown(this, showOnMobile))
            return;
        value = SettingsManager.Instance.GetInt(key, defaultValue);
        updateLabel();
    }

    public void Toggle()
    {
        value = value <= 0 ? 1 : 0;
        SettingsManager.Instance.SetInt(key, value);
        SettingsManager.Instance.Save();
        updateLabel();
    }

    void updateLabel() => OptionLabel.Set(label, localizationKey, OptionLabel.OnOff(value > 0));
}
