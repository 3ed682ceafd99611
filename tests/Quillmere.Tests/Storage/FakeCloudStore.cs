using Quillmere.Engine;

namespace Quillmere.Tests.Storage;

/// <summary>A cloud store whose values and change reports the test sets by hand.</summary>
sealed class FakeCloudStore : ICloudKeyValueStore
{
    readonly List<CloudChangeHandler> handlers = new();
    readonly Queue<string[]> pending = new();

    public readonly Dictionary<string, int> values = new();
    public readonly List<int> answers = new();
    public bool initialized;
    public int published;

    public void AddChangeHandler(CloudChangeHandler handler) => handlers.Add(handler);
    public void RemoveChangeHandler(CloudChangeHandler handler) => handlers.Remove(handler);
    public void Initialize() => initialized = true;
    public int GetInt(string key) => values.TryGetValue(key, out var value) ? value : -1;
    public void LocalProgressSaved(IReadOnlyDictionary<string, int> progress) => published++;

    /// <summary>Reports the keys as changed at the next <see cref="Poll"/>.</summary>
    public void Change(params string[] keys) => pending.Enqueue(keys);

    public void Poll()
    {
        while (pending.TryDequeue(out var keys))
            foreach (var handler in handlers)
                answers.Add(handler(keys, CloudChangeReason.ServerChange));
    }
}
