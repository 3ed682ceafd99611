namespace Quillmere.Engine;

/// <summary>Application-wide settings and requests that the host carries out.</summary>
public static class Application
{
    public static DataFolders folders { get; set; } = DataFolders.InOneFolder(Path.Combine(Path.GetTempPath(), "quillmere-unset"));

    public static string persistentDataPath => folders.dataPath;
    public static string configPath => folders.configPath;

    /// <summary>Frames per second the host paces to; 0 or less means as fast as it can.</summary>
    public static int targetFrameRate { get; set; } = 60;

    public static bool isFocused { get; internal set; } = true;
    public static bool quitRequested { get; private set; }
    public static int exitCode { get; private set; }

    /// <summary>Asks the host to end after the current frame.</summary>
    public static void Quit(int code = 0)
    {
        quitRequested = true;
        exitCode = code;
    }

    public static void SetFocused(bool focused) => isFocused = focused;

    /// <summary>Back to a fresh start, for hosts and tests that run several games in one process.</summary>
    public static void Reset()
    {
        quitRequested = false;
        exitCode = 0;
        targetFrameRate = 60;
        isFocused = true;
    }
}
