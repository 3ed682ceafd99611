namespace Quillmere;

/// <summary>"press X Y [right]", "move X Y" and "release [right]": the pointer at a screen pixel from the top left.</summary>
sealed class PointerStep(int line, PointerStep.Action action, float x, float y, int button = 0) : ScriptStep(line)
{
    public enum Action
    {
        Press,
        Move,
        Release,
    }

    public override ScriptStepResult Run(ScriptContext context)
    {
        switch (action)
        {
            case Action.Press: context.input.Press(x, y, button); break;
            case Action.Move: context.input.Move(x, y); break;
            case Action.Release: context.input.Release(button); break;
        }
        return ScriptStepResult.FinishedAfterFrame;
    }
}
