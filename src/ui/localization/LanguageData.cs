using System.Globalization;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>One language's table of menu texts by key, with the culture that upper-cases them and the font that draws them.</summary>
public sealed class LanguageData
{
    public SystemLanguage language;
    public string[] keys = [];
    public string[] values = [];
    public Dictionary<string, string> strings = new(StringComparer.Ordinal);
    public CultureInfo culture = CultureInfo.InvariantCulture;
    public Font font = Font.defaultFont;
    /// <summary>The font's file in the fonts folder.</summary>
    public string fontFile = "";
    /// <summary>The file the table was read from, for messages.</summary>
    public string source = "";

    public void Init(SystemLanguage language, string[] keys, string[] values)
    {
        this.language = language;
        this.keys = keys;
        this.values = values;
        PopulateDictionary();
    }

    /// <summary>Builds <see cref="strings"/> from the two arrays; a repeated key keeps the later text.</summary>
    public void PopulateDictionary()
    {
        strings = new Dictionary<string, string>(keys.Length, StringComparer.Ordinal);
        for (var i = 0; i < keys.Length; i++)
            strings[keys[i]] = values[i];
    }

    public override string ToString() => language.ToString();
}
