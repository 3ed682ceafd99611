/*
 * Starts the game and turns its outcome into the process's exit code. Main reads the arguments and
 * any script first, then sets up the folders, the log and the cloud store, and hands over to the
 * headless or the window host. A CommandLineError from the parsing or from the host ends with the
 * usage text and code 2; otherwise the host's result is returned.
 */
using Quillmere.Engine;

namespace Quillmere;

static class Program
{
    public const string logFileName = "quillmere.log";

    static int Main(string[] args)
    {
        // Every sound is synthesised at start-up; a worker begins at once, while the window opens.
        SoundLibrary.Preload();
        GameOptions options;
        List<ScriptStep>? script = null;
        try
        {
            options = CommandLine.Parse(args);
            if (options.scriptPath != null)
                script = ScriptParser.Parse(readScript(options.scriptPath), options.scriptPath);
        }
        catch (CommandLineError error)
        {
            // Returns before the log file and the cloud store are opened, so the cleanup at the
            // end is not needed here.
            return reportBadCommandLine(error);
        }

        Log.verbose = options.verbose;
        Application.folders = options.dataDirectory != null ? DataFolders.InOneFolder(options.dataDirectory) : DataFolders.ForUser();
        try
        {
            Log.OpenFile(Path.Combine(Application.persistentDataPath, logFileName));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // A log file that cannot be opened does not stop the game.
            Log.Warning($"cannot write the log file in {Application.persistentDataPath}: {error.Message}");
        }

        // Progress from the player's other machines arrives through this synced folder, when one is named.
        CloudStore.current = CloudStore.Open(options.cloudDirectory, CloudMergeRule.Keep);
        try
        {
            return options.headless ? HeadlessHost.Run(options, script) : WindowHost.Run(options, script);
        }
        catch (CommandLineError error)
        {
            // Arguments checked against the levels, which only the game's start reads.
            return reportBadCommandLine(error);
        }
        finally
        {
            (CloudStore.current as IDisposable)?.Dispose();
            // Comes after the store's disposal, so that lines logged during it can still reach the
            // file.
            Log.CloseFile();
        }
    }

    static int reportBadCommandLine(CommandLineError error)
    {
        Console.Error.WriteLine($"quillmere: {error.Message}");
        Console.Error.WriteLine(CommandLine.usage);
        return 2;
    }

    static string readScript(string path)
    {
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // Becomes a CommandLineError so that Main treats an unreadable script like a bad
            // argument, with exit code 2.
            throw new CommandLineError($"cannot read the script {path}: {error.Message}");
        }
    }
}
