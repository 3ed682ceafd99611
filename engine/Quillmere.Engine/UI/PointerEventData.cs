using System.Numerics;

namespace Quillmere.Engine;

/// <summary>The pointer as the event system last saw it; handed to every pointer handler. Positions are screen pixels from the bottom left.</summary>
public sealed class PointerEventData
{
    public Vector2 position { get; internal set; }
    /// <summary>The move since the previous frame.</summary>
    public Vector2 delta { get; internal set; }
    public Vector2 pressPosition { get; internal set; }
    public Vector2 scrollDelta { get; internal set; }
    /// <summary>The pointer is the first touch rather than the mouse.</summary>
    public bool isTouch { get; internal set; }
    /// <summary>The topmost object under the pointer that the pointer can hit.</summary>
    public GameObject? hitObject { get; internal set; }
    /// <summary>The object under the pointer when it went down.</summary>
    public GameObject? rawPointerPress { get; internal set; }
    /// <summary>The object that took the press (the nearest down or click handler).</summary>
    public GameObject? pointerPress { get; internal set; }
    /// <summary>The object that takes the drag (the nearest drag handler).</summary>
    public GameObject? pointerDrag { get; internal set; }
    public bool dragging { get; internal set; }
    /// <summary>Releasing over the pressed object will click it (false once a drag of another object has begun).</summary>
    public bool eligibleForClick { get; internal set; }
}
