namespace Quillmere;

/// <summary>
/// Keeps the level groups' ends (entry g is the exclusive end of group g) in step with the playing
/// order as the editor inserts and removes levels: a level joins the group it lands in.
/// </summary>
public static class LevelStoreGroups
{
    public static int[] AfterInsert(int[] groups, int index) => Array.ConvertAll(groups, end => end > index ? end + 1 : end);

    public static int[] AfterRemove(int[] groups, int index) => Array.ConvertAll(groups, end => end > index ? end - 1 : end);

    /// <summary>The ends without the groups left empty, as the order file keeps only groups that hold a level.</summary>
    public static List<int> WithoutEmpty(int[] groups)
    {
        var kept = new List<int>();
        foreach (var end in groups)
        {
            if (end > (kept.Count == 0 ? 0 : kept[^1]))
                kept.Add(end);
        }
        return kept;
    }
}
