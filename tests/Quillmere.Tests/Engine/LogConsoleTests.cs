/*
 * Logs one line of each level with verbose off and on, then compares what reached the terminal
 * with what reached the file. Console.Error is swapped for a string writer to catch the terminal's
 * share. Log and Console are static, so the finally block puts them back even when logging throws.
 */
using Quillmere.Engine;

namespace Quillmere.Tests.Engine;

public class LogConsoleTests
{
    [Theory]
    [InlineData(false, "warning: b|error: c|")]
    [InlineData(true, "a|warning: b|error: c|")]
    public void TheTerminalShowsInformationOnlyWhenVerboseWhileTheFileKeepsEveryLine(bool verbose, string terminal)
    {
        var path = Path.Combine(Directory.CreateTempSubdirectory("quillmere-log-").FullName, "game.log");
        var previousError = Console.Error;
        var stderr = new StringWriter();
        Console.SetError(stderr);
        // The level tool, run by other tests in this process, turns the terminal off for its own output.
        var toConsole = Log.toConsole;
        Log.toConsole = true;
        Log.verbose = verbose;
        try
        {
            Log.OpenFile(path);
            Log.Info("a");
            Log.Warning("b");
            Log.Error("c");
            // Closed before the file is read back and its folder deleted.
            Log.CloseFile();
        }
        finally
        {
            Log.verbose = false;
            Log.toConsole = toConsole;
            Console.SetError(previousError);
        }
        // Each line ending becomes a bar, so the last bar shows that the final line was ended too.
        Assert.Equal(terminal, stderr.ToString().ReplaceLineEndings("|"));
        Assert.Equal("a|warning: b|error: c|", File.ReadAllText(path).ReplaceLineEndings("|"));
        Directory.Delete(Path.GetDirectoryName(path)!, recursive: true);
    }
}
