namespace Quillmere.Engine;

/// <summary>
/// The engine's log: every line goes to the file once one is set; warnings and errors also go to
/// stderr, and plain information lines too when <see cref="verbose"/> is on.
/// </summary>
public static class Log
{
    static readonly object gate = new();
    static StreamWriter? file;

    public static string? filePath { get; private set; }

    /// <summary>Off for tools that run many boards and want only their own output on stderr.</summary>
    public static bool toConsole { get; set; } = true;

    /// <summary>Information lines reach stderr as well as the file.</summary>
    public static bool verbose { get; set; }

    /// <summary>Keeps the lines in memory as well, for tests that check what was logged.</summary>
    public static List<string>? capture { get; set; }

    public static void OpenFile(string path)
    {
        lock (gate)
        {
            file?.Dispose();
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
            filePath = path;
        }
    }

    public static void CloseFile()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
            filePath = null;
        }
    }

    public static void Info(string message) => write("info", message);
    public static void Warning(string message) => write("warning", message);
    public static void Error(string message) => write("error", message);

    static void write(string level, string message)
    {
        var line = level == "info" ? message : $"{level}: {message}";
        lock (gate)
        {
            capture?.Add(line);
            if (toConsole && (verbose || level != "info"))
                Console.Error.WriteLine(line);
            file?.WriteLine(line);
        }
    }
}
