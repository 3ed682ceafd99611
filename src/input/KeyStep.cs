using Quillmere.Engine;

namespace Quillmere;

/// <summary>"key NAME" or "key HELD+NAME": the key goes down (and up) in the next frame, the held keys held down through it.</summary>
sealed class KeyStep(int line, Key key, Key[] held) : ScriptStep(line)
{
    public override ScriptStepResult Run(ScriptContext context)
    {
        foreach (var modifier in held)
            context.input.HoldKeyThisFrame(modifier);
        context.input.PressKey(key);
        return ScriptStepResult.FinishedAfterFrame;
    }
}
