namespace Quillmere.Engine;

/// <summary>
/// A key-value store that other machines of the player fill. The game only
/// reads it; the store publishes this machine's saved progress on its own.
/// </summary>
public interface ICloudKeyValueStore
{
    /// <summary>Adds a handler beside those already registered.</summary>
    void AddChangeHandler(CloudChangeHandler handler);

    void RemoveChangeHandler(CloudChangeHandler handler);

    /// <summary>Starts the store; its first report carries <see cref="CloudChangeReason.InitialSync"/>.</summary>
    void Initialize();

    /// <summary>The value the other machines hold for the key, or −1 when none has it.</summary>
    int GetInt(string key);

    /// <summary>Tells the store that this machine saved its progress, so that it can pass it on.</summary>
    void LocalProgressSaved(IReadOnlyDictionary<string, int> progress);

    /// <summary>Runs the handlers for the changes that arrived since the last call; main thread only.</summary>
    void Poll();
}
