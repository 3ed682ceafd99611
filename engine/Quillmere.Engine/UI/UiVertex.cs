using System.Numerics;
using System.Runtime.InteropServices;

namespace Quillmere.Engine;

/// <summary>
/// A corner of a UI quad, in screen pixels from the bottom left. A shape quad carries its
/// pixel offset from the shape's centre and the shape's half size, so that the fragment
/// stage can cut a rounded rectangle with a soft one-pixel edge.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
public struct UiVertex
{
    public const int stride = 64;

    public Vector2 position;
    public Vector2 uv;
    public Vector4 color;
    /// <summary>x, y: offset from the shape's centre; z, w: the shape's half width and height (pixels).</summary>
    public Vector4 shape;
    /// <summary>x: corner radius in pixels (negative: no shape); y: 1 to multiply by the texture, 0 not to.</summary>
    public Vector4 shapeParams;
}
