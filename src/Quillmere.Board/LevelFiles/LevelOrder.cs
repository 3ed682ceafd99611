namespace Quillmere;

/// <summary>
/// The level folder's "order.json": the levels in playing order (the last is the ending level), the
/// level groups (entry g is the exclusive end index of group g in the order) and the levels outside
/// the order. Every name is a plain level name listed once, so a path built from it stays in the folder.
/// </summary>
public sealed class LevelOrder
{
    public const string fileName = "order.json";
    public const int version = 1;

    public List<string> order = [];
    public List<int> groups = [];
    public List<string> unassigned = [];

    public static LevelOrder Read(string text, string sourceName)
    {
        var root = LevelFileObject.Parse(text, sourceName);
        root.Version(version);
        var levelOrder = new LevelOrder
        {
            order = [.. root.Strings("order")],
            groups = [.. root.Ints("groups")],
            unassigned = [.. root.Strings("unassigned")],
        };
        root.Finish();
        if (levelOrder.Problem() is { } problem)
            throw root.Error(problem.field, problem.reason);
        return levelOrder;
    }

    public static LevelOrder Load(string path) => Read(LevelFile.ReadText(path), path);

    /// <summary>The file's text; refuses (ArgumentException) an order that would not read back.</summary>
    public static string Write(LevelOrder levelOrder)
    {
        if (levelOrder.Problem() is { } problem)
            throw new ArgumentException(LevelFileError.Describe(fileName, null, problem.field, problem.reason));
        var text = new LevelFileText(fileName, null);
        text.BeginObject(lines: true);
        text.Name("version").Value(version);
        Names(text.Name("order"), levelOrder.order);
        text.Name("groups").BeginArray();
        foreach (var end in levelOrder.groups)
            text.Value(end);
        text.End();
        Names(text.Name("unassigned"), levelOrder.unassigned);
        text.End();
        return text + "\n";
    }

    /// <summary>Writes the order to its file, replaced whole or not at all.</summary>
    public static void Save(string path, LevelOrder levelOrder, Action? beforeReplace = null) => LevelFile.WriteText(path, Write(levelOrder), beforeReplace);

    static void Names(LevelFileText text, List<string> names)
    {
        text.BeginArray(lines: true);
        foreach (var name in names)
            text.Value(name);
        text.End();
    }

    /// <summary>The first field that breaks the rules of the file, and why; null when there is none.</summary>
    (string field, string reason)? Problem()
    {
        var seen = new Dictionary<string, string>();
        foreach (var (list, listName) in new[] { (order, "order"), (unassigned, "unassigned") })
        {
            for (var i = 0; i < list.Count; i++)
            {
                var field = $"{listName}[{i}]";
                if (!LevelFile.IsValidName(list[i]))
                    return (field, LevelFile.NameRule(list[i]));
                if (!seen.TryAdd(list[i], field))
                    return (field, $"'{LevelFileError.Quote(list[i])}' is listed twice (also as {seen[list[i]]})");
            }
        }
        var start = 0;
        for (var g = 0; g < groups.Count; g++)
        {
            if (groups[g] <= start)
                return ($"groups[{g}]", $"{groups[g]} does not ascend above {start}: every group holds at least one level");
            if (groups[g] > order.Count)
                return ($"groups[{g}]", $"{groups[g]} lies beyond the end of the order ({order.Count} levels)");
            start = groups[g];
        }
        return null;
    }
}
