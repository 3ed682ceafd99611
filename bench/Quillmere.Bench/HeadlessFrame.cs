using Quillmere.Engine;

namespace Quillmere.Bench;

/// <summary>A steady-state frame of the game's scene in the headless host.</summary>
static class HeadlessFrame
{
    public static void Run()
    {
        Screen.display = new VirtualDisplay(1280, 720);
        var session = new GameSession(new GameOptions { headless = true }, null, new ScriptedInputSource(), saveScreenshot: null);
        HeadlessHost.AttachRenderer(session);
        var (microseconds, bytes) = Program.Measure(() => session.RunFrame(1f / 60f), warmup: 300, repetitions: 3000);
        session.End();
        Program.Report("headless frame", microseconds, "us");
        Program.Report("headless frame allocation", bytes, "bytes/frame");
    }
}
