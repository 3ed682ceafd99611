using System.Diagnostics;
using Quillmere.Engine;
using Quillmere.Engine.Raylib;

namespace Quillmere.Bench;

/// <summary>
/// The game in a real window for the window benchmarks, in a fresh data folder, at the size of
/// QUILLMERE_BENCH_SIZE (default 1280x720). Each frame is timed as in play: uncapped, with the
/// real frame time handed on, split into the game's CPU work and the wait for the picture.
/// </summary>
sealed class BenchWindow : IDisposable
{
    public readonly int width;
    public readonly int height;
    public readonly GameSession session;
    public readonly SceneRenderer renderer;
    readonly RaylibWindow window;
    readonly DirectoryInfo data;
    readonly Stopwatch clock = new();
    float lastFrame = 1f / 60f;
    /// <summary>QUILLMERE_BENCH_FIXED_STEP=1: every frame advances exactly 1/60 s from one random seed, so that two builds' screenshots show the same moment.</summary>
    readonly bool fixedStep = System.Environment.GetEnvironmentVariable("QUILLMERE_BENCH_FIXED_STEP") == "1";
    double renderCpu;

    /// <summary>Whether there is a display to open a window on; says the benchmark is skipped when not.</summary>
    public static bool Available(string benchmark)
    {
        if (!string.IsNullOrEmpty(System.Environment.GetEnvironmentVariable("DISPLAY")))
            return true;
        Console.WriteLine($"{benchmark}: skipped (no display)");
        return false;
    }

    /// <param name="saved">The save file's text to start from, if any.</param>
    public BenchWindow(int? startLevel = null, string? saved = null)
    {
        var size = (System.Environment.GetEnvironmentVariable("QUILLMERE_BENCH_SIZE") ?? "1280x720").Split('x');
        width = int.Parse(size[0], System.Globalization.CultureInfo.InvariantCulture);
        height = int.Parse(size[1], System.Globalization.CultureInfo.InvariantCulture);
        var options = new GameOptions { width = width, height = height, startLevel = startLevel };

        data = Directory.CreateTempSubdirectory("quillmere-bench-");
        Application.folders = DataFolders.InOneFolder(data.FullName);
        Preferences.Reload();
        if (saved != null)
            File.WriteAllText(Path.Combine(data.FullName, StorageManager.fileName), saved);
        // Two builds' pictures compare pixel for pixel only when every random choice is the same.
        if (fixedStep)
            Rng.InitState(1);
        window = new RaylibWindow(new WindowOptions(width, height, false, QualitySettings.antiAliasing));
        Screen.display = window;
        session = new GameSession(options, ScriptParser.Parse("next\n", "bench"), window.input, saveScreenshot: null);
        renderer = new SceneRenderer(window.graphics);
        session.loop.render = () =>
        {
            var before = ThreadClock.Milliseconds();
            renderer.Render(session.scene);
            renderCpu = ThreadClock.Milliseconds() - before;
        };
    }

    public static List<string> Order() =>
        LevelOrder.Load(Path.Combine(LevelLibrary.defaultFolder, LevelOrder.fileName)).order;

    /// <summary>Runs one frame; betweenFrames runs after the game's frame begins and before it is timed.</summary>
    public WindowFrame Frame(Action? betweenFrames = null)
    {
        session.NextFrame();
        betweenFrames?.Invoke();
        clock.Restart();
        var threadBefore = ThreadClock.Milliseconds();
        window.BeginFrame();
        var presented = clock.Elapsed.TotalMilliseconds;
        var presentCpu = ThreadClock.Milliseconds() - threadBefore;
        // Uncapped after the scene has set its own target, so the frames show their cost.
        Application.targetFrameRate = 0;
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Real frame times, as in play, so that the watchdog sees what a player's machine does.
        session.RunFrame(fixedStep ? Time.defaultFixedDeltaTime : lastFrame);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        window.EndFrame();
        lastFrame = (float)clock.Elapsed.TotalSeconds;
        var period = clock.Elapsed.TotalMilliseconds;
        return new WindowFrame(period - presented, presented, period, ThreadClock.Milliseconds() - threadBefore, renderCpu, presentCpu, bytes,
            renderer.drawCalls, window.graphics.trianglesDrawn);
    }

    /// <summary>Saves the last frame shown as a PNG when QUILLMERE_BENCH_SCREENSHOTS names a folder, to compare looks between builds.</summary>
    public void SaveScreenshot(string label)
    {
        var folder = System.Environment.GetEnvironmentVariable("QUILLMERE_BENCH_SCREENSHOTS");
        if (string.IsNullOrEmpty(folder))
            return;
        Directory.CreateDirectory(folder);
        window.SaveScreenshot(Path.GetFullPath(Path.Combine(folder, $"{label.Replace(' ', '-')}-{width}x{height}.png")));
    }

    public void Dispose()
    {
        session.End();
        window.Dispose();
        data.Delete(recursive: true);
    }
}
