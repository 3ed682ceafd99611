namespace Quillmere;

/// <summary>"settle [N]": lets frames pass until the board has come to rest under the camera, for at most N frames.</summary>
sealed class SettleStep(int line, int maxFrames) : ScriptStep(line)
{
    public const int defaultFrames = 3600;

    int framesWaited;

    public override ScriptStepResult Run(ScriptContext context)
    {
        if (!context.game.started)
            return ScriptStepResult.NeedsFrame;
        if (context.game.unavailable is { } problem)
            throw new ScriptFailure(line, $"cannot settle: {problem}");
        if (context.game.boardSettled)
            return ScriptStepResult.Finished;
        if (framesWaited >= maxFrames)
            throw new ScriptFailure(line, $"the board did not settle within {maxFrames} frames");
        framesWaited++;
        return ScriptStepResult.NeedsFrame;
    }
}
