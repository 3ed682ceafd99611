namespace Quillmere;

/// <summary>Looks menu texts up by key in the current language or in a given one.</summary>
public static class Localization
{
    /// <summary>Shown for a key the table lacks, so that a gap is plain to see rather than blank.</summary>
    public const string missingKey = "MISSINGKEY";

    public static string GetString(string key, bool allCaps) => GetString(key, allCaps, LocalizationManager.instance?.currentLanguage);

    /// <summary>
    /// The text, upper-cased by the table's own culture when asked: the language's rules, not the
    /// desktop's, decide its capitals (a Turkish desktop would otherwise dot the capital I of English).
    /// The sharp s has no capital in those rules and would stay small among capitals, so it is written
    /// as German capitals write it, SS.
    /// </summary>
    public static string GetString(string key, bool allCaps, LanguageData? language)
    {
        if (language == null || !language.strings.TryGetValue(key, out var text))
            return missingKey;
        return allCaps ? text.ToUpper(language.culture).Replace("\u00DF", "SS", StringComparison.Ordinal) : text;
    }
}
