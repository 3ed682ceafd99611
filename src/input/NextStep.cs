using Quillmere.Engine;

namespace Quillmere;

/// <summary>"next": waits for the next-level control to be usable, then uses it as the Return key does.</summary>
sealed class NextStep(int line) : ScriptStep(line)
{
    /// <summary>Longest wait for the control, in frames: the title's and the completion's delays are far shorter.</summary>
    public const int maxFrames = 600;

    int framesWaited;

    public override ScriptStepResult Run(ScriptContext context)
    {
        if (!context.game.started)
            return ScriptStepResult.NeedsFrame;
        if (context.game.unavailable is { } problem)
            throw new ScriptFailure(line, $"cannot go on: {problem}");
        if (context.game.nextLevelReady)
        {
            context.input.PressKey(KeyMap.KeyFor(KeyMap.Action.NextLevel));
            return ScriptStepResult.FinishedAfterFrame;
        }
        if (framesWaited >= maxFrames)
            throw new ScriptFailure(line, $"the next-level control was not offered within {maxFrames} frames");
        framesWaited++;
        return ScriptStepResult.NeedsFrame;
    }
}
