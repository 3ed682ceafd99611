using System.Diagnostics;
using Quillmere.LevelTool;

namespace Quillmere.Bench;

/// <summary>The solver's pace: settled boards simulated per second and core, and the check of the shipped levels.</summary>
static class SolverBench
{
    public static void Run()
    {
        // The spring level without its goal never completes, so the search runs every board of three moves
        // (a short search first warms the code up).
        var level = TeachingLevels.Lessons().Single(l => l.level.name == "spring").level;
        foreach (var tile in level.tiles)
            tile.sunny = false;
        new LevelSolver(level, HeadlessRain.AfterClearLevel(level.weather)).Solve(1);
        foreach (var threads in new[] { System.Environment.ProcessorCount, 1 })
        {
            var solution = new LevelSolver(level, HeadlessRain.AfterClearLevel(level.weather)) { threads = threads }.Solve(3);
            var perCore = solution.boardsExplored / solution.elapsed.TotalSeconds / threads;
            Program.Report(threads == 1 ? "solver boards on one thread" : "solver boards", perCore, "boards/s/core");
        }
        var clock = Stopwatch.StartNew();
        var code = Quillmere.LevelTool.Program.Run(["verify"], TextWriter.Null, Console.Error);
        Program.Report("verify campaign", clock.Elapsed.TotalSeconds, code == 0 ? "s" : "s (failed)");
    }
}
