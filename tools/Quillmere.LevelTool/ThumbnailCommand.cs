namespace Quillmere.LevelTool;

/// <summary>
/// thumbnails [--levels DIR]: draws every level of the playing order from above as a small picture
/// in DIR/thumbnails (<see cref="LevelThumbnail"/>), for the level lists and the map.
/// </summary>
static class ThumbnailCommand
{
    public const string usage = "thumbnails [--levels DIR]";

    public static int Run(IReadOnlyList<string> args, TextWriter output)
    {
        var arguments = new Arguments(args, "--levels");
        arguments.NoPlain();
        var folder = arguments["--levels"] ?? LevelFiles.RepositoryLevels();
        var library = LevelLibrary.Load(folder);
        if (library.errors.Count > 0)
            throw new ToolError(ToolError.failed, $"thumbnails failed: {library.errors[0].Message}");
        var pictures = Path.Combine(folder, LevelThumbnail.folderName);
        Directory.CreateDirectory(pictures);
        foreach (var level in library.levels)
            File.WriteAllBytes(LevelThumbnail.PathOf(folder, level.name), LevelThumbnail.Render(level));
        output.WriteLine($"drew {library.levels.Count} thumbnails into {pictures}");
        return 0;
    }
}
