using System.Numerics;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// Meshes of a hexagonal pillar whose flat sides face the board's six neighbour directions
/// (0°, 60°, … from +x towards −z), neighbouring centres 1 apart. The top is a flat hexagon
/// with a narrow bevel at y = 0; the side runs from y = 0 down to y = −1 (scale it to the
/// pillar's length). Vertex colours darken the bevel's rim and the side's foot a little.
/// </summary>
public static class HexPrismMeshBuilder
{
    public static readonly float circumradius = 1f / MathF.Sqrt(3f);
    public const float bevelWidth = 0.06f;
    public const float bevelDrop = 0.04f;

    /// <summary>The corner k (0..5) of a hexagon of the given radius, at 30° + 60°k.</summary>
    public static Vector3 Corner(int k, float radius, float y)
    {
        var angle = (30f + 60f * k) * Rotations.Deg2Rad;
        return new Vector3(radius * MathF.Cos(angle), y, -radius * MathF.Sin(angle));
    }

    public static Mesh BuildTop()
    {
        var inner = circumradius - bevelWidth / MathF.Cos(30f * Rotations.Deg2Rad);
        var positions = new List<Vector3> { Vector3.Zero };
        var normals = new List<Vector3> { Vector3.UnitY };
        var colors = new List<Color> { Color.white };
        var triangles = new List<int>();
        for (var k = 0; k < 6; k++)
        {
            positions.Add(Corner(k, inner, 0));
            normals.Add(Vector3.UnitY);
            colors.Add(new Color(0.97f, 0.97f, 0.97f));
        }
        for (var k = 0; k < 6; k++)
            triangles.AddRange([0, 1 + k, 1 + (k + 1) % 6]);
        // The bevel: one sloped quad per side, with its own normal so that it catches the light.
        for (var k = 0; k < 6; k++)
        {
            var next = (k + 1) % 6;
            var outward = Vector3.Normalize(Corner(k, 1, 0) + Corner(next, 1, 0));
            var normal = Vector3.Normalize(outward * bevelDrop + Vector3.UnitY * bevelWidth);
            var start = positions.Count;
            positions.AddRange([Corner(k, inner, 0), Corner(next, inner, 0), Corner(next, circumradius, -bevelDrop), Corner(k, circumradius, -bevelDrop)]);
            for (var i = 0; i < 4; i++)
                normals.Add(normal);
            colors.AddRange([new Color(0.97f, 0.97f, 0.97f), new Color(0.97f, 0.97f, 0.97f), new Color(0.88f, 0.88f, 0.88f), new Color(0.88f, 0.88f, 0.88f)]);
            triangles.AddRange([start, start + 3, start + 2, start, start + 2, start + 1]);
        }
        return build("Hex top", positions, normals, colors, triangles);
    }

    public static Mesh BuildSide()
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var colors = new List<Color>();
        var triangles = new List<int>();
        var top = new Color(0.96f, 0.96f, 0.96f);
        var foot = new Color(0.62f, 0.62f, 0.64f);
        for (var k = 0; k < 6; k++)
        {
            var next = (k + 1) % 6;
            var normal = Vector3.Normalize(Corner(k, 1, 0) + Corner(next, 1, 0));
            var start = positions.Count;
            positions.AddRange([Corner(k, circumradius, -bevelDrop), Corner(next, circumradius, -bevelDrop), Corner(next, circumradius, -1), Corner(k, circumradius, -1)]);
            for (var i = 0; i < 4; i++)
                normals.Add(normal);
            colors.AddRange([top, top, foot, foot]);
            triangles.AddRange([start, start + 3, start + 2, start, start + 2, start + 1]);
        }
        return build("Hex side", positions, normals, colors, triangles);
    }

    static Mesh build(string name, List<Vector3> positions, List<Vector3> normals, List<Color> colors, List<int> triangles)
    {
        var mesh = new Mesh { name = name };
        mesh.SetVertices(positions.ToArray());
        mesh.SetNormals(normals.ToArray());
        mesh.SetColors(colors.ToArray());
        mesh.SetTriangles(triangles.ToArray());
        return mesh;
    }
}
