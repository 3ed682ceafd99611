namespace Quillmere;

/// <summary>A script step that cannot be carried out; the game stops with exit code 3.</summary>
sealed class ScriptFailure(int line, string message) : Exception($"script line {line}: {message}")
{
    public int line { get; } = line;
}
