using Quillmere.Engine;

namespace Quillmere;

/// <summary>Runs the game with no window: a virtual screen, nothing drawn, exact 1/60 s frames.</summary>
static class HeadlessHost
{
    public static int Run(GameOptions options, List<ScriptStep>? script)
    {
        Screen.display = new VirtualDisplay(options.width, options.height);
        var session = new GameSession(options, script, new ScriptedInputSource(), saveScreenshot: null);
        AttachRenderer(session);
        using var audio = GameAudio.Headless(options.audioOutPath);
        while (session.NextFrame())
        {
            session.RunFrame(Time.defaultFixedDeltaTime);
            audio.AfterFrame();
        }
        return session.End();
    }

    /// <summary>Renders through a device that draws nothing, so render callbacks run as in a window.</summary>
    public static void AttachRenderer(GameSession session)
    {
        var renderer = new SceneRenderer(new NullGraphicsDevice());
        session.loop.render = () => renderer.Render(session.scene);
    }
}
