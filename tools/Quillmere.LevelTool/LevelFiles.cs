/*
 * Turns level-file failures into ToolError, the one exception Program.Run reports with an exit
 * code, and finds the repository's level folder by climbing from the working folder to the one
 * that holds Quillmere.sln.
 */
namespace Quillmere.LevelTool;

/// <summary>Where the tool finds and puts level files.</summary>
static class LevelFiles
{
    public static LevelData Load(string path)
    {
        if (!File.Exists(path))
            throw new ToolError(ToolError.failed, $"{path}: no such level file");
        try
        {
            return LevelFile.Load(path);
        }
        catch (LevelFileError error)
        {
            // The loader's own message passes on unchanged, so the user still reads what was wrong
            // with the file.
            throw new ToolError(ToolError.failed, error.Message);
        }
    }

    /// <summary>The repository's own content/levels, found from the working folder upwards.</summary>
    public static string RepositoryLevels()
    {
        // Parent is null above the root folder, which ends the climb and leads to the error below.
        for (var folder = new DirectoryInfo(Directory.GetCurrentDirectory()); folder != null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Quillmere.sln")))
                return Path.Combine(folder.FullName, "content", "levels");
        }
        throw new ToolError(ToolError.failed, "run this inside the repository (no Quillmere.sln here or above), or give --out");
    }
}
