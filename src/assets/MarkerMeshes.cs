using System.Numerics;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// Meshes of the selection marker and the touch effects, in the pillar's own space with the
/// top at y = 0. Their texture channel 0 is what <see cref="MarkerShaders"/> reads.
/// </summary>
public static class MarkerMeshes
{
    /// <summary>Outer corners 0..5, the outline's inner corners 6..11, the centre 12.</summary>
    public const int outlineVertexCount = 13;
    const int outlineCenter = 12;
    /// <summary>Width of the bright strip down each vertical edge of the column.</summary>
    public const float columnEdgeWidth = 0.06f;
    /// <summary>The column stands this much wider than the pillar, so that it lies in front of the stone.</summary>
    public const float columnInflation = 1.012f;
    /// <summary>How far the effect discs reach, in hexagon radii: room for the widest ring.</summary>
    public const float effectReach = 2.3f;

    /// <summary>
    /// The outline and highlight of the top for the camera's orientation: the band between
    /// the rim and the selection outline's inner corners, and the inside fanned to the centre.
    /// Channel 0's x is 0 on the rim, 1 on the inner corners and 2 at the centre.
    /// </summary>
    public static Mesh BuildOutline(Camera camera)
    {
        var positions = new Vector3[outlineVertexCount];
        FillOutline(positions, camera);
        var band = new Vector2[outlineVertexCount];
        for (var k = 0; k < 6; k++)
            band[6 + k] = new Vector2(1f, 0f);
        band[outlineCenter] = new Vector2(2f, 0f);
        var triangles = new List<int>();
        for (var e = 0; e < 6; e++)
        {
            var next = (e + 1) % 6;
            MeshGeneration.triangle(triangles, 6 + e, e, next);
            MeshGeneration.triangle(triangles, 6 + e, next, 6 + next);
            MeshGeneration.triangle(triangles, outlineCenter, 6 + e, 6 + next);
        }
        var mesh = new Mesh { name = "Selection outline" };
        mesh.SetVertices(positions);
        mesh.SetUVs(0, band);
        mesh.SetTriangles(triangles.ToArray());
        return mesh;
    }

    /// <summary>The outline's positions for the camera's orientation, into an array of <see cref="outlineVertexCount"/>.</summary>
    public static void FillOutline(Span<Vector3> positions, Camera camera)
    {
        for (var k = 0; k < 6; k++)
        {
            var angle = MeshGeneration.cornerAngle(k);
            positions[k] = MeshGeneration.getVertex(angle);
            positions[6 + k] = MeshGeneration.getSelectionInnerVertex(angle, camera);
        }
        positions[outlineCenter] = Vector3.Zero;
    }

    /// <summary>
    /// The six faces of the column from y = 0 down to y = −1 (scale it to the column's length).
    /// Each face holds four columns of two vertices (top, foot): its corners and, between them,
    /// the ends of the two edge strips. Channel 0 holds (1 on a vertical edge else 0, 0 at the top to 1 at the foot).
    /// </summary>
    public static Mesh BuildColumn()
    {
        var positions = new List<Vector3>();
        var shading = new List<Vector2>();
        var triangles = new List<int>();
        for (var e = 0; e < 6; e++)
        {
            var left = MeshGeneration.cornerAngle(e);
            var right = MeshGeneration.cornerAngle(e + 1);
            Span<Vector3> across =
            [
                MeshGeneration.getVertex(left),
                MeshGeneration.getSideOutlineVertex(left, right, columnEdgeWidth),
                MeshGeneration.getSideOutlineVertex(right, left, columnEdgeWidth),
                MeshGeneration.getVertex(right),
            ];
            var start = positions.Count;
            for (var c = 0; c < across.Length; c++)
            {
                var edge = c == 0 || c == across.Length - 1 ? 1f : 0f;
                var p = across[c] * new Vector3(columnInflation, 1f, columnInflation);
                positions.Add(p);
                shading.Add(new Vector2(edge, 0f));
                positions.Add(p - Vector3.UnitY);
                shading.Add(new Vector2(edge, 1f));
            }
            for (var c = 0; c + 1 < across.Length; c++)
            {
                var top = start + 2 * c;
                MeshGeneration.quad(triangles, top, top + 1, top + 2, top + 3);
            }
        }
        var mesh = new Mesh { name = "Selection column" };
        mesh.SetVertices(positions.ToArray());
        mesh.SetUVs(0, shading.ToArray());
        mesh.SetTriangles(triangles.ToArray());
        return mesh;
    }

    /// <summary>
    /// A flat hexagon at y = 0 reaching <paramref name="reach"/> hexagon radii from the centre.
    /// Channel 0 holds the point's (x, z) in hexagon radii, so a shader finds the pillar's rim at 1.
    /// </summary>
    public static Mesh BuildDisc(float reach)
    {
        var positions = new Vector3[7];
        var plane = new Vector2[7];
        var triangles = new List<int>();
        for (var k = 0; k < 6; k++)
        {
            positions[k] = reach * MeshGeneration.getVertex(MeshGeneration.cornerAngle(k));
            plane[k] = new Vector2(positions[k].X, positions[k].Z) / MeshGeneration.radius;
            MeshGeneration.triangle(triangles, 6, k, (k + 1) % 6);
        }
        var mesh = new Mesh { name = "Effect disc" };
        mesh.SetVertices(positions);
        mesh.SetUVs(0, plane);
        mesh.SetTriangles(triangles.ToArray());
        return mesh;
    }
}
