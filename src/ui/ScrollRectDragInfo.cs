using System.Numerics;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// Follows the drags of the level map's scroll view: whether one is on, and where the pointer
/// was over the last frames, so that a quick swipe to the right with a finger closes the map.
/// </summary>
public sealed class ScrollRectDragInfo : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const int historyLength = 10;
    /// <summary>Screen pixels the finger must travel to the right within the history.</summary>
    public const float swipeDistance = 100f;
    /// <summary>How many times longer the swipe's sideways travel must be than its upright one.</summary>
    public const float swipeSlope = 4f;

    public bool scrolling;
    public readonly RingBuffer xHistory = new(historyLength);
    public readonly RingBuffer yHistory = new(historyLength);
    public Vector2 pointerPos;

    /// <summary>The map to close on a swipe.</summary>
    public LevelSelect? map;

    public bool isMouseWheelScrolling => Input.mouseScrollDelta.Y != 0f;
    public bool isScrolling => scrolling || isMouseWheelScrolling;

    public void OnBeginDrag(PointerEventData eventData)
    {
        pointerPos = eventData.position;
        xHistory.Fill(pointerPos.X);
        yHistory.Fill(pointerPos.Y);
        scrolling = true;
    }

    public void OnDrag(PointerEventData eventData) => pointerPos = eventData.position;

    /// <summary>Entry 0 is the newest position and entry 1 the one written nine frames before it.</summary>
    protected override void Update()
    {
        if (!scrolling)
            return;
        xHistory.Advance();
        yHistory.Advance();
        xHistory[0] = pointerPos.X;
        yHistory[0] = pointerPos.Y;
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        scrolling = false;
        var dx = xHistory[0] - xHistory[1];
        var dy = yHistory[0] - yHistory[1];
        if (dx > swipeDistance && MathF.Abs(dx) > swipeSlope * MathF.Abs(dy) && eventData.isTouch)
            map?.Dismiss();
    }
}
