using System.Numerics;

namespace Quillmere.Engine;

/// <summary>
/// An upright hexagonal prism in the local space of its transform, centred on
/// <see cref="center"/>. Corner k of the hexagon lies at angle
/// a = <see cref="startAngle"/> + k·60° from +x towards −z: (r cos a, 0, −r sin a).
/// </summary>
public sealed class HexPrismCollider : ConvexCollider
{
    // Corners 0..5 go round the bottom, 6..11 round the top; faces: six sides, bottom, top.
    static readonly ConvexTopology prism = new(12,
    [
        [0, 1, 7, 6], [1, 2, 8, 7], [2, 3, 9, 8], [3, 4, 10, 9], [4, 5, 11, 10], [5, 0, 6, 11],
        [0, 1, 2, 3, 4, 5],
        [6, 7, 8, 9, 10, 11],
    ]);

    Vector3 centerField;
    float circumradiusField = 1f;
    float heightField = 1f;
    float startAngleField;

    public HexPrismCollider() : base(prism) { }

    public Vector3 center
    {
        get => centerField;
        set { centerField = value; ShapeChanged(); }
    }

    /// <summary>Distance from the axis to each corner.</summary>
    public float circumradius
    {
        get => circumradiusField;
        set { circumradiusField = value; ShapeChanged(); }
    }

    public float height
    {
        get => heightField;
        set { heightField = value; ShapeChanged(); }
    }

    /// <summary>Angle of corner 0 in degrees, measured from +x towards −z.</summary>
    public float startAngle
    {
        get => startAngleField;
        set { startAngleField = value; ShapeChanged(); }
    }

    private protected override void WriteLocalVertices(Vector3[] corners)
    {
        var halfHeight = heightField * 0.5f;
        for (var k = 0; k < 6; k++)
        {
            var angle = (startAngleField + 60f * k) * Rotations.Deg2Rad;
            var x = circumradiusField * MathF.Cos(angle);
            var z = -circumradiusField * MathF.Sin(angle);
            corners[k] = centerField + new Vector3(x, -halfHeight, z);
            corners[k + 6] = centerField + new Vector3(x, halfHeight, z);
        }
    }
}
