namespace Quillmere.Tests.Flow;

/// <summary>A script step of a test: lets frames pass until the condition holds.</summary>
sealed class UntilStep(Func<bool> condition) : ScriptStep(0)
{
    public override ScriptStepResult Run(ScriptContext context) =>
        condition() ? ScriptStepResult.Finished : ScriptStepResult.NeedsFrame;
}
