namespace Quillmere.LevelTool;

/// <summary>
/// The campaign's difficulty curve: inside a group the fewest moves never fall
/// and never jump by more than two from one level to the next, and each group
/// starts easier than the group before it ended, so a new idea is met on an
/// easy board.
/// </summary>
static class Climb
{
    public const int maxRise = 2;

    /// <summary>The first break of the curve in words, or null; groups hold the fewest moves of their playable levels.</summary>
    public static string? Fault(IReadOnlyList<IReadOnlyList<int>> groups)
    {
        for (var g = 0; g < groups.Count; g++)
        {
            var moves = groups[g];
            for (var i = 1; i < moves.Count; i++)
            {
                if (moves[i] < moves[i - 1])
                    return $"group {g}: level {i} needs {moves[i]} moves, fewer than the {moves[i - 1]} before it";
                if (moves[i] > moves[i - 1] + maxRise)
                    return $"group {g}: level {i} needs {moves[i]} moves, a jump of more than {maxRise} from {moves[i - 1]}";
            }
            if (g > 0 && moves.Count > 0 && groups[g - 1].Count > 0 && moves[0] >= groups[g - 1][^1])
                return $"group {g} starts with {moves[0]} moves, no easier than the {groups[g - 1][^1]} that ended group {g - 1}";
        }
        return null;
    }
}
