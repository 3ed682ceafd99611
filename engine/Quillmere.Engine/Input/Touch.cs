using System.Numerics;

namespace Quillmere.Engine;

/// <summary>One finger on the screen this frame; position in pixels from the bottom left.</summary>
public struct Touch
{
    public int fingerId;
    public Vector2 position;
    public Vector2 deltaPosition;
    public TouchPhase phase;
}
