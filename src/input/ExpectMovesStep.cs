namespace Quillmere;

/// <summary>"expect-moves N": stop the run unless N moves count on the current level (undone ones do not).</summary>
sealed class ExpectMovesStep(int line, int moves) : ScriptStep(line)
{
    public override ScriptStepResult Run(ScriptContext context)
    {
        var game = context.game;
        if (!game.started)
            return ScriptStepResult.NeedsFrame;
        if (game.unavailable is { } problem)
            throw new ScriptFailure(line, problem);
        if (game.movesMade != moves)
            throw new ScriptFailure(line, $"{moves} moves were expected on level {game.currentLevelIndex}, but {game.movesMade} count");
        return ScriptStepResult.Finished;
    }
}
