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

    /// <summary>A few kilobytes in use, like the cloud's progress files; anything far larger is not a save.</summary>
    const long maxFileBytes = 1 << 20;

    static readonly UTF8Encoding strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    static readonly string[] saveKeyNames = Enum.GetNames<SaveKey>();

    public static StorageManager Instance { get; private set; } = null!;

    /// <summary>Enumerates in insertion order, which is the order of the lines in the file.</summary>
    public readonly OrderedDictionary<string, int> saveData = new(StringComparer.Ordinal);

    /// <summary>The per-level mirror that cloud merges keep in step; set by <see cref="LevelMetadataList.Init"/>.</summary>
    public LevelMetadataList? levelMetadata;

    readonly CloudChangeHandler cloudHandler;
    ICloudKeyValueStore cloud = NullCloudStore.instance;
    bool saveFailureReported;

    /// <summary>The file is there but could not be read at all: replacing it would lose what it holds.</summary>
    bool keepFile;

    /// <summary>The keys a cloud merge may bring in: the level names this game knows. Another machine's file can hold anything.</summary>
    HashSet<string> cloudKeys = new(StringComparer.Ordinal);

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
            Log.Error($"Progress key \"{Excerpt.Of(key)}\" cannot be stored: a key must not be empty or hold ':' or a line break.");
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
            if (keepFile)
                throw new IOException("the file there could not be read, so it is left as it is");
            AtomicFile.WriteAllText(filePath, text.ToString());
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // Play goes on; saying it at every save would only repeat it.
            if (!saveFailureReported)
                Log.Error($"{filePath}: cannot save the progress ({error.Message}); it lasts for this run only.");
            saveFailureReported = true;
            return;
        }
        cloud.LocalProgressSaved(saveData);
    }

    public void Load()
    {
        saveData.Clear();
        keepFile = false;
        filePath = Path.Combine(Application.persistentDataPath, fileName);
        if (File.Exists(filePath) || Directory.Exists(filePath))
            readFile();
        cloud.RemoveChangeHandler(cloudHandler);
        cloud = CloudStore.current;
        cloud.AddChangeHandler(cloudHandler);
        cloud.Initialize();
    }

    /// <summary>Names the levels of the order and the unassigned ones: the only keys the cloud merge takes.</summary>
    public void AcceptCloudKeys(IEnumerable<string> levelNames) => cloudKeys = new HashSet<string>(levelNames, StringComparer.Ordinal);

    public int resolveValue(string key, int localValue, int remoteValue) => localValue;

    public int OnCloudChange(string[] changedKeys, CloudChangeReason changeReason)
    {
        var unknown = 0;
        foreach (var key in changedKeys)
        {
            var local = GetInt(key);
            var remote = cloud.GetInt(key);
            if (remote == -1)
                remote = 0;
            // Hints used stay this machine's own.
            if (local == remote || key == saveKeyNames[(int)SaveKey.CurrentLevel] || key.StartsWith(HintManager.hintKeyPrefix, StringComparison.Ordinal))
                continue;
            if (!cloudKeys.Contains(key))
            {
                unknown++;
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
        if (unknown > 0)
            Log.Warning($"Cloud progress: {unknown} key(s) that name no level of this game are ignored.");
        return 0;
    }

    /// <summary>Every good line is kept; a damaged one alone is dropped, and the file as it was is kept aside.</summary>
    void readFile()
    {
        byte[] bytes;
        try
        {
            bytes = RegularFile.ReadAllBytes(filePath, maxFileBytes);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Error($"{filePath}: cannot read the progress ({error.Message}); starting without it.");
            keepFile = true;
            return;
        }
        var badLines = new List<int>();
        var start = bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble) ? Encoding.UTF8.Preamble.Length : 0;
        for (var number = 1; start < bytes.Length; number++)
        {
            var end = Array.IndexOf(bytes, (byte)'\n', start);
            var lineEnd = end < 0 ? bytes.Length : end;
            if (tryDecode(bytes.AsSpan(start, lineEnd - start), out var line) && tryParseLine(line, out var key, out var value))
                saveData[key] = value;
            else
                badLines.Add(number);
            start = lineEnd + 1;
        }
        if (badLines.Count > 0)
            setAside(bytes, badLines);
    }

    static bool tryDecode(ReadOnlySpan<byte> bytes, out string line)
    {
        if (bytes.EndsWith((byte)'\r'))
            bytes = bytes[..^1];
        try
        {
            line = strictUtf8.GetString(bytes);
            return true;
        }
        catch (DecoderFallbackException)
        {
            line = "";
            return false;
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

    /// <summary>Keeps the damaged file beside the save, since the next save replaces it with what could be read.</summary>
    void setAside(byte[] bytes, List<int> badLines)
    {
        var problem = badLines.Count == 1
            ? $"line {badLines[0]} is not a \"key:number\" entry and is dropped"
            : $"{badLines.Count} lines (the first at line {badLines[0]}) are not \"key:number\" entries and are dropped";
        try
        {
            var copy = DamagedCopy.Keep(filePath, damagedSuffix, bytes);
            Log.Warning($"{filePath}: {problem}; every other line is kept. The file as it was is kept as {copy}.");
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{filePath}: {problem}; every other line is kept. No copy of it could be kept ({error.Message}); the next save replaces it.");
        }
    }
}
