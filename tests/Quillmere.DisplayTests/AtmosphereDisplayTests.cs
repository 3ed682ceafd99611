using Quillmere.Engine;
using Xunit.Abstractions;

namespace Quillmere.DisplayTests;

/// <summary>The game's atmosphere in its window: the sky along the level sequence, rain, the blurred fall and the level map's mist.</summary>
public sealed class AtmosphereDisplayTests(ITestOutputHelper output)
{
    static readonly string shippedLevels = Path.Combine(AppContext.BaseDirectory, "content", "levels");

    /// <summary>The first teaching level at places 0 to count − 1 of a long sequence, then the ending: the timeline can be seen anywhere along it.</summary>
    static string longSequence(int count)
    {
        var folder = Directory.CreateTempSubdirectory("quillmere-sequence-").FullName;
        var level = LevelFile.Load(Path.Combine(shippedLevels, "first-push.json"));
        var names = new List<string>();
        for (var i = 0; i < count; i++)
        {
            var copy = level.Duplicate();
            copy.name = $"first-push-{i}";
            LevelFile.Save(Path.Combine(folder, copy.name + LevelFile.extension), copy);
            names.Add(copy.name);
        }
        var ending = LevelFile.Load(Path.Combine(shippedLevels, "ending.json"));
        LevelFile.Save(Path.Combine(folder, ending.name + LevelFile.extension), ending);
        names.Add(ending.name);
        LevelOrder.Save(Path.Combine(folder, LevelOrder.fileName), new LevelOrder { order = names, groups = [names.Count] });
        return folder;
    }

    /// <summary>Plays the script from the stored level in a window, with the stored progress lines given; the path of the screenshot the script takes.</summary>
    string play(string levels, int startLevel, string script, string shot, string progress = "")
    {
        var data = Directory.CreateTempSubdirectory("quillmere-atmosphere-");
        Application.folders = DataFolders.InOneFolder(data.FullName);
        Preferences.Reload();
        File.WriteAllText(Path.Combine(data.FullName, StorageManager.fileName), $"CurrentLevel:{startLevel}\n{progress}");
        var path = Path.Combine(data.FullName, shot);
        var report = new FrameStats(60);
        var exitCode = WindowHost.Run(new GameOptions { levelsFolder = levels }, ScriptParser.Parse(script.Replace("SHOT", path), "atmosphere test"), report);
        output.WriteLine($"{shot}: {report} -> {path}");
        Assert.Equal(0, exitCode);
        Assert.True(File.Exists(path), $"no screenshot {path}");
        return path;
    }

    static void skipWithoutDisplay() =>
        Skip.If(string.IsNullOrEmpty(System.Environment.GetEnvironmentVariable("DISPLAY")), "No display (DISPLAY is not set): the window test is skipped.");

    /// <summary>Mean brightness and blueness of the sky in the top right corner, away from the board.</summary>
    static (double brightness, double blue) sky(string path)
    {
        var image = PngPixels.Read(path);
        double brightness = 0, blue = 0;
        var samples = 0;
        for (var y = image.height / 20; y < image.height / 6; y += 4)
            for (var x = image.width * 4 / 5; x < image.width - 4; x += 4)
            {
                var (r, g, b) = image.Pixel(x, y);
                brightness += (r + g + b) / 3.0;
                blue += b - r;
                samples++;
            }
        return (brightness / samples, blue / samples);
    }

    [SkippableFact]
    public void TheSkyTurnsFromDawnThroughDayAndDuskToNightAlongTheSequence()
    {
        skipWithoutDisplay();
        var levels = longSequence(46);
        var shots = new[] { 0, 15, 30, 45 }.Select(place => sky(play(levels, place, "next\nsettle\nwait 30\nscreenshot SHOT\n", $"sequence-{place}.png"))).ToArray();
        var (dawn, day, dusk, night) = (shots[0], shots[1], shots[2], shots[3]);
        output.WriteLine($"sky brightness and blueness: dawn {dawn}, day {day}, dusk {dusk}, night {night}");
        Assert.True(day.blue > dawn.blue + 20 && day.blue > dusk.blue + 20, "the day sky should be clearly bluer than dawn and dusk");
        Assert.True(night.brightness < dusk.brightness - 40 && night.brightness < day.brightness - 40, "the night sky should be clearly darker");
    }

    [SkippableFact]
    public void HeavyRainFallsAndSplashesOnTheRainLevel()
    {
        skipWithoutDisplay();
        var rainLevel = LevelOrder.Load(Path.Combine(shippedLevels, LevelOrder.fileName)).order.IndexOf("rain-basin");
        var path = play(shippedLevels, rainLevel, "next\nsettle\nwait 300\nscreenshot SHOT\n", "heavy-rain.png");
        var image = PngPixels.Read(path);
        Assert.True(image.DistinctColours() > 200);
        var streaks = streakShare(image);
        output.WriteLine($"streak pixels in the sky: {streaks:P2}");
        Assert.True(streaks > 0.003, $"the rain should show as streaks lighter than the sky ({streaks:P2} of its pixels)");
    }

    /// <summary>The share of a strip of sky above the board that is clearly lighter than the rest of its row.</summary>
    static double streakShare(PngPixels image)
    {
        var row = new List<int>();
        int lighter = 0, total = 0;
        for (var y = image.height * 3 / 100; y < image.height * 12 / 100; y++)
        {
            row.Clear();
            for (var x = image.width / 5; x < image.width * 45 / 100; x++)
            {
                var (r, g, b) = image.Pixel(x, y);
                row.Add((r + g + b) / 3);
            }
            var median = row.Order().ElementAt(row.Count / 2);
            lighter += row.Count(value => value > median + 6);
            total += row.Count;
        }
        return (double)lighter / total;
    }

    [SkippableFact]
    public void TheMapScrolledFarFromTheBoardShowsOnlyTheSkyGradientBesideItsNodes()
    {
        skipWithoutDisplay();
        // From the pause menu the arrow keys reach "Choose a level" two entries down; the wheel then scrolls two levels away.
        const string script = "next\nsettle\nkey Escape\nwait 60\nkey Down\nwait 10\nkey Down\nwait 10\nkey Enter\nwait 120\nwheel -1\nwait 60\nwheel -1\nwait 120\nscreenshot SHOT\n";
        var image = PngPixels.Read(play(longSequence(6), 1, script, "map-mist.png", "first-push-0:1\n"));
        // Either side of the nodes' column every row is one colour, and the rows blend smoothly from
        // top to bottom: no hill, cloud or sky of its own shows through the mist.
        var columns = new[] { image.width / 40, image.width / 8, image.width / 4, image.width * 7 / 8, image.width * 39 / 40 };
        var previous = -1;
        for (var y = image.height / 20; y < image.height * 19 / 20; y++)
        {
            var row = columns.Select(x => image.Pixel(x, y)).Select(p => p.r + p.g + p.b).ToArray();
            Assert.True(row.Max() - row.Min() <= 9, $"row {y} should be one colour across, not {string.Join(", ", row)}");
            if (previous >= 0)
                Assert.True(Math.Abs(row[0] - previous) <= 9, $"row {y} should blend from the row above ({previous} then {row[0]})");
            previous = row[0];
        }
    }

    [SkippableFact]
    public void TheFallToTheBoardIsBlurredHalfWay()
    {
        skipWithoutDisplay();
        var path = play(shippedLevels, 0, "wait 5\nnext\nwait 14\nscreenshot SHOT\n", "mid-fall.png");
        Assert.True(PngPixels.Read(path).DistinctColours() > 100);
    }
}
