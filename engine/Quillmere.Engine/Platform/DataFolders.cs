namespace Quillmere.Engine;

/// <summary>
/// Where runtime data lives: the data folder (progress, log) and the config
/// folder (preferences). XDG folders on Linux, the usual per-user folders elsewhere;
/// one folder for everything when the player names one.
/// </summary>
public sealed record DataFolders(string dataPath, string configPath)
{
    public const string applicationFolder = "quillmere";

    public static DataFolders ForUser(Func<string, string?>? environment = null)
    {
        environment ??= System.Environment.GetEnvironmentVariable;
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            var home = environment("HOME") ?? System.Environment.GetFolderPath(System.Environment.SpecialFolder.UserProfile);
            var data = xdg(environment("XDG_DATA_HOME"), Path.Combine(home, ".local", "share"));
            var config = xdg(environment("XDG_CONFIG_HOME"), Path.Combine(home, ".config"));
            return new DataFolders(Path.Combine(data, applicationFolder), Path.Combine(config, applicationFolder));
        }
        var appData = System.Environment.GetFolderPath(System.Environment.SpecialFolder.ApplicationData);
        var folder = Path.Combine(appData, "Quillmere");
        return new DataFolders(folder, folder);
    }

    public static DataFolders InOneFolder(string folder)
    {
        var full = Path.GetFullPath(folder);
        return new DataFolders(full, full);
    }

    // XDG asks that a relative path in these variables be ignored.
    static string xdg(string? value, string fallback) =>
        string.IsNullOrEmpty(value) || !Path.IsPathRooted(value) ? fallback : value;
}
