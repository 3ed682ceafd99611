/*
 * Turns the state of one pointer into calls on UI handler interfaces. Each frame Update samples
 * the input with readPointer, finds the graphic below it with Raycast, then runs hover, press,
 * drag and release in that order. These steps share one pointer record: press picks the targets
 * that drag and release use later, and the pressed flag links them across frames. findHandler,
 * with handles, chooses the object that receives an event, and execute makes the calls on it. The
 * static current decides which system acts, since Update returns early in others.
 */
using System.Numerics;

namespace Quillmere.Engine;

/// <summary>
/// Delivers the pointer (the first touch, else the mouse's left button) to UI handlers,
/// once a frame in Update: the topmost graphic under the pointer is hit, and each event goes
/// to the nearest object up the hierarchy that handles it (every enabled handler on that
/// object). A press that moves <see cref="pixelDragThreshold"/> pixels begins a drag; a drag
/// taken by another object than the press takes the click away. One per scene.
/// </summary>
public sealed class EventSystem : Component
{
    /// <summary>
    /// One instance is reused for every event, so a handler that keeps the reference sees its
    /// values change later.
    /// </summary>
    readonly PointerEventData pointer = new();
    readonly List<Canvas> canvases = new();
    /// <summary>
    /// The object last hit and all its ancestors, deepest first, as hover left them. It is compared
    /// with hoveredNext to find what was entered or left.
    /// </summary>
    readonly List<GameObject> hovered = new();
    readonly List<GameObject> hoveredNext = new();
    /// <summary>
    /// True from press until release, even when the press hit nothing; the targets are then null
    /// and no handler is called.
    /// </summary>
    bool pressed;

    public static EventSystem? current { get; private set; }

    /// <summary>How far (screen pixels) a held pointer moves before it drags.</summary>
    public int pixelDragThreshold = 10;

    protected internal override void OnEnable()
    {
        // Enabling the current system again, or replacing one that is no longer active, gives no
        // warning.
        if (current != null && current != this && current.isActiveAndEnabled)
            Log.Warning($"A second event system ({name}) has been enabled; the newer one takes the pointer.");
        current = this;
    }

    protected internal override void OnDisable()
    {
        // An older system that was already replaced must not clear the newer one's claim.
        if (current == this)
            current = null;
    }

    /// <summary>The pointer is over a UI graphic that the pointer can hit.</summary>
    public bool IsPointerOverGameObject() => readPointer(out var position, out _, out _, out _, out _) && Raycast(position) != null;

    /// <summary>The topmost graphic at a screen point (pixels from the bottom left) that the pointer can hit, or null.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        // The order matters because the first canvas that reports a hit wins.
        UiRenderer.TopmostFirst(gameObject.scene, canvases);
        // Layout is brought up to date on all canvases before any is tested, so hits are judged on
        // current rectangles.
        foreach (var canvas in canvases)
            canvas.UpdateLayout();
        foreach (var canvas in canvases)
        {
            var hit = canvas.Raycast(canvas.ScreenToCanvasPoint(screenPoint));
            if (hit != null)
                return hit;
        }
        return null;
    }

    protected internal override void Update()
    {
        if (current != this)
            return;
        var present = readPointer(out var position, out var down, out var up, out var held, out var isTouch);
        var hit = present ? Raycast(position)?.gameObject : null;
        // Must come before the position is overwritten, as it needs last frame's value. While no
        // pointer is present the old position is kept and the delta is zero.
        pointer.delta = present ? position - pointer.position : Vector2.Zero;
        if (present)
            pointer.position = position;
        pointer.isTouch = isTouch;
        pointer.hitObject = hit;
        // A touch is over things only while it is on the screen.
        hover(present && (!isTouch || held || down || up) ? hit : null);
        // Press, drag and release run in this order so that a button pressed and let go within one
        // frame still gives Down, Up and Click.
        if (present && down)
            press(hit);
        if (pressed)
            drag();
        // A pointer that disappears also ends the press. Its hit is null, so Up and EndDrag are
        // sent but no Click.
        if (pressed && (up || !present))
            release(hit);
        // Comes after release, so a lifted finger delivers Up and Click before the Exit events.
        if (isTouch && up)
            hover(null);
        var wheel = Input.mouseScrollDelta;
        if (present && !isTouch && wheel != Vector2.Zero && findHandler(hit, PointerEvent.Scroll) is { } scrolled)
        {
            pointer.scrollDelta = wheel;
            execute(scrolled, PointerEvent.Scroll);
        }
    }

    protected internal override void OnDestroy()
    {
        if (current == this)
            current = null;
    }

    /// <summary>
    /// Returns whether there is a pointer at all. A touch takes precedence over the mouse and
    /// counts as held in every phase except Ended and Canceled.
    /// </summary>
    static bool readPointer(out Vector2 position, out bool down, out bool up, out bool held, out bool isTouch)
    {
        if (Input.touchCount > 0)
        {
            var touch = Input.GetTouch(0);
            position = touch.position;
            down = touch.phase == TouchPhase.Began;
            up = touch.phase is TouchPhase.Ended or TouchPhase.Canceled;
            held = !up;
            isTouch = true;
            return true;
        }
        isTouch = false;
        position = Input.mousePosition;
        down = Input.GetMouseButtonDown(0);
        up = Input.GetMouseButtonUp(0);
        held = Input.GetMouseButton(0);
        return Input.mousePresent;
    }

    void press(GameObject? hit)
    {
        pointer.pressPosition = pointer.position;
        pointer.rawPointerPress = hit;
        pointer.eligibleForClick = true;
        pointer.dragging = false;
        var pressHandler = findHandler(hit, PointerEvent.Down);
        if (pressHandler != null)
            execute(pressHandler, PointerEvent.Down);
        // An object that handles Down claims the press; the nearest Click handler is only the
        // fallback. If a child handles Down alone and its parent handles Click, the child is the
        // press target and release sends no Click to the parent.
        pointer.pointerPress = pressHandler ?? findHandler(hit, PointerEvent.Click);
        // Looked up by Drag alone, so an object needs a Drag handler to receive BeginDrag and
        // EndDrag.
        pointer.pointerDrag = findHandler(hit, PointerEvent.Drag);
        pressed = true;
    }

    void drag()
    {
        var target = pointer.pointerDrag;
        if (target == null)
            return;
        // Squared lengths avoid a root: with a threshold of 10, a move of (6, 8) gives 36 + 64 =
        // 100 and starts the drag. Distance is measured from the press position, so slow movement
        // adds up over frames.
        if (!pointer.dragging && (pointer.position - pointer.pressPosition).LengthSquared() >= (float)pixelDragThreshold * pixelDragThreshold)
        {
            // Sent before the flag is set, so the handler still reads dragging as false.
            execute(target, PointerEvent.BeginDrag);
            pointer.dragging = true;
            // The drag takes the press away from another object: it is released without a click.
            if (pointer.pointerPress != null && pointer.pointerPress != target)
            {
                execute(pointer.pointerPress, PointerEvent.Up);
                pointer.eligibleForClick = false;
                pointer.pointerPress = null;
            }
        }
        // Also reached in the frame the drag begins, so Drag can follow BeginDrag at once. A held
        // pointer that stays still sends nothing.
        if (pointer.dragging && pointer.delta != Vector2.Zero)
            execute(target, PointerEvent.Drag);
    }

    void release(GameObject? hit)
    {
        var pressTarget = pointer.pointerPress;
        if (pressTarget != null)
            execute(pressTarget, PointerEvent.Up);
        var clickTarget = findHandler(hit, PointerEvent.Click);
        // A click needs the release to lead to the same object as the press. When one object takes
        // both press and drag, it stays eligible and can get a Click after dragging.
        if (pressTarget != null && clickTarget == pressTarget && pointer.eligibleForClick)
            execute(clickTarget, PointerEvent.Click);
        // Sent last and before the fields are cleared, so the handler still sees dragging and
        // pointerDrag set.
        if (pointer.dragging && pointer.pointerDrag != null)
            execute(pointer.pointerDrag, PointerEvent.EndDrag);
        pointer.pointerPress = null;
        pointer.pointerDrag = null;
        pointer.rawPointerPress = null;
        pointer.dragging = false;
        pointer.eligibleForClick = false;
        pressed = false;
    }

    /// <summary>Exits the objects the pointer has left and enters the ones it has come over, the deepest first.</summary>
    void hover(GameObject? hit)
    {
        hoveredNext.Clear();
        // Enter and Exit concern the whole chain of ancestors, not just the nearest handler.
        // Moving from child A to its sibling B under panel P compares [A, P] with [B, P]: A exits,
        // B enters and P gets neither.
        for (var node = hit?.transform; node != null; node = node.parent)
            hoveredNext.Add(node.gameObject);
        for (var i = 0; i < hovered.Count; i++)
            if (!hoveredNext.Contains(hovered[i]))
                execute(hovered[i], PointerEvent.Exit);
        for (var i = 0; i < hoveredNext.Count; i++)
            if (!hovered.Contains(hoveredNext[i]))
                execute(hoveredNext[i], PointerEvent.Enter);
        // Replaced only after both loops, which need the old list for comparison.
        hovered.Clear();
        hovered.AddRange(hoveredNext);
    }

    /// <summary>
    /// Disabled handlers are passed over, so the event rises to the next ancestor with an enabled
    /// one. A null start gives null.
    /// </summary>
    static GameObject? findHandler(GameObject? start, PointerEvent kind)
    {
        for (var node = start?.transform; node != null; node = node.parent)
        {
            var components = node.gameObject.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i].isActiveAndEnabled && handles(components[i], kind))
                    return node.gameObject;
        }
        return null;
    }

    void execute(GameObject target, PointerEvent kind)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            // Checked just before each call, so a component that an earlier handler disabled is
            // skipped.
            if (!component.isActiveAndEnabled)
                continue;
            switch (kind)
            {
                case PointerEvent.Down when component is IPointerDownHandler handler: handler.OnPointerDown(pointer); break;
                case PointerEvent.Up when component is IPointerUpHandler handler: handler.OnPointerUp(pointer); break;
                case PointerEvent.Click when component is IPointerClickHandler handler: handler.OnPointerClick(pointer); break;
                case PointerEvent.Enter when component is IPointerEnterHandler handler: handler.OnPointerEnter(pointer); break;
                case PointerEvent.Exit when component is IPointerExitHandler handler: handler.OnPointerExit(pointer); break;
                case PointerEvent.BeginDrag when component is IBeginDragHandler handler: handler.OnBeginDrag(pointer); break;
                case PointerEvent.Drag when component is IDragHandler handler: handler.OnDrag(pointer); break;
                case PointerEvent.EndDrag when component is IEndDragHandler handler: handler.OnEndDrag(pointer); break;
                case PointerEvent.Scroll when component is IScrollHandler handler: handler.OnScroll(pointer); break;
            }
        }
    }

    /// <summary>
    /// Must match the switch in execute: a kind missing here is never found by findHandler, and one
    /// missing there is found but calls nothing.
    /// </summary>
    static bool handles(Component component, PointerEvent kind) => kind switch
    {
        PointerEvent.Down => component is IPointerDownHandler,
        PointerEvent.Up => component is IPointerUpHandler,
        PointerEvent.Click => component is IPointerClickHandler,
        PointerEvent.Enter => component is IPointerEnterHandler,
        PointerEvent.Exit => component is IPointerExitHandler,
        PointerEvent.BeginDrag => component is IBeginDragHandler,
        PointerEvent.Drag => component is IDragHandler,
        PointerEvent.EndDrag => component is IEndDragHandler,
        PointerEvent.Scroll => component is IScrollHandler,
        _ => false,
    };
}
