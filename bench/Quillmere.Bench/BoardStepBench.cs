using System.Diagnostics;
using System.Runtime;
using Quillmere.LevelTool;
using Quillmere.Tests.Board;

namespace Quillmere.Bench;

/// <summary>One fixed step of the board simulation: settled, while water runs after a move, and by board size.</summary>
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
        var settled = new HeadlessBoard(level, HeadlessRain.AfterClearLevel(level.weather));
        settled.Start();
        settled.Settle(HeadlessBoard.defaultStepCap, stopOnComplete: false);
        // Timed only once the runtime has compiled the step at its full optimisation: before
        // that, a fixed warm-up left most of the figure to the runtime's first compiled code.
        warmUntilCompiled(() => Program.Measure(settled.Step, warmup: 0, repetitions: 600));
        var (settledMicroseconds, settledBytes) = Program.Measure(settled.Step, warmup: 0, repetitions: 20000);
        Program.Report($"{name} settled", settledMicroseconds, "us");
        Program.Report($"{name} settled allocation", settledBytes, "bytes/step");

        // Pushing a pillar restarts the water: time the steps that follow the move, a fresh board each round.
        var flowingMicroseconds = 0.0;
        var flowingBytes = 0.0;
        const int rounds = 50;
        warmUntilCompiled(() => flowingRound(level));
        for (var round = 0; round < rounds; round++)
        {
            var (microseconds, bytes) = flowingRound(level);
            flowingMicroseconds += microseconds / rounds;
            flowingBytes += bytes / rounds;
        }
        Program.Report($"{name} flowing", flowingMicroseconds, "us");
        Program.Report($"{name} flowing allocation", flowingBytes, "bytes/step");
    }

    static (double microseconds, double bytes) flowingRound(LevelData level)
    {
        var board = new HeadlessBoard(level, HeadlessRain.AfterClearLevel(level.weather));
        board.Start();
        board.Settle(HeadlessBoard.defaultStepCap, stopOnComplete: false);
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
        var microseconds = 0.0;
        var bytes = 0.0;
        const int rounds = 5;
        for (var round = 0; round < rounds; round++)
        {
            var board = new HeadlessBoard(level, HeadlessRain.Constant(1f));
            board.Start();
            var (roundMicroseconds, roundBytes) = Program.Measure(board.Step, warmup: 60, repetitions: 1200);
            microseconds += roundMicroseconds / rounds;
            bytes += roundBytes / rounds;
        }
        var tiles = RandomBoard.TileCount(radius);
        Program.Report($"board step {tiles} tiles", microseconds, "us");
        Program.Report($"board step {tiles} tiles allocation", bytes, "bytes/step");
    }
}
