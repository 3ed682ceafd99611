using System.Diagnostics;

namespace Quillmere.Bench;

/// <summary>The solver's pace: settled boards simulated per second and core, and the check of the shipped levels.</summary>
static class SolverBench
{
    public static void Run()
    {
        var level = BenchBoards.Corridor();
        // A short search first warms the code up.
        new LevelSolver(level, HeadlessRain.AfterClearLevel(level.weather)).Solve(1);
        foreach (var threads in new[] { System.Environment.ProcessorCount, 1 })
        {
            var solution = new LevelSolver(level, HeadlessRain.AfterClearLevel(level.weather)) { threads = threads }.Solve(8);
            var perCore = solution.boardsExplored / solution.elapsed.TotalSeconds / threads;
            Program.Report(threads == 1 ? "solver boards on one thread" : "solver boards", perCore, "boards/s/core");
            Program.Report(threads == 1 ? "solver time on one thread" : "solver time", solution.elapsed.TotalSeconds, $"s ({solution.status}, {solution.moves.Length} moves, {solution.boardsExplored} boards, {threads} threads)");
        }
        var clock = Stopwatch.StartNew();
        var code = Quillmere.LevelTool.Program.Run(["verify"], TextWriter.Null, Console.Error);
        Program.Report("verify teaching levels", clock.Elapsed.TotalSeconds, code == 0 ? "s" : "s (failed)");
    }
}
