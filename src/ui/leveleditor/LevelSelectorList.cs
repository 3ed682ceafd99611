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

    /// <summary>Seconds an entry takes to glide most of the way to a new place.</summary>
    public const float slideTime = 0.06f;

    /// <summary>Children that have had a place, so that only moves glide.</summary>
    readonly HashSet<RectTransform> placedChildren = [];

    LevelDataList levels => listType == LevelListType.Assigned ? LevelManager.Instance!.levels : LevelManager.Instance!.unassignedLevels;

    /// <summary>Child index of the first level entry.</summary>
    public int childOffset => listType == LevelListType.Unassigned ? 1 : 0;

    public int Count => levels.Count;

    /// <summary>Scroll speed (normalised position per second) while a dragged entry is held past the list's edge.</summary>
    public static float AutoScrollSpeed(int count) => count > 4 ? 4f / (count - 4) : 0f;

    /// <summary>Inserts the level at a child index of this list; an index before the first entry counts as the first.</summary>
    public void AddLevel(LevelData level, int childIndex)
    {
        // A drag has ended: placeholders and entries that have left are forgotten.
        placedChildren.RemoveWhere(child => child.transform.parent != listParent.transform);
        LevelStoreActions.Instance!.InsertLevel(levels, Math.Clamp(childIndex - childOffset, 0, levels.Count), level);
    }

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
                    placedChildren.Remove(RectTransform.Of(child.gameObject));
                    child.SetParent(null);
                    GameObject.Destroy(child.gameObject);
                }
            }
            populate();
        }
        else
        {
            showCurrentLevels();
        }
        layout();
    }

    /// <summary>A level saved again is a new object in the list: its entry takes it, with its new picture.</summary>
    void showCurrentLevels()
    {
        var j = 0;
        for (var i = 0; i < listParent.transform.childCount; i++)
        {
            if (listParent.transform.GetChild(i).gameObject.GetComponent<LevelListItem>() is not { } entry)
                continue;
            if (entry.level != levels[j])
                entry.Init(levels[j], this);
            j++;
        }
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

    /// <summary>
    /// Every child one entry height below the one before it, gliding there when its place changes
    /// (a child new to the list starts in its place); the content as tall as its children.
    /// </summary>
    void layout()
    {
        var children = listParent.transform.childCount;
        var glide = 1f - MathF.Exp(-Time.unscaledDeltaTime / slideTime);
        for (var i = 0; i < children; i++)
        {
            var child = RectTransform.Of(listParent.transform.GetChild(i).gameObject);
            var position = new Vector2(0f, -(i + 0.5f) * LevelListItem.height);
            if (child.anchoredPosition == position)
                continue;
            var isNew = placedChildren.Add(child);
            child.anchoredPosition = !isNew && Vector2.DistanceSquared(child.anchoredPosition, position) > 0.25f
                ? Vector2.Lerp(child.anchoredPosition, position, glide)
                : position;
        }
        var size = new Vector2(listParent.sizeDelta.X, children * LevelListItem.height);
        if (listParent.sizeDelta != size)
            listParent.sizeDelta = size;
    }
}
