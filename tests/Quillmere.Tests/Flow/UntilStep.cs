namespace Quillmere.Tests.Flow;

/// <summary>
/// A script step of a test: lets frames pass until the named condition holds, and fails, naming
/// it, when it has not held within the frame limit, so that a regression fails rather than hangs.
/// </summary>
sealed class UntilStep(string name, Func<bool> condition, int maxFrames = 600) : ScriptStep(0)
{
    int framesWaited;

    public override ScriptStepResult Run(ScriptContext context)
    {
        if (condition())
            return ScriptStepResult.Finished;
        if (framesWaited++ >= maxFrames)
            throw new ScriptFailure(line, $"waited {maxFrames} frames for {name}");
        return ScriptStepResult.NeedsFrame;
    }
}
