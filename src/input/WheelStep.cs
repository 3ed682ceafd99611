namespace Quillmere;

/// <summary>"wheel D": the mouse wheel moves by D in the next frame.</summary>
sealed class WheelStep(int line, float delta) : ScriptStep(line)
{
    public override ScriptStepResult Run(ScriptContext context)
    {
        context.input.Wheel(delta);
        return ScriptStepResult.FinishedAfterFrame;
    }
}
