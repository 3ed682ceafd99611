/*
 * Reads the language tables and fonts from the folders beside the test program and checks them
 * against each other. One library, loaded once, serves all the tests, and fontPath leads from a
 * table to its font file. The glyph tests rasterise with the real Raylib backend, so they judge
 * what a font draws and not what it claims to hold. Most checks turn each fault into a line of
 * text first, so that a failed assertion names the table, key or character.
 */
using System.Text;
using Quillmere.Engine;
using Quillmere.Engine.Raylib;

namespace Quillmere.Tests.Interface;

/// <summary>The language tables and fonts the game ships.</summary>
public class ShippedTablesTests
{
    /// <summary>
    /// Static, because xUnit makes a new instance of the class for each test and the tables need
    /// reading only once.
    /// </summary>
    static readonly LanguageLibrary library = LanguageLibrary.Load(
        Path.Combine(AppContext.BaseDirectory, LanguageLibrary.defaultFolder), Path.Combine(AppContext.BaseDirectory, LanguageLibrary.fontsFolder));

    [Fact]
    public void Every_table_loads_and_the_seven_languages_are_there_in_menu_order()
    {
        // Loading gathers its errors in the library, so they have to be asserted here to be
        // noticed.
        Assert.Empty(library.errors.Select(e => e.Message));
        Assert.Equal(
            [SystemLanguage.English, SystemLanguage.French, SystemLanguage.German, SystemLanguage.Spanish, SystemLanguage.Portuguese, SystemLanguage.Japanese, SystemLanguage.ChineseSimplified],
            library.languages.Select(l => l.language));
    }

    [Fact]
    public void Every_table_has_every_key_of_the_english_table_and_no_other()
    {
        // The default language's table is the reference; the keys are then compared in both
        // directions, since either difference alone would miss half the faults.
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
            // Runes rather than chars, so that a character stored as a surrogate pair is looked up
            // as one codepoint.
            var codepoints = text.EnumerateRunes().Select(r => r.Value).Where(c => c != ' ' && c != '\n').Distinct().ToArray();
            var glyphs = backend.Rasterize(File.ReadAllBytes(fontPath(table)), 32, codepoints);
            // A glyph without advance or without width counts as missing, which is why the space
            // had to be filtered out above: it has no ink.
            var missing = glyphs.Where(g => g.advance <= 0 || g.width == 0).Select(g => new Rune(g.codepoint).ToString());
            Assert.True(!missing.Any(), $"{table.source}: its font lacks {string.Join(" ", missing)} (run tools/subset-fonts.py)");
        }
    }

    // Raylib warns of a glyph taller than the size asked for; the game's own font once had one (a capital J with circumflex).
    [Fact]
    public void No_shipped_font_draws_a_glyph_taller_than_its_size()
    {
        var backend = new RaylibFontBackend();
        // Tables may share a font, so repeated paths are dropped; the default font is added in
        // case no table names it.
        var files = library.languages.Select(fontPath).Append(Path.Combine(AppContext.BaseDirectory, Font.defaultFontPath)).Distinct();
        // Latin with its supplements, Greek and Cyrillic (every atlas holds them), punctuation, arrows and shapes.
        int[] codepoints = [.. Enumerable.Range(0x20, 0x530 - 0x20), .. Enumerable.Range(0x2000, 0x70), .. Enumerable.Range(0x2190, 0x25FF - 0x2190)];
        foreach (var file in files)
        {
            var bytes = File.ReadAllBytes(file);
            foreach (var size in new[] { 14, 20, 24, 30, 40, 56 })
            {
                // A glyph exactly as tall as the size passes; only a taller one is listed.
                var tall = backend.Rasterize(bytes, size, codepoints).Where(g => g.height > size).Select(g => $"U+{g.codepoint:X4}");
                Assert.True(!tall.Any(), $"{Path.GetFileName(file)} at {size} px: {string.Join(" ", tall)}");
            }
        }
    }

    static string fontPath(LanguageData table) => Path.Combine(AppContext.BaseDirectory, LanguageLibrary.fontsFolder, table.fontFile);
}
