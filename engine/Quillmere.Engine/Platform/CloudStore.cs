namespace Quillmere.Engine;

/// <summary>
/// The cloud store the game reads progress from: a synced folder when the
/// player names one (on the command line or in the preferences), else none.
/// </summary>
public static class CloudStore
{
    public const string folderPreference = "CloudFolder";
    public const string machineIdPreference = "CloudMachineId";

    public static ICloudKeyValueStore current { get; set; } = NullCloudStore.instance;

    /// <summary>
    /// The store for the folder given, or the one in the preferences; no store when neither names one.
    /// merge decides which of two machines' values for a key survives.
    /// </summary>
    public static ICloudKeyValueStore Open(string? folder, Func<int, int, int> merge)
    {
        if (string.IsNullOrWhiteSpace(folder))
            folder = Preferences.GetString(folderPreference);
        if (string.IsNullOrWhiteSpace(folder))
            return NullCloudStore.instance;
        if (folder.AsSpan().IndexOfAny(Path.GetInvalidPathChars()) >= 0)
        {
            Log.Warning($"Cloud folder \"{Excerpt.Of(folder)}\" holds a character no path may hold; running without the cloud.");
            return NullCloudStore.instance;
        }
        return new FolderCloudStore(folder, MachineId(), merge);
    }

    /// <summary>
    /// This machine's name in the cloud folder: random, made on first use and kept
    /// in the preferences, so that it says nothing about the machine or the player.
    /// When the preferences cannot be stored it lasts for this run (and the preferences say so).
    /// </summary>
    public static string MachineId()
    {
        var id = Preferences.GetString(machineIdPreference);
        if (FolderCloudStore.IsValidMachineId(id))
            return id;
        if (id.Length > 0)
            Log.Warning($"Preference \"{machineIdPreference}\" (\"{Excerpt.Of(id)}\") is not a machine id; this machine gets a new one.");
        id = Guid.NewGuid().ToString("D");
        Preferences.SetString(machineIdPreference, id);
        Preferences.Save();
        return id;
    }
}
