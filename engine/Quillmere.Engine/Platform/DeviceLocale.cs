namespace Quillmere.Engine;

/// <summary>
/// The desktop's language, read from the POSIX locale variables in their order of precedence
/// (LC_ALL, then LC_MESSAGES, then LANG): "fr_FR.UTF-8" is French, "zh_TW" traditional Chinese.
/// </summary>
public static class DeviceLocale
{
    static readonly string[] variables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    static readonly Dictionary<string, SystemLanguage> byCode = new(StringComparer.OrdinalIgnoreCase)
    {
        ["en"] = SystemLanguage.English,
        ["fr"] = SystemLanguage.French,
        ["de"] = SystemLanguage.German,
        ["it"] = SystemLanguage.Italian,
        ["ja"] = SystemLanguage.Japanese,
        ["ko"] = SystemLanguage.Korean,
        ["pt"] = SystemLanguage.Portuguese,
        ["ru"] = SystemLanguage.Russian,
        ["es"] = SystemLanguage.Spanish,
    };

    /// <summary>The language of the process's environment.</summary>
    public static SystemLanguage systemLanguage => FromEnvironment(System.Environment.GetEnvironmentVariable);

    public static SystemLanguage FromEnvironment(Func<string, string?> read)
    {
        foreach (var variable in variables)
        {
            var value = read(variable);
            if (!string.IsNullOrEmpty(value))
                return Parse(value);
        }
        return SystemLanguage.Unknown;
    }

    /// <summary>A locale name such as "pt_BR.UTF-8", "zh_Hant_TW" or "de"; "C", "POSIX" and unknown codes are Unknown.</summary>
    public static SystemLanguage Parse(string locale)
    {
        var name = locale.Split('.', '@')[0];
        var parts = name.Split('_', '-');
        var code = parts[0];
        if (!code.Equals("zh", StringComparison.OrdinalIgnoreCase))
            return byCode.TryGetValue(code, out var language) ? language : SystemLanguage.Unknown;
        if (parts.Length == 1)
            return SystemLanguage.Chinese;
        return parts[1].ToUpperInvariant() switch
        {
            "HANT" or "TW" or "HK" or "MO" => SystemLanguage.ChineseTraditional,
            _ => SystemLanguage.ChineseSimplified,
        };
    }
}
