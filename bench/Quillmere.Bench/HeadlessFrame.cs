using Quillmere.Engine;
using Quillmere.Tests.Board;

namespace Quillmere.Bench;

/// <summary>Frames of the game's scene in the headless host: the title screen, and a full board with water running.</summary>
static class HeadlessFrame
{
    public static void Run()
    {
        using (var game = new BenchGame())
        {
            var (microseconds, bytes) = Program.Measure(game.Frame, warmup: 300, repetitions: 3000);
            Program.Report("headless frame", microseconds, "us");
            Program.Report("headless frame allocation", bytes, "bytes/frame");
        }
        using (var game = new BenchGame())
        {
            game.Load(BenchBoards.Busy(RandomBoard.wholeGrid));
            // The renderer's merged meshes grow while the rain fills the basins: steady frames come after.
            var (microseconds, bytes) = Program.Measure(game.Frame, warmup: 1200, repetitions: 1200);
            Program.Report("headless frame full board", microseconds, "us");
            Program.Report("headless frame full board allocation", bytes, "bytes/frame");
            reportPillarWork(game);
        }
    }

    /// <summary>How many pillars refresh in full (rather than their water alone, or nothing), and how many water surfaces are worked out afresh, in a frame.</summary>
    static void reportPillarWork(BenchGame game)
    {
        const int frames = 240;
        var refreshes = 0;
        var surfacesBefore = HexPillar.surfaceUpdates;
        for (var i = 0; i < frames; i++)
        {
            game.Frame();
            foreach (var pillar in BenchGame.board.hexPillars)
                if (pillar is HexPillar { tile: not null, leftAlone: false })
                    refreshes++;
        }
        Program.Report("headless frame full board pillars refreshed in full", (double)refreshes / frames, "pillars/frame");
        Program.Report("headless frame full board water surface updates", (double)(HexPillar.surfaceUpdates - surfacesBefore) / frames, "surfaces/frame");
    }
}
