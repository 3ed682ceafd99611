using System.Text.Json;
using System.Text.Json.Nodes;

namespace Quillmere.Engine;

/// <summary>
/// The player's stored preferences: ints, floats and strings by key, kept as
/// JSON in the config folder. Setters change memory; <see cref="Save"/> writes
/// the file. A file that cannot be read is set aside, never overwritten. A key
/// given twice takes its last value.
/// </summary>
public static class Preferences
{
    public const string fileName = "preferences.json";
    public const string unreadableSuffix = ".unreadable";

    /// <summary>A few hundred bytes in use; anything far larger is not a preferences file.</summary>
    const long maxFileBytes = 1 << 20;

    static readonly Dictionary<string, JsonValue> values = new(StringComparer.Ordinal);
    static string? loadedFrom;
    static bool saveFailureReported;

    /// <summary>The file is there but could not be read at all: replacing it would lose what it holds.</summary>
    static bool keepFile;

    static DataFolders? pathFolders;
    static string pathOfFolders = "";

    /// <summary>The file in the current config folder; worked out again only when the folders change, so reads do not allocate.</summary>
    public static string filePath
    {
        get
        {
            if (!ReferenceEquals(pathFolders, Application.folders))
            {
                pathFolders = Application.folders;
                pathOfFolders = Path.Combine(pathFolders.configPath, fileName);
            }
            return pathOfFolders;
        }
    }

    public static bool HasKey(string key)
    {
        ensureLoaded();
        return values.ContainsKey(key);
    }

    public static int GetInt(string key, int defaultValue = 0)
    {
        ensureLoaded();
        return values.TryGetValue(key, out var value) && value.TryGetValue(out int result) ? result : defaultValue;
    }

    public static float GetFloat(string key, float defaultValue = 0f)
    {
        ensureLoaded();
        if (!values.TryGetValue(key, out var value))
            return defaultValue;
        if (value.TryGetValue(out double number))
            return (float)number;
        return defaultValue;
    }

    public static string GetString(string key, string defaultValue = "")
    {
        ensureLoaded();
        return values.TryGetValue(key, out var value) && value.TryGetValue(out string? result) ? result : defaultValue;
    }

    public static void SetInt(string key, int value) => set(key, JsonValue.Create(value));
    public static void SetFloat(string key, float value) => set(key, JsonValue.Create(value));
    public static void SetString(string key, string value) => set(key, JsonValue.Create(value));

    public static void DeleteKey(string key)
    {
        ensureLoaded();
        values.Remove(key);
    }

    public static void DeleteAll()
    {
        ensureLoaded();
        values.Clear();
    }

    /// <summary>Writes the file; false (said once a run) when it cannot be written, and the values then last for this run only.</summary>
    public static bool Save()
    {
        ensureLoaded();
        var root = new JsonObject();
        foreach (var pair in values.OrderBy(p => p.Key, StringComparer.Ordinal))
            root[pair.Key] = pair.Value.DeepClone();
        try
        {
            if (keepFile)
                throw new IOException("the file there could not be read, so it is left as it is");
            AtomicFile.WriteAllText(filePath, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n");
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            if (!saveFailureReported)
                Log.Warning($"{filePath}: cannot store the preferences ({error.Message}); they last for this run only.");
            saveFailureReported = true;
            return false;
        }
    }

    /// <summary>Forgets what is in memory so that the next read loads the file of the current config folder.</summary>
    public static void Reload()
    {
        loadedFrom = null;
        saveFailureReported = false;
    }

    static void set(string key, JsonValue value)
    {
        ensureLoaded();
        values[key] = value;
    }

    static void ensureLoaded()
    {
        var path = filePath;
        if (loadedFrom == path)
            return;
        loadedFrom = path;
        values.Clear();
        keepFile = false;
        if (!File.Exists(path))
            return;
        byte[] bytes;
        try
        {
            bytes = RegularFile.ReadAllBytes(path, maxFileBytes);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Warning($"{path}: cannot read the preferences ({error.Message}); using defaults.");
            keepFile = true;
            return;
        }
        try
        {
            read(bytes, path);
        }
        catch (JsonTextError error)
        {
            values.Clear();
            setAside(path, bytes, error.Message);
        }
    }

    static void read(byte[] bytes, string path)
    {
        using var document = JsonText.Parse(bytes);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
            throw new JsonTextError("the file does not hold a JSON object");
        foreach (var property in document.RootElement.EnumerateObject())
        {
            if (property.Value.ValueKind is JsonValueKind.Number or JsonValueKind.String)
                values[property.Name] = (JsonValue)JsonNode.Parse(property.Value.GetRawText())!;
            else
                Log.Warning($"{path}: preference \"{Excerpt.Of(property.Name)}\" is not a number or a string; using its default.");
        }
    }

    static void setAside(string path, byte[] bytes, string problem)
    {
        try
        {
            var copy = DamagedCopy.Keep(path, unreadableSuffix, bytes);
            Log.Warning($"{path}: cannot read the preferences ({problem}); using defaults. The file is kept as {copy}.");
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{path}: cannot read the preferences ({problem}); using defaults. No copy of it could be kept ({error.Message}).");
        }
    }
}
