namespace Quillmere;

/// <summary>What the hint controls say: keys of the language tables, and the counts, which read the same in every language.</summary>
public static class HintTexts
{
    public const string hintButton = "?";
    public const string noHintFoundKey = "HINT_NONE_FOUND";
    public const string deadEndKey = "HINT_DEAD_END";
    public const string unsettledKey = "HINT_UNSETTLED";
    /// <summary>Beside a solved level's count on the map when hints helped.</summary>
    public const string hintUsedKey = "HINT_USED";

    /// <summary>A solved level's moves beside the fewest it takes, as "4 / 3".</summary>
    public static string MovesAgainstFewest(int moves, int fewest) => $"{moves} / {fewest}";

    /// <summary>The same, marked when hints helped: "4 / 3 (hint)".</summary>
    public static string MovesAgainstFewestWithHints(int moves, int fewest) =>
        $"{MovesAgainstFewest(moves, fewest)} ({Localization.GetString(hintUsedKey, false)})";

    /// <summary>Texts drawn in the current language's font, so every language has its glyphs.</summary>
    public static void UseLanguageFont(Engine.Text text)
    {
        if (LocalizationManager.instance?.currentLanguage is { } language && text.font != language.font)
            text.font = language.font;
    }
}
