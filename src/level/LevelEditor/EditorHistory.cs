using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// The editor's undo: the level as it stood before each of the last <see cref="capacity"/>
/// strokes, the oldest dropped first. Each is kept as its level file's text, which is what an
/// undo must give back exactly and is a small part of a live copy's size; a stroke that changed
/// nothing in that text leaves no record.
/// </summary>
public sealed class EditorHistory
{
    public const int capacity = 50;

    /// <summary>Stands in for a level name the file writer would refuse (a level not yet named).</summary>
    const string standInName = "unnamed";

    readonly LinkedList<(string file, string name)> records = new();
    string? strokeStart;

    public int Count => records.Count;

    /// <summary>A press has begun a stroke that has not been let go yet.</summary>
    public bool strokeOpen => strokeStart != null;

    public void BeginStroke(LevelData current) => strokeStart ??= write(current);

    /// <summary>The stroke is over: it is kept if the level now differs from how it began.</summary>
    public void EndStroke(LevelData current)
    {
        if (strokeStart == null)
            return;
        if (strokeStart != write(current))
            push(strokeStart, current.name);
        strokeStart = null;
    }

    /// <summary>A change made at once (a key, a button): the level before it is kept.</summary>
    public void Record(LevelData current) => push(write(current), current.name);

    /// <summary>The level before the last stroke, to be adopted as it is; null when there is none.</summary>
    public LevelData? Pop()
    {
        while (records.Last is { } last)
        {
            records.RemoveLast();
            try
            {
                var level = LevelFile.Read(last.Value.file, "the editor's undo history");
                level.name = last.Value.name;
                return level;
            }
            catch (LevelFileError error)
            {
                // Only a record the writer made and the reader refuses lands here; the one before it may still serve.
                Log.Error($"{error.Message} (that undo step is skipped)");
            }
        }
        return null;
    }

    public void Clear()
    {
        records.Clear();
        strokeStart = null;
    }

    static string write(LevelData level)
    {
        if (LevelFile.IsValidName(level.name))
            return LevelFile.Write(level);
        var name = level.name;
        level.name = standInName;
        try
        {
            return LevelFile.Write(level);
        }
        finally
        {
            level.name = name;
        }
    }

    void push(string file, string name)
    {
        records.AddLast((file, name));
        if (records.Count > capacity)
            records.RemoveFirst();
    }
}
