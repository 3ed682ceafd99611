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
        var (settledMicroseconds, settledBytes) = Program.Measure(settled.Step, warmup: 600, repetitions: 20000);
        Program.Report($"{name} settled", settledMicroseconds, "us");
        Program.Report($"{name} settled allocation", settledBytes, "bytes/step");

        // Pushing a pillar restarts the water: time the steps that follow the move, a fresh board each round.
        var flowingMicroseconds = 0.0;
        var flowingBytes = 0.0;
        const int rounds = 50;
        for (var round = 0; round < rounds; round++)
        {
            var board = new HeadlessBoard(level, HeadlessRain.AfterClearLevel(level.weather));
            board.Start();
            board.Settle(HeadlessBoard.defaultStepCap, stopOnComplete: false);
            board.level.PlayMove(MoveBench.firstInteractable(board.level));
            var (microseconds, bytes) = Program.Measure(board.Step, warmup: 0, repetitions: 60);
            flowingMicroseconds += microseconds / rounds;
            flowingBytes += bytes / rounds;
        }
        Program.Report($"{name} flowing", flowingMicroseconds, "us");
        Program.Report($"{name} flowing allocation", flowingBytes, "bytes/step");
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
