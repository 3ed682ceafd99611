using System.Diagnostics;

namespace Quillmere.Bench;

/// <summary>
/// The whole ending in a window of QUILLMERE_BENCH_SIZE (default 1280x720), from the descent onto
/// its board until the new game stands at the first level: the frame rate over all of it and in
/// its slowest second, the frame's CPU work (update and draw submission) and its wait for the
/// picture, the draw calls while the credits run, and what the frames allocate: the median
/// frame's bytes and how many frames allocate at all.
/// </summary>
static class EndingBench
{
    /// <summary>A bound on the run, well past the credits' length, should the ending never finish.</summary>
    const int maxFrames = 60 * 120;

    public static void Run()
    {
        if (!BenchWindow.Available("ending"))
            return;
        using var bench = new BenchWindow(startLevel: BenchWindow.Order().Count - 1);

        var periods = new List<double>();
        var cpu = new List<double>();
        var gpu = new List<double>();
        var allocations = new List<long>();
        var framesPerSecond = new List<int>();
        var drawCalls = new List<int>();
        var wall = new Stopwatch();
        for (var frame = 0; frame < maxFrames; frame++)
        {
            var timed = bench.Frame();
            if (!(CutsceneController.Instance?.started ?? false))
            {
                if (wall.IsRunning && LevelManager.Instance?.currentLevelIndex == 0)
                    break;
                continue;
            }
            if (!wall.IsRunning)
                wall.Start();
            periods.Add(timed.period);
            gpu.Add(timed.gpu);
            cpu.Add(timed.cpu);
            allocations.Add(timed.bytes);
            // The frames after the credits load the first level's board, which is not the ending's cost.
            if (CreditsSequence.Instance?.playing ?? false)
                drawCalls.Add(bench.renderer.drawCalls);
            var second = (int)wall.Elapsed.TotalSeconds;
            while (framesPerSecond.Count <= second)
                framesPerSecond.Add(0);
            framesPerSecond[second]++;
        }
        var label = $"ending {bench.width}x{bench.height}";
        if (periods.Count == 0 || drawCalls.Count == 0)
        {
            Console.WriteLine($"{label}: the ending never started");
            return;
        }
        // The last second is cut short by the end of the run.
        var wholeSeconds = framesPerSecond.Count > 1 ? framesPerSecond[..^1] : framesPerSecond;
        Program.Report($"{label} length", wall.Elapsed.TotalSeconds, "s");
        Program.Report($"{label} fps median", 1000.0 / median(periods), "fps");
        Program.Report($"{label} fps worst second", wholeSeconds.Min(), "fps");
        Program.Report($"{label} frame cpu median", median(cpu), "ms");
        Program.Report($"{label} frame gpu median", median(gpu), "ms");
        Program.Report($"{label} draw calls median", median(drawCalls), "calls");
        Program.Report($"{label} draw calls most", drawCalls.Max(), "calls");
        Program.Report($"{label} allocation median", median(allocations), "bytes/frame");
        Program.Report($"{label} frames allocating", allocations.Count(b => b > 0), "frames");
        Program.Report($"{label} frames", periods.Count, "frames");
    }

    static T median<T>(List<T> values)
    {
        var sorted = values.ToList();
        sorted.Sort();
        return sorted[sorted.Count / 2];
    }
}
