namespace Quillmere.Bench;

/// <summary>
/// Frames of the game in a window with every effect on (shadows, bloom, backdrop, clouds, rain):
/// a teaching level with its spring running, the heavy-rain level and a full 19 × 19 board with
/// water running (put in the spring level's place once the game has started), in a window of
/// QUILLMERE_BENCH_SIZE (default 1280x720; one size a run, as a display server may not take
/// many windows opened and closed in one process; QUILLMERE_BENCH_BOARDS picks some of them).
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
        if (!BenchWindow.Available("window frame"))
            return;
        foreach (var level in new[] { "spring", "rain-basin" })
            if (chosen(level))
                measure(level, level, null);
        if (chosen("full board"))
            measure("full board", "spring", BenchBoards.Busy(Quillmere.Tests.Board.RandomBoard.wholeGrid));
    }

    /// <summary>QUILLMERE_BENCH_BOARDS, a comma-separated list of labels, runs only those (to profile one board).</summary>
    static bool chosen(string label) =>
        System.Environment.GetEnvironmentVariable("QUILLMERE_BENCH_BOARDS") is not { Length: > 0 } boards
        || boards.Split(',').Contains(label);

    static void measure(string label, string levelName, LevelData? replacement)
    {
        using var bench = new BenchWindow(saved: $"CurrentLevel:{BenchWindow.Order().IndexOf(levelName)}\n");
        Action? load = replacement == null ? null : () => LevelManager.Instance!.LoadLevel(replacement);

        var cpu = new double[measuredFrames];
        var gpu = new double[measuredFrames];
        var period = new double[measuredFrames];
        var mainThread = new double[measuredFrames];
        var renderCpu = new double[measuredFrames];
        var presentCpu = new double[measuredFrames];
        long allocated = 0;
        var mostDrawCalls = 0;
        var process = System.Diagnostics.Process.GetCurrentProcess();
        var processorTimeBefore = TimeSpan.Zero;
        var triangles = 0;
        for (var frame = 0; frame < settleFrames + measuredFrames; frame++)
        {
            var timed = bench.Frame(frame == 1 ? load : null);
            // From the very first frame, while the board's pillars appear and its decals fade in.
            mostDrawCalls = Math.Max(mostDrawCalls, timed.drawCalls);
            var i = frame - settleFrames;
            if (i == -1)
            {
                process.Refresh();
                processorTimeBefore = process.TotalProcessorTime;
            }
            if (i < 0)
                continue;
            gpu[i] = timed.gpu;
            cpu[i] = timed.cpu;
            period[i] = timed.period;
            mainThread[i] = timed.mainThreadCpu;
            renderCpu[i] = timed.renderCpu;
            presentCpu[i] = timed.presentCpu;
            triangles = timed.triangles;
            allocated += timed.bytes;
        }
        process.Refresh();
        var processorTime = (process.TotalProcessorTime - processorTimeBefore).TotalMilliseconds / measuredFrames;
        bench.SaveScreenshot($"window {label}");
        label = $"window {label} {bench.width}x{bench.height}";
        var rainLevel = Quillmere.Environment.Instance?.currentRainLevel ?? 0f;
        var watchdog = TarnwellCamera.Instance?.downscale ?? false;
        Program.Report($"{label} frame cpu median", median(cpu), "ms");
        Program.Report($"{label} frame gpu median", median(gpu), "ms");
        Program.Report($"{label} frame main-thread cpu time median", median(mainThread), "ms");
        // Every thread's work, the software rasteriser's included: steadier than the frame rate on a busy machine.
        Program.Report($"{label} frame cpu all threads mean", processorTime, "ms");
        Program.Report($"{label} frame main-thread cpu time drawing the scene median", median(renderCpu), "ms");
        Program.Report($"{label} frame main-thread cpu time presenting median", median(presentCpu), "ms");
        Program.Report($"{label} fps median", 1000.0 / median(period), "fps");
        Program.Report($"{label} fps slowest tenth", 1000.0 / percentile(period, 0.9), "fps");
        Program.Report($"{label} draw calls", bench.renderer.drawCalls, "calls");
        Program.Report($"{label} draw calls most in a frame", mostDrawCalls, "calls");
        Program.Report($"{label} triangles drawn", triangles, "triangles");
        Program.Report($"{label} allocation", (double)allocated / measuredFrames, "bytes/frame");
        Program.Report($"{label} rain level", rainLevel, "");
        Program.Report($"{label} watchdog downscaled", watchdog ? 1 : 0, "");
    }

    static double median(double[] values) => percentile(values, 0.5);

    static double percentile(double[] values, double fraction)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[(int)Math.Min(sorted.Length - 1, fraction * sorted.Length)];
    }
}
