using System.Numerics;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// The ending's land as a few meshes, built once in the scenery root's frame: the ground in a
/// few strips, the water sheet, and every rock and stump merged into one, so the whole land
/// costs a handful of draws.
/// </summary>
public static class LandscapeMeshes
{
    /// <summary>Ground grid step: fine enough that the water's edge along the stream's banks looks smooth.</summary>
    const float groundStep = 0.5f;
    /// <summary>The renderer merges a still mesh of up to this many vertices with the others of its material.</summary>
    const int maxStripVertices = 16384;
    /// <summary>Sampling distance for the ground's normals.</summary>
    const float slopeStep = 0.2f;

    static readonly Color stoneTop = Color.FromHex("#B9B2A6");
    static readonly Color stoneSide = Color.FromHex("#8F877C");
    static readonly Color dryEarth = Color.FromHex("#A08466");
    static readonly Color dryStone = Color.FromHex("#B3A895");

    /// <summary>
    /// The ground, in strips along the depth, each within one 16-bit mesh: dry earth and warm stone
    /// in patches, by the vertex colour. Channel 0 holds the height in the land's frame (x) and the
    /// patchiness of the moss that comes with the wet (y).
    /// </summary>
    public static Mesh[] Ground()
    {
        var columns = (int)MathF.Round((EndingLandscape.maxX - EndingLandscape.minX) / groundStep) + 1;
        var rows = (int)MathF.Round((EndingLandscape.maxZ - EndingLandscape.minZ) / groundStep) + 1;
        var rowsPerStrip = maxStripVertices / columns;
        var strips = new List<Mesh>();
        // Neighbouring strips share their boundary row, so the ground has no seam.
        for (var first = 0; first < rows - 1; first += rowsPerStrip - 1)
            strips.Add(groundStrip(columns, first, Math.Min(rowsPerStrip, rows - first), strips.Count));
        return [.. strips];
    }

    static Mesh groundStrip(int columns, int firstRow, int rows, int index)
    {
        var positions = new Vector3[columns * rows];
        var normals = new Vector3[positions.Length];
        var colours = new Color[positions.Length];
        var info = new Vector2[positions.Length];
        for (var row = 0; row < rows; row++)
        {
            for (var column = 0; column < columns; column++)
            {
                var x = EndingLandscape.minX + column * groundStep;
                var z = EndingLandscape.minZ + (firstRow + row) * groundStep;
                var i = column + row * columns;
                var height = EndingLandscape.Height(x, z);
                positions[i] = new Vector3(x, height, z);
                normals[i] = groundNormal(x, z);
                var stony = Mathx.SmoothStep(0f, 1f, (PerlinNoise.Sample(x * 0.35f + 40f, z * 0.35f) - 0.35f) * 3f);
                var grain = 0.94f + 0.12f * PerlinNoise.Sample(x * 1.7f, z * 1.7f + 9f);
                colours[i] = Color.Lerp(dryEarth, dryStone, stony) * grain;
                colours[i].a = 1f;
                info[i] = new Vector2(height, PerlinNoise.Sample(x * 0.45f + 5f, z * 0.45f + 21f));
            }
        }
        var triangles = new int[(columns - 1) * (rows - 1) * 6];
        var t = 0;
        for (var row = 0; row < rows - 1; row++)
        {
            for (var column = 0; column < columns - 1; column++)
            {
                var a = column + row * columns;
                var b = a + columns;
                triangles[t++] = a;
                triangles[t++] = b;
                triangles[t++] = a + 1;
                triangles[t++] = a + 1;
                triangles[t++] = b;
                triangles[t++] = b + 1;
            }
        }
        var mesh = new Mesh { name = $"Ending ground {index + 1}" };
        mesh.SetVertices(positions);
        mesh.SetNormals(normals);
        mesh.SetColors(colours);
        mesh.SetUVs(0, info);
        mesh.SetTriangles(triangles);
        return mesh;
    }

    static Vector3 groundNormal(float x, float z)
    {
        var dx = EndingLandscape.Height(x + slopeStep, z) - EndingLandscape.Height(x - slopeStep, z);
        var dz = EndingLandscape.Height(x, z + slopeStep) - EndingLandscape.Height(x, z - slopeStep);
        return Vector3.Normalize(new Vector3(-dx, 2f * slopeStep, -dz));
    }

    /// <summary>
    /// The still water at its level, one quad over the land and the run it travels back, which
    /// extends it by <paramref name="travel"/> units on its far side. Channel 0 is its own (x, z).
    /// </summary>
    public static Mesh Water(float travel)
    {
        var near = EndingLandscape.minZ;
        var far = EndingLandscape.maxZ + travel;
        var y = EndingLandscape.waterLevel;
        var mesh = new Mesh { name = "Ending water" };
        mesh.SetVertices([new(EndingLandscape.minX, y, near), new(EndingLandscape.minX, y, far), new(EndingLandscape.maxX, y, far), new(EndingLandscape.maxX, y, near)]);
        mesh.SetNormals([Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY]);
        mesh.SetColors([Color.white, Color.white, Color.white, Color.white]);
        mesh.SetUVs(0, new Vector2[] { new(EndingLandscape.minX, near), new(EndingLandscape.minX, far), new(EndingLandscape.maxX, far), new(EndingLandscape.maxX, near) });
        mesh.SetTriangles([0, 1, 2, 0, 2, 3]);
        return mesh;
    }

    /// <summary>
    /// Rocks and pillar stumps in the board's stone, merged into one mesh and flat shaded. Each
    /// is sunk into the ground and stands upright in the world, against the land's lean.
    /// </summary>
    public static Mesh Stones(IReadOnlyList<StoneSpot> spots, int seed)
    {
        var builder = new FacetBuilder(Quaternion.Inverse(EndingLandscape.rotation));
        var random = new RandomStream(seed);
        foreach (var spot in spots)
        {
            if (spot.isStump)
                builder.Stump(spot, random);
            else
                builder.Rock(spot, random);
        }
        return builder.Build("Ending stones");
    }

    /// <summary>Flat-shaded faces, each of its own vertices, lit top or side colour by its slope.</summary>
    sealed class FacetBuilder(Quaternion upright)
    {
        /// <summary>How far a stone reaches below the ground, so that no slope shows its underside.</summary>
        const float sink = 0.45f;

        readonly List<Vector3> positions = new();
        readonly List<Vector3> normals = new();
        readonly List<Color> colours = new();
        readonly List<int> triangles = new();

        /// <summary>A hexagonal stump, its top broken off at a slant.</summary>
        public void Stump(StoneSpot spot, RandomStream random)
        {
            var turn = spot.turn * Rotations.Deg2Rad;
            var slant = new Vector2(random.Range(-0.25f, 0.25f), random.Range(-0.25f, 0.25f));
            Span<Vector3> top = stackalloc Vector3[6];
            Span<Vector3> bottom = stackalloc Vector3[6];
            for (var k = 0; k < 6; k++)
            {
                var angle = turn + MathF.PI / 3f * k;
                var x = MathF.Cos(angle) * spot.radius;
                var z = MathF.Sin(angle) * spot.radius;
                top[k] = place(spot, new Vector3(x, spot.height + slant.X * x + slant.Y * z, z));
                bottom[k] = place(spot, new Vector3(x, -sink, z));
            }
            var centre = place(spot, new Vector3(0f, spot.height, 0f));
            var middle = place(spot, new Vector3(0f, spot.height * 0.5f, 0f));
            for (var k = 0; k < 6; k++)
            {
                var next = (k + 1) % 6;
                Triangle(middle, centre, top[next], top[k]);
                Triangle(middle, top[k], top[next], bottom[next]);
                Triangle(middle, top[k], bottom[next], bottom[k]);
            }
        }

        /// <summary>A boulder: an octahedron-based knob of twenty-four jittered faces, flattened to its height.</summary>
        public void Rock(StoneSpot spot, RandomStream random)
        {
            const int around = 6;
            var turn = spot.turn * Rotations.Deg2Rad;
            Span<Vector3> ring = stackalloc Vector3[around];
            Span<Vector3> shoulder = stackalloc Vector3[around];
            for (var k = 0; k < around; k++)
            {
                var angle = turn + MathF.Tau * k / around;
                var r = spot.radius * random.Range(0.8f, 1.15f);
                var s = spot.radius * random.Range(0.5f, 0.75f);
                ring[k] = place(spot, new Vector3(MathF.Cos(angle) * r, -sink, MathF.Sin(angle) * r));
                var shoulderAngle = angle + MathF.PI / around;
                shoulder[k] = place(spot, new Vector3(MathF.Cos(shoulderAngle) * s, spot.height * random.Range(0.6f, 0.85f), MathF.Sin(shoulderAngle) * s));
            }
            var middle = place(spot, new Vector3(0f, spot.height * 0.3f, 0f));
            var peak = place(spot, new Vector3(random.Range(-0.15f, 0.15f) * spot.radius, spot.height, random.Range(-0.15f, 0.15f) * spot.radius));
            for (var k = 0; k < around; k++)
            {
                var next = (k + 1) % around;
                Triangle(middle, ring[k], shoulder[k], ring[next]);
                Triangle(middle, shoulder[k], shoulder[next], ring[next]);
                Triangle(middle, shoulder[k], peak, shoulder[next]);
            }
        }

        Vector3 place(StoneSpot spot, Vector3 offset) => spot.position + Vector3.Transform(offset, upright);

        /// <summary>A face whose normal points away from the stone's middle, whichever way round its corners come.</summary>
        void Triangle(Vector3 middle, Vector3 a, Vector3 b, Vector3 c)
        {
            var normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            if (Vector3.Dot(normal, (a + b + c) / 3f - middle) < 0f)
                normal = -normal;
            var uprightNormal = Vector3.Transform(normal, Quaternion.Inverse(upright));
            var colour = Color.Lerp(stoneSide, stoneTop, Mathx.SmoothStep(0f, 1f, (uprightNormal.Y - 0.35f) / 0.5f));
            var first = positions.Count;
            positions.AddRange([a, b, c]);
            normals.AddRange([normal, normal, normal]);
            colours.AddRange([colour, colour, colour]);
            triangles.AddRange([first, first + 1, first + 2]);
        }

        public Mesh Build(string name)
        {
            var mesh = new Mesh { name = name };
            mesh.SetVertices(positions.ToArray());
            mesh.SetNormals(normals.ToArray());
            mesh.SetColors(colours.ToArray());
            mesh.SetTriangles(triangles.ToArray());
            return mesh;
        }
    }
}
