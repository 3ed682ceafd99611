namespace Quillmere.Engine;

/// <summary>
/// The engine's log: every line goes to the file once one is set; warnings and errors also go to
/// stderr, and plain information lines too when <see cref="verbose"/> is on. Logging never throws:
/// a file that can no longer be written (a full disk) is given up, and its lines go to stderr instead.
/// </summary>
public static class Log
{
    static readonly object gate = new();
    static StreamWriter? file;

    /// <summary>The file failed: its lines go to stderr from then on, even for tools that keep stderr quiet.</summary>
    static bool fileLost;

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
            closeQuietly();
            fileLost = false;
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
            filePath = path;
        }
    }

    public static void CloseFile()
    {
        lock (gate)
        {
            closeQuietly();
            filePath = null;
            fileLost = false;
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
            var toStderr = toConsole && (verbose || level != "info");
            if (toStderr || fileLost)
                Console.Error.WriteLine(line);
            if (file != null && !tryWriteFile(line))
            {
                if (!toStderr)
                    Console.Error.WriteLine(line);
                Console.Error.WriteLine($"warning: the log file {filePath} can no longer be written; logging to stderr only.");
                fileLost = true;
            }
        }
    }

    static bool tryWriteFile(string line)
    {
        try
        {
            file!.WriteLine(line);
            return true;
        }
        catch (Exception error) when (error is IOException or ObjectDisposedException)
        {
            closeQuietly();
            return false;
        }
    }

    static void closeQuietly()
    {
        try
        {
            file?.Dispose();
        }
        catch (IOException)
        {
            // The buffered text cannot reach the disk either.
        }
        file = null;
    }
}
