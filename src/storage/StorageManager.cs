using System.Globalization;
using System.Text;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// The player's progress: named integers kept in "savedata.txt", one
/// "key:value" line each, and merged with what the player's other machines
/// report through the cloud store.
/// </summary>
public sealed class StorageManager : Component
{
    public enum SaveKey
    {
        CurrentLevel = 0,
        HasResetProgress = 1,
    }

    public const string fileName = "savedata.txt";
    public const string damagedSuffix = ".damaged";

    static readonly string[] saveKeyNames = Enum.GetNames<SaveKey>();

    public static StorageManager Instance { get; private set; } = null!;

    /// <summary>Enumerates in insertion order, which is the order of the lines in the file.</summary>
    public readonly OrderedDictionary<string, int> saveData = new(StringComparer.Ordinal);

    /// <summary>The per-level mirror that cloud merges keep in step; set by <see cref="LevelMetadataList.Init"/>.</summary>
    public LevelMetadataList? levelMetadata;

    readonly CloudChangeHandler cloudHandler;
    ICloudKeyValueStore cloud = NullCloudStore.instance;

    public string filePath { get; private set; } = "";

    public StorageManager() => cloudHandler = OnCloudChange;

    protected override void Awake()
    {
        Instance = this;
        Load();
    }

    protected override void Update() => cloud.Poll();

    protected override void OnDestroy() => cloud.RemoveChangeHandler(cloudHandler);

    public int GetInt(SaveKey key) => GetInt(saveKeyNames[(int)key]);

    public int GetInt(string key) => saveData.TryGetValue(key, out var value) ? value : 0;

    public void SetInt(SaveKey key, int value) => SetInt(saveKeyNames[(int)key], value);

    public void SetInt(string key, int value)
    {
        if (!isStorableKey(key))
        {
            Log.Error($"Progress key \"{key.ReplaceLineEndings(" ")}\" cannot be stored: a key must not be empty or hold ':' or a line break.");
            return;
        }
        saveData[key] = value;
    }

    public void Save()
    {
        var text = new StringBuilder();
        foreach (var (key, value) in saveData)
            text.Append(key).Append(':').Append(value.ToString(CultureInfo.InvariantCulture)).Append(System.Environment.NewLine);
        try
        {
            AtomicFile.WriteAllText(filePath, text.ToString());
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{filePath}: cannot save the progress ({error.Message}).");
            return;
        }
        cloud.LocalProgressSaved(saveData);
    }

    public void Load()
    {
        saveData.Clear();
        filePath = Path.Combine(Application.persistentDataPath, fileName);
        if (File.Exists(filePath))
            readFile();
        cloud.RemoveChangeHandler(cloudHandler);
        cloud = CloudStore.current;
        cloud.AddChangeHandler(cloudHandler);
        cloud.Initialize();
    }

    public int resolveValue(string key, int localValue, int remoteValue) => localValue;

    public int OnCloudChange(string[] changedKeys, CloudChangeReason changeReason)
    {
        foreach (var key in changedKeys)
        {
            var local = GetInt(key);
            var remote = cloud.GetInt(key);
            if (remote == -1)
                remote = 0;
            // Hints used stay this machine's own.
            if (local == remote || key == saveKeyNames[(int)SaveKey.CurrentLevel] || key.StartsWith(HintManager.hintKeyPrefix, StringComparison.Ordinal))
                continue;
            if (!isStorableKey(key))
            {
                Log.Warning($"Cloud progress key \"{key.ReplaceLineEndings(" ")}\" cannot be stored and is ignored.");
                continue;
            }
            var merged = CloudMergeRule.Keep(local, remote);
            saveData[key] = merged;
            if (levelMetadata != null)
            {
                levelMetadata.ApplyStoredMoves(key, merged);
                levelMetadata.UpdateLevelsUnlocked();
            }
        }
        return 0;
    }

    void readFile()
    {
        string[] lines;
        try
        {
            lines = File.ReadAllLines(filePath, Encoding.UTF8);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            setAside($"cannot read the progress ({error.Message}); starting without it");
            return;
        }
        for (var i = 0; i < lines.Length; i++)
        {
            if (!tryParseLine(lines[i], out var key, out var value))
            {
                setAside($"line {i + 1} is not a \"key:number\" entry; the lines before it are kept, the rest is ignored");
                return;
            }
            saveData[key] = value;
        }
    }

    /// <summary>The split follows the file's rule: the key ends at the first colon, the value at the second.</summary>
    static bool tryParseLine(string line, out string key, out int value)
    {
        var parts = line.Split(':');
        key = parts[0];
        value = 0;
        return parts.Length >= 2 && isStorableKey(key) && !parts[1].StartsWith('+')
            && int.TryParse(parts[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
    }

    static bool isStorableKey(string key) => key.Length > 0 && key.AsSpan().IndexOfAny(":\r\n") < 0;

    /// <summary>Keeps the damaged file under a fresh name, since the next save replaces it with what could be read.</summary>
    void setAside(string problem)
    {
        var copy = filePath + damagedSuffix;
        for (var n = 2; File.Exists(copy); n++)
            copy = $"{filePath}{damagedSuffix}.{n}";
        try
        {
            File.Copy(filePath, copy);
            Log.Warning($"{filePath}: {problem}. The file as it was is kept as {copy}.");
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{filePath}: {problem}. No copy of it could be kept ({error.Message}); the next save replaces it.");
        }
    }
}
