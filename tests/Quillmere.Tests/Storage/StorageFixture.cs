/*
 * Gives a storage test its own temporary folder and points the game's static state at it: data
 * folders, preferences, cloud store and log. The static helpers then start a storage manager,
 * alone or with a level list, and may be called repeatedly to play a restart or a second machine.
 * Dispose detaches the log, cloud and scene and deletes the folder.
 */
using Quillmere.Engine;

namespace Quillmere.Tests.Storage;

/// <summary>A fresh data folder, no cloud, and the log kept for checking.</summary>
sealed class StorageFixture : IDisposable
{
    public readonly string folder = Path.Combine(Path.GetTempPath(), "quillmere-tests", Guid.NewGuid().ToString("N"));
    public readonly List<string> log = new();

    public StorageFixture()
    {
        UseDataFolder(folder);
        CloudStore.current = NullCloudStore.instance;
        Log.capture = log;
    }

    public string savePath => Path.Combine(folder, StorageManager.fileName);

    public static void UseDataFolder(string dataFolder)
    {
        Directory.CreateDirectory(dataFolder);
        Application.folders = DataFolders.InOneFolder(dataFolder);
        // Without the reload, preferences read from the previous folder would still be served.
        Preferences.Reload();
    }

    /// <summary>A new scene with a storage manager, as when the game starts.</summary>
    public static StorageManager StartStorage()
    {
        var scene = new Scene();
        Scene.Current = scene;
        return new GameObject("storage").AddComponent<StorageManager>();
    }

    /// <summary>The storage manager and a progress list over the given level names.</summary>
    public static (StorageManager storage, LevelMetadataList metadata) StartGame(IReadOnlyList<string> levelNames, params int[] levelGroupIndices)
    {
        // The order matters: Init reads stored progress, so the storage has to be started first.
        var storage = StartStorage();
        var metadata = new LevelMetadataList();
        metadata.Init(levelNames, levelGroupIndices);
        storage.AcceptCloudKeys(levelNames);
        return (storage, metadata);
    }

    public static string[] LevelNames(int count) => Enumerable.Range(0, count).Select(i => $"level-{i}").ToArray();

    /// <summary>
    /// The last line gets an ending too, as in the files the game writes.
    /// </summary>
    public static string Lines(params string[] lines) => string.Concat(lines.Select(line => line + System.Environment.NewLine));

    public void Dispose()
    {
        Log.capture = null;
        CloudStore.current = NullCloudStore.instance;
        Scene.Current = null;
        try
        {
            // A folder that cannot be removed because of an IOException is left behind rather than
            // failing the test; other exceptions still surface.
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
