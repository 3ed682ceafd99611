namespace Quillmere.LevelTool;

/// <summary>
/// The playing order in groups: the teaching levels, then groups that each
/// bring one new idea alone and then combine it with the earlier ones, and a
/// last group that asks for everything and ends on the ending board.
/// </summary>
static class Campaign
{
    public static IReadOnlyList<IReadOnlyList<DesignedLevel>> DesignedGroups() =>
    [
        FertileLevels.levels, SeismicLevels.levels, HardRockLevels.levels, SpringLevels.levels, RainLevels.levels, FinalLevels.levels,
    ];

    /// <summary>Every group's levels as stored, the ending board last in the last group.</summary>
    public static List<List<LevelData>> Groups()
    {
        var groups = new List<List<LevelData>> { TeachingLevels.Lessons().Select(l => l.level).ToList() };
        foreach (var designed in DesignedGroups())
            groups.Add([.. designed.AsParallel().AsOrdered().Select(d => d.Build())]);
        groups[^1].Add(TeachingLevels.Ending());
        return groups;
    }
}
