/*
 * Checks that log lines move to stderr once the log file cannot be written. It uses a device on
 * which every write fails for lack of space, and passes without checking anything on systems that
 * have none.
 */
using Quillmere.Engine;

namespace Quillmere.Tests.Engine;

public class LogTests
{
    [Fact]
    public void ALogFileOnAFullDiskGivesWayToStderrAndNeverThrows()
    {
        const string fullDisk = "/dev/full";
        if (!File.Exists(fullDisk))
            return;
        var stderr = new StringWriter();
        var console = Console.Error;
        Console.SetError(stderr);
        var toConsole = Log.toConsole;
        try
        {
            // With the terminal off, a line can reach stderr only because the file failed.
            Log.toConsole = false;
            Log.OpenFile(fullDisk);
            Log.Error("cannot save the progress");
            Log.Warning("and the next line");
        }
        finally
        {
            Log.CloseFile();
            Log.toConsole = toConsole;
            Console.SetError(console);
        }
        var lines = stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The line that failed comes first and is not lost, then a single warning, then later
        // lines directly.
        Assert.Equal(["error: cannot save the progress", $"warning: the log file {fullDisk} can no longer be written; logging to stderr only.", "warning: and the next line"], lines);
    }
}
