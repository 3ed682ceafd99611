using System.Diagnostics;
using System.Runtime;
using Quillmere.LevelTool;
using Quillmere.Tests.Board;

namespace Quillmere.Bench;

/// <summary>One fixed step of the board simulation: settled (before and after it rests), while water runs after a move, and by board size.</summary>
static class BoardStepBench
{
    public static void Run()
    {
        var spring = TeachingLevels.Lessons().Single(l => l.level.name == "spring").level;
        settledAndFlowing(spring, "board step");
        settledAndFlowing(BenchBoards.Spring(), "board step 61 tiles");
        foreach (var radius in BenchBoards.stepRadii)
            busy(radius);
    }

    static void settledAndFlowing(LevelData level, string name)
    {
        report($"{name} settled", steadySteps(settledBoard(level)));
        // Pushing a pillar restarts the water: time the steps that follow the move, a fresh board each round.
        report($"{name} flowing", averageOfRounds(50, () => flowingRound(level)));
        beforeAndAtRest(level, name);
    }

    /// <summary>
    /// A settled board's steps split in two: those until the board has come to rest (its water
    /// still, its ripples fading), and those after, which change nothing.
    /// </summary>
    static void beforeAndAtRest(LevelData level, string name)
    {
        var board = settledBoard(level);
        var stepsToRest = 0;
        while (board.level.restStage != RestWatch.Stage.Resting)
        {
            board.Step();
            stepsToRest++;
        }
        Program.Report($"{name} settled steps before rest", stepsToRest, "steps");
        report($"{name} at rest", steadySteps(board));
        report($"{name} settled before rest", averageOfRounds(5, () => Program.Measure(settledBoard(level).Step, warmup: 0, repetitions: stepsToRest)));
    }

    static void report(string name, (double microseconds, double bytes) figures)
    {
        Program.Report(name, figures.microseconds, "us");
        Program.Report($"{name} allocation", figures.bytes, "bytes/step");
    }

    /// <summary>
    /// Many steps of one board, timed only once the runtime has compiled the step at its full
    /// optimisation: before that, a fixed warm-up left most of the figure to the runtime's first compiled code.
    /// </summary>
    static (double microseconds, double bytes) steadySteps(HeadlessBoard board)
    {
        warmUntilCompiled(() => Program.Measure(board.Step, warmup: 0, repetitions: 600));
        return Program.Measure(board.Step, warmup: 0, repetitions: 20000);
    }

    /// <summary>The mean of the rounds' figures, the rounds run once compiled.</summary>
    static (double microseconds, double bytes) averageOfRounds(int rounds, Func<(double microseconds, double bytes)> round)
    {
        warmUntilCompiled(() => round());
        return meanOfRounds(rounds, round);
    }

    static (double microseconds, double bytes) meanOfRounds(int rounds, Func<(double microseconds, double bytes)> round)
    {
        var (microseconds, bytes) = (0.0, 0.0);
        for (var i = 0; i < rounds; i++)
        {
            var figures = round();
            microseconds += figures.microseconds / rounds;
            bytes += figures.bytes / rounds;
        }
        return (microseconds, bytes);
    }

    static HeadlessBoard settledBoard(LevelData level)
    {
        var board = new HeadlessBoard(level, HeadlessRain.AfterClearLevel(level.weather));
        board.Start();
        board.Settle(HeadlessBoard.defaultStepCap, stopOnComplete: false);
        return board;
    }

    static (double microseconds, double bytes) flowingRound(LevelData level)
    {
        var board = settledBoard(level);
        board.level.PlayMove(MoveBench.firstInteractable(board.level));
        return Program.Measure(board.Step, warmup: 0, repetitions: 60);
    }

    /// <summary>
    /// Repeats a round until no method has been compiled for well past the runtime's
    /// tier-up delay (100 ms). Until then the runtime recompiles hot methods, some of
    /// them on the stepping thread in the middle of a step, and that compiling
    /// allocates: a few kilobytes in one round that the step itself never asks for.
    /// </summary>
    static void warmUntilCompiled(Action round)
    {
        var quiet = TimeSpan.FromMilliseconds(500);
        var compiled = JitInfo.GetCompiledMethodCount();
        var sinceLast = Stopwatch.StartNew();
        while (sinceLast.Elapsed < quiet)
        {
            round();
            var now = JitInfo.GetCompiledMethodCount();
            if (now != compiled)
            {
                compiled = now;
                sinceLast.Restart();
            }
        }
    }

    /// <summary>Steps of a board in full heavy rain with springs running, from its first second on.</summary>
    static void busy(int radius)
    {
        var level = BenchBoards.Busy(radius);
        report($"board step {RandomBoard.TileCount(radius)} tiles", meanOfRounds(5, () =>
        {
            var board = new HeadlessBoard(level, HeadlessRain.Constant(1f));
            board.Start();
            return Program.Measure(board.Step, warmup: 60, repetitions: 1200);
        }));
    }
}
