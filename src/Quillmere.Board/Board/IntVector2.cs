/*
 * Pairs two ints as a value with component-wise arithmetic and equality, serving both as grid
 * cells and as the offsets between them.
 */
namespace Quillmere;

/// <summary>An integer grid coordinate.</summary>
public struct IntVector2(int x, int y) : IEquatable<IntVector2>
{
    public int x = x;
    public int y = y;

    public static IntVector2 operator +(IntVector2 a, IntVector2 b) => new(a.x + b.x, a.y + b.y);
    public static IntVector2 operator -(IntVector2 a, IntVector2 b) => new(a.x - b.x, a.y - b.y);
    /// <summary>
    /// Multiplies component by component, not as a dot product: (2, 3) * (4, 5) gives (8, 15).
    /// </summary>
    public static IntVector2 operator *(IntVector2 a, IntVector2 b) => new(a.x * b.x, a.y * b.y);
    public static IntVector2 operator *(IntVector2 a, int factor) => new(a.x * factor, a.y * factor);
    public static IntVector2 operator *(int factor, IntVector2 a) => new(a.x * factor, a.y * factor);
    public static bool operator ==(IntVector2 a, IntVector2 b) => a.x == b.x && a.y == b.y;
    public static bool operator !=(IntVector2 a, IntVector2 b) => !(a == b);

    public readonly bool Equals(IntVector2 other) => this == other;
    public override readonly bool Equals(object? obj) => obj is IntVector2 other && this == other;
    /// <summary>
    /// Built from the same two fields that == compares, so equal coordinates hash alike; a field
    /// added to one must join the other.
    /// </summary>
    public override readonly int GetHashCode() => HashCode.Combine(x, y);
    public override readonly string ToString() => $"({x}, {y})";
}
