/*
 * Wraps a List of levels and forwards each call to it, so the shifting of later indexes on insert
 * and remove, and the exceptions for an index out of range, are those of the List.
 */
using System.Collections;

namespace Quillmere;

/// <summary>An ordered list of levels: the playing order or the pool of unassigned levels.</summary>
public sealed class LevelDataList : IEnumerable<LevelData>
{
    public List<LevelData> levels = [];

    public int Count => levels.Count;

    public LevelData this[int index]
    {
        get => levels[index];
        set => levels[index] = value;
    }

    public void Add(LevelData data) => levels.Add(data);

    public void Insert(int index, LevelData data) => levels.Insert(index, data);

    public bool Remove(LevelData data) => levels.Remove(data);

    public void RemoveAt(int index) => levels.RemoveAt(index);

    public bool Contains(LevelData data) => levels.Contains(data);

    public int IndexOf(LevelData data) => levels.IndexOf(data);

    /// <summary>Enumerates in order without allocating.</summary>
    public List<LevelData>.Enumerator GetEnumerator() => levels.GetEnumerator();

    /// <summary>
    /// Boxes the struct enumerator, so a foreach through the interface allocates.
    /// </summary>
    IEnumerator<LevelData> IEnumerable<LevelData>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
