using System.Diagnostics;

namespace Quillmere.Bench;

/// <summary>The solver's pace on a level that needs six moves, and the check of the shipped levels.</summary>
static class SolverBench
{
    const int runs = 3;

    public static void Run()
    {
        var level = BenchBoards.Corridor();
        // A whole search first, so that the timed ones run fully compiled code.
        solve(level, System.Environment.ProcessorCount);
        foreach (var threads in new[] { System.Environment.ProcessorCount, 1 })
        {
            var timed = Enumerable.Range(0, runs).Select(_ => solve(level, threads)).OrderBy(run => run.seconds).ToArray();
            var (solution, seconds, processorSeconds) = timed[runs / 2];
            var suffix = threads == 1 ? " on one thread" : "";
            Program.Report($"solver boards{suffix}", solution.boardsExplored / seconds / threads, "boards/s/core");
            // On a busy machine the cores are shared: boards per second of processor time shows what each board costs.
            Program.Report($"solver boards per cpu second{suffix}", solution.boardsExplored / processorSeconds, "boards/cpu-s");
            Program.Report($"solver time{suffix}", seconds, $"s ({solution.status}, {solution.moves.Length} moves, {solution.boardsExplored} boards, {threads} threads)");
        }
        var clock = Stopwatch.StartNew();
        var code = Quillmere.LevelTool.Program.Run(["verify"], TextWriter.Null, Console.Error);
        Program.Report("verify campaign", clock.Elapsed.TotalSeconds, code == 0 ? "s" : "s (failed)");
    }

    static (LevelSolution solution, double seconds, double processorSeconds) solve(LevelData level, int threads)
    {
        var processor = Process.GetCurrentProcess().TotalProcessorTime;
        var solution = new LevelSolver(level, HeadlessRain.AfterClearLevel(level.weather)) { threads = threads }.Solve(8);
        var processorSeconds = (Process.GetCurrentProcess().TotalProcessorTime - processor).TotalSeconds;
        return (solution, solution.elapsed.TotalSeconds, processorSeconds);
    }
}
