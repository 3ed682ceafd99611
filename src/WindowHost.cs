using System.Diagnostics;
using Quillmere.Engine;
using Quillmere.Engine.Raylib;

namespace Quillmere;

/// <summary>Runs the game in a window. Scripted runs step exact 1/60 s frames; others follow the clock.</summary>
static class WindowHost
{
    public static int Run(GameOptions options, List<ScriptStep>? script, FrameStats? stats = null)
    {
        using var window = new RaylibWindow(new WindowOptions(options.width, options.height, options.fullScreen, QualitySettings.antiAliasing));
        Screen.display = window;
        var session = new GameSession(options, script, window.input, path => window.SaveScreenshot(Path.GetFullPath(path)));
        using var audio = GameAudio.Window(options.audioOutPath);
        var renderer = new SceneRenderer(window.graphics);
        session.loop.render = () => renderer.Render(session.scene);

        var clock = Stopwatch.StartNew();
        var lastBegin = clock.Elapsed.TotalSeconds;
        var focused = true;
        var firstFrame = true;
        while (!window.shouldClose && session.NextFrame())
        {
            window.BeginFrame();
            var begin = clock.Elapsed.TotalSeconds;
            var elapsed = begin - lastBegin;
            lastBegin = begin;
            if (window.focused != focused)
            {
                focused = window.focused;
                session.loop.Focus(focused);
            }
            var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            session.RunFrame(session.deterministicFrames || firstFrame ? Time.defaultFixedDeltaTime : (float)elapsed);
            var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
            window.EndFrame();
            stats?.AddFrame((clock.Elapsed.TotalSeconds - begin) * 1000, firstFrame ? null : elapsed * 1000, allocated);
            firstFrame = false;
        }

        if (options.screenshotPath != null)
            window.SaveScreenshot(Path.GetFullPath(options.screenshotPath));
        if (stats != null)
        {
            stats.width = window.width;
            stats.height = window.height;
            stats.drawCalls = renderer.drawCalls;
        }
        return session.End();
    }
}
