namespace Quillmere;

/// <summary>What is wrong with a language table: the file, the line and the reason, in one message.</summary>
public sealed class LanguageFileError(string file, int line, string reason) : Exception($"{file}: line {line}: {reason}")
{
    public readonly string file = file;
    public readonly int line = line;
    public readonly string reason = reason;
}
