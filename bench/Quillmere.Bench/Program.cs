/*
 * Runs the benchmarks in a fixed order and prints their figures, or hands over to ReaderFuzz when
 * the first argument is exactly "fuzz". Main walks the list from benchmarks() and invokes those
 * the argument selects. Benchmarks such as SolverBench then print through Report, and Measure
 * times a single repeated action.
 */
using System.Diagnostics;
using Quillmere.Engine;

namespace Quillmere.Bench;

/// <summary>Prints one "name: value unit" line per figure.</summary>
static class Program
{
    static int Main(string[] args)
    {
        Log.toConsole = false;
        var only = args.Length > 0 ? args[0] : null;
        // Minutes long, so it runs only when asked for by name.
        if (only == "fuzz")
            return ReaderFuzz.Run(args);
        // The argument is a case-sensitive prefix: "e" runs both editor and ending, while one that
        // matches nothing runs nothing and still returns 0.
        foreach (var (name, run) in benchmarks())
            if (only == null || name.StartsWith(only, StringComparison.Ordinal))
                run();
        return 0;
    }

    static IEnumerable<(string, Action)> benchmarks()
    {
        yield return ("frame", HeadlessFrame.Run);
        yield return ("board", BoardStepBench.Run);
        yield return ("move", MoveBench.Run);
        yield return ("solver", SolverBench.Run);
        yield return ("hint", HintBench.Run);
        yield return ("audio", AudioBench.Run);
        yield return ("plants", PlantFrameBench.Run);
        yield return ("window", WindowFrameBench.Run);
        yield return ("editor", EditorFrameBench.Run);
        yield return ("ending", EndingBench.Run);
    }

    public static void Report(string name, double value, string unit) =>
        Console.WriteLine(FormattableString.Invariant($"{name}: {value:0.###} {unit}"));

    /// <summary>Times an action over many repetitions after a warm-up, and counts what it allocates.</summary>
    public static (double microseconds, double bytes) Measure(Action action, int warmup, int repetitions)
    {
        for (var i = 0; i < warmup; i++)
            action();
        var clock = new Stopwatch();
        // Counts this thread's allocations only. The stopwatch is created before this reading, so
        // its own object is not counted.
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        clock.Start();
        for (var i = 0; i < repetitions; i++)
            action();
        clock.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        // Repetitions must be above zero. The cast keeps fractions: 100 bytes over 8 repetitions
        // give 12.5.
        return (clock.Elapsed.TotalMicroseconds / repetitions, (double)allocated / repetitions);
    }
}
