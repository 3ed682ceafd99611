using System.Numerics;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// Works the open menu panel from the keyboard: Tab and the arrow keys move the focus over its
/// usable buttons (Shift+Tab and Up go back), Return or Space press the focused one, Left and
/// Right step an adjustable entry. A soft ring behind the focused button shows where the focus is
/// and glides to the next; pointing at a button with the mouse moves the focus there too.
/// </summary>
public sealed class MenuNavigator : Component
{
    public const float glideTime = 0.08f;
    /// <summary>Canvas units the ring stands out around its button.</summary>
    public const float ringPadding = 6f;

    public MainMenu menu = null!;
    /// <summary>The ring, a child of the card drawn behind the panels.</summary>
    public RectTransform ring = null!;

    readonly List<Button> buttons = new(16);
    /// <summary>The panels that led to the one open, each with its focused entry, so that going back lands on the entry that led on.</summary>
    readonly List<(GameObject panel, int focus)> trail = new(8);
    GameObject? panel;
    Button? lastHovered;
    /// <summary>Where the pointer rested when the menu opened.</summary>
    Vector2? pointerAtOpen;
    int focusIndex;
    Vector2 ringVelocity;
    Vector2 sizeVelocity;

    /// <summary>The focused button, or null when the menu is closed or its panel has none.</summary>
    public Button? focused => menu.showing && focusIndex < buttons.Count ? buttons[focusIndex] : null;

    protected override void Update()
    {
        var open = LevelManager.Instance?.paused ?? false;
        ring.gameObject.SetActive(open);
        if (!open)
        {
            panel = null;
            trail.Clear();
            lastHovered = null;
            pointerAtOpen = null;
            return;
        }
        pointerAtOpen ??= Input.mousePosition;
        var changed = collect(menu.currentPanel);
        followHover();
        if (buttons.Count == 0)
            return;
        if (!KeyBindingEntry.capturing)
            readKeys();
        placeRing(changed);
    }

    /// <summary>The panel's usable buttons in order; true when the panel is another than last frame.</summary>
    bool collect(GameObject current)
    {
        var changed = current != panel;
        var left = panel;
        panel = current;
        buttons.Clear();
        gather(current.transform);
        if (changed)
            focusIndex = openingFocus(left, current);
        if (focusIndex >= buttons.Count)
            focusIndex = 0;
        return changed;
    }

    /// <summary>Back on a panel: the entry that led on. On a new one: the entry for the value in use, else the first.</summary>
    int openingFocus(GameObject? left, GameObject current)
    {
        for (var i = trail.Count - 1; i >= 0; i--)
        {
            if (trail[i].panel != current)
                continue;
            var focus = trail[i].focus;
            trail.RemoveRange(i, trail.Count - i);
            return focus;
        }
        if (left != null)
            trail.Add((left, focusIndex));
        for (var i = 0; i < buttons.Count; i++)
            if (buttons[i].GetComponent<IMenuChoice>() is { isCurrentChoice: true })
                return i;
        return 0;
    }

    void gather(Transform node)
    {
        for (var i = 0; i < node.childCount; i++)
        {
            var child = node.GetChild(i).gameObject;
            if (!child.activeInHierarchy)
                continue;
            if (child.GetComponent<Button>() is { } button && button.IsInteractable())
                buttons.Add(button);
            else
                gather(child.transform);
        }
    }

    /// <summary>
    /// Pointing at an entry takes the focus there; a pointer still resting where the player left it
    /// when the menu opened (the card coming in under it) leaves the focus to the keys.
    /// </summary>
    void followHover()
    {
        if (Input.mousePosition == pointerAtOpen)
            return;
        Button? hovered = null;
        foreach (var button in buttons)
            if (button.currentState is SelectionState.Highlighted or SelectionState.Pressed)
                hovered = button;
        if (hovered != null && hovered != lastHovered)
            focusIndex = buttons.IndexOf(hovered);
        lastHovered = hovered;
    }

    void readKeys()
    {
        var back = shift(Key.LeftShift) || shift(Key.RightShift);
        if (Input.GetKeyDown(Key.Down) || Input.GetKeyDown(Key.Tab) && !back)
            focusIndex = (focusIndex + 1) % buttons.Count;
        else if (Input.GetKeyDown(Key.Up) || Input.GetKeyDown(Key.Tab) && back)
            focusIndex = (focusIndex + buttons.Count - 1) % buttons.Count;
        var button = buttons[focusIndex];
        if (button.GetComponent<IMenuAdjustable>() is { } adjustable)
        {
            if (Input.GetKeyDown(Key.Right))
                adjustable.Increment();
            else if (Input.GetKeyDown(Key.Left))
                adjustable.Decrement();
        }
        if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space))
            button.onClick.Invoke();
    }

    // A shift tapped together with Tab counts as held, as a script sends it.
    static bool shift(Key key) => Input.GetKey(key) || Input.GetKeyDown(key);

    void placeRing(bool snap)
    {
        var target = buttons[Math.Min(focusIndex, buttons.Count - 1)].rectTransform.canvasRect;
        var card = menu.rect.canvasRect;
        // The ring lives in the card's own units, which a shrunken card scales.
        var scale = MathF.Max(0.01f, menu.rect.lossyScale.X);
        var centre = (target.center - card.center) / scale;
        var size = target.size / scale + new Vector2(ringPadding * 2f);
        if (snap)
        {
            ring.anchoredPosition = centre;
            ring.sizeDelta = size;
            ringVelocity = sizeVelocity = Vector2.Zero;
            return;
        }
        var step = Time.unscaledDeltaTime;
        ring.anchoredPosition = smooth(ring.anchoredPosition, centre, ref ringVelocity, step);
        ring.sizeDelta = smooth(ring.sizeDelta, size, ref sizeVelocity, step);
    }

    static Vector2 smooth(Vector2 current, Vector2 target, ref Vector2 velocity, float step)
    {
        var x = Mathx.SmoothDamp(current.X, target.X, ref velocity.X, glideTime, float.PositiveInfinity, step);
        var y = Mathx.SmoothDamp(current.Y, target.Y, ref velocity.Y, glideTime, float.PositiveInfinity, step);
        return new Vector2(x, y);
    }
}
