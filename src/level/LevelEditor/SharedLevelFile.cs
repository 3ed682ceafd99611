namespace Quillmere;

/// <summary>
/// A level as one file a player can send: the level file itself, whose tiles carry their flowers'
/// shapes inline, so it needs nothing else of the sender's. Kept in the data folder's "shared/".
/// </summary>
public static class SharedLevelFile
{
    public const string folderName = "shared";

    /// <summary>Writes the level into dataFolder/shared under its own name, replacing an earlier share of it; the file's path.</summary>
    public static string Write(LevelData level, string dataFolder)
    {
        var folder = Path.Combine(dataFolder, folderName);
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, level.name + LevelFile.extension);
        LevelFile.Save(path, level);
        return path;
    }

    /// <summary>
    /// Reads a shared file, or any level file. A file renamed on its way (as downloads often are)
    /// still loads: it is played outside the campaign, so its name keys nothing. Throws only
    /// <see cref="LevelFileError"/>.
    /// </summary>
    public static LevelData Load(string path)
    {
        if (!File.Exists(path))
            throw new LevelFileError(path, null, null, "no such file");
        return LevelFile.Read(LevelFile.ReadText(path), path);
    }
}
