/*
 * Gives engine tests a scene, scripted input and a loop that advances only when Frames or RunFrame
 * is called. Construction resets the static clock and application and makes its scene current.
 */
using Quillmere.Engine;

namespace Quillmere.Tests.Engine;

/// <summary>A fresh scene and frame loop with the clock at zero.</summary>
sealed class EngineFixture
{
    public readonly Scene scene = new();
    public readonly ScriptedInputSource input = new();
    public readonly FrameLoop loop;

    public EngineFixture()
    {
        Time.Reset();
        Application.Reset();
        Scene.Current = scene;
        loop = new FrameLoop(scene, input);
    }

    public void Frames(int count, float seconds = 1f / 60f)
    {
        for (var i = 0; i < count; i++)
            loop.RunFrame(seconds);
    }
}
