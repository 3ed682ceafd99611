/*
 * Covers the path of a translated text: looking up a key, choosing a language at start, reading
 * locale names, and loading language tables from JSON. The lookup and manager tests use small
 * tables built in memory, while the file tests parse JSON text or load a temporary copy of the
 * shipped tables. Tests that store a choice open a StorageFixture before they touch Preferences or
 * start a manager.
 */
using System.Text;
using Quillmere.Engine;
using Quillmere.Tests.Storage;

namespace Quillmere.Tests.Interface;

public class LocalizationTests
{
    static LanguageData table(SystemLanguage language, params (string key, string value)[] strings)
    {
        // Init takes keys and texts as two parallel lists, so a key and its text must keep the
        // same index.
        var data = new LanguageData();
        data.Init(language, [.. strings.Select(s => s.key)], [.. strings.Select(s => s.value)]);
        return data;
    }

    /// <summary>
    /// The manager is given these same objects, which lets tests compare its current language by
    /// reference.
    /// </summary>
    static readonly LanguageData english = table(SystemLanguage.English, ("HELLO", "Hello"), ("SETTINGS_LANGUAGE_NATIVE", "English"));
    static readonly LanguageData simplified = table(SystemLanguage.ChineseSimplified, ("HELLO", "你好"));
    /// <summary>
    /// HELLO is listed twice on purpose; the second text, "Salut", is the one every lookup in this
    /// table must give.
    /// </summary>
    static readonly LanguageData french = table(SystemLanguage.French, ("HELLO", "Bonjour"), ("HELLO", "Salut"));
    static readonly LanguageData german = table(SystemLanguage.German, ("TEXT_SIZE", "Textgröße"));

    /// <summary>A localization manager started over English, French and simplified Chinese, English being the default.</summary>
    static LocalizationManager start(StorageFixture storage, SystemLanguage device)
    {
        var scene = new Scene();
        // Tests that add labels later find this scene through Scene.Current.
        Scene.Current = scene;
        var services = new GameObject(scene, "Services");
        services.AddComponent<SettingsManager>();
        // The device language comes in as a delegate, so the result does not depend on the machine
        // running the tests. English is set beforehand and is what remains when no table fits.
        return services.AddComponent(new LocalizationManager { languages = [english, french, simplified], currentLanguage = english, deviceLanguage = () => device });
    }

    /// <summary>
    /// The marker for a missing key comes back unchanged even when capitals are asked for.
    /// </summary>
    [Theory]
    [InlineData("HELLO", false, "Hello")]
    [InlineData("HELLO", true, "HELLO")]
    [InlineData("GOODBYE", false, Localization.missingKey)]
    [InlineData("GOODBYE", true, Localization.missingKey)]
    public void A_key_is_looked_up_in_the_table_and_a_missing_one_shows_plainly(string key, bool allCaps, string expected) =>
        Assert.Equal(expected, Localization.GetString(key, allCaps, english));

    /// <summary>
    /// Plain upper-casing in .NET leaves ß as it is, so the lookup has to replace it: the nine
    /// letters of "Textgröße" become the ten of "TEXTGRÖSSE".
    /// </summary>
    [Theory]
    [InlineData(false, "Textgröße")]
    [InlineData(true, "TEXTGRÖSSE")]
    public void Capitals_write_the_sharp_s_as_ss(bool allCaps, string expected) =>
        Assert.Equal(expected, Localization.GetString("TEXT_SIZE", allCaps, german));

    [Fact]
    public void A_repeated_key_keeps_the_later_text() => Assert.Equal("Salut", Localization.GetString("HELLO", false, french));

    /// <summary>
    /// The manager has no table for traditional or plain Chinese, so both take the simplified one.
    /// What is stored is the language taken, not the one the device named.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.ChineseTraditional, SystemLanguage.ChineseSimplified)]
    [InlineData(SystemLanguage.Chinese, SystemLanguage.ChineseSimplified)]
    [InlineData(SystemLanguage.French, SystemLanguage.French)]
    public void The_first_start_takes_the_device_language_and_stores_it(SystemLanguage device, SystemLanguage expected)
    {
        using var storage = new StorageFixture();
        var manager = start(storage, device);
        Assert.Equal(expected, manager.currentLanguage!.language);
        // Reloading first makes the check cover what was stored, not just what is held in memory.
        Preferences.Reload();
        Assert.Equal((int)expected, Preferences.GetInt("Language", -1));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_language_without_a_table_keeps_the_default_and_stores_nothing(bool stored)
    {
        // Korean has no table here, whether it comes from a stored choice or from the device.
        using var storage = new StorageFixture();
        if (stored)
        {
            Preferences.SetInt("Language", (int)SystemLanguage.Korean);
            Preferences.Save();
        }
        var manager = start(storage, SystemLanguage.Korean);
        Assert.Same(english, manager.currentLanguage);
        Preferences.Reload();
        // A result of -1 is the fallback for an absent entry, so it proves nothing was written. A
        // choice stored earlier must survive although it cannot be used.
        Assert.Equal(stored ? (int)SystemLanguage.Korean : -1, Preferences.GetInt("Language", -1));
    }

    [Fact]
    public void A_stored_choice_wins_over_the_device_and_texts_keep_their_language_until_enabled_again()
    {
        using var storage = new StorageFixture();
        Preferences.SetInt("Language", (int)SystemLanguage.French);
        var manager = start(storage, SystemLanguage.English);
        Assert.Same(french, manager.currentLanguage);

        var label = new GameObject(Scene.Current!, "Label").AddComponent<Text>();
        var localized = label.gameObject.AddComponent(new LocalizedText { text = label, localizationKey = "HELLO", suffix = " /" });
        // The text is already filled in when AddComponent returns, with the suffix after the
        // translation.
        Assert.Equal("Salut /", label.text);
        // Changing the language does not touch labels already showing; a LocalizedText looks its
        // key up again when it is enabled, hence the off and on below.
        manager.SetLanguage((int)SystemLanguage.English);
        Assert.Equal("Salut /", label.text);
        localized.enabled = false;
        localized.enabled = true;
        Assert.Equal("Hello /", label.text);
    }

    /// <summary>
    /// The part after the dot plays no role. For Chinese the region or script decides, so CN gives
    /// simplified, TW and Hant give traditional, and a bare "zh" stays undecided.
    /// </summary>
    [Theory]
    [InlineData("fr_FR.UTF-8", SystemLanguage.French)]
    [InlineData("pt_BR", SystemLanguage.Portuguese)]
    [InlineData("de", SystemLanguage.German)]
    [InlineData("ja_JP.eucJP", SystemLanguage.Japanese)]
    [InlineData("zh_CN.UTF-8", SystemLanguage.ChineseSimplified)]
    [InlineData("zh_TW.UTF-8", SystemLanguage.ChineseTraditional)]
    [InlineData("zh_Hant_HK", SystemLanguage.ChineseTraditional)]
    [InlineData("zh", SystemLanguage.Chinese)]
    [InlineData("C.UTF-8", SystemLanguage.Unknown)]
    [InlineData("POSIX", SystemLanguage.Unknown)]
    [InlineData("xx_YY", SystemLanguage.Unknown)]
    public void A_locale_name_gives_its_language(string locale, SystemLanguage expected) => Assert.Equal(expected, DeviceLocale.Parse(locale));

    [Fact]
    public void LC_ALL_wins_over_LC_MESSAGES_which_wins_over_LANG_and_empty_ones_are_skipped()
    {
        // LC_ALL is present but empty, so it counts as not set and LC_MESSAGES decides. Once it
        // holds "de_DE" it beats both others.
        var environment = new Dictionary<string, string?> { ["LC_ALL"] = "", ["LC_MESSAGES"] = "ja_JP.UTF-8", ["LANG"] = "fr_FR.UTF-8" };
        Assert.Equal(SystemLanguage.Japanese, DeviceLocale.FromEnvironment(v => environment.GetValueOrDefault(v)));
        environment["LC_ALL"] = "de_DE";
        Assert.Equal(SystemLanguage.German, DeviceLocale.FromEnvironment(v => environment.GetValueOrDefault(v)));
        Assert.Equal(SystemLanguage.Unknown, DeviceLocale.FromEnvironment(_ => null));
    }

    [Theory]
    [InlineData("{\n  \"language\": \"French\",\n  \"culture\": \"fr-FR\",\n  \"font\": \"f.ttf\",\n  \"strings\": { \"A\": \"a\" }\n}", null)]
    [InlineData("{\n  \"language\": \"French\",\n  \"culture\": \"fr-FR\"\n  \"font\": \"f.ttf\"\n}", "line 4: is not valid JSON")]
    [InlineData("{\n  \"language\": \"Klingon\",\n  \"culture\": \"fr-FR\",\n  \"font\": \"f.ttf\",\n  \"strings\": {}\n}", "line 2: \"Klingon\" is not a language")]
    [InlineData("{\n  \"language\": \"French\",\n  \"culture\": \"fr-FR\",\n  \"font\": \"../../secret\",\n  \"strings\": {}\n}", "line 4: \"../../secret\" must be the name of a file")]
    [InlineData("{\n  \"language\": \"French\",\n  \"culture\": \"fr-FR\",\n  \"font\": \"missing.ttf\",\n  \"strings\": {}\n}", "line 4: the font \"missing.ttf\" is not in the fonts folder")]
    [InlineData("{\n  \"language\": \"French\",\n  \"culture\": \"fr-FR\",\n  \"font\": \"f.ttf\",\n  \"strings\": {\n    \"A\": 3\n  }\n}", "line 6: \"A\" must be a text")]
    [InlineData("{\n  \"language\": \"French\",\n  \"culture\": \"fr-FR\",\n  \"font\": \"f.ttf\",\n  \"colour\": \"red\",\n  \"strings\": {}\n}", "line 5: \"colour\" is not a field")]
    [InlineData("{\n  \"language\": \"French\",\n  \"font\": \"f.ttf\",\n  \"strings\": {}\n}", "line 1: the field \"culture\" is missing")]
    [InlineData("{\n  \"language\": \"French\",\n  \"language\": \"German\",\n  \"culture\": \"fr-FR\",\n  \"font\": \"f.ttf\",\n  \"strings\": {}\n}", "line 3: \"language\" is given twice")]
    public void A_bad_table_names_its_file_and_line(string json, string? expected)
    {
        // Only "f.ttf" is known. The path "../../secret" would also find no font, but its
        // different message shows that the form of the name is checked before the lookup.
        Font? findFont(string name) => name == "f.ttf" ? Font.defaultFont : null;
        if (expected == null)
        {
            Assert.Equal("a", LanguageFile.Parse(Encoding.UTF8.GetBytes(json), "fr.json", findFont).strings["A"]);
            return;
        }
        var error = Assert.Throws<LanguageFileError>(() => LanguageFile.Parse(Encoding.UTF8.GetBytes(json), "fr.json", findFont));
        // Only the start is compared, so a message may carry further detail after it.
        Assert.StartsWith("fr.json: " + expected, error.Message);
    }

    [Fact]
    public void A_table_that_does_not_load_is_left_out_and_the_others_stay()
    {
        var folder = Directory.CreateTempSubdirectory("quillmere-languages-").FullName;
        try
        {
            // The shipped tables are copied so that one can be spoiled without changing the folder
            // other tests read.
            var shipped = Path.Combine(AppContext.BaseDirectory, LanguageLibrary.defaultFolder);
            foreach (var file in Directory.GetFiles(shipped, "*.json"))
                File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
            // The text breaks off inside the object, so parsing fails on its first line.
            File.WriteAllText(Path.Combine(folder, "fr.json"), "{ \"language\": ");
            var library = LanguageLibrary.Load(folder, Path.Combine(AppContext.BaseDirectory, LanguageLibrary.fontsFolder));
            var error = Assert.Single(library.errors);
            Assert.Contains("fr.json: line 1", error.Message);
            // This counts the shipped tables other than French, so it has to change when a
            // language is added or removed.
            Assert.Equal(6, library.languages.Count);
            Assert.Equal(SystemLanguage.English, library.defaultLanguage!.language);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
