using System.Numerics;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>The decorations' shapes: faceted lumps (stones, the shrub's leaves), a trunk and hexagonal columns, each flat-shaded.</summary>
public static class DoodadMeshes
{
    /// <summary>A few lumps of stone lying together, their bases just below the ground.</summary>
    public static Mesh Stones()
    {
        var builder = new FacetBuilder();
        builder.Lump(new Vector3(0f, 0.04f, 0f), new Vector3(0.26f, 0.16f, 0.22f), 3);
        builder.Lump(new Vector3(0.28f, 0.02f, 0.12f), new Vector3(0.15f, 0.1f, 0.13f), 8);
        builder.Lump(new Vector3(-0.2f, 0.01f, 0.22f), new Vector3(0.11f, 0.07f, 0.1f), 13);
        return builder.Build("Stones");
    }

    /// <summary>The shrub's crown: three overlapping lumps of leaves.</summary>
    public static Mesh ShrubLeaves()
    {
        var builder = new FacetBuilder();
        builder.Lump(new Vector3(0f, 0.62f, 0f), new Vector3(0.34f, 0.3f, 0.34f), 21);
        builder.Lump(new Vector3(0.18f, 0.5f, 0.12f), new Vector3(0.24f, 0.22f, 0.24f), 22);
        builder.Lump(new Vector3(-0.16f, 0.48f, -0.1f), new Vector3(0.22f, 0.2f, 0.22f), 23);
        return builder.Build("Shrub leaves");
    }

    public static Mesh ShrubTrunk()
    {
        var builder = new FacetBuilder();
        builder.Column(new Vector3(0f, 0.5f, 0f), 0.06f, 0.55f);
        return builder.Build("Shrub trunk");
    }

    /// <summary>A group of columns of different heights, like the board's own pillars standing apart.</summary>
    public static Mesh PillarGroup()
    {
        var builder = new FacetBuilder();
        var radius = HexPrismMeshBuilder.circumradius;
        builder.Column(new Vector3(0f, 1.5f, 0f), radius, 8f);
        builder.Column(new Vector3(0.9f, 0.75f, 0.5f), radius, 8f);
        builder.Column(new Vector3(-0.1f, 0.375f, 1.05f), radius, 8f);
        builder.Column(new Vector3(-0.95f, 0f, 0.45f), radius * 0.9f, 8f);
        return builder.Build("Pillar group");
    }

    /// <summary>Triangles with their own flat normals.</summary>
    sealed class FacetBuilder
    {
        readonly List<Vector3> positions = new();
        readonly List<Vector3> normals = new();
        readonly List<int> triangles = new();

        /// <summary>A face turned to look away from the inside point: its corners go round so that it is drawn from outside.</summary>
        public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 inside)
        {
            var normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            if (Vector3.Dot(normal, a - inside) < 0f)
            {
                (b, c) = (c, b);
                normal = -normal;
            }
            var first = positions.Count;
            positions.AddRange([a, b, c]);
            normals.AddRange([normal, normal, normal]);
            triangles.AddRange([first, first + 1, first + 2]);
        }

        /// <summary>An icosahedron pushed in and out by noise, then squashed to the size.</summary>
        public void Lump(Vector3 centre, Vector3 size, int seed)
        {
            var t = (1f + MathF.Sqrt(5f)) / 2f;
            Vector3[] corners =
            [
                new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
                new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
                new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
            ];
            int[] faces =
            [
                0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11, 1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
                3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9, 4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
            ];
            for (var i = 0; i < corners.Length; i++)
            {
                var direction = Vector3.Normalize(corners[i]);
                var bump = 0.8f + 0.4f * PerlinNoise.Sample(direction.X * 1.7f + seed, direction.Z * 1.7f + direction.Y);
                corners[i] = centre + direction * bump * size;
            }
            for (var f = 0; f < faces.Length; f += 3)
                Triangle(corners[faces[f]], corners[faces[f + 1]], corners[faces[f + 2]], centre);
        }

        /// <summary>A hexagonal column from its top centre down by its height, with its top face.</summary>
        public void Column(Vector3 top, float radius, float height)
        {
            Span<Vector3> rim = stackalloc Vector3[6];
            for (var k = 0; k < 6; k++)
                rim[k] = HexPrismMeshBuilder.Corner(k, radius, 0f) + top;
            var down = new Vector3(0f, -height, 0f);
            var inside = top + down * 0.5f;
            for (var k = 0; k < 6; k++)
            {
                var next = (k + 1) % 6;
                Triangle(top, rim[k], rim[next], inside);
                Triangle(rim[k], rim[next], rim[next] + down, inside);
                Triangle(rim[k], rim[next] + down, rim[k] + down, inside);
            }
        }

        public Mesh Build(string name)
        {
            var mesh = new Mesh { name = name };
            mesh.SetVertices(positions.ToArray());
            mesh.SetNormals(normals.ToArray());
            var colours = new Color[positions.Count];
            Array.Fill(colours, Color.black);
            mesh.SetColors(colours);
            mesh.SetTriangles(triangles.ToArray());
            return mesh;
        }
    }
}
