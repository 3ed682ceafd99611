using Quillmere.Engine;

namespace Quillmere;

/// <summary>The options entry that names the current language and opens the language menu.</summary>
public sealed class LanguageSelector : Component
{
    public Text label = null!;
    public bool showOnMobile = true;
    public string localizationKey = "SETTINGS_LANGUAGE";

    protected override void OnEnable()
    {
        if (!OptionLabel.HideUnlessShown(this, showOnMobile))
            UpdateText();
    }

    public void UpdateText() => OptionLabel.Set(label, localizationKey, Localization.GetString("SETTINGS_LANGUAGE_NATIVE", true));
}
