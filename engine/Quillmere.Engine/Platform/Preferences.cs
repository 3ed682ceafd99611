using System.Text.Json;
using System.Text.Json.Nodes;

namespace Quillmere.Engine;

/// <summary>
/// The player's stored preferences: ints, floats and strings by key, kept as
/// JSON in the config folder. Setters change memory; <see cref="Save"/> writes
/// the file. A file that cannot be read is set aside, never overwritten.
/// </summary>
public static class Preferences
{
    public const string fileName = "preferences.json";

    static readonly Dictionary<string, JsonValue> values = new(StringComparer.Ordinal);
    static string? loadedFrom;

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

    public static void Save()
    {
        ensureLoaded();
        var root = new JsonObject();
        foreach (var pair in values.OrderBy(p => p.Key, StringComparer.Ordinal))
            root[pair.Key] = pair.Value.DeepClone();
        AtomicFile.WriteAllText(filePath, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n");
    }

    /// <summary>Forgets what is in memory so that the next read loads the file of the current config folder.</summary>
    public static void Reload() => loadedFrom = null;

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
        if (!File.Exists(path))
            return;
        try
        {
            if (JsonNode.Parse(File.ReadAllText(path)) is not JsonObject root)
                throw new JsonException("the file does not hold a JSON object");
            foreach (var pair in root)
            {
                if (pair.Value is JsonValue value && (value.GetValueKind() is JsonValueKind.Number or JsonValueKind.String))
                    values[pair.Key] = (JsonValue)value.DeepClone();
                else
                    Log.Warning($"{path}: preference \"{pair.Key}\" is not a number or a string; using its default.");
            }
        }
        catch (Exception error) when (error is JsonException or IOException or UnauthorizedAccessException)
        {
            values.Clear();
            var aside = path + ".unreadable";
            Log.Warning($"{path}: cannot read the preferences ({error.Message}); using defaults. The file is kept as {aside}.");
            try
            {
                File.Copy(path, aside, overwrite: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
