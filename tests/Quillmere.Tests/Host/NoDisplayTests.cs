/*
 * Runs the window host on Linux with DISPLAY unset or naming a display that cannot be opened, and
 * expects exit code 1 and exactly one logged line. That line must hold the reason found by
 * DisplayCheck and both ways to run without a screen.
 */
using Quillmere.Engine;
using Quillmere.Engine.Raylib;

namespace Quillmere.Tests.Host;

public class NoDisplayTests
{
    /// <summary>Opening the window without a display crashes the process inside native code, so the game must stop first.</summary>
    [Theory]
    [InlineData(null, "there is no display (DISPLAY is not set)")]
    [InlineData(":9999", "the display \":9999\" cannot be opened")]
    public void WithoutADisplayTheWindowIsNeverOpenedAndTheGameSaysHowToRun(string? display, string problem)
    {
        if (!OperatingSystem.IsLinux())
            return;
        var before = System.Environment.GetEnvironmentVariable("DISPLAY");
        var log = new List<string>();
        Log.capture = log;
        try
        {
            // A null value removes the variable, which gives the unset case.
            System.Environment.SetEnvironmentVariable("DISPLAY", display);
            Assert.Equal(problem, DisplayCheck.Problem());
            Assert.Equal(1, WindowHost.Run(new GameOptions(), script: null));
        }
        finally
        {
            // DISPLAY and the log capture outlive the test, so both are put back even when an
            // assertion fails.
            System.Environment.SetEnvironmentVariable("DISPLAY", before);
            Log.capture = null;
        }
        var line = Assert.Single(log);
        Assert.Contains(problem, line);
        Assert.Contains("--headless", line);
        Assert.Contains("xvfb-run", line);
    }
}
