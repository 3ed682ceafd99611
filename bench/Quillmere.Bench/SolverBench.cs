using System.Diagnostics;
using Quillmere.LevelTool;

namespace Quillmere.Bench;

/// <summary>The solver's pace on a search of tens of thousands of boards, and the check of the shipped levels.</summary>
static class SolverBench
{
    const int runs = 3;

    /// <summary>Eight moves on all cores walk about 300,000 boards; seven on one thread about 49,000: each takes seconds.</summary>
    const int allCoresMoves = 8;
    const int oneThreadMoves = 7;

    public static void Run()
    {
        var level = sealedCorridor();
        // A whole search first, so that the timed ones run fully compiled code.
        solve(level, System.Environment.ProcessorCount, oneThreadMoves - 1);
        var allCores = measure(level, System.Environment.ProcessorCount, allCoresMoves, "");
        var oneThread = measure(level, 1, oneThreadMoves, " on one thread");
        Program.Report("solver speed-up", allCores / oneThread, $"x on {System.Environment.ProcessorCount} threads");
        // A shipped board whose push orders often merge, so that the merge of a layer's boards has work.
        var ending = LevelLibrary.Load(LevelLibrary.defaultFolder).levels[^1];
        measure(ending, System.Environment.ProcessorCount, SolveCommand.defaultMaxMoves, " on the ending board");
        var clock = Stopwatch.StartNew();
        var code = Quillmere.LevelTool.Program.Run(["verify"], TextWriter.Null, Console.Error);
        Program.Report("verify campaign", clock.Elapsed.TotalSeconds, code == 0 ? "s" : "s (failed)");
    }

    /// <summary>Reports the median of the runs; returns its boards per second.</summary>
    static double measure(LevelData level, int threads, int maxMoves, string suffix)
    {
        var timed = Enumerable.Range(0, runs).Select(_ => solve(level, threads, maxMoves)).OrderBy(run => run.seconds).ToArray();
        var (solution, seconds, processorSeconds) = timed[runs / 2];
        var boardsPerSecond = solution.boardsExplored / seconds;
        Program.Report($"solver boards{suffix}", boardsPerSecond / threads, "boards/s/core");
        // On a busy machine the cores are shared: boards per second of processor time shows what each board costs.
        Program.Report($"solver boards per cpu second{suffix}", solution.boardsExplored / processorSeconds, "boards/cpu-s");
        Program.Report($"solver time{suffix}", seconds, $"s ({solution.status}, {maxMoves} moves, {solution.boardsExplored} boards, {threads} threads)");
        Program.Report($"solver cores used{suffix}", processorSeconds / seconds, "cores");
        return boardsPerSecond;
    }

    static (LevelSolution solution, double seconds, double processorSeconds) solve(LevelData level, int threads, int maxMoves)
    {
        var processor = Process.GetCurrentProcess().TotalProcessorTime;
        var solution = new LevelSolver(level, HeadlessRain.AfterClearLevel(level.weather)) { threads = threads }.Solve(maxMoves);
        var processorSeconds = (Process.GetCurrentProcess().TotalProcessorTime - processor).TotalSeconds;
        return (solution, solution.elapsed.TotalSeconds, processorSeconds);
    }

    /// <summary>
    /// The six-move corridor with a second sunny tile on its walled rim that no
    /// water reaches: no pushes complete it, so the search meets every board
    /// within its move limit, and every push order there leaves a board of its own.
    /// </summary>
    static LevelData sealedCorridor()
    {
        var level = BenchBoards.Corridor();
        var centre = level.gridSize / 2;
        level.tiles[centre - 4 + centre * level.gridSize].sunny = true;
        return level;
    }
}
