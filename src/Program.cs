using Quillmere.Engine;

namespace Quillmere;

static class Program
{
    public const string logFileName = "quillmere.log";

    static int Main(string[] args)
    {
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
            Console.Error.WriteLine($"quillmere: {error.Message}");
            Console.Error.WriteLine(CommandLine.usage);
            return 2;
        }

        Application.folders = options.dataDirectory != null ? DataFolders.InOneFolder(options.dataDirectory) : DataFolders.ForUser();
        try
        {
            Log.OpenFile(Path.Combine(Application.persistentDataPath, logFileName));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"cannot write the log file in {Application.persistentDataPath}: {error.Message}");
        }

        // Progress from the player's other machines arrives through this synced folder, when one is named.
        CloudStore.current = CloudStore.Open(options.cloudDirectory, CloudMergeRule.Keep);
        try
        {
            return options.headless ? HeadlessHost.Run(options, script) : WindowHost.Run(options, script);
        }
        finally
        {
            (CloudStore.current as IDisposable)?.Dispose();
            Log.CloseFile();
        }
    }

    static string readScript(string path)
    {
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            throw new CommandLineError($"cannot read the script {path}: {error.Message}");
        }
    }
}
