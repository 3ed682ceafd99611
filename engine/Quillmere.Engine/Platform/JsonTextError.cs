namespace Quillmere.Engine;

/// <summary>A JSON file that cannot be read; the message says where (lines and columns from 1) and why.</summary>
public sealed class JsonTextError(string message, long line = 0, long column = 0) : FormatException(message)
{
    public long line { get; } = line;
    public long column { get; } = column;
}
