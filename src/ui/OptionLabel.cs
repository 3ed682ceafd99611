using Quillmere.Engine;

namespace Quillmere;

/// <summary>The label every option entry shows: its localised name, " : ", the value, " /", in the current language's font.</summary>
public static class OptionLabel
{
    public const string separator = " : ";
    public const string ending = " /";

    public static void Set(Text label, string localizationKey, string value)
    {
        label.text = Localization.GetString(localizationKey, true) + separator + value + ending;
        if (LocalizationManager.instance?.currentLanguage is { } language)
            label.font = language.font;
    }

    public static string OnOff(bool on) => Localization.GetString(on ? "SETTINGS_ON" : "SETTINGS_OFF", true);

    /// <summary>An entry not offered here hides itself; true when it did.</summary>
    public static bool HideUnlessShown(Component entry, bool shown)
    {
        if (!shown)
            entry.gameObject.SetActive(false);
        return !shown;
    }
}
