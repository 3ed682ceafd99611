using System.Numerics;

namespace Quillmere.Engine;

/// <summary>A box in the local space of its transform.</summary>
public sealed class BoxCollider : ConvexCollider
{
    // Corner i has bit 0 for +x, bit 1 for +y, bit 2 for +z.
    static readonly ConvexTopology box = new(8,
    [
        [0, 2, 6, 4], [1, 3, 7, 5],
        [0, 1, 5, 4], [2, 3, 7, 6],
        [0, 1, 3, 2], [4, 5, 7, 6],
    ]);

    Vector3 centerField;
    Vector3 sizeField = Vector3.One;

    public BoxCollider() : base(box) { }

    public Vector3 center
    {
        get => centerField;
        set { centerField = value; ShapeChanged(); }
    }

    public Vector3 size
    {
        get => sizeField;
        set { sizeField = value; ShapeChanged(); }
    }

    private protected override void WriteLocalVertices(Vector3[] corners)
    {
        var half = sizeField * 0.5f;
        for (var i = 0; i < 8; i++)
            corners[i] = centerField + new Vector3((i & 1) != 0 ? half.X : -half.X, (i & 2) != 0 ? half.Y : -half.Y, (i & 4) != 0 ? half.Z : -half.Z);
    }
}
