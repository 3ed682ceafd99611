using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// Holds the language tables in menu order and the one in use. The language is chosen when the
/// component is created (before any text is first shown): the stored choice, else the device's
/// language, every Chinese variant shown in simplified Chinese. A language without a table
/// leaves the default table in use and stores nothing.
/// </summary>
public sealed class LocalizationManager : Component
{
    public const int chinese = (int)SystemLanguage.Chinese;
    public const int chineseSimplified = (int)SystemLanguage.ChineseSimplified;
    public const int chineseTraditional = (int)SystemLanguage.ChineseTraditional;

    public static LocalizationManager? instance { get; private set; }

    public LanguageData[] languages = [];
    public LanguageData? currentLanguage;
    /// <summary>The language of the device, asked for only when no choice is stored.</summary>
    public Func<SystemLanguage> deviceLanguage = () => DeviceLocale.systemLanguage;

    protected override void Awake()
    {
        instance = this;
        var wanted = SettingsManager.Instance.GetInt(SettingsManager.SaveKey.Language, (int)deviceLanguage());
        foreach (var language in languages)
            language.PopulateDictionary();
        SetLanguage(FindCompatibleLanguage(wanted));
    }

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    public void SetLanguage(LanguageData language)
    {
        currentLanguage = language;
        SettingsManager.Instance.SetInt(SettingsManager.SaveKey.Language, (int)language.language);
        SettingsManager.Instance.Save();
    }

    /// <summary>The table of that language number, the last one if several; no table changes nothing.</summary>
    public void SetLanguage(int language)
    {
        LanguageData? match = null;
        foreach (var table in languages)
            if ((int)table.language == language)
                match = table;
        if (match != null)
            SetLanguage(match);
    }

    public static int FindCompatibleLanguage(int language) => language is chinese or chineseSimplified or chineseTraditional ? chineseSimplified : language;
}
