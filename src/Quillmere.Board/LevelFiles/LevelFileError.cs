namespace Quillmere;

/// <summary>
/// What is wrong with a file of the level folder: the file, the tile when the fault lies in one,
/// the field and the reason, joined into one message. The readers throw nothing else.
/// </summary>
public sealed class LevelFileError : Exception
{
    public readonly string file;
    public readonly IntVector2? tile;

    /// <summary>Path of the faulty field inside the file or tile, such as "flowerData[0].stemRadius".</summary>
    public readonly string? field;
    public readonly string reason;

    public LevelFileError(string file, IntVector2? tile, string? field, string reason)
        : base(Describe(file, tile, field, reason))
    {
        this.file = file;
        this.tile = tile;
        this.field = field;
        this.reason = reason;
    }

    public static string Describe(string file, IntVector2? tile, string? field, string reason)
    {
        var where = file;
        if (tile is { } coordinate)
            where += $": tile {coordinate}";
        if (field != null)
            where += $": field '{Quote(field)}'";
        return where + ": " + reason;
    }

    /// <summary>Text from the file as a message quotes it: one short line, however long the text.</summary>
    internal static string Quote(string text)
    {
        const int shown = 80;
        var line = string.Create(Math.Min(text.Length, shown), text, (span, source) =>
        {
            for (var i = 0; i < span.Length; i++)
                span[i] = char.IsControl(source[i]) ? ' ' : source[i];
        });
        return line.Length == text.Length ? line : $"{line}… ({text.Length} characters)";
    }
}
