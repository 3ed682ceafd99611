/*
 * Runs the game in a window for 90 frames without a script, then judges that single run in two
 * ways: by the figures it left in the report and by the screenshot it saved.
 */
using Xunit.Abstractions;

namespace Quillmere.DisplayTests;

public sealed class FirstSceneDisplayTests(ITestOutputHelper output)
{
    [SkippableFact]
    public void FirstSceneDrawsALitBoardInAFewCalls()
    {
        Skip.If(string.IsNullOrEmpty(System.Environment.GetEnvironmentVariable("DISPLAY")), "No display (DISPLAY is not set): the window test is skipped.");
        var folder = Directory.CreateTempSubdirectory("quillmere-display-");
        var path = Path.Combine(folder.FullName, "first-scene.png");

        var report = new FrameStats(90);
        var exitCode = WindowHost.Run(new GameOptions { frames = 90, screenshotPath = path }, null, report);
        output.WriteLine($"{report} -> {path}");
        Assert.Equal(0, exitCode);

        Assert.True(File.Exists(path), "no screenshot was written");
        var image = PngPixels.Read(path);
        Assert.Equal((report.width, report.height), (image.width, image.height));
        // A board against the sky: many distinct colours, not one flat fill.
        Assert.True(image.DistinctColours() > 200, $"only {image.DistinctColours()} colours in the screenshot");
        // The centre of the view is stone (grey-brown), not sky (blue or cream).
        var (r, g, b) = image.Pixel(image.width / 2, image.height / 2);
        // Neighbouring channels must lie less than 40 apart and red must exceed 60: (120, 100, 80)
        // passes as stone, while a sky blue of (90, 140, 200) fails because red and green differ
        // by 50.
        Assert.True(Math.Abs(r - g) < 40 && Math.Abs(g - b) < 40 && r > 60, $"centre pixel ({r}, {g}, {b}) is not stone");
        Assert.InRange(report.drawCalls, 1, 40);
        Assert.Equal(0, report.steadyStateAllocatedBytes);
    }
}
