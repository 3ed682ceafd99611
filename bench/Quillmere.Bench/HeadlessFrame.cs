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
        }
    }
}
