namespace Quillmere;

/// <summary>
/// The editor's undo: the level as it stood before each of the last <see cref="capacity"/>
/// strokes, the oldest dropped first. A stroke that changed nothing leaves no record.
/// </summary>
public sealed class EditorHistory
{
    public const int capacity = 50;

    readonly LinkedList<LevelData> records = new();
    LevelData? strokeStart;

    public int Count => records.Count;

    /// <summary>A press has begun a stroke that has not been let go yet.</summary>
    public bool strokeOpen => strokeStart != null;

    public void BeginStroke(LevelData current) => strokeStart ??= current.Duplicate();

    /// <summary>The stroke is over: it is kept if the level now differs from how it began.</summary>
    public void EndStroke(LevelData current)
    {
        if (strokeStart == null)
            return;
        if (LevelFile.Write(strokeStart) != LevelFile.Write(current))
            push(strokeStart);
        strokeStart = null;
    }

    /// <summary>A change made at once (a key, a button): the level before it is kept.</summary>
    public void Record(LevelData current) => push(current.Duplicate());

    /// <summary>The level before the last stroke, to be adopted as it is; null when there is none.</summary>
    public LevelData? Pop()
    {
        if (records.Last is not { } last)
            return null;
        records.RemoveLast();
        return last.Value;
    }

    public void Clear()
    {
        records.Clear();
        strokeStart = null;
    }

    void push(LevelData before)
    {
        records.AddLast(before);
        if (records.Count > capacity)
            records.RemoveFirst();
    }
}
