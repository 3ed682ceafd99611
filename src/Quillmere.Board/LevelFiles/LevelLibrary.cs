namespace Quillmere;

/// <summary>
/// The levels of a level folder: its order file and every level it names, in order. A level that
/// fails to load is left out and reported in <see cref="errors"/>, with the group ends moved down
/// past it, so the caller may play on without it or stop on the first error.
/// </summary>
public sealed class LevelLibrary
{
    /// <summary>The levels shipped with the game, copied beside it by the build.</summary>
    public static readonly string defaultFolder = Path.Combine(AppContext.BaseDirectory, "content", "levels");

    public readonly LevelDataList levels = new();
    public readonly LevelDataList unassignedLevels = new();

    /// <summary>Entry g is the exclusive end index of level group g in <see cref="levels"/>.</summary>
    public int[] levelGroupIndices = [];

    public readonly List<LevelFileError> errors = [];

    public static LevelLibrary Load(string levelsFolder)
    {
        var library = new LevelLibrary();
        var orderPath = Path.Combine(levelsFolder, LevelOrder.fileName);
        LevelOrder levelOrder;
        try
        {
            levelOrder = LevelOrder.Load(orderPath);
        }
        catch (LevelFileError error)
        {
            library.errors.Add(error);
            return library;
        }

        library.levelGroupIndices = [.. levelOrder.groups];
        for (var i = 0; i < levelOrder.order.Count; i++)
        {
            if (library.TryLoad(levelsFolder, orderPath, $"order[{i}]", levelOrder.order[i], library.levels))
                continue;
            for (var g = 0; g < levelOrder.groups.Count; g++)
            {
                if (levelOrder.groups[g] > i)
                    library.levelGroupIndices[g]--;
            }
        }
        for (var i = 0; i < levelOrder.unassigned.Count; i++)
            library.TryLoad(levelsFolder, orderPath, $"unassigned[{i}]", levelOrder.unassigned[i], library.unassignedLevels);
        return library;
    }

    /// <summary>Loads a level named by the order file, whose reader has already checked that the name is plain.</summary>
    bool TryLoad(string levelsFolder, string orderPath, string orderField, string name, LevelDataList into)
    {
        var path = Path.Combine(levelsFolder, name + LevelFile.extension);
        if (!File.Exists(path))
        {
            errors.Add(new LevelFileError(orderPath, null, orderField, $"no level file {name}{LevelFile.extension} in this folder"));
            return false;
        }
        if (!LevelFile.TryLoad(path, out var level, out var error))
        {
            errors.Add(error);
            return false;
        }
        into.Add(level);
        return true;
    }
}
