using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Quillmere;

/// <summary>
/// Writes the JSON text of the level folder's files. Objects and arrays opened with lines put each
/// field or item on a line of its own; everything else stays on one line, so that a changed tile
/// changes one line of its file. Floats are written in their shortest form that reads back to the
/// same bits; a value the readers would refuse throws an ArgumentException naming the field.
/// </summary>
internal sealed class LevelFileText(string file, IntVector2? tile)
{
    record struct Frame(bool isArray, bool lines, string path, int count);

    readonly StringBuilder text = new();
    readonly List<Frame> frames = [];
    string name = "";

    public LevelFileText Name(string fieldName)
    {
        name = fieldName;
        return this;
    }

    public void BeginObject(bool lines = false) => Open(isArray: false, lines);

    public void BeginArray(bool lines = false) => Open(isArray: true, lines);

    public void End()
    {
        var frame = frames[^1];
        frames.RemoveAt(frames.Count - 1);
        if (frame.lines && frame.count > 0)
            NewLine();
        text.Append(frame.isArray ? ']' : '}');
    }

    public void Null()
    {
        StartValue();
        text.Append("null");
    }

    public void Value(bool value)
    {
        StartValue();
        text.Append(value ? "true" : "false");
    }

    public void Value(int value)
    {
        StartValue();
        text.Append(value.ToString(CultureInfo.InvariantCulture));
    }

    public void Value(float value)
    {
        if (!float.IsFinite(value))
            throw Fail($"{value.ToString(CultureInfo.InvariantCulture)} cannot be stored");
        StartValue();
        text.Append(value.ToString("R", CultureInfo.InvariantCulture));
    }

    public void Value(string? value)
    {
        if (value == null)
        {
            Null();
            return;
        }
        StartValue();
        text.Append('"').Append(Encode(value)).Append('"');
    }

    public void Enum<T>(T value) where T : struct, Enum
    {
        if (!System.Enum.IsDefined(value))
            throw Fail($"{value} is not a {typeof(T).Name}");
        Value(value.ToString());
    }

    public void Value(IntVector2 value)
    {
        BeginArray();
        Value(value.x);
        Value(value.y);
        End();
    }

    public void Value(Vector3 value) => Values([value.X, value.Y, value.Z]);

    public void Value(Vector4 value) => Values([value.X, value.Y, value.Z, value.W]);

    public void Value(Quaternion value) => Values([value.X, value.Y, value.Z, value.W]);

    public void Values(ReadOnlySpan<float> values)
    {
        BeginArray();
        foreach (var value in values)
            Value(value);
        End();
    }

    /// <summary>A fixed-length array of the level data, refused when code has replaced it by another length.</summary>
    public void Values(float[]? values, int length)
    {
        CheckLength(values?.Length, length);
        Values(values);
    }

    public void Values(bool[]? values, int length)
    {
        CheckLength(values?.Length, length);
        BeginArray();
        foreach (var value in values!)
            Value(value);
        End();
    }

    /// <summary>An item written by another writer, such as a tile's line.</summary>
    public void Raw(string json)
    {
        StartValue();
        text.Append(json);
    }

    /// <summary>The reason why the value about to be written cannot be stored.</summary>
    public ArgumentException Fail(string reason)
    {
        var path = frames.Count == 0 ? "" : Label(frames[^1]);
        return new ArgumentException(LevelFileError.Describe(file, tile, path == "" ? null : path, reason));
    }

    public override string ToString() => text.ToString();

    void CheckLength(int? actual, int length)
    {
        if (actual == null)
            throw Fail("missing");
        if (actual != length)
            throw Fail($"has {actual} entries instead of {length}");
    }

    void Open(bool isArray, bool lines)
    {
        var path = frames.Count == 0 ? "" : Label(frames[^1]);
        StartValue();
        text.Append(isArray ? '[' : '{');
        frames.Add(new Frame(isArray, lines, path, 0));
    }

    static string Join(string path, string part) => path == "" || part.StartsWith('[') ? path + part : path + "." + part;

    /// <summary>The path of the value that comes next in the frame.</summary>
    string Label(Frame frame) => Join(frame.path, frame.isArray ? $"[{frame.count}]" : name);

    void StartValue()
    {
        if (frames.Count == 0)
            return;
        var frame = frames[^1];
        if (frame.lines)
        {
            if (frame.count > 0)
                text.Append(',');
            NewLine(frames.Count);
        }
        else if (frame.count > 0)
        {
            text.Append(", ");
        }
        if (!frame.isArray)
            text.Append('"').Append(Encode(name)).Append("\": ");
        frames[^1] = frame with { count = frame.count + 1 };
    }

    /// <summary>Escapes only what JSON requires, so names stay readable in the file.</summary>
    static string Encode(string value) => JsonEncodedText.Encode(value, JavaScriptEncoder.UnsafeRelaxedJsonEscaping).Value;

    void NewLine() => NewLine(frames.Count);

    void NewLine(int depth) => text.Append('\n').Append(' ', 2 * depth);
}
