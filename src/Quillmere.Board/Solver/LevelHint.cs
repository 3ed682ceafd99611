namespace Quillmere;

/// <summary>
/// Advice for a settled board: whether it can still be completed within the
/// allowed moves and, if so, the first move of a shortest way there. A board
/// whose level is already complete needs no hint: its flowers have all grown,
/// so no further flower can complete it again.
/// </summary>
public sealed class LevelHint(LevelSolution solution)
{
    /// <summary>The search behind the hint; its status tells a timed-out search from a hopeless board.</summary>
    public readonly LevelSolution solution = solution;

    public bool solvable => solution.solvable;

    /// <summary>Moves still needed; 0 when the board is already complete, −1 when not solvable.</summary>
    public int movesNeeded => solvable ? solution.moves.Length : -1;

    /// <summary>The best next move, or null when none is needed or none helps.</summary>
    public IntVector2? nextMove => solution.status == LevelSolution.Status.Solved ? solution.moves[0] : null;
}
