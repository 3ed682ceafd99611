namespace Quillmere.Engine;

/// <summary>The store used when the player has no cloud folder: it holds nothing and never reports.</summary>
public sealed class NullCloudStore : ICloudKeyValueStore
{
    public static readonly NullCloudStore instance = new();

    NullCloudStore()
    {
    }

    public void AddChangeHandler(CloudChangeHandler handler) { }
    public void RemoveChangeHandler(CloudChangeHandler handler) { }
    public void Initialize() { }
    public int GetInt(string key) => -1;
    public void LocalProgressSaved(IReadOnlyDictionary<string, int> progress) { }
    public void Poll() { }
}
