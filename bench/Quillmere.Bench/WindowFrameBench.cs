using System.Diagnostics;
using Quillmere.Engine;
using Quillmere.Engine.Raylib;

namespace Quillmere.Bench;

/// <summary>
/// Frames of the game in a window with every effect on (shadows, bloom, backdrop, clouds, rain):
/// a teaching level with its spring running, the heavy-rain level and a full 19 × 19 board with
/// water running (put in the spring level's place once the game has started), in a window of
/// QUILLMERE_BENCH_SIZE (default 1280x720; one size a run, as a display server may not take
/// many windows opened and closed in one process).
/// The frame rate is left uncapped so that the figures show what a frame costs: CPU time is the
/// game's update and draw submission, GPU time the wait for the frame to be finished and shown
/// (under a software renderer, the rasteriser's work).
/// </summary>
static class WindowFrameBench
{
    // Rain fills the basins over its first ten seconds or so, and the water's buffers grow to their
    // size meanwhile; the measured frames come after, in the steady state.
    const int settleFrames = 1800;
    const int measuredFrames = 240;

    public static void Run()
    {
        if (string.IsNullOrEmpty(System.Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("window frame: skipped (no display)");
            return;
        }
        var size = System.Environment.GetEnvironmentVariable("QUILLMERE_BENCH_SIZE") ?? "1280x720";
        var parts = size.Split('x');
        var width = int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture);
        var height = int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
        foreach (var level in new[] { "spring", "rain-basin" })
            measure(level, level, null, width, height);
        measure("full board", "spring", BenchBoards.Busy(Quillmere.Tests.Board.RandomBoard.wholeGrid), width, height);
    }

    static void measure(string label, string levelName, LevelData? replacement, int width, int height)
    {
        var data = Directory.CreateTempSubdirectory("quillmere-bench-");
        Application.folders = DataFolders.InOneFolder(data.FullName);
        Preferences.Reload();
        var order = LevelOrder.Load(Path.Combine(LevelLibrary.defaultFolder, LevelOrder.fileName)).order;
        File.WriteAllText(Path.Combine(data.FullName, StorageManager.fileName), $"CurrentLevel:{order.IndexOf(levelName)}\n");

        using var window = new RaylibWindow(new WindowOptions(width, height, false, QualitySettings.antiAliasing));
        Screen.display = window;
        var session = new GameSession(new GameOptions { width = width, height = height }, ScriptParser.Parse("next\n", "bench"), window.input, saveScreenshot: null);
        var renderer = new SceneRenderer(window.graphics);
        session.loop.render = () => renderer.Render(session.scene);

        var cpu = new double[measuredFrames];
        var gpu = new double[measuredFrames];
        var period = new double[measuredFrames];
        long allocated = 0;
        var clock = new Stopwatch();
        var lastFrame = 1f / 60f;
        for (var frame = 0; frame < settleFrames + measuredFrames; frame++)
        {
            session.NextFrame();
            if (frame == 1 && replacement != null)
                LevelManager.Instance!.LoadLevel(replacement);
            clock.Restart();
            window.BeginFrame();
            var presented = clock.Elapsed.TotalMilliseconds;
            // Uncapped after the scene has set its own target, so the frames show their cost.
            Application.targetFrameRate = 0;
            var before = GC.GetAllocatedBytesForCurrentThread();
            // Real frame times, as in play, so that the watchdog sees what a player's machine does.
            session.RunFrame(lastFrame);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            window.EndFrame();
            lastFrame = (float)clock.Elapsed.TotalSeconds;
            var i = frame - settleFrames;
            if (i < 0)
                continue;
            gpu[i] = presented;
            cpu[i] = clock.Elapsed.TotalMilliseconds - presented;
            period[i] = clock.Elapsed.TotalMilliseconds;
            allocated += bytes;
        }
        label = $"window {label} {width}x{height}";
        var rainLevel = Quillmere.Environment.Instance?.currentRainLevel ?? 0f;
        var watchdog = TarnwellCamera.Instance?.downscale ?? false;
        session.End();
        Program.Report($"{label} frame cpu median", median(cpu), "ms");
        Program.Report($"{label} frame gpu median", median(gpu), "ms");
        Program.Report($"{label} fps median", 1000.0 / median(period), "fps");
        Program.Report($"{label} fps slowest tenth", 1000.0 / percentile(period, 0.9), "fps");
        Program.Report($"{label} draw calls", renderer.drawCalls, "calls");
        Program.Report($"{label} allocation", (double)allocated / measuredFrames, "bytes/frame");
        Program.Report($"{label} rain level", rainLevel, "");
        Program.Report($"{label} watchdog downscaled", watchdog ? 1 : 0, "");
        data.Delete(recursive: true);
    }

    static double median(double[] values) => percentile(values, 0.5);

    static double percentile(double[] values, double fraction)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[(int)Math.Min(sorted.Length - 1, fraction * sorted.Length)];
    }
}
