using System.Collections.Concurrent;
using System.Text;
using System.Text.Json;

namespace Quillmere.Engine;

/// <summary>
/// A cloud store made of a folder that the player keeps in sync between
/// machines. Each machine publishes its progress as "&lt;machine-id&gt;.json" (a
/// JSON object of key to integer) and reads everyone else's. Two machines never
/// write the same file, so a sync tool never has a conflict to resolve.
/// The folder is scanned on a background thread, woken by a file watcher and
/// by a timer for file systems whose watchers miss events; changes wait in a
/// queue until <see cref="Poll"/> hands them to the handlers on the main thread.
/// </summary>
public sealed class FolderCloudStore : ICloudKeyValueStore, IDisposable
{
    public const string extension = ".json";

    /// <summary>Progress files are a few kilobytes; anything far larger is not one.</summary>
    const long maxFileBytes = 1 << 20;

    static readonly TimeSpan rescanInterval = TimeSpan.FromMilliseconds(500);
    static readonly IReadOnlyDictionary<string, int> nothing = new Dictionary<string, int>();

    readonly string ownFileName;
    readonly Func<int, int, int> merge;
    readonly List<CloudChangeHandler> handlers = new();
    readonly ConcurrentQueue<(IReadOnlyDictionary<string, int> values, string[] keys, CloudChangeReason reason)> arrived = new();
    readonly AutoResetEvent wake = new(false);

    // Scanner state: only the scanning thread touches it once the store has started.
    readonly Dictionary<string, (DateTime written, long length, Dictionary<string, int>? values)> machineFiles = new(StringComparer.Ordinal);
    IReadOnlyDictionary<string, int> scanned = nothing;
    bool folderMissingReported;

    // Main-thread state: the values as of the last change handed to the handlers.
    IReadOnlyDictionary<string, int> delivered = nothing;
    bool stopped;

    FileSystemWatcher? watcher;
    Thread? scanner;
    volatile bool disposed;

    public string folder { get; }
    public string machineId { get; }
    public string ownFilePath => Path.Combine(folder, ownFileName);

    /// <param name="merge">Which of two machines' values for a key survives; the game's rule, applied in file name order.</param>
    public FolderCloudStore(string folder, string machineId, Func<int, int, int> merge)
    {
        if (!IsValidMachineId(machineId))
            throw new ArgumentException($"\"{machineId}\" is not a machine id: use letters, digits and hyphens only.", nameof(machineId));
        this.folder = Path.GetFullPath(folder);
        this.machineId = machineId;
        ownFileName = machineId + extension;
        this.merge = merge;
    }

    /// <summary>A plain token, so that the own file name can never leave the folder.</summary>
    public static bool IsValidMachineId(string id)
    {
        if (id.Length == 0 || id.Length > 64)
            return false;
        foreach (var c in id)
            if (!char.IsAsciiLetterOrDigit(c) && c != '-')
                return false;
        return true;
    }

    public void AddChangeHandler(CloudChangeHandler handler) => handlers.Add(handler);

    public void RemoveChangeHandler(CloudChangeHandler handler) => handlers.Remove(handler);

    public void Initialize()
    {
        if (scanner != null)
            return;
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cloud folder {folder} cannot be created ({error.Message}); looking for it again later.");
        }
        scan(CloudChangeReason.InitialSync);
        startWatcher();
        scanner = new Thread(scanLoop) { IsBackground = true, Name = "Cloud folder scanner" };
        scanner.Start();
    }

    public int GetInt(string key) => delivered.TryGetValue(key, out var value) ? value : -1;

    public void LocalProgressSaved(IReadOnlyDictionary<string, int> progress)
    {
        var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            foreach (var pair in progress)
                json.WriteNumber(pair.Key, pair.Value);
            json.WriteEndObject();
        }
        // What this machine publishes must pass the limit the others read with.
        if (buffer.Length + 1 > maxFileBytes)
        {
            Log.Warning($"Cloud folder: this machine's progress ({buffer.Length} bytes) is too large to publish.");
            return;
        }
        try
        {
            AtomicFile.WriteAllText(ownFilePath, Encoding.UTF8.GetString(buffer.ToArray()) + "\n");
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cloud folder: cannot publish this machine's progress to {ownFilePath} ({error.Message}).");
        }
    }

    public void Poll()
    {
        while (!stopped && arrived.TryDequeue(out var change))
        {
            delivered = change.values;
            for (var i = 0; i < handlers.Count; i++)
                if (handlers[i](change.keys, change.reason) != 0)
                    stopped = true;
        }
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        watcher?.Dispose();
        wake.Set();
        scanner?.Join();
        wake.Dispose();
    }

    void startWatcher()
    {
        try
        {
            watcher = new FileSystemWatcher(folder, "*" + extension) { IncludeSubdirectories = false };
            watcher.Created += onFolderEvent;
            watcher.Changed += onFolderEvent;
            watcher.Deleted += onFolderEvent;
            watcher.Renamed += onFolderEvent;
            watcher.Error += (_, _) => wakeScanner();
            watcher.EnableRaisingEvents = true;
        }
        catch (Exception error) when (error is IOException or ArgumentException or PlatformNotSupportedException)
        {
            watcher?.Dispose();
            watcher = null;
            Log.Warning($"Cloud folder {folder}: no file watcher ({error.Message}); checking for changes every {rescanInterval.TotalSeconds:0.#} s.");
        }
    }

    void onFolderEvent(object sender, FileSystemEventArgs change) => wakeScanner();

    void wakeScanner()
    {
        try
        {
            if (!disposed)
                wake.Set();
        }
        catch (ObjectDisposedException)
        {
            // A watcher event that was already on its way when the store closed.
        }
    }

    void scanLoop()
    {
        while (!disposed)
        {
            wake.WaitOne(rescanInterval);
            if (!disposed)
                scan(CloudChangeReason.ServerChange);
        }
    }

    /// <summary>Rereads the machine files that changed and queues the keys whose merged value moved.</summary>
    void scan(CloudChangeReason reason)
    {
        if (!readMachineFiles())
            return;
        var merged = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var name in machineFiles.Keys.Order(StringComparer.Ordinal))
        {
            var values = machineFiles[name].values;
            if (values == null)
                continue;
            foreach (var (key, value) in values)
                merged[key] = merged.TryGetValue(key, out var other) ? merge(other, value) : value;
        }
        var changed = new List<string>();
        foreach (var (key, value) in merged)
            if (!scanned.TryGetValue(key, out var before) || before != value)
                changed.Add(key);
        foreach (var key in scanned.Keys)
            if (!merged.ContainsKey(key))
                changed.Add(key);
        scanned = merged;
        if (changed.Count > 0)
            arrived.Enqueue((merged, changed.ToArray(), reason));
    }

    /// <summary>Brings <see cref="machineFiles"/> up to date; true when any file came, went or changed.</summary>
    bool readMachineFiles()
    {
        string[] paths;
        try
        {
            paths = Directory.GetFiles(folder, "*" + extension, SearchOption.TopDirectoryOnly);
            folderMissingReported = false;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            if (!folderMissingReported)
                Log.Warning($"Cloud folder {folder} cannot be read ({error.Message}); trying again.");
            folderMissingReported = true;
            return false;
        }
        var any = false;
        var present = new HashSet<string>(StringComparer.Ordinal);
        foreach (var path in paths)
        {
            var name = Path.GetFileName(path);
            // Other machines' files only, and never through a link that leads out of the folder.
            if (!name.EndsWith(extension, StringComparison.Ordinal) || name.Equals(ownFileName, StringComparison.OrdinalIgnoreCase))
                continue;
            var info = new FileInfo(path);
            if (!info.Exists || (info.Attributes & FileAttributes.ReparsePoint) != 0)
                continue;
            present.Add(name);
            if (machineFiles.TryGetValue(name, out var known) && known.written == info.LastWriteTimeUtc && known.length == info.Length)
                continue;
            if (!tryReadMachineFile(path, out var values))
            {
                // Being replaced right now: keep what it held until it can be read.
                if (!machineFiles.ContainsKey(name))
                    present.Remove(name);
                continue;
            }
            machineFiles[name] = (info.LastWriteTimeUtc, info.Length, values);
            any = true;
        }
        foreach (var name in machineFiles.Keys.Where(name => !present.Contains(name)).ToList())
        {
            machineFiles.Remove(name);
            any = true;
        }
        return any;
    }

    /// <summary>False when the file cannot be read now; a file that is read but unusable gives null values and a warning.</summary>
    static bool tryReadMachineFile(string path, out Dictionary<string, int>? values)
    {
        values = null;
        byte[] bytes;
        try
        {
            bytes = RegularFile.ReadAllBytes(path, maxFileBytes);
        }
        catch (InvalidDataException error)
        {
            Log.Warning($"Cloud folder: skipped {error.Message}.");
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return false;
        }
        try
        {
            values = read(bytes);
        }
        catch (JsonTextError error)
        {
            Log.Warning($"Cloud folder: skipped {path}: {error.Message}.");
        }
        return true;
    }

    /// <summary>A key given twice takes its last value, as a line given twice does in the save file.</summary>
    static Dictionary<string, int> read(byte[] bytes)
    {
        using var document = JsonText.Parse(bytes);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
            throw new JsonTextError("it does not hold a JSON object");
        var read = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var property in document.RootElement.EnumerateObject())
        {
            if (property.Value.ValueKind != JsonValueKind.Number || !property.Value.TryGetInt32(out var value))
                throw new JsonTextError($"\"{Excerpt.Of(property.Name)}\" is not a 32-bit integer");
            read[property.Name] = value;
        }
        return read;
    }
}
