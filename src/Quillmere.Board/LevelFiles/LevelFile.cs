using System.Diagnostics.CodeAnalysis;
using System.Text;

namespace Quillmere;

/// <summary>
/// A level's file: one JSON file a level, "&lt;name&gt;.json", with one tile a line. The readers throw
/// only <see cref="LevelFileError"/> (or report it through <see cref="TryLoad"/>), so a damaged file
/// can never take the game down; the writers throw ArgumentException for a level that would not read back.
/// </summary>
public static class LevelFile
{
    public const int version = 1;
    public const string extension = ".json";

    /// <summary>Larger grids are taken for damage: a board is meant to fit on the screen.</summary>
    public const int maxGridSize = 64;

    /// <summary>
    /// Heights a tile may have. Levels use a few dozen steps; far-apart heights overflow the
    /// waterfall between them, so the reader and the writer keep to this range.
    /// </summary>
    public const int minHeight = -1000, maxHeight = 1000;

    /// <summary>
    /// A level name is also its file name and its progress key ("name:moves" in the save), so it is
    /// lower-case words of letters and digits joined by single hyphens: never a colon, a dot or a slash.
    /// </summary>
    public static bool IsValidName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name[0] == '-' || name[^1] == '-')
            return false;
        for (var i = 0; i < name.Length; i++)
        {
            var c = name[i];
            var plain = c is >= 'a' and <= 'z' or >= '0' and <= '9' || c == '-' && name[i - 1] != '-';
            if (!plain)
                return false;
        }
        return true;
    }

    public static LevelData Read(string text, string sourceName) => LevelFileReader.Read(LevelFileObject.Parse(text, sourceName));

    /// <summary>Reads a level file, whose name must be the level's name.</summary>
    public static LevelData Load(string path)
    {
        var level = Read(ReadText(path), path);
        var expected = level.name + extension;
        if (Path.GetFileName(path) != expected)
            throw new LevelFileError(path, null, "name", $"'{LevelFileError.Quote(level.name)}' does not match the file name (it would be {LevelFileError.Quote(expected)})");
        return level;
    }

    public static bool TryLoad(string path, [NotNullWhen(true)] out LevelData? level, [NotNullWhen(false)] out LevelFileError? error)
    {
        try
        {
            level = Load(path);
            error = null;
            return true;
        }
        catch (LevelFileError fault)
        {
            level = null;
            error = fault;
            return false;
        }
    }

    public static string Write(LevelData level) => LevelFileWriter.Write(level);

    /// <summary>Writes the level to its file, which must be named after it; the file is replaced whole or not at all.</summary>
    public static void Save(string path, LevelData level, Action? beforeReplace = null)
    {
        var text = Write(level);
        if (Path.GetFileName(path) != level.name + extension)
            throw new ArgumentException($"{path}: a level named '{level.name}' belongs in {level.name}{extension}", nameof(path));
        WriteText(path, text, beforeReplace);
    }

    internal static string NameRule(string name) =>
        $"'{LevelFileError.Quote(name)}' is not a plain level name (lower-case letters and digits, words joined by single hyphens)";

    internal static string GridSizeRule(int gridSize) => $"{gridSize} is outside 1 to {maxGridSize}";

    internal static bool IsValidHeight(int height) => height is >= minHeight and <= maxHeight;

    internal static string HeightRule(int height) => $"{height} is outside {minHeight} to {maxHeight}";

    internal static string ReadText(string path)
    {
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw new LevelFileError(path, null, null, "cannot be read: " + exception.Message);
        }
    }

    /// <summary>
    /// Writes and flushes a temporary file beside the target, then renames it over the target, so a
    /// crash never leaves half a file; a failure removes the temporary file and leaves the old one.
    /// beforeReplace runs between the two, for tests that break a save midway.
    /// </summary>
    internal static void WriteText(string path, string text, Action? beforeReplace = null) =>
        WriteBytes(path, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false).GetBytes(text), beforeReplace);

    /// <inheritdoc cref="WriteText"/>
    internal static void WriteBytes(string path, byte[] bytes, Action? beforeReplace = null)
    {
        var temporary = path + ".tmp";
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            beforeReplace?.Invoke();
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            File.Delete(temporary);
            throw;
        }
    }
}
