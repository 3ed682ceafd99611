using System.Text;
using Quillmere.Engine;
using Quillmere.Engine.Raylib;

namespace Quillmere.Tests.Interface;

/// <summary>The language tables and fonts the game ships.</summary>
public class ShippedTablesTests
{
    static readonly LanguageLibrary library = LanguageLibrary.Load(
        Path.Combine(AppContext.BaseDirectory, LanguageLibrary.defaultFolder), Path.Combine(AppContext.BaseDirectory, LanguageLibrary.fontsFolder));

    [Fact]
    public void Every_table_loads_and_the_seven_languages_are_there_in_menu_order()
    {
        Assert.Empty(library.errors.Select(e => e.Message));
        Assert.Equal(
            [SystemLanguage.English, SystemLanguage.French, SystemLanguage.German, SystemLanguage.Spanish, SystemLanguage.Portuguese, SystemLanguage.Japanese, SystemLanguage.ChineseSimplified],
            library.languages.Select(l => l.language));
    }

    [Fact]
    public void Every_table_has_every_key_of_the_english_table_and_no_other()
    {
        var english = library.defaultLanguage!.strings.Keys.ToHashSet();
        foreach (var table in library.languages)
        {
            Assert.Empty(english.Except(table.strings.Keys).Select(k => $"{table.source} lacks {k}"));
            Assert.Empty(table.strings.Keys.Except(english).Select(k => $"{table.source} has {k}, which English lacks"));
            Assert.DoesNotContain(table.strings, pair => string.IsNullOrWhiteSpace(pair.Value));
        }
    }

    [Fact]
    public void Every_character_a_table_shows_has_a_glyph_in_its_font()
    {
        var backend = new RaylibFontBackend();
        foreach (var table in library.languages)
        {
            // Upper case too: option labels are shown in capitals. Spaces and line breaks draw nothing.
            var text = string.Concat(table.values.Select(v => v + v.ToUpper(table.culture))) + "0123456789 x:/";
            var codepoints = text.EnumerateRunes().Select(r => r.Value).Where(c => c != ' ' && c != '\n').Distinct().ToArray();
            var glyphs = backend.Rasterize(File.ReadAllBytes(fontPath(table)), 32, codepoints);
            var missing = glyphs.Where(g => g.advance <= 0 || g.width == 0).Select(g => new Rune(g.codepoint).ToString());
            Assert.True(!missing.Any(), $"{table.source}: its font lacks {string.Join(" ", missing)} (run tools/subset-fonts.py)");
        }
    }

    static string fontPath(LanguageData table) => Path.Combine(AppContext.BaseDirectory, LanguageLibrary.fontsFolder, table.fontFile);
}
