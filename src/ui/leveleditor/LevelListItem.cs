/*
 * Moves a level between lists in stages. Pressing the handle only sets flags; the next LateUpdate
 * puts a placeholder in the entry's place, hangs the entry on the cursor tracker and takes the
 * level out of its list. Later LateUpdates keep the placeholder at the slot nearest the entry, and
 * releasing puts entry and level there. Lifting and dropping each change the list's children and
 * its levels in one call, because LevelSelectorList rebuilds its entries when the two counts
 * differ.
 */
using System.Numerics;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// A level in one of the editor's lists: its thumbnail and name. A click opens it in the editor;
/// dragging it by its handle moves it within its list or into the other, a placeholder showing
/// where it will land.
/// </summary>
public sealed class LevelListItem : Component, IPointerClickHandler
{
    public const float width = 300f;
    /// <summary>
    /// Also the row pitch in LevelSelectorList.layout, and half of it gives the entry edges that
    /// followPointer measures to.
    /// </summary>
    public const float height = 200f;
    public const int numItemsOnScreen = 5;

    public LevelData level = null!;
    public LevelListThumbnail thumbnail = null!;
    public Text label = null!;
    public RectTransform rect = null!;
    /// <summary>Makes the placeholder under a list's parent.</summary>
    public Func<RectTransform, RectTransform> dummyPrefab = null!;

    public bool isDragging;
    /// <summary>
    /// True from the press until the next LateUpdate; once it clears with isDragging still set,
    /// dummy exists.
    /// </summary>
    public bool pressedHandle;
    public RectTransform? dummy;
    public LevelSelectorList parentList = null!;

    /// <summary>
    /// Runs again on a live entry when its list finds a different level object at that place.
    /// </summary>
    public void Init(LevelData data, LevelSelectorList list)
    {
        level = data;
        parentList = list;
        label.text = data.name;
        thumbnail.Show(data);
    }

    public void OnHandlePressed()
    {
        if (isDragging)
            return;
        isDragging = true;
        pressedHandle = true;
    }

    public void OnHandleReleased()
    {
        if (!isDragging)
            return;
        isDragging = false;
        if (pressedHandle)
        {
            // Let go before the drag began: the entry never left its list.
            pressedHandle = false;
            return;
        }
        var placeholder = dummy!;
        // Never before the unassigned list's fixed first child.
        var index = Math.Max(placeholder.transform.GetSiblingIndex(), parentList.childOffset);
        // The parent is read from the placeholder, so this must come before the placeholder is
        // detached.
        transform.SetParent(placeholder.transform.parent, worldPositionStays: false);
        transform.SetSiblingIndex(index);
        // Back to top-centre anchors, since the list's layout places children by offsets down from
        // the top.
        rect.anchorMin = rect.anchorMax = new Vector2(0.5f, 1f);
        parentList.AddLevel(level, index);
        // Detached first so that it stops counting among the list's children at once.
        placeholder.transform.SetParent(null);
        GameObject.Destroy(placeholder.gameObject);
        dummy = null;
    }

    public void OnPointerClick(PointerEventData eventData) => OnClicked();

    /// <summary>Opens the level in the editor: by its place in the playing order, or the unassigned level itself.</summary>
    public void OnClicked()
    {
        var manager = LevelManager.Instance;
        if (isDragging || manager == null)
            return;
        // The assigned list has no fixed child, so the sibling index is the level's index.
        if (parentList.listType == LevelSelectorList.LevelListType.Assigned)
            manager.LoadLevel(transform.GetSiblingIndex());
        else
            manager.LoadLevel(level);
        ScreenManager.instance?.SetScreen(UiScreen.Id.EditorTools);
    }

    protected override void LateUpdate()
    {
        if (!isDragging)
            return;
        if (pressedHandle)
        {
            pressedHandle = false;
            beginDrag();
            return;
        }
        followPointer();
    }

    void beginDrag()
    {
        var list = transform.parent!;
        var index = transform.GetSiblingIndex();
        dummy = dummyPrefab(RectTransform.Of(list.gameObject));
        dummy.transform.SetSiblingIndex(index);
        dummy.anchoredPosition = rect.anchoredPosition;
        // Read before the parent changes, so the entry can be put back at the same spot relative
        // to the tracker and not jump.
        var centre = rect.canvasRect.center;
        var tracker = CursorTracker.instance!;
        transform.SetParent(tracker.transform, worldPositionStays: false);
        rect.anchorMin = rect.anchorMax = new Vector2(0.5f, 0.5f);
        rect.anchoredPosition = centre - tracker.rect.anchoredPosition;
        // Uses the index taken before the placeholder went in, which pushed this entry one place
        // down.
        parentList.RemoveLevel(index);
    }

    void followPointer()
    {
        var x = rect.canvasRect.center.X;
        var y = rect.canvasRect.center.Y;
        LevelSelectorList? target = null;
        var nearest = float.MaxValue;
        foreach (var list in LevelSelectorList.lists)
        {
            var distance = MathF.Abs(list.viewport.canvasRect.center.X - x);
            if (distance < nearest)
            {
                nearest = distance;
                target = list;
            }
        }
        if (target == null)
            return;
        var offset = parentList.listType == LevelSelectorList.LevelListType.Unassigned ? 1 : 0;
        // An empty list's one slot follows its fixed child, if it has one.
        var slot = offset;
        var best = float.MaxValue;
        var j = 0;
        var children = target.listParent.transform;
        for (var i = 0; i < children.childCount; i++)
        {
            // Children that are not entries do not raise j, so slots are counated as if the
            // placeholder were absent.
            if (children.GetChild(i).gameObject.GetComponent<LevelListItem>() is not { } entry)
                continue;
            var entryY = entry.rect.canvasRect.center.Y;
            // Compares the dragged centre with each entry's top and bottom edges. With offset 0,
            // entries centred at 500 and 300 and y at 390, the first one's bottom edge (400) is 10
            // away, giving slot 1; the second's top edge only ties, so the slot stays.
            var before = MathF.Abs(entryY + height / 2f - y);
            var after = MathF.Abs(entryY - height / 2f - y);
            if (before < best)
            {
                best = before;
                slot = offset + j;
            }
            if (after < best)
            {
                best = after;
                slot = offset + j + 1;
            }
            j++;
        }
        if (dummy!.transform.parent != children)
            dummy.transform.SetParent(children, worldPositionStays: false);
        dummy.transform.SetSiblingIndex(slot);
        // Releasing adds the level to this list, so it must match the placeholder's parent.
        parentList = target;

        // Four levels or fewer give 0; twelve give 4 / 8 = 0.5, two seconds from end to end.
        var speed = LevelSelectorList.AutoScrollSpeed(target.Count);
        var view = target.viewport.canvasRect;
        var step = speed * Time.deltaTime;
        if (y < view.yMin)
            target.scrollRect.verticalNormalizedPosition = Math.Clamp(target.scrollRect.verticalNormalizedPosition - step, 0f, 1f);
        else if (y > view.yMax)
            target.scrollRect.verticalNormalizedPosition = Math.Clamp(target.scrollRect.verticalNormalizedPosition + step, 0f, 1f);
    }
}
