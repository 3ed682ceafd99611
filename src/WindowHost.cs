/*
 * Checks for a display, builds the window, session, audio and renderer, then repeats frames until
 * the window closes or the session has no next frame. Each pass times the frame, forwards focus
 * changes, runs the session and presents the result, with the session drawing through the render
 * callback set here. Afterwards a requested screenshot is saved while the window is still open,
 * the statistics are completed and the session is ended. The exit code is 1 without a display, 3
 * when that final screenshot fails, and otherwise the session's own.
 */
using System.Diagnostics;
using Quillmere.Engine;
using Quillmere.Engine.Raylib;

namespace Quillmere;

/// <summary>Runs the game in a window. Scripted runs step exact 1/60 s frames; others follow the clock.</summary>
static class WindowHost
{
    public const string headlessHint = "run with --headless, or under a virtual display: xvfb-run -a dotnet run --project src";

    /// <summary>Runs the game; <paramref name="beforeFrame"/> (for tests) runs before each frame reads its input.</summary>
    public static int Run(GameOptions options, List<ScriptStep>? script, FrameStats? stats = null, Action? beforeFrame = null)
    {
        if (DisplayCheck.Problem() is { } noDisplay)
        {
            Log.Error($"cannot open the window: {noDisplay}; {headlessHint}.");
            return 1;
        }
        QualitySettings.SetQualityLevel(Preferences.GetInt(QualityToggle.preferenceKey, QualitySettings.level));
        // A size given in the options beats the stored one, and the options' size also serves when
        // nothing is stored. Full screen needs only one of the two sources to ask for it.
        var (width, height) = options.windowSizeGiven ? (options.width, options.height) : DisplayPreferences.storedWindowSize ?? (options.width, options.height);
        var fullScreen = options.fullScreen || DisplayPreferences.storedFullScreen;
        using var window = new RaylibWindow(new WindowOptions(width, height, fullScreen, QualitySettings.antiAliasing));
        Screen.display = window;
        var session = new GameSession(options, script, window.input, path => saveScreenshot(window, path));
        using var audio = GameAudio.Window(options.audioOutPath);
        var renderer = new SceneRenderer(window.graphics);
        session.loop.render = () => renderer.Render(session.scene);

        var clock = Stopwatch.StartNew();
        var lastBegin = clock.Elapsed.TotalSeconds;
        var focused = true;
        var firstFrame = true;
        while (!window.shouldClose && session.NextFrame())
        {
            beforeFrame?.Invoke();
            window.BeginFrame();
            var begin = clock.Elapsed.TotalSeconds;
            var elapsed = begin - lastBegin;
            lastBegin = begin;
            // Only changes are passed on. As focused starts true, a window that opens without
            // focus reports the loss in its first frame.
            if (window.focused != focused)
            {
                focused = window.focused;
                session.loop.Focus(focused);
            }
            var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            // The first frame takes the fixed step too, since its elapsed time runs from the
            // clock's start and not from a previous frame.
            session.RunFrame(session.deterministicFrames || firstFrame ? Time.defaultFixedDeltaTime : (float)elapsed);
            var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
            window.EndFrame();
            // The first time covers BeginFrame's return to EndFrame's; the second is the gap
            // between frame starts, null for the first frame, which has no predecessor.
            stats?.AddFrame((clock.Elapsed.TotalSeconds - begin) * 1000, firstFrame ? null : elapsed * 1000, allocated);
            firstFrame = false;
        }

        string? screenshotProblem = null;
        if (options.screenshotPath != null)
        {
            try
            {
                saveScreenshot(window, options.screenshotPath);
            }
            catch (IOException error)
            {
                // Held back so that the statistics and session.End still run; it then replaces the
                // session's exit code with 3.
                screenshotProblem = error.Message;
            }
        }
        if (stats != null)
        {
            stats.width = window.width;
            stats.height = window.height;
            stats.drawCalls = renderer.drawCalls;
        }
        var exitCode = session.End();
        if (screenshotProblem == null)
            return exitCode;
        Log.Error(screenshotProblem);
        return 3;
    }

    /// <summary>Every way a screenshot can fail becomes one IOException that names the path and the reason.</summary>
    static void saveScreenshot(RaylibWindow window, string path)
    {
        try
        {
            window.SaveScreenshot(Path.GetFullPath(path));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new IOException($"cannot save the screenshot {Excerpt.Of(path)}: {error.Message}", error);
        }
    }
}
