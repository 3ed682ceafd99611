using Quillmere.Engine;

namespace Quillmere;

/// <summary>"key NAME": the key goes down (and up) in the next frame.</summary>
sealed class KeyStep(int line, Key key) : ScriptStep(line)
{
    public override ScriptStepResult Run(ScriptContext context)
    {
        context.input.PressKey(key);
        return ScriptStepResult.FinishedAfterFrame;
    }
}
