/*
 * Turns JSON text into checked values for the level reader. Parse makes the root object, the typed
 * getters take one field each, and Object and Objects wrap nested values in instances that carry
 * the file, tile and path along for messages. The getters go through Get, which notes the name as
 * read. Finish compares the names present with the names noted, so it has to come after the last
 * getter, and a nested object keeps its own notes and needs its own Finish.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Quillmere;

/// <summary>
/// One JSON object of a file of the level folder, being read. Every field must be present, of its
/// type and appear once, and every field of the object must be read before <see cref="Finish"/>,
/// so that a misspelt field is reported instead of silently dropped. Each fault becomes a
/// <see cref="LevelFileError"/> naming the file, the tile and the field.
/// </summary>
internal sealed class LevelFileObject
{
    readonly string file;
    readonly IntVector2? tile;
    /// <summary>
    /// Dotted path from the root, or from the tile once At has been called; empty means the root or
    /// the tile itself.
    /// </summary>
    readonly string path;
    readonly Dictionary<string, JsonElement> fields;
    /// <summary>
    /// Names asked for so far. A copy made by At shares this set, so fields read before the copy
    /// still count in its Finish.
    /// </summary>
    readonly HashSet<string> read;

    /// <summary>A field given twice, reported by <see cref="Finish"/> once the tile is known.</summary>
    readonly string? repeated;

    public LevelFileObject(JsonElement element, string file, IntVector2? tile, string path)
    {
        this.file = file;
        this.tile = tile;
        this.path = path;
        fields = [];
        read = [];
        // At the root the path is empty and becomes null, which makes the message leave out its
        // field part.
        if (element.ValueKind != JsonValueKind.Object)
            throw new LevelFileError(file, tile, path == "" ? null : path, $"expected an object, found {Kind(element)}");
        foreach (var property in element.EnumerateObject())
        {
            // The first value of a repeated name is kept, and so is the first name found repeated:
            // for the names a, b, b, a that is b.
            if (!fields.TryAdd(property.Name, property.Value))
                repeated ??= property.Name;
        }
    }

    /// <summary>
    /// Shares the dictionary and the set instead of copying them. The path restarts empty because
    /// the message names the tile by its coordinate, so "tiles[3].type" becomes "type".
    /// </summary>
    LevelFileObject(LevelFileObject other, IntVector2 tile)
    {
        file = other.file;
        this.tile = tile;
        path = "";
        fields = other.fields;
        read = other.read;
        repeated = other.repeated;
    }

    /// <summary>The root object of a file's text.</summary>
    public static LevelFileObject Parse(string text, string file)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException exception)
        {
            var detail = exception.Message;
            // The library appends its own zero-based position to the message; it is cut off here
            // and given again below, counted from one.
            var cut = detail.IndexOf(" LineNumber:", StringComparison.Ordinal);
            if (cut >= 0)
                detail = detail[..cut];
            var line = (exception.LineNumber ?? 0) + 1;
            // The library counts UTF-8 bytes, so after a non-ASCII character the column runs ahead
            // of the characters seen in an editor.
            var column = (exception.BytePositionInLine ?? 0) + 1;
            throw new LevelFileError(file, null, null, $"not valid JSON at line {line}, column {column}: {LevelFileError.Quote(detail)}");
        }
        using (document)
        {
            // Has to run before the constructor, which reads the property names and would let the
            // library's InvalidOperationException through.
            decodeAll(document.RootElement, file, "");
            // The clone outlives the document, which is disposed on return while the getters go on
            // reading elements from it.
            return new LevelFileObject(document.RootElement.Clone(), file, null, "");
        }
    }

    /// <summary>
    /// Decodes every name and string once, up front: the JSON library decodes them only when asked
    /// and then throws its own exception for half of a surrogate pair, which JSON lets an escape spell.
    /// </summary>
    static void decodeAll(JsonElement element, string file, string path)
    {
        // Numbers, true, false and null hold nothing to decode. The recursion is bounded, as the
        // parser by default refuses nesting deeper than 64.
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var property in element.EnumerateObject())
                {
                    string name;
                    try
                    {
                        name = property.Name;
                    }
                    catch (InvalidOperationException)
                    {
                        // Names the object that holds the field, since the field's own name cannot
                        // be decoded for the message.
                        throw new LevelFileError(file, null, path == "" ? null : path, "a field name holds an escaped half of a UTF-16 surrogate pair");
                    }
                    decodeAll(property.Value, file, Join(path, name));
                }
                break;
            case JsonValueKind.Array:
                var index = 0;
                foreach (var item in element.EnumerateArray())
                    decodeAll(item, file, $"{path}[{index++}]");
                break;
            case JsonValueKind.String:
                try
                {
                    // The result is dropped; the call is made only to see whether it throws.
                    element.GetString();
                }
                catch (InvalidOperationException)
                {
                    throw new LevelFileError(file, null, path, "holds an escaped half of a UTF-16 surrogate pair");
                }
                break;
        }
    }

    /// <summary>The same object, its faults now reported for the given tile.</summary>
    public LevelFileObject At(IntVector2 coordinate) => new(this, coordinate);

    /// <summary>
    /// Returns the error for the caller to throw, so that it can stand in a throw expression.
    /// </summary>
    public LevelFileError Error(string name, string reason) => new(file, tile, Join(path, name), reason);

    /// <summary>Refuses a file whose format version this game does not read.</summary>
    public void Version(int supported)
    {
        var version = Int("version");
        if (version != supported)
            throw Error("version", $"unsupported version {version}; this game reads version {supported}");
    }

    public void Finish()
    {
        // A repeated name is reported ahead of an unknown one. Names compare exactly, so "Height"
        // is unknown where "height" was read.
        if (repeated != null)
            throw Error(repeated, "appears twice");
        foreach (var name in fields.Keys)
        {
            if (!read.Contains(name))
                throw Error(name, "is not a known field");
        }
    }

    public bool Bool(string name) => ToBool(Get(name), name);

    public int Int(string name) => ToInt(Get(name), name);

    public float Float(string name) => ToFloat(Get(name), name);

    public string String(string name) => ToString(Get(name), name);

    public string? StringOrNull(string name)
    {
        // The field may be null but not absent: Get still throws when it is missing.
        var element = Get(name);
        return element.ValueKind == JsonValueKind.Null ? null : ToString(element, name);
    }

    /// <summary>An enumeration value stored by its name (never by its number).</summary>
    public T Enum<T>(string name) where T : struct, Enum
    {
        var text = String(name);
        // Compares names exactly, case included. Enum.Parse would also accept "0", which matches
        // no name here.
        foreach (var value in System.Enum.GetValues<T>())
        {
            if (value.ToString() == text)
                return value;
        }
        throw Error(name, $"'{LevelFileError.Quote(text)}' is not a {typeof(T).Name} (one of {string.Join(", ", System.Enum.GetNames<T>())})");
    }

    public float[] Floats(string name, int length)
    {
        var items = Items(name, length, "numbers");
        var values = new float[length];
        // The index goes into the name, so a bad second number of "offset" is reported as
        // "offset[1]".
        for (var i = 0; i < length; i++)
            values[i] = ToFloat(items[i], $"{name}[{i}]");
        return values;
    }

    public bool[] Bools(string name, int length)
    {
        var items = Items(name, length, "true/false values");
        var values = new bool[length];
        for (var i = 0; i < length; i++)
            values[i] = ToBool(items[i], $"{name}[{i}]");
        return values;
    }

    public int[] Ints(string name)
    {
        // No length is asked for, so an empty array is accepted and gives an empty result.
        var items = Items(name, null, "whole numbers");
        var values = new int[items.Count];
        for (var i = 0; i < values.Length; i++)
            values[i] = ToInt(items[i], $"{name}[{i}]");
        return values;
    }

    public string[] Strings(string name)
    {
        var items = Items(name, null, "strings");
        var values = new string[items.Count];
        for (var i = 0; i < values.Length; i++)
            values[i] = ToString(items[i], $"{name}[{i}]");
        return values;
    }

    public IntVector2 Coordinate(string name)
    {
        var items = Items(name, 2, "whole numbers");
        return new IntVector2(ToInt(items[0], name + "[0]"), ToInt(items[1], name + "[1]"));
    }

    public Vector3 Vector3(string name)
    {
        var values = Floats(name, 3);
        return new Vector3(values[0], values[1], values[2]);
    }

    public Vector4 Vector4(string name)
    {
        var values = Floats(name, 4);
        return new Vector4(values[0], values[1], values[2], values[3]);
    }

    public Quaternion Quaternion(string name)
    {
        // Stored in the order x, y, z, w.
        var values = Floats(name, 4);
        return new Quaternion(values[0], values[1], values[2], values[3]);
    }

    /// <summary>
    /// The tile is passed on, so a fault deep inside a flower still names the tile it belongs to.
    /// </summary>
    public LevelFileObject Object(string name) => new(Get(name), file, tile, Join(path, name));

    public List<LevelFileObject> Objects(string name) => ObjectsOrNull(name, allowNull: false)!;

    public List<LevelFileObject>? ObjectsOrNull(string name) => ObjectsOrNull(name, allowNull: true);

    List<LevelFileObject>? ObjectsOrNull(string name, bool allowNull)
    {
        var element = Get(name);
        // Items below gets the same field again, which is harmless because the names read are a
        // set.
        if (allowNull && element.ValueKind == JsonValueKind.Null)
            return null;
        var items = Items(name, null, "objects");
        var objects = new List<LevelFileObject>(items.Count);
        // Inside a tile the first flower gets the path "flowerData[0]", and a fault in its curve
        // then reads "flowerData[0].stemCurve1.length".
        for (var i = 0; i < items.Count; i++)
            objects.Add(new LevelFileObject(items[i], file, tile, Join(path, $"{name}[{i}]")));
        return objects;
    }

    JsonElement Get(string name)
    {
        // Every getter reaches its field through here, which is what lets Finish tell known names
        // from unknown ones.
        read.Add(name);
        return fields.TryGetValue(name, out var element) ? element : throw Error(name, "missing");
    }

    List<JsonElement> Items(string name, int? length, string what)
    {
        var element = Get(name);
        if (element.ValueKind != JsonValueKind.Array)
            throw Error(name, $"expected an array of {what}, found {Kind(element)}");
        var items = element.EnumerateArray().ToList();
        // A null length skips the check; otherwise the count must match exactly, so callers can
        // index up to it.
        if (length is { } expected && items.Count != expected)
            throw Error(name, $"expected {expected} {what}, found {items.Count}");
        return items;
    }

    bool ToBool(JsonElement element, string name) => element.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Error(name, $"expected true or false, found {Kind(element)}"),
    };

    /// <summary>
    /// The kind is tested first because TryGetInt32 throws on anything but a number. It returns
    /// false for a fraction such as 1.5 or a value outside the int range.
    /// </summary>
    int ToInt(JsonElement element, string name) =>
        element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out var value)
            ? value
            : throw Error(name, $"expected a whole number, found {Kind(element)}");

    float ToFloat(JsonElement element, string name)
    {
        if (element.ValueKind != JsonValueKind.Number)
            throw Error(name, $"expected a number, found {Kind(element)}");
        var text = element.GetRawText();
        // The invariant culture keeps the point as decimal separator whatever the player's locale.
        // A number too large, such as 1e39, parses to infinity and is refused below.
        var value = float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
        return float.IsFinite(value) ? value : throw Error(name, $"{text} is beyond the range of a float");
    }

    string ToString(JsonElement element, string name)
    {
        return element.ValueKind == JsonValueKind.String
            ? element.GetString()!
            : throw Error(name, $"expected a string, found {Kind(element)}");
    }

    static string Join(string path, string name) => path == "" ? name : path + "." + name;

    /// <summary>
    /// Raw text is quoted as it stands in the file, so a string shows its quotation marks and
    /// escapes.
    /// </summary>
    static string Kind(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "the string " + LevelFileError.Quote(element.GetRawText()),
        JsonValueKind.Null => "null",
        _ => LevelFileError.Quote(element.GetRawText()),
    };
}
