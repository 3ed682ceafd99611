namespace Quillmere.LevelTool;

/// <summary>A run of the tool that cannot go on; the message says why, the exit code what kind of failure it was.</summary>
sealed class ToolError(int exitCode, string message) : Exception(message)
{
    public const int failed = 1;
    public const int badCommandLine = 2;
    public const int illegalMove = 3;
    public const int neverSettles = 4;

    public readonly int exitCode = exitCode;

    public static ToolError Usage(string message) => new(badCommandLine, message);
}
