namespace Quillmere;

/// <summary>"press X Y", "move X Y" and "release": the pointer at a screen pixel from the top left.</summary>
sealed class PointerStep(int line, PointerStep.Action action, float x, float y) : ScriptStep(line)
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
            case Action.Press: context.input.Press(x, y); break;
            case Action.Move: context.input.Move(x, y); break;
            case Action.Release: context.input.Release(); break;
        }
        return ScriptStepResult.FinishedAfterFrame;
    }
}
