using Quillmere.LevelTool;

namespace Quillmere.Bench;

/// <summary>One fixed step of the board simulation: on a settled board, and while water runs after a move.</summary>
static class BoardStepBench
{
    public static void Run()
    {
        var level = TeachingLevels.Lessons().Single(l => l.level.name == "spring").level;
        var settled = new HeadlessBoard(level, HeadlessRain.AfterClearLevel(level.weather));
        settled.Start();
        settled.Settle(HeadlessBoard.defaultStepCap, stopOnComplete: false);
        var (settledMicroseconds, settledBytes) = Program.Measure(settled.Step, warmup: 600, repetitions: 20000);
        Program.Report("board step settled", settledMicroseconds, "us");
        Program.Report("board step settled allocation", settledBytes, "bytes/step");

        // Pushing a pillar restarts the water: time the steps that follow the move, a fresh board each round.
        var flowingMicroseconds = 0.0;
        var flowingBytes = 0.0;
        const int rounds = 50;
        for (var round = 0; round < rounds; round++)
        {
            var board = new HeadlessBoard(level, HeadlessRain.AfterClearLevel(level.weather));
            board.Start();
            board.Settle(HeadlessBoard.defaultStepCap, stopOnComplete: false);
            var move = firstInteractable(board.level);
            board.level.PlayMove(move);
            var (microseconds, bytes) = Program.Measure(board.Step, warmup: 0, repetitions: 60);
            flowingMicroseconds += microseconds / rounds;
            flowingBytes += bytes / rounds;
        }
        Program.Report("board step flowing", flowingMicroseconds, "us");
        Program.Report("board step flowing allocation", flowingBytes, "bytes/step");
    }

    static IntVector2 firstInteractable(Level level)
    {
        foreach (var tile in level.validTiles)
            if (tile.interactable)
                return tile.coordinate;
        throw new InvalidOperationException("the benchmark level has no pillar to push");
    }
}
