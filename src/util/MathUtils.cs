using System.Numerics;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>Hexagon geometry shared by the pillar visuals and the plants that grow on them.</summary>
public static partial class MathUtils
{
    /// <summary>Circumradius of a tile's hexagon: its opposite flat sides are exactly one tile apart.</summary>
    public static readonly float hexRadius = 1f / MathF.Sqrt(3f);

    /// <summary>The horizontal unit direction of an angle in radians, measured from +x towards −z.</summary>
    public static Vector3 angleToDirection(float angle) => new(MathF.Cos(angle), 0f, -MathF.Sin(angle));

    /// <summary>A random point of the tile's hexagon at y = 0, not spread evenly over its area.</summary>
    public static Vector3 randomPointInHex()
    {
        var rhombus = Rng.Range(0, 3);
        var u = Math.Clamp(Rng.value, 0f, 1f);
        var v = Math.Clamp(Rng.value, 0f, 1f);
        return pointInHex(rhombus, u, v);
    }

    /// <summary>A random point on the border of the tile's hexagon at y = 0.</summary>
    public static Vector3 randomPointAtHexPerimeter()
    {
        var corner = Rng.Range(0, 6);
        var u = Math.Clamp(Rng.value, 0f, 1f);
        return pointAtHexPerimeter(corner, u);
    }

    /// <summary>
    /// The point (u, v) of one of the three rhombi (0..2) that cut the hexagon, each spanned by the
    /// centre and three consecutive corners starting at corner 2·rhombus; (0, 0) is the centre.
    /// </summary>
    public static Vector3 pointInHex(int rhombus, float u, float v)
    {
        var a = 2 * rhombus;
        var c0 = unitCorner(a);
        var c1 = unitCorner(a + 1);
        var c2 = unitCorner(a + 2);
        return hexRadius * Vector3.Lerp(u * c0, Vector3.Lerp(c1, c2, u), v);
    }

    /// <summary>The point a fraction u of the way from corner k to corner k + 1 of the hexagon.</summary>
    public static Vector3 pointAtHexPerimeter(int corner, float u)
    {
        var from = unitCorner(corner);
        return hexRadius * (from + (unitCorner(corner + 1) - from) * u);
    }

    static Vector3 unitCorner(int corner) => angleToDirection(MeshGeneration.cornerAngle(corner));
}
