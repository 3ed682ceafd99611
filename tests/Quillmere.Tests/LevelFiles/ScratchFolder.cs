/*
 * Creates a uniquely named folder on disk during construction, so tests do not see each other's
 * files; Dispose deletes it with whatever it holds.
 */
namespace Quillmere.Tests.LevelFiles;

/// <summary>A temporary folder removed after the test.</summary>
sealed class ScratchFolder : IDisposable
{
    public readonly string path = Directory.CreateTempSubdirectory("quillmere-levels-").FullName;

    public string Write(string fileName, string text)
    {
        var file = Path.Combine(path, fileName);
        File.WriteAllText(file, text);
        return file;
    }

    public void Dispose() => Directory.Delete(path, recursive: true);
}
