using Quillmere.Engine;

namespace Quillmere;

/// <summary>Fills a text with its key's text in the current language (and that language's font) each time it is enabled.</summary>
public sealed class LocalizedText : Component
{
    public Text? text;
    public string localizationKey = "";
    /// <summary>Appended after the looked-up text.</summary>
    public string suffix = "";
    public bool allCaps;

    protected override void OnEnable()
    {
        if (text == null)
            return;
        text.text = Localization.GetString(localizationKey, allCaps) + suffix;
        if (LocalizationManager.instance?.currentLanguage is { } language)
            text.font = language.font;
    }
}
