/*
 * Checks that a level survives its file format unchanged, that the written text is fixed, and that
 * whatever is refused gives a precise error. Levels go through LevelFile.Write to text and back
 * through Read, or by way of the disk with Save, Load and TryLoad; the damage tests alter the text
 * in between. Reading compares the level's name with the file name, so each text is read under a
 * matching one. Walk compares levels by reflection, so a public field added to them is checked
 * without a change here. The Damage table feeds the test of reading, Unsaveable that of writing.
 */
using System.Reflection;
using System.Text.RegularExpressions;

namespace Quillmere.Tests.LevelFiles;

public class LevelFileTests
{
    /// <summary>
    /// Tile fields that the file leaves out. Walk skips these names on Tile alone, so a field of
    /// the same name on another type is still compared.
    /// </summary>
    static readonly HashSet<string> notStored = ["flagged", "flow"];

    [Fact]
    public void SavingALoadedLevelGivesTheSameBytes()
    {
        using var folder = new ScratchFolder();
        var first = Path.Combine(folder.path, "full-feature-1.json");
        LevelFile.Save(first, LevelFixture.Full());
        var bytes = File.ReadAllBytes(first);

        // Load runs first, as the argument, so the file has been read in full before Save writes
        // over the same path.
        LevelFile.Save(first, LevelFile.Load(first));

        Assert.Equal(bytes, File.ReadAllBytes(first));
        // Keeps the lines between the opening and closing brackets of the tiles array, which are
        // found by their exact indentation. Each tile must fill one line of its own.
        var tileLines = File.ReadAllLines(first).SkipWhile(line => line != "  \"tiles\": [").Skip(1).TakeWhile(line => line != "  ]").ToList();
        Assert.Equal(4, tileLines.Count);
        Assert.All(tileLines, line => Assert.Matches("^    \\{\"coordinate\": .*\\},?$", line));
    }

    [Fact]
    public void EveryStoredFieldSurvivesAndScratchFieldsAreNotStored()
    {
        var level = LevelFixture.Full();
        var everything = LevelFixture.At(level, 1, 2);

        var read = LevelFile.Read(LevelFile.Write(level), "full-feature-1.json");

        var faults = new List<string>();
        // The first walk looks for values lost on the way through the text. It would miss a field
        // that the fixture leaves at its default, because a lost value would come back as that
        // same default.
        Walk(level, read, "level", faults, requireSet: false);
        // The second walk closes that gap by comparing the fixture with itself and reporting each
        // field still unset. It is narrowed to one tile and one doodad that have everything filled
        // in, since other entries may hold defaults.
        var exercised = level.Duplicate();
        exercised.tiles = [everything];
        exercised.doodads = [level.doodads![0]];
        Walk(exercised, exercised, "fixture", faults, requireSet: true);
        Assert.Empty(faults);
        // Walk passes over the unstored fields, so their return to blank values is checked here by
        // hand.
        var readTile = LevelFixture.At(read, 1, 2);
        Assert.False(readTile.flagged);
        Assert.Equal(0f, readTile.inflowBuffers[2][3]);
    }

    /// <summary>
    /// Each float must be written in a short form that still reads back to the same bits. The table
    /// covers the ends of the range, numbers below the smallest normal float such as 1e-38, and
    /// negative zero.
    /// </summary>
    [Fact]
    public void FloatsKeepTheirBits()
    {
        (float value, string text)[] table =
        [
            (0.1f, "0.1"),
            (1e-7f, "1E-07"),
            (0.020000001f, "0.020000001"),
            (-0f, "-0"),
            (float.Epsilon, "1E-45"),
            (1e-38f, "1E-38"),
            (float.MaxValue, "3.4028235E+38"),
            (-1f / 3f, "-0.33333334"),
            (16777216f, "16777216"),
            (12345.679f, "12345.679"),
        ];
        foreach (var (value, text) in table)
        {
            var level = LevelFixture.Blank("floats", 2);
            level.zoom = value;
            // The tile is otherwise blank, so it is stored only because of this value. For -0 that
            // matters: it equals 0, and a plain comparison would take the tile for a default one,
            // leave it out and bring it back as +0.
            LevelFixture.At(level, 1, 1).waterLevel = value;

            var file = LevelFile.Write(level);
            var read = LevelFile.Read(file, "floats.json");

            Assert.Contains($"\"zoom\": {text},", file);
            // Compared as bits because 0f and -0f are equal as floats.
            Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(read.zoom));
            Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(LevelFixture.At(read, 1, 1).waterLevel));
        }
    }

    /// <summary>
    /// Of the four cells two are written: (0, 0) because it is Rock, and (1, 1) because it has
    /// water although its type is None. The full text is compared, so a change to field order,
    /// spacing or the final line break fails here.
    /// </summary>
    [Fact]
    public void NoneCellsAtTheirDefaultsAreLeftOutAndComeBackBlank()
    {
        var level = LevelFixture.Blank("tiny-2", 2);
        LevelFixture.At(level, 0, 0).type = Tile.Type.Rock;
        LevelFixture.At(level, 1, 1).hasWater = true;

        var file = LevelFile.Write(level);

        Assert.Equal(
            """
            {
              "version": 1,
              "name": "tiny-2",
              "thumbnail": null,
              "weather": "Clear",
              "gridSize": 2,
              "offset": [0, 0, 0],
              "zoom": 1.5,
              "doodads": null,
              "tiles": [
                {"coordinate": [0, 0], "type": "Rock", "sunny": false, "mossy": false, "wet": false, "interactable": false, "height": 0, "waterLevel": 0, "postInflowLevel": 0, "postWaterfallLevel": 0, "action": "None", "hasBigMoss": false, "hasFlower": false, "oldWaterLevel": 0, "flowRippleAmount": [0, 0, 0, 0, 0, 0], "edgeRippleAmount": 0, "draining": false, "waterThreshold": 0, "connectedToConstantFlow": false, "constantFlows": [0, 0, 0, 0, 0, 0], "hasWaterfall": [false, false, false, false, false, false], "visited": false, "hasWater": false, "hasWaterFlow": false, "hasInflow": [false, false, false, false, false, false], "hasWaterfallFlow": false, "growPriority": 0, "flowerData": null, "fillHeight": 0},
                {"coordinate": [1, 1], "type": "None", "sunny": false, "mossy": false, "wet": false, "interactable": false, "height": 0, "waterLevel": 0, "postInflowLevel": 0, "postWaterfallLevel": 0, "action": "None", "hasBigMoss": false, "hasFlower": false, "oldWaterLevel": 0, "flowRippleAmount": [0, 0, 0, 0, 0, 0], "edgeRippleAmount": 0, "draining": false, "waterThreshold": 0, "connectedToConstantFlow": false, "constantFlows": [0, 0, 0, 0, 0, 0], "hasWaterfall": [false, false, false, false, false, false], "visited": false, "hasWater": true, "hasWaterFlow": false, "hasInflow": [false, false, false, false, false, false], "hasWaterfallFlow": false, "growPriority": 0, "flowerData": null, "fillHeight": 0}
              ]
            }

            """,
            file);
        var read = LevelFile.Read(file, "tiny-2.json");
        // Reading fills the whole 2x2 grid again. The cells left out have to come back with their
        // own coordinates and with arrays of full length, not as null entries.
        Assert.Equal(4, read.tiles.Length);
        var blank = LevelFixture.At(read, 1, 0);
        Assert.Equal(new IntVector2(1, 0), blank.coordinate);
        Assert.Equal(Tile.Type.None, blank.type);
        Assert.Equal(6, blank.inflowBuffers.Length);
        Assert.Equal(new IntVector2(0, 1), LevelFixture.At(read, 0, 1).coordinate);
    }

    public static TheoryData<string, string, string, string?, string?, string> Damage => new()
    {
        // case, text to find, its replacement, tile, field, a piece of the reason
        { "not JSON", "\"tiles\": [", "\"tiles\": [,", null, null, "not valid JSON at line 12, column 13" },
        { "unknown enum name", "\"type\": \"Rock\"", "\"type\": \"Marble\"", "(1, 0)", "type", "'Marble' is not a Type" },
        { "array too short", "\"flowRippleAmount\": [0, 0, 0, 0, 0, 0]", "\"flowRippleAmount\": [0, 0, 0, 0, 0]", "(1, 0)", "flowRippleAmount", "expected 6 numbers, found 5" },
        { "tile outside the grid", "\"coordinate\": [1, 0]", "\"coordinate\": [3, 0]", "(3, 0)", "coordinate", "outside the 3x3 grid" },
        { "two tiles on one cell", "\"coordinate\": [2, 1]", "\"coordinate\": [1, 0]", "(1, 0)", "coordinate", "a second tile on this cell" },
        { "tile without a coordinate", "\"coordinate\": [1, 0], ", "", null, "tiles[0].coordinate", "missing" },
        { "grid size zero", "\"gridSize\": 3", "\"gridSize\": 0", null, "gridSize", "0 is outside 1 to 64" },
        { "grid size absurd", "\"gridSize\": 3", "\"gridSize\": 65", null, "gridSize", "65 is outside 1 to 64" },
        { "no version", "\"version\": 1,\n", "", null, "version", "missing" },
        { "newer version", "\"version\": 1", "\"version\": 2", null, "version", "unsupported version 2" },
        { "colon in the name", "\"name\": \"small\"", "\"name\": \"small:1\"", null, "name", "not a plain level name" },
        { "path in the name", "\"name\": \"small\"", "\"name\": \"../small\"", null, "name", "not a plain level name" },
        { "name unlike the file's", "\"name\": \"small\"", "\"name\": \"other\"", null, "name", "does not match the file name" },
        { "NaN", "\"waterLevel\": 0.5", "\"waterLevel\": \"NaN\"", "(1, 0)", "waterLevel", "expected a number" },
        { "infinite float", "\"waterLevel\": 0.5", "\"waterLevel\": 1e39", "(1, 0)", "waterLevel", "beyond the range of a float" },
        { "whole number with a fraction", "\"height\": 2", "\"height\": 2.5", "(1, 0)", "height", "expected a whole number" },
        { "flower field", "\"curl3\": 0.3", "\"curl3\": true", "(1, 0)", "flowerData[0].petalGrowthPattern.curl3", "expected a number" },
        { "unknown field", "\"sunny\": false", "\"sunny\": false, \"sunnny\": true", "(1, 0)", "sunnny", "not a known field" },
        { "field twice", "\"sunny\": false", "\"sunny\": false, \"sunny\": true", "(1, 0)", "sunny", "appears twice" },
        { "missing field", "\"hasWater\": false, ", "", "(1, 0)", "hasWater", "missing" },
        { "half a surrogate pair", "\"prefab\": \"Fern\"", "\"prefab\": \"\\ud800\"", null, "doodads[0].prefab", "half of a UTF-16 surrogate pair" },
        { "half a surrogate pair in a name", "\"sunny\": false", "\"sunny\": false, \"\\ud800\": 1", null, "tiles[0]", "a field name holds an escaped half of a UTF-16 surrogate pair" },
        { "heights far apart", "\"height\": 2", "\"height\": -2147483648", "(1, 0)", "height", "-2147483648 is outside -1000 to 1000" },
        { "height just beyond", "\"height\": 2", "\"height\": 1001", "(1, 0)", "height", "1001 is outside -1000 to 1000" },
        { "a huge enum name", "\"type\": \"Rock\"", $"\"type\": \"{new string('x', 100000)}\"", "(1, 0)", "type", "… (100000 characters)' is not a Type" },
        { "a huge broken literal", "\"sunny\": false", $"\"sunny\": {new string('t', 20000)}", null, null, "not valid JSON at line" },
        { "doodad field", "\"rotation\": [0, 0, 0, 1]", "\"rotation\": [0, 0, 1]", null, "doodads[0].rotation", "expected 4 numbers, found 3" },
    };

    /// <summary>
    /// Builds a small valid level holding each piece of text that the table looks for, damages its
    /// file once and checks the parts of the error one by one. The case name serves only to label
    /// failures.
    /// </summary>
    [Theory]
    [MemberData(nameof(Damage))]
    public void DamagedFilesGiveOneMessageNamingFileTileAndField(string damage, string find, string replacement, string? tile, string? field, string reason)
    {
        var level = LevelFixture.Blank("small", 3);
        var rock = LevelFixture.At(level, 1, 0);
        rock.type = Tile.Type.Rock;
        rock.height = 2;
        rock.waterLevel = 0.5f;
        rock.flowerData = [LevelFixture.Flower(1f)];
        LevelFixture.At(level, 2, 1).type = Tile.Type.Dirt;
        level.doodads = [new LevelData.Doodad { prefab = "Fern" }];
        var text = LevelFile.Write(level);
        // If the format changes and a row no longer matches, this names the row; otherwise an
        // undamaged file would go on to the loader.
        Assert.True(text.Contains(find, StringComparison.Ordinal), damage);
        using var folder = new ScratchFolder();
        // The Regex instance is used for its limit of one replacement, and Escape makes the search
        // text literal. A dollar sign in a replacement would be read as a group reference, so rows
        // must not contain one.
        var path = folder.Write("small.json", new Regex(Regex.Escape(find)).Replace(text, replacement, 1));

        Assert.False(LevelFile.TryLoad(path, out _, out var error), damage);

        Assert.Equal(path, error.file);
        Assert.Equal(tile, error.tile?.ToString());
        Assert.Equal(field, error.field);
        Assert.Contains(reason, error.reason);
        Assert.StartsWith(path + ": ", error.Message);
        // Holds even for the rows with 100000 and 20000 characters of junk, so the loader has to
        // shorten what it quotes.
        Assert.True(error.Message.Length < path.Length + 400, $"{damage}: a message of {error.Message.Length} characters");
        if (tile != null)
            Assert.Contains($"tile {tile}: ", error.Message);
        if (field != null)
            Assert.Contains($"field '{field}': ", error.Message);
    }

    [Fact]
    public void RandomDamageOnlyEverGivesALevelFileError()
    {
        var text = LevelFile.Write(LevelFixture.Full());
        // Finds single values after a field name and keeps the position of the value alone. Arrays
        // and objects are passed over, because the pattern cannot begin at a bracket or brace.
        var values = Regex.Matches(text, "\": ([^,\\[\\]{}]+)").Select(match => match.Groups[1]).ToList();
        string[] pieces = ["\"\\ud800\"", "\"\\udc00\"", "1e99999", "-1", "null", "[]", "{}", "\"\"", "99999999999", "\"None\"", "true", "\"\\u0000\""];
        // The fixed seed makes a failing run number repeatable. All draws come from this one
        // sequence, so an added or removed draw changes the damage in the runs after it.
        var random = new Random(7);
        for (var run = 0; run < 1000; run++)
        {
            // Half the runs swap one value for an odd one, half garble the text anywhere.
            var piece = pieces[random.Next(pieces.Length)];
            string damaged;
            if (run % 2 == 0)
            {
                var value = values[random.Next(values.Count)];
                damaged = text.Remove(value.Index, value.Length).Insert(value.Index, piece);
            }
            else
            {
                var at = random.Next(text.Length);
                // Takes out 0 to 11 characters, fewer near the end of the text, then puts in an
                // odd piece or one printable ASCII character. Without the Min, Remove would throw
                // near the end.
                damaged = text.Remove(at, Math.Min(random.Next(12), text.Length - at)).Insert(at, random.Next(2) == 0 ? piece : ((char)random.Next(32, 127)).ToString());
            }

            // Some damage leaves a valid level, for instance when true replaces true, so no
            // exception at all is accepted as well. Any other exception type means that a bad file
            // got past the loader's own checks.
            var exception = Record.Exception(() => LevelFile.Read(damaged, "full-feature-1.json"));

            Assert.True(exception is null or LevelFileError, $"run {run}: {exception}");
        }
    }

    /// <summary>
    /// Each row spoils one thing in a fresh full level and gives a part of the expected message.
    /// The tile named is the cell where the tile is kept, not the coordinate it claims: the one on
    /// (0, 0) that says (2, 2) is reported as (0, 0).
    /// </summary>
    public static TheoryData<string, Action<LevelData>, string> Unsaveable => new()
    {
        { "NaN water", level => LevelFixture.At(level, 1, 2).waterLevel = float.NaN, "tile (1, 2): field 'waterLevel': NaN cannot be stored" },
        { "infinite flower", level => LevelFixture.At(level, 1, 2).flowerData![1].leafGrowthPattern.curl2 = float.PositiveInfinity, "tile (1, 2): field 'flowerData[1].leafGrowthPattern.curl2'" },
        { "short array", level => LevelFixture.At(level, 0, 0).constantFlows = new float[5], "tile (0, 0): field 'constantFlows': has 5 entries instead of 6" },
        { "undefined enum", level => LevelFixture.At(level, 0, 0).type = (Tile.Type)9, "tile (0, 0): field 'type': 9 is not a Type" },
        { "tile on the wrong cell", level => LevelFixture.At(level, 0, 0).coordinate = new IntVector2(2, 2), "tile (0, 0): field 'coordinate': the tile on this cell says (2, 2)" },
        { "missing doodad", level => level.doodads![1] = null!, "field 'doodads[1]': missing" },
        { "colon in the name", level => level.name = "full:1", "field 'name': 'full:1' is not a plain level name" },
        { "grid too large", level => level.gridSize = 65, "field 'gridSize': 65 is outside 1 to 64" },
        { "height out of range", level => LevelFixture.At(level, 0, 0).height = int.MinValue, "tile (0, 0): field 'height': -2147483648 is outside -1000 to 1000" },
    };

    [Theory]
    [MemberData(nameof(Unsaveable))]
    public void LevelsThatWouldNotReadBackAreNotWritten(string fault, Action<LevelData> damage, string message)
    {
        var level = LevelFixture.Full();
        damage(level);

        // Throws accepts this exact type only, not a subclass. The fault must come out of Write,
        // before there is any text to store.
        var error = Assert.Throws<ArgumentException>(() => LevelFile.Write(level));

        Assert.True(error.Message.Contains(message, StringComparison.Ordinal), $"{fault}: {error.Message}");
    }

    /// <summary>Compares every public field, floats by their bits, leaving out what a level does not store.</summary>
    static void Walk(object? expected, object? actual, string path, List<string> faults, bool requireSet)
    {
        // Handles the case where at least one side is null, so the comparison below can differ
        // only if the other is not. Two nulls match, but count as unset when requireSet is on.
        if (expected == null || actual == null)
        {
            if (expected != actual)
                faults.Add($"{path}: {expected ?? "null"} became {actual ?? "null"}");
            else if (requireSet)
                faults.Add($"{path} is never set by the fixture");
            return;
        }
        var type = expected.GetType();
        // Single values end the recursion; everything else is taken apart further down.
        if (type.IsPrimitive || type.IsEnum || expected is string)
        {
            // By bits, 0 and -0 count as different, and a NaN matches itself.
            var same = expected is float value ? BitConverter.SingleToInt32Bits(value) == BitConverter.SingleToInt32Bits((float)actual) : expected.Equals(actual);
            // Unset means an empty string or the default of the type. A float of -0 equals that
            // default but has its sign bit set, so the extra test counts it as set.
            var unset = expected is string text ? text.Length == 0 : expected.Equals(Activator.CreateInstance(type)) && (expected is not float number || BitConverter.SingleToInt32Bits(number) == 0);
            if (!same)
                faults.Add($"{path}: {expected} became {actual}");
            else if (requireSet && unset)
                faults.Add($"{path} is never set by the fixture");
            return;
        }
        if (expected is Array array)
        {
            var other = (Array)actual;
            // A difference in length is noted once, and the entries that both arrays have are
            // still compared, so one run lists as many faults as possible.
            if (array.Length != other.Length)
                faults.Add($"{path}: {array.Length} entries became {other.Length}");
            else if (requireSet && array.Length == 0)
                faults.Add($"{path} is never filled by the fixture");
            for (var i = 0; i < Math.Min(array.Length, other.Length); i++)
                Walk(array.GetValue(i), other.GetValue(i), $"{path}[{i}]", faults, requireSet);
            return;
        }
        // Only public instance fields are visited, so properties and private state go unnoticed.
        // Nothing stops a cycle, so the objects must form a tree.
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (type != typeof(Tile) || !notStored.Contains(field.Name))
                Walk(field.GetValue(expected), field.GetValue(actual), $"{path}.{field.Name}", faults, requireSet);
        }
    }
}
