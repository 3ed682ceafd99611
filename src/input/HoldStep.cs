using Quillmere.Engine;

namespace Quillmere;

/// <summary>"hold NAME" and "lift NAME": a key, such as a modifier, stays down over the steps between them.</summary>
sealed class HoldStep(int line, Key key, bool down) : ScriptStep(line)
{
    public override ScriptStepResult Run(ScriptContext context)
    {
        if (down)
            context.input.HoldKey(key);
        else
            context.input.LiftKey(key);
        return ScriptStepResult.FinishedAfterFrame;
    }
}
