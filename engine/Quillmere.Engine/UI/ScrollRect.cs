using System.Numerics;

namespace Quillmere.Engine;

/// <summary>
/// A scroll view: dragging moves <see cref="content"/> inside <see cref="viewport"/> along
/// the allowed axes; after a release it keeps its speed, slowed by the deceleration rate
/// (the share of the speed left after a second), and content pulled past its bounds springs
/// back within about <see cref="elasticity"/> seconds. Runs on unscaled time, so that it
/// works while the game is paused. Positions and speeds are in the content's anchored units.
/// </summary>
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    const float stopSpeed = 1f;

    Vector2 pointerStart;
    Vector2 contentStart;
    Vector2 previousPosition;

    public RectTransform? content;
    /// <summary>The visible area; this element's own rectangle unless set.</summary>
    public RectTransform? viewport;
    public bool horizontal = true;
    public bool vertical = true;
    public ScrollMovement movementType = ScrollMovement.Elastic;
    /// <summary>The spring's smoothing time in seconds.</summary>
    public float elasticity = 0.1f;
    public bool inertia = true;
    /// <summary>The fraction of the speed that is left after one second.</summary>
    public float decelerationRate = 0.135f;
    /// <summary>Canvas units the content moves per step of the mouse wheel.</summary>
    public float scrollSensitivity = 40f;
    /// <summary>The content's speed, anchored units per second.</summary>
    public Vector2 velocity;

    public bool dragging { get; private set; }

    public RectTransform rectTransform { get; private set; } = null!;

    RectTransform view => viewport ?? rectTransform;

    /// <summary>0 at the left or bottom of the content, 1 at the right or top.</summary>
    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set
        {
            horizontalNormalizedPosition = value.X;
            verticalNormalizedPosition = value.Y;
        }
    }

    public float horizontalNormalizedPosition
    {
        get => getNormalized(0);
        set => setNormalized(0, value);
    }

    public float verticalNormalizedPosition
    {
        get => getNormalized(1);
        set => setNormalized(1, value);
    }

    public void StopMovement() => velocity = Vector2.Zero;

    protected internal override void Awake() => rectTransform = RectTransform.Of(gameObject);

    protected internal override void OnDisable()
    {
        dragging = false;
        velocity = Vector2.Zero;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (content == null)
            return;
        velocity = Vector2.Zero;
        dragging = true;
        pointerStart = canvasPoint(eventData.position);
        contentStart = content.anchoredPosition;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging || content == null)
            return;
        var position = contentStart + (canvasPoint(eventData.position) - pointerStart) / parentScale();
        var offset = calculateOffset(position - content.anchoredPosition);
        position += offset;
        if (movementType == ScrollMovement.Elastic)
        {
            var viewSize = view.canvasRect.size / parentScale();
            if (offset.X != 0)
                position.X -= rubberDelta(offset.X, viewSize.X);
            if (offset.Y != 0)
                position.Y -= rubberDelta(offset.Y, viewSize.Y);
        }
        setContentPosition(position);
    }

    public void OnEndDrag(PointerEventData eventData) => dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (content == null)
            return;
        // The wheel turned down shows what lies below: the content moves up.
        var delta = new Vector2(eventData.scrollDelta.X, -eventData.scrollDelta.Y);
        if (horizontal && !vertical && MathF.Abs(delta.Y) > MathF.Abs(delta.X))
            delta = new Vector2(-delta.Y, 0);
        var position = content.anchoredPosition + delta * scrollSensitivity / parentScale();
        if (movementType == ScrollMovement.Clamped)
            position += calculateOffset(position - content.anchoredPosition);
        setContentPosition(position);
    }

    protected internal override void LateUpdate()
    {
        if (content == null)
            return;
        var deltaTime = Time.unscaledDeltaTime;
        if (deltaTime <= 0f)
            return;
        var offset = calculateOffset(Vector2.Zero);
        if (!dragging && (offset != Vector2.Zero || velocity != Vector2.Zero))
        {
            var position = content.anchoredPosition;
            for (var axis = 0; axis < 2; axis++)
            {
                var speed = velocity[axis];
                if (movementType == ScrollMovement.Elastic && offset[axis] != 0)
                {
                    var bound = position[axis] + offset[axis];
                    position[axis] = Mathx.SmoothDamp(position[axis], bound, ref speed, elasticity, float.PositiveInfinity, deltaTime);
                    // Nearly still: the rest of the way is a small fraction of a unit, so it lands on the bound.
                    if (MathF.Abs(speed) < stopSpeed)
                    {
                        speed = 0;
                        position[axis] = bound;
                    }
                }
                else if (inertia)
                {
                    speed *= MathF.Pow(decelerationRate, deltaTime);
                    if (MathF.Abs(speed) < stopSpeed)
                        speed = 0;
                    position[axis] += speed * deltaTime;
                }
                else
                {
                    speed = 0;
                }
                velocity[axis] = speed;
            }
            if (movementType == ScrollMovement.Clamped)
                position += calculateOffset(position - content.anchoredPosition);
            setContentPosition(position);
        }
        if (dragging && inertia)
        {
            var measured = (content.anchoredPosition - previousPosition) / deltaTime;
            velocity = Vector2.Lerp(velocity, measured, MathF.Min(1f, deltaTime * 10f));
        }
        previousPosition = content.anchoredPosition;
    }

    void setContentPosition(Vector2 position)
    {
        var current = content!.anchoredPosition;
        if (!horizontal)
            position.X = current.X;
        if (!vertical)
            position.Y = current.Y;
        content.anchoredPosition = position;
    }

    /// <summary>The move (anchored units) that brings the content, shifted by delta, back inside its bounds; zero when unrestricted.</summary>
    Vector2 calculateOffset(Vector2 delta)
    {
        if (movementType == ScrollMovement.Unrestricted || content == null)
            return Vector2.Zero;
        var scale = parentScale();
        var viewRect = view.canvasRect;
        var bounds = contentBounds(viewRect);
        var shift = delta * scale;
        var min = bounds.position + shift;
        var max = min + bounds.size;
        var offset = Vector2.Zero;
        if (horizontal)
        {
            var minOffset = viewRect.xMin - min.X;
            var maxOffset = viewRect.xMax - max.X;
            if (minOffset < -0.001f)
                offset.X = minOffset;
            else if (maxOffset > 0.001f)
                offset.X = maxOffset;
        }
        if (vertical)
        {
            var minOffset = viewRect.yMin - min.Y;
            var maxOffset = viewRect.yMax - max.Y;
            if (maxOffset > 0.001f)
                offset.Y = maxOffset;
            else if (minOffset < -0.001f)
                offset.Y = minOffset;
        }
        return offset / scale;
    }

    /// <summary>The content's canvas rectangle, grown about its pivot to the view's size on an axis where it is smaller.</summary>
    Rect contentBounds(Rect viewRect)
    {
        var bounds = content!.canvasRect;
        var pivot = content.pivot;
        if (bounds.width < viewRect.width)
        {
            bounds.x -= (viewRect.width - bounds.width) * pivot.X;
            bounds.width = viewRect.width;
        }
        if (bounds.height < viewRect.height)
        {
            bounds.y -= (viewRect.height - bounds.height) * pivot.Y;
            bounds.height = viewRect.height;
        }
        return bounds;
    }

    float getNormalized(int axis)
    {
        if (content == null)
            return 0f;
        var viewRect = view.canvasRect;
        var bounds = contentBounds(viewRect);
        var contentSize = bounds.size[axis];
        var viewSize = viewRect.size[axis];
        var viewMin = viewRect.position[axis];
        var contentMin = bounds.position[axis];
        if (contentSize <= viewSize)
            return viewMin > contentMin ? 1f : 0f;
        return (viewMin - contentMin) / (contentSize - viewSize);
    }

    void setNormalized(int axis, float value)
    {
        if (content == null)
            return;
        var viewRect = view.canvasRect;
        var bounds = contentBounds(viewRect);
        var hidden = bounds.size[axis] - viewRect.size[axis];
        var wantedMin = viewRect.position[axis] - value * hidden;
        var move = (wantedMin - bounds.position[axis]) / parentScale()[axis];
        if (MathF.Abs(move) < 1e-5f)
            return;
        var position = content.anchoredPosition;
        position[axis] += move;
        content.anchoredPosition = position;
    }

    Vector2 parentScale()
    {
        var parent = content?.parentRect;
        var scale = parent?.lossyScale ?? Vector2.One;
        return new Vector2(scale.X == 0 ? 1 : scale.X, scale.Y == 0 ? 1 : scale.Y);
    }

    Vector2 canvasPoint(Vector2 screen)
    {
        Canvas? root = null;
        for (var node = transform; node != null; node = node.parent)
            if (node.gameObject.GetComponent<Canvas>() is { } canvas)
                root = canvas;
        return root?.ScreenToCanvasPoint(screen) ?? screen;
    }

    static float rubberDelta(float overStretching, float viewSize) => viewSize <= 0f ? 0f :
        (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);
}
