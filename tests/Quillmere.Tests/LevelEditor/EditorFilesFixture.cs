using System.Numerics;
using Quillmere.Engine;
using Quillmere.Tests.Flow;

namespace Quillmere.Tests.LevelEditor;

/// <summary>A headless game in editor mode over a temporary copy of the flow levels, with keys, clicks and drags at its interface.</summary>
sealed class EditorFilesFixture : IDisposable
{
    public readonly FlowFixture flow = FlowFixture.Standard();

    public EditorFilesFixture()
    {
        flow.Start(editor: true);
        flow.Frames(2);
    }

    public string levels => flow.levelsFolder;
    public static LevelManager manager => LevelManager.Instance!;
    public static LevelStoreActions actions => LevelStoreActions.Instance!;
    public static LevelOrder order(string folder) => LevelOrder.Load(Path.Combine(folder, LevelOrder.fileName));
    public LevelOrder order() => order(levels);

    public void Frames(int count) => flow.Frames(count);

    public void Key(Key key)
    {
        flow.input.PressKey(key);
        Frames(1);
    }

    /// <summary>Presses a key with modifiers held through the frame.</summary>
    public void Chord(Key key, params Key[] held)
    {
        foreach (var modifier in held)
            flow.input.HoldKey(modifier);
        Key(key);
        foreach (var modifier in held)
            flow.input.LiftKey(modifier);
    }

    /// <summary>Types a name into the prompt (letters, digits, '-' as Space) and presses Return.</summary>
    public void Type(string text, bool submit = true)
    {
        foreach (var c in text)
            Key(c == '-' ? Quillmere.Engine.Key.Space : char.IsDigit(c) ? Quillmere.Engine.Key.Alpha0 + (c - '0') : Quillmere.Engine.Key.A + (c - 'a'));
        if (submit)
            Key(Quillmere.Engine.Key.Enter);
    }

    /// <summary>A canvas point as the scripted pointer takes it: pixels from the top left.</summary>
    static Vector2 screen(Vector2 canvasPoint)
    {
        var point = MathUtils.mainCanvas!.CanvasToScreenPoint(canvasPoint);
        return new Vector2(point.X, Screen.height - point.Y);
    }

    /// <summary>The pointer rests over a canvas point without pressing.</summary>
    public void Point(Vector2 canvasPoint)
    {
        var at = screen(canvasPoint);
        flow.input.Move(at.X, at.Y);
        Frames(1);
    }

    public void Press(Vector2 canvasPoint)
    {
        var at = screen(canvasPoint);
        flow.input.Press(at.X, at.Y);
        Frames(1);
    }

    /// <summary>Moves the pressed pointer there in small steps, as a hand does.</summary>
    public void MoveTo(Vector2 from, Vector2 canvasPoint, int steps = 12)
    {
        for (var i = 1; i <= steps; i++)
        {
            var at = screen(Vector2.Lerp(from, canvasPoint, i / (float)steps));
            flow.input.Move(at.X, at.Y);
            Frames(1);
        }
    }

    public void Release()
    {
        flow.input.Release();
        Frames(1);
    }

    public static LevelSelectorList list(LevelSelectorList.LevelListType type) => LevelSelectorList.lists.Single(l => l.listType == type);

    public static List<LevelListItem> entries(LevelSelectorList.LevelListType type)
    {
        var parent = list(type).listParent.transform;
        return [.. Enumerable.Range(0, parent.childCount).Select(i => parent.GetChild(i).gameObject.GetComponent<LevelListItem>()).OfType<LevelListItem>()];
    }

    /// <summary>A point of the entry's handle that its list shows (the list clips the pointer too).</summary>
    public static Vector2 handleOf(LevelListItem entry)
    {
        var handle = entry.GetComponentInChildren<LevelListItemHandle>()!.gameObject.GetComponent<RectTransform>()!.canvasRect;
        var view = entry.parentList.viewport.canvasRect;
        return new Vector2(handle.center.X, Math.Clamp(handle.center.Y, Math.Max(handle.yMin, view.yMin) + 4f, Math.Min(handle.yMax, view.yMax) - 4f));
    }

    /// <summary>Drags an entry by its handle until its centre is at a canvas point, and lets go there.</summary>
    public void Drag(LevelListItem entry, Vector2 centre)
    {
        var from = handleOf(entry);
        var to = centre + (from - entry.rect.canvasRect.center);
        Press(from);
        MoveTo(from, to);
        Frames(2);
        Release();
        Frames(1);
    }

    public void Dispose() => flow.Dispose();
}
