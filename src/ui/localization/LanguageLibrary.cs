using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// The language tables of the localization folder, in menu order, with their fonts. A table
/// that does not load is left out with its error, so that the game goes on in the others.
/// </summary>
public sealed class LanguageLibrary
{
    public const string defaultFolder = "content/localization";
    public const string fontsFolder = "content/fonts";

    /// <summary>Menu order: English first, as the default when nothing else matches.</summary>
    public static readonly string[] menuOrder = ["en", "fr", "de", "es", "pt-BR", "ja", "zh-Hans"];

    public readonly List<LanguageData> languages = [];
    public readonly List<LanguageFileError> errors = [];

    public static LanguageLibrary Load(string folder, string fonts)
    {
        var library = new LanguageLibrary();
        var loaded = new Dictionary<string, Font>(StringComparer.Ordinal);
        Font? findFont(string name)
        {
            if (loaded.TryGetValue(name, out var font))
                return font;
            var path = Path.Combine(fonts, name);
            if (!File.Exists(path))
                return null;
            return loaded[name] = Font.Load(path);
        }
        foreach (var name in menuOrder)
        {
            try
            {
                library.languages.Add(LanguageFile.Read(Path.Combine(folder, name + ".json"), findFont));
            }
            catch (LanguageFileError error)
            {
                library.errors.Add(error);
            }
        }
        return library;
    }

    /// <summary>The English table, the one in use when no other matches; else the first that loaded.</summary>
    public LanguageData? defaultLanguage => languages.Find(l => l.language == SystemLanguage.English) ?? (languages.Count > 0 ? languages[0] : null);
}
