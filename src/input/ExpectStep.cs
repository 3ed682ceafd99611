namespace Quillmere;

/// <summary>"expect-level N" and "expect-complete": stop the run unless level index N is current, or the current level is complete.</summary>
sealed class ExpectStep(int line, int? levelIndex) : ScriptStep(line)
{
    public override ScriptStepResult Run(ScriptContext context)
    {
        var game = context.game;
        if (!game.started)
            return ScriptStepResult.NeedsFrame;
        if (game.unavailable is { } problem)
            throw new ScriptFailure(line, problem);
        if (levelIndex is { } expected && game.currentLevelIndex != expected)
            throw new ScriptFailure(line, $"level {expected} was expected, but level {game.currentLevelIndex} is current");
        if (levelIndex == null && !game.levelComplete)
            throw new ScriptFailure(line, $"level {game.currentLevelIndex} was expected to be complete, but it is not");
        return ScriptStepResult.Finished;
    }
}
