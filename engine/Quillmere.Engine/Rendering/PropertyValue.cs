using System.Numerics;

namespace Quillmere.Engine;

/// <summary>One named shader value; a float is kept in vector.X.</summary>
internal struct PropertyValue
{
    public int id;
    public PropertyKind kind;
    public Vector4 vector;
    public Matrix4x4 matrix;
    public Texture? texture;
    /// <summary>An array value: the caller's own array, read at each draw, so refilling it in place sets it.</summary>
    public Vector4[]? vectors;
    public Matrix4x4[]? matrices;
}
