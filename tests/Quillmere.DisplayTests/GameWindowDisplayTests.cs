using Quillmere.Engine;
using Xunit.Abstractions;

namespace Quillmere.DisplayTests;

public sealed class GameWindowDisplayTests(ITestOutputHelper output)
{
    /// <summary>The game in its window: down from the title onto the first board, which then stands drawn in a few calls with no allocation.</summary>
    [SkippableFact]
    public void TheFirstBoardIsDrawnInAFewCallsWithoutAllocating()
    {
        DisplayTestAttribute.RequireDisplay();
        var folder = Directory.CreateTempSubdirectory("quillmere-display-");
        var path = Path.Combine(folder.FullName, "first-board.png");
        Application.folders = DataFolders.InOneFolder(folder.FullName);
        Preferences.Reload();
        // The steady half of the frames starts after the descent, the first settling and the tutorial
        // hand's first loop, whose first press and smash compile the effects' shaders.
        const int frames = 900;
        var script = ScriptParser.Parse($"next\nsettle\nwait {frames}\n", "display test");

        var report = new FrameStats(frames);
        var exitCode = WindowHost.Run(new GameOptions { frames = frames, screenshotPath = path }, script, report);
        output.WriteLine($"{report} -> {path}");
        Assert.Equal(0, exitCode);

        Assert.True(File.Exists(path), "no screenshot was written");
        var image = PngPixels.Read(path);
        Assert.Equal((report.width, report.height), (image.width, image.height));
        // A board against the sky: many distinct colours, not one flat fill.
        Assert.True(image.DistinctColours() > 200, $"only {image.DistinctColours()} colours in the screenshot");
        // The board sits left of the centre, by the golden cut: there the view is stone (grey-brown), not sky (blue or cream).
        var (r, g, b) = image.Pixel((int)(image.width * 0.4f), image.height / 2);
        Assert.True(Math.Abs(r - g) < 40 && Math.Abs(g - b) < 40 && r > 60, $"pixel ({r}, {g}, {b}) left of the centre is not stone");
        Assert.InRange(report.drawCalls, 1, 40);
        Assert.Equal(0, report.steadyStateAllocatedBytes);
    }

    /// <summary>A screenshot that cannot be written stops the run with exit code 3, the path and the reason, from the command line and from a script.</summary>
    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void AScreenshotThatCannotBeWrittenExitsWithThree(bool fromScript)
    {
        DisplayTestAttribute.RequireDisplay();
        var folder = Directory.CreateTempSubdirectory("quillmere-shot-").FullName;
        Application.folders = DataFolders.InOneFolder(folder);
        Preferences.Reload();
        // A file where the screenshot's folder should be.
        var blocker = Path.Combine(folder, "blocker");
        File.WriteAllText(blocker, "");
        var path = Path.Combine(blocker, "shot.png");
        var log = new List<string>();
        Log.capture = log;
        try
        {
            var exitCode = fromScript
                ? WindowHost.Run(new GameOptions(), ScriptParser.Parse($"wait 2\nscreenshot {path}\n", "shots"))
                : WindowHost.Run(new GameOptions { frames = 2, screenshotPath = path }, script: null);
            Assert.Equal(3, exitCode);
        }
        finally
        {
            Log.capture = null;
        }
        var said = (fromScript ? "script line 2: " : "") + $"cannot save the screenshot {path}: ";
        Assert.Contains(log, line => line.Contains(said));
        Directory.Delete(folder, recursive: true);
    }
}
