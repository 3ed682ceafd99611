using System.Numerics;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// The prepared meshes of a pillar. The pillar and water code rewrite parts of them in place,
/// so the vertex order documented on each builder is fixed: change it only together with them.
/// Meshes that face one side are built facing neighbour axis 0 (+x); turning the object by
/// the axis' direction angle about +y faces any other side.
/// </summary>
public static class PillarMeshes
{
    public const int topVertexCount = 31;
    public const int topCenterVertex = 30;
    public const int sideRows = MeshGeneration.oneSideSegments;
    public const int bigMossRows = 3;
    /// <summary>Rings of triangles from the water surface's centre to its border.</summary>
    public const int waterSurfaceRings = 4;
    /// <summary>Enough for the longest fall: row r shows the water 2r steps after the lip, up to 56 steps.</summary>
    public const int waterfallRows = Level.maxWaterfallFrames / 2 + 1;

    /// <summary>Steps a second in which a waterfall's fall time is counted.</summary>
    const float fallStepsPerSecond = 60f;
    /// <summary>Waterfall rows without flow sit just inside the pillar's outline.</summary>
    const float waterfallRestingInset = 0.95f;

    /// <summary>
    /// The flat top with its bevel, valid for the camera's current orientation. For each mesh edge
    /// e: vertex 5e is the flat top's corner e (normal up); 5e+1 and 5e+2 are the bevel's inner
    /// vertices at corners e and e+1, 5e+3 and 5e+4 its outer vertices there (all four share the
    /// edge's bevel normal). Vertex 30 is the centre. Colours: red = occlusion, green = blue = 0, alpha = 1.
    /// </summary>
    public static Mesh BuildTop(Camera camera)
    {
        var positions = new Vector3[topVertexCount];
        var normals = new Vector3[topVertexCount];
        var triangles = new List<int>();
        for (var e = 0; e < 6; e++)
        {
            var next = (e + 1) % 6;
            var inner = MeshGeneration.getInnerVertex(MeshGeneration.cornerAngle(e), camera);
            var innerNext = MeshGeneration.getInnerVertex(MeshGeneration.cornerAngle(next), camera);
            var s = 5 * e;
            positions[s] = inner;
            positions[s + 1] = inner;
            positions[s + 2] = innerNext;
            positions[s + 3] = MeshGeneration.getVertex(MeshGeneration.cornerAngle(e));
            positions[s + 4] = MeshGeneration.getVertex(MeshGeneration.cornerAngle(next));
            normals[s] = Vector3.UnitY;
            var bevel = MeshGeneration.bevelNormal(e);
            for (var i = 1; i <= 4; i++)
                normals[s + i] = bevel;
            MeshGeneration.triangle(triangles, topCenterVertex, s, 5 * next);
            MeshGeneration.quad(triangles, s + 1);
        }
        positions[topCenterVertex] = new Vector3(0f, MeshGeneration.bevelHeight, 0f);
        normals[topCenterVertex] = Vector3.UnitY;
        return build("Pillar top", positions, normals, occlusionColors(topVertexCount), triangles);
    }

    /// <summary>
    /// One side, facing +x. Row r (0..9, top to bottom) holds vertex 2r at the side's left end
    /// (corner 5) and 2r+1 at its right end (corner 0), rows a height step apart; the pillar code
    /// rewrites each y. Colours: red = occlusion, green = blue = 0, alpha = 1. Normals face +x.
    /// </summary>
    public static Mesh BuildSide() => buildSide("Pillar side", sideRows);

    /// <summary>
    /// The big-moss covering of one side: the side's 20 vertices, of which only the first three
    /// rows (vertices 0..5) carry triangles, because the pillar code moves only those.
    /// </summary>
    public static Mesh BuildBigMossSide() => buildSide("Pillar big-moss side", bigMossRows);

    /// <summary>
    /// The water surface over the pillar's hexagon at y = 0, pillar-local and unturned. Vertex 0 is
    /// the centre; ring r (1..4) holds 6r vertices from index 3r(r−1)+1, starting at its corner 0
    /// and running through corners 1..5. The outer ring lies on the hexagon's border, every other
    /// vertex well inside it. Texture channels 0, 1 and 2 hold the ripples of axes (0, 1), (2, 3)
    /// and (4, 5), zero here. Normals face up.
    /// </summary>
    public static Mesh BuildWaterSurface()
    {
        const int n = waterSurfaceRings;
        var count = 3 * n * (n + 1) + 1;
        var positions = new Vector3[count];
        // Lattice coordinates along corners 0 and 1, shifted to be non-negative, to each vertex.
        var lattice = new int[2 * n + 1, 2 * n + 1];
        int[] cornerI = [1, 0, -1, -1, 0, 1];
        int[] cornerJ = [0, 1, 1, 0, -1, -1];
        lattice[n, n] = 0;
        var index = 1;
        for (var r = 1; r <= n; r++)
        {
            var scale = (float)r / n;
            for (var side = 0; side < 6; side++)
            {
                var next = (side + 1) % 6;
                var from = MeshGeneration.getVertex(MeshGeneration.cornerAngle(side));
                var to = MeshGeneration.getVertex(MeshGeneration.cornerAngle(next));
                for (var q = 0; q < r; q++)
                {
                    positions[index] = scale * Vector3.Lerp(from, to, (float)q / r);
                    var i = r * cornerI[side] + q * (cornerI[next] - cornerI[side]);
                    var j = r * cornerJ[side] + q * (cornerJ[next] - cornerJ[side]);
                    lattice[i + n, j + n] = index++;
                }
            }
        }
        var triangles = new List<int>();
        for (var i = -n; i < n; i++)
        {
            for (var j = -n; j < n; j++)
            {
                if (insideHex(i + 1, j, n) && insideHex(i, j + 1, n))
                {
                    var a = lattice[i + n, j + n];
                    var b = lattice[i + 1 + n, j + n];
                    var c = lattice[i + n, j + 1 + n];
                    if (insideHex(i, j, n))
                        MeshGeneration.triangle(triangles, a, b, c);
                    if (insideHex(i + 1, j + 1, n))
                        MeshGeneration.triangle(triangles, b, lattice[i + 1 + n, j + 1 + n], c);
                }
            }
        }
        var mesh = build("Water surface", positions, filled(count, Vector3.UnitY), [], triangles);
        setZeroRipples(mesh, count);
        return mesh;
    }

    /// <summary>
    /// A waterfall sheet hanging off the side that faces +x. Row r (0..28) holds vertex 2r at the
    /// left end (corner 5) and 2r+1 at the right end (corner 0). Row 0 is the lip, on the hexagon's
    /// border at y = 0; row r sits where water has fallen for 2r steps and, until flow pushes it
    /// out, just inside the border. Texture channels 0, 1 and 2 hold the ripple channels as on the
    /// water surface; channel 3 holds (0 at the left end or 1 at the right, the row's fall time in
    /// seconds), which the reshaping leaves alone. Normals face +x.
    /// </summary>
    public static Mesh BuildWaterfall()
    {
        var count = 2 * waterfallRows;
        var positions = new Vector3[count];
        var sheet = new Vector2[count];
        var left = MeshGeneration.getVertex(MeshGeneration.cornerAngle(5));
        var right = MeshGeneration.getVertex(MeshGeneration.cornerAngle(0));
        positions[0] = left;
        positions[1] = right;
        for (var r = 1; r < waterfallRows; r++)
        {
            var seconds = 2 * r / fallStepsPerSecond;
            var drop = new Vector3(0f, -Level.heightIncrement * Level.gravity * seconds * seconds, 0f);
            positions[2 * r] = waterfallRestingInset * left + drop;
            positions[2 * r + 1] = waterfallRestingInset * right + drop;
            sheet[2 * r] = new Vector2(0f, seconds);
            sheet[2 * r + 1] = new Vector2(1f, seconds);
        }
        sheet[1] = new Vector2(1f, 0f);
        var mesh = build("Waterfall", positions, filled(count, Vector3.UnitX), [], stripTriangles(waterfallRows));
        setZeroRipples(mesh, count);
        mesh.SetUVs(3, sheet);
        return mesh;
    }

    static Mesh buildSide(string name, int triangulatedRows)
    {
        var count = 2 * sideRows;
        var positions = new Vector3[count];
        var left = MeshGeneration.getVertex(MeshGeneration.cornerAngle(5));
        var right = MeshGeneration.getVertex(MeshGeneration.cornerAngle(0));
        for (var r = 0; r < sideRows; r++)
        {
            var y = new Vector3(0f, -r * Level.heightIncrement, 0f);
            positions[2 * r] = left + y;
            positions[2 * r + 1] = right + y;
        }
        return build(name, positions, filled(count, Vector3.UnitX), occlusionColors(count), stripTriangles(triangulatedRows));
    }

    /// <summary>Rows of two vertices (left, right) joined each to the next, seen from the front when the rows run left to right.</summary>
    static List<int> stripTriangles(int rows)
    {
        var triangles = new List<int>();
        for (var r = 0; r + 1 < rows; r++)
            MeshGeneration.quad(triangles, 2 * r);
        return triangles;
    }

    static bool insideHex(int i, int j, int n) => Math.Abs(i) <= n && Math.Abs(j) <= n && Math.Abs(i + j) <= n;

    static void setZeroRipples(Mesh mesh, int count)
    {
        var zero = new Vector2[count];
        for (var channel = 0; channel < 3; channel++)
            mesh.SetUVs(channel, zero);
    }

    static Color[] occlusionColors(int count) => filled(count, new Color(0f, 0f, 0f, 1f));

    static T[] filled<T>(int count, T value)
    {
        var array = new T[count];
        Array.Fill(array, value);
        return array;
    }

    static Mesh build(string name, Vector3[] positions, Vector3[] normals, Color[] colors, List<int> triangles)
    {
        var mesh = new Mesh { name = name };
        mesh.SetVertices(positions);
        mesh.SetNormals(normals);
        mesh.SetColors(colors);
        mesh.SetTriangles(triangles.ToArray());
        return mesh;
    }
}
