using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// The game's scene and frame loop, with the optional script and frame limit;
/// both hosts drive their frames through this, in the same order.
/// </summary>
sealed class GameSession
{
    readonly ScriptRunner? script;
    readonly int? frameLimit;
    int framesRun;

    public Scene scene { get; } = new();
    public FrameLoop loop { get; }
    public ScriptedInputSource? scriptedInput { get; }

    /// <summary>Set by a step that cannot run; the host stops with exit code 3.</summary>
    public ScriptFailure? failure { get; private set; }

    public GameSession(GameOptions options, List<ScriptStep>? scriptSteps, IInputSource deviceInput, Action<string>? saveScreenshot)
    {
        Time.Reset();
        Application.Reset();
        AudioSettings.Reset();
        Scene.Current = scene;
        frameLimit = options.frames;
        GameScene.Build(scene, options);
        if (scriptSteps != null)
        {
            scriptedInput = new ScriptedInputSource();
            script = new ScriptRunner(scriptSteps, new ScriptContext(scriptedInput, saveScreenshot, new ScriptedGame()));
        }
        loop = new FrameLoop(scene, scriptedInput ?? deviceInput);
    }

    /// <summary>Scripted runs step by exact frames, so that they give the same board in every host.</summary>
    public bool deterministicFrames => script != null;

    /// <summary>Runs the script up to the next frame; false when the game should end instead.</summary>
    public bool NextFrame()
    {
        if (Application.quitRequested || frameLimit is { } limit && framesRun >= limit)
            return false;
        if (script == null)
            return true;
        try
        {
            return script.BeforeFrame();
        }
        catch (ScriptFailure error)
        {
            failure = error;
            return false;
        }
    }

    public void RunFrame(float deltaSeconds)
    {
        loop.RunFrame(deltaSeconds);
        framesRun++;
    }

    public int End()
    {
        loop.Quit();
        if (failure != null)
        {
            Log.Error(failure.Message);
            return 3;
        }
        return Application.exitCode;
    }
}
