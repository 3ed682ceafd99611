using System.Numerics;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// One of the editor's two level lists: the playing order, or the pool of unassigned levels, whose
/// first child is a fixed element (the new-level card) rather than a level entry, so its entry k
/// sits at child index k + 1. Entries stack downwards, one entry height apart.
/// </summary>
public sealed class LevelSelectorList : Component
{
    public enum LevelListType
    {
        Unassigned = 0,
        Assigned = 1,
    }

    /// <summary>The lists on the screen, which a dragged entry chooses between.</summary>
    public static readonly List<LevelSelectorList> lists = [];

    public RectTransform listParent = null!;
    public LevelListType listType;
    /// <summary>Makes one entry under the list's parent.</summary>
    public Func<RectTransform, LevelListItem> itemPrefab = null!;
    public ScrollRect scrollRect = null!;
    /// <summary>The list's visible rectangle.</summary>
    public RectTransform viewport = null!;

    LevelDataList levels => listType == LevelListType.Assigned ? LevelManager.Instance!.levels : LevelManager.Instance!.unassignedLevels;

    /// <summary>Child index of the first level entry.</summary>
    public int childOffset => listType == LevelListType.Unassigned ? 1 : 0;

    public int Count => levels.Count;

    /// <summary>Scroll speed (normalised position per second) while a dragged entry is held past the list's edge.</summary>
    public static float AutoScrollSpeed(int count) => count > 4 ? 4f / (count - 4) : 0f;

    /// <summary>Inserts the level at a child index of this list; an index before the first entry counts as the first.</summary>
    public void AddLevel(LevelData level, int childIndex) =>
        LevelStoreActions.Instance!.InsertLevel(levels, Math.Clamp(childIndex - childOffset, 0, levels.Count), level);

    public void RemoveLevel(int childIndex) => LevelStoreActions.Instance!.RemoveLevel(levels, childIndex - childOffset);

    protected override void OnEnable() => lists.Add(this);

    protected override void OnDisable() => lists.Remove(this);

    protected override void Start() => populate();

    protected override void Update()
    {
        if (entryCount() != levels.Count)
        {
            for (var i = listParent.transform.childCount - 1; i >= 0; i--)
            {
                var child = listParent.transform.GetChild(i);
                if (child.gameObject.GetComponent<LevelListItem>() != null)
                {
                    child.SetParent(null);
                    GameObject.Destroy(child.gameObject);
                }
            }
            populate();
        }
        layout();
    }

    void populate()
    {
        foreach (var level in levels)
            itemPrefab(listParent).Init(level, this);
    }

    int entryCount()
    {
        var count = 0;
        for (var i = 0; i < listParent.transform.childCount; i++)
        {
            if (listParent.transform.GetChild(i).gameObject.GetComponent<LevelListItem>() != null)
                count++;
        }
        return count;
    }

    /// <summary>Every child one entry height below the one before it; the content as tall as its children.</summary>
    void layout()
    {
        var children = listParent.transform.childCount;
        for (var i = 0; i < children; i++)
        {
            var child = RectTransform.Of(listParent.transform.GetChild(i).gameObject);
            var position = new Vector2(0f, -(i + 0.5f) * LevelListItem.height);
            if (child.anchoredPosition != position)
                child.anchoredPosition = position;
        }
        var size = new Vector2(listParent.sizeDelta.X, children * LevelListItem.height);
        if (listParent.sizeDelta != size)
            listParent.sizeDelta = size;
    }
}
