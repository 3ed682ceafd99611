using System.Collections.Concurrent;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// The map's pictures of the levels ("NAME.png" in one folder), read once on a worker so that
/// opening the map never waits for them. A level without a picture has none: its node shows
/// its number alone. A damaged picture is named in the log and left out the same way.
/// </summary>
public sealed class LevelSelectThumbnails(string folder)
{
    public const string extension = ".png";

    readonly ConcurrentDictionary<string, Texture2D?> pictures = new(StringComparer.Ordinal);
    Task? loading;

    /// <summary>Starts reading the pictures of these levels, once.</summary>
    public void Load(IReadOnlyList<string> levelNames)
    {
        if (loading != null)
            return;
        string[] names = [.. levelNames];
        loading = Task.Run(() =>
        {
            foreach (var name in names)
                pictures.TryAdd(name, read(name));
        });
    }

    /// <summary>
    /// Whether the level's picture has been looked for; picture is then null when it has none.
    /// False while the worker has yet to reach it.
    /// </summary>
    public bool TryGet(string levelName, out Texture2D? picture) => pictures.TryGetValue(levelName, out picture);

    /// <summary>Waits for the worker; for tests and tools that need every picture at once.</summary>
    public void WaitUntilLoaded() => loading?.Wait();

    Texture2D? read(string name)
    {
        var path = Path.Combine(folder, name + extension);
        if (!File.Exists(path))
            return null;
        try
        {
            var picture = PngDecoder.Load(path);
            // The map draws it smaller than it is on most screens.
            picture.mipmaps = true;
            return picture;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Warning($"{path}: the level's picture cannot be read ({error.Message}); its node shows the number alone.");
            return null;
        }
    }
}
