namespace Quillmere;

/// <summary>
/// The editor's level folder: level files, their thumbnails and "order.json", each written whole or
/// not at all (a temporary file beside the target, flushed, then renamed over it). Deleted levels are
/// moved to "deleted/" rather than erased.
/// </summary>
public sealed class LevelStore
{
    public const string deletedFolderName = "deleted";
    public const string dataFolderName = "levels";

    /// <summary>Where levels are read and written.</summary>
    public readonly string folder;

    /// <summary>The usual folder cannot be written, so the editor works on a copy in the data folder.</summary>
    public readonly bool inDataFolder;

    /// <summary>Runs after a temporary file is written and before it replaces its target; tests break saves here.</summary>
    public Action? beforeReplace;

    LevelStore(string folder, bool inDataFolder)
    {
        this.folder = folder;
        this.inDataFolder = inDataFolder;
    }

    /// <summary>
    /// The folder the editor works in: the one named on the command line, else the repository's own
    /// content/levels when the game runs from a checkout (so that saves outlive the next build), else
    /// the copy beside the game. When that cannot be written, the data folder's "levels" takes its
    /// place, started as a copy of it. writable stands in for the folder test where file modes cannot say no (as for root).
    /// </summary>
    public static LevelStore Open(string? chosenFolder, string besideGame, string dataFolder, Func<string, bool>? writable = null)
    {
        var folder = chosenFolder ?? RepositoryLevels(AppContext.BaseDirectory) ?? RepositoryLevels(Directory.GetCurrentDirectory()) ?? besideGame;
        if ((writable ?? IsWritable)(folder))
            return new LevelStore(folder, inDataFolder: false);
        var copy = Path.Combine(dataFolder, dataFolderName);
        seed(copy, folder);
        return new LevelStore(copy, inDataFolder: true);
    }

    /// <summary>The content/levels of the checkout holding this folder (found upwards by Quillmere.sln), or null.</summary>
    public static string? RepositoryLevels(string start)
    {
        for (var folder = new DirectoryInfo(start); folder != null; folder = folder.Parent)
        {
            var levels = Path.Combine(folder.FullName, "content", "levels");
            if (File.Exists(Path.Combine(folder.FullName, "Quillmere.sln")) && Directory.Exists(levels))
                return levels;
        }
        return null;
    }

    /// <summary>Whether a file can be made in the folder; file modes alone do not say so for every user.</summary>
    public static bool IsWritable(string folder)
    {
        var probe = Path.Combine(folder, $".write-probe-{System.Environment.ProcessId}");
        try
        {
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>A first copy of the levels, so that the editor's lists start where the game's do; an existing copy is kept.</summary>
    static void seed(string copy, string from)
    {
        Directory.CreateDirectory(copy);
        if (File.Exists(Path.Combine(copy, LevelOrder.fileName)) || !Directory.Exists(from))
            return;
        foreach (var file in Directory.EnumerateFiles(from, "*" + LevelFile.extension))
            File.Copy(file, Path.Combine(copy, Path.GetFileName(file)), overwrite: false);
    }

    public string PathOf(string name) => Path.Combine(folder, name + LevelFile.extension);

    public bool Exists(string name) => File.Exists(PathOf(name));

    /// <summary>
    /// The playing order and the pool of unassigned levels: the levels the order file lists, then
    /// every other level file of the folder, by name.
    /// </summary>
    public LevelLibrary Load()
    {
        var library = LevelLibrary.Load(folder);
        var listed = library.levels.Concat(library.unassignedLevels).Select(level => level.name).ToHashSet(StringComparer.Ordinal);
        var others = Directory.Exists(folder) ? Directory.EnumerateFiles(folder, "*" + LevelFile.extension) : [];
        foreach (var path in others.Order(StringComparer.Ordinal))
        {
            var name = Path.GetFileNameWithoutExtension(path);
            if (name == Path.GetFileNameWithoutExtension(LevelOrder.fileName) || listed.Contains(name))
                continue;
            if (LevelFile.TryLoad(path, out var level, out var error))
                library.unassignedLevels.Add(level);
            else
                library.errors.Add(error);
        }
        return library;
    }

    /// <summary>Writes the level's file and its thumbnail.</summary>
    public void Save(LevelData level)
    {
        LevelFile.Save(PathOf(level.name), level, beforeReplace);
        var thumbnail = LevelThumbnail.PathOf(folder, level.name);
        Directory.CreateDirectory(Path.GetDirectoryName(thumbnail)!);
        LevelFile.WriteBytes(thumbnail, LevelThumbnail.Render(level), beforeReplace);
    }

    public void SaveOrder(LevelDataList levels, IReadOnlyList<int> groups, LevelDataList unassigned) =>
        LevelOrder.Save(Path.Combine(folder, LevelOrder.fileName), new LevelOrder
        {
            order = [.. levels.Select(level => level.name)],
            groups = [.. groups],
            unassigned = [.. unassigned.Select(level => level.name)],
        }, beforeReplace);

    /// <summary>Moves the level's file and thumbnail into "deleted/", numbered when the name is taken there; the path it went to.</summary>
    public string Delete(string name)
    {
        var deleted = Path.Combine(folder, deletedFolderName);
        Directory.CreateDirectory(deleted);
        var kept = name;
        for (var number = 2; File.Exists(Path.Combine(deleted, kept + LevelFile.extension)); number++)
            kept = $"{name}-{number}";
        var target = Path.Combine(deleted, kept + LevelFile.extension);
        File.Move(PathOf(name), target);
        var thumbnail = LevelThumbnail.PathOf(folder, name);
        if (File.Exists(thumbnail))
            File.Move(thumbnail, Path.Combine(deleted, kept + ".png"), overwrite: true);
        return target;
    }

    /// <summary>A fresh board: the rock hexagon of radius 4 at height 15 in the middle of the grid.</summary>
    public static LevelData Blank(string name)
    {
        const int gridSize = 19, radius = 4, height = 15;
        var centre = gridSize / 2;
        var tiles = new Tile[gridSize * gridSize];
        for (var index = 0; index < tiles.Length; index++)
        {
            var coordinate = new IntVector2(index % gridSize, index / gridSize);
            int dx = coordinate.x - centre, dy = coordinate.y - centre;
            var inside = Math.Abs(dx) <= radius && Math.Abs(dy) <= radius && Math.Abs(dx - dy) <= radius;
            tiles[index] = inside ? new Tile { coordinate = coordinate, type = Tile.Type.Rock, height = height } : new Tile { coordinate = coordinate };
        }
        return new LevelData { name = name, gridSize = gridSize, tiles = tiles };
    }
}
