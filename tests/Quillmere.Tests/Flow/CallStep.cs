namespace Quillmere.Tests.Flow;

/// <summary>A script step of a test: runs an action between two frames.</summary>
sealed class CallStep(Action<ScriptContext> action) : ScriptStep(0)
{
    public override ScriptStepResult Run(ScriptContext context)
    {
        action(context);
        return ScriptStepResult.Finished;
    }
}
