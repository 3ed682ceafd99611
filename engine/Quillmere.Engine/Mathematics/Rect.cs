/*
 * Stores a corner and extents and derives edges, centre and containment on each read, so writing x
 * shifts xMax too and leaves the width alone.
 */
using System.Numerics;

namespace Quillmere.Engine;

/// <summary>An axis-aligned rectangle: x and y of its lower-left corner, width and height.</summary>
public struct Rect(float x, float y, float width, float height)
{
    public float x = x;
    public float y = y;
    public float width = width;
    public float height = height;

    public readonly float xMin => x;
    public readonly float yMin => y;
    public readonly float xMax => x + width;
    public readonly float yMax => y + height;
    public readonly Vector2 position => new(x, y);
    public readonly Vector2 size => new(width, height);
    public readonly Vector2 center => new(x + width * 0.5f, y + height * 0.5f);

    /// <summary>
    /// Half-open: Rect(0, 0, 2, 1) contains (0, 0) but not (2, 0); a zero or negative width or
    /// height contains nothing.
    /// </summary>
    public readonly bool Contains(Vector2 point) => point.X >= x && point.X < x + width && point.Y >= y && point.Y < y + height;

    public override readonly string ToString() => $"Rect({x}, {y}, {width}, {height})";
}
