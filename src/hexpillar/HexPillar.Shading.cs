/*
 * Shades a pillar and shapes its visible sides from the heights of its six neighbours.
 * updateMeshesAndAO walks the neighbours once, adding up the top's occlusion and setting its
 * bevels, and hands each side that needs geometry to rebuildSide, which lays out rows from the top
 * down to the neighbour's height. The working arrays are static and shared by all pillars and
 * sides, so values must be rewritten or reset before each upload, and two rebuilds must not
 * overlap.
 */
using System.Numerics;
using Quillmere.Engine;

namespace Quillmere;

public sealed partial class HexPillar
{
    const float neighborOcclusion = 0.33333334f;
    /// <summary>
    /// Added once per taller neighbour: three give the centre 1/6, and all six give 1/3, as dark as
    /// a border beside a single taller neighbour.
    /// </summary>
    const float centerOcclusion = 0.055555556f;
    const float rowOcclusion = 0.33333334f;
    const float rowAboveOcclusion = 0.111f;
    const float cornerOcclusion = 0.16666667f;
    /// <summary>
    /// The moss row at this depth takes colours blended at 0.5 between its upper and lower rows, so
    /// the depth has to suit Level.heightIncrement.
    /// </summary>
    const float bigMossHalfDepth = -0.1875f;

    /// <summary>Top-mesh vertices along the border towards each neighbour axis, darkened when that neighbour is taller.</summary>
    public static readonly int[][] topVertexIndicesForNeighbor =
    [
        [0, 1, 3, 22, 24, 25, 26, 27, 28, 29],
        [2, 4, 5, 6, 7, 8, 9, 10, 11, 13],
        [0, 1, 2, 3, 4, 5, 6, 8, 27, 29],
        [7, 9, 10, 11, 12, 13, 14, 15, 16, 18],
        [17, 19, 20, 21, 22, 23, 24, 25, 26, 28],
        [12, 14, 15, 16, 17, 18, 19, 20, 21, 23],
    ];

    /// <summary>For side i, the neighbour axes to its left and right, seen from the centre looking out.</summary>
    public static readonly int[] leftNeighborIndex = [4, 2, 0, 1, 5, 3];
    /// <summary>
    /// This table is the inverse of leftNeighborIndex: side 0 has 4 on its left, and 4 has 0 on its
    /// right. Going right from 0 visits 2, 1, 3, 5, 4, so axis numbers do not run in order around
    /// the hexagon; change both tables together.
    /// </summary>
    public static readonly int[] rightNeighborIndex = [2, 3, 1, 5, 0, 4];

    static readonly Color[] topMeshColors = new Color[PillarMeshes.topVertexCount];
    static readonly Vector3[] topMeshNormals = new Vector3[PillarMeshes.topVertexCount];
    /// <summary>
    /// The side buffers stay empty until the first rebuildSide call sizes them from a mesh, so
    /// every side mesh must have the same vertex and triangle layout.
    /// </summary>
    static Vector3[] sideMeshVertices = [];
    static int[] sideMeshTriangles = [];
    static int[] shownSideTriangles = [];
    static Color[] sidesMeshColors = [];
    static Vector3[] bigMossSideMeshVertices = [];
    static Color[] bigMossSideMeshColors = [];

    /// <summary>Rebuilds the occlusion and bevel normals of the top and the rows of every side from the neighbours' heights.</summary>
    public void updateMeshesAndAO()
    {
        var t = tile;
        if (t == null)
            return;
        // Occlusion is added with += below, so the previous pillar's shading must be cleared
        // first. A vertex on two darkened borders, such as vertex 0 for neighbours 0 and 2,
        // reaches about 2/3.
        Array.Fill(topMeshColors, new Color(0f, 0f, 0f, 1f));
        topMeshNormals[PillarMeshes.topCenterVertex] = Vector3.UnitY;
        var h = t.height;
        for (var i = 0; i < 6; i++)
        {
            var n = level.getTileHeight(coordinate + Level.neighborOffsets[i]);
            var e = convertToMeshAxis(i);
            var f = e;
            if (n > h)
            {
                foreach (var v in topVertexIndicesForNeighbor[i])
                    topMeshColors[v].r += neighborOcclusion;
                topMeshColors[PillarMeshes.topCenterVertex].r += centerOcclusion;
                // Beside a taller neighbour the bevel normal points the opposite way, away from
                // the wall; mesh axis 4 becomes 1.
                f = (e + 3) % 6;
            }
            var bevel = MeshGeneration.bevelNormal(f);
            // Each mesh axis owns five consecutive rim vertices: the first faces straight up and
            // the other four share the bevel. Axis 2 covers vertices 10 to 14.
            topMeshNormals[5 * e] = Vector3.UnitY;
            for (var k = 1; k <= 4; k++)
                topMeshNormals[5 * e + k] = bevel;

            if (h - n >= 1)
            {
                setShown(sides[i].gameObject, true);
                if (t.hasBigMoss)
                    setShown(bigMossSides[i].gameObject, true);
            }
            else
            {
                setShown(sides[i].gameObject, false);
                if (!t.hasBigMoss)
                    continue;
                // Without a drop, moss still hangs over the edge of an equally high neighbour, so
                // that case goes on to rebuildSide; a taller neighbour covers it.
                if (h < n)
                {
                    setShown(bigMossSides[i].gameObject, false);
                    continue;
                }
                setShown(bigMossSides[i].gameObject, true);
            }
            rebuildSide(i, h, n, t.hasBigMoss);
        }
        var top = topMesh.sharedMesh!;
        top.SetNormals(topMeshNormals);
        top.SetColors(topMeshColors);
    }

    void rebuildSide(int i, int h, int n, bool hasBigMoss)
    {
        var sideMesh = sidesMeshes[i].sharedMesh!;
        if (sideMeshVertices.Length == 0)
        {
            sideMeshVertices = sideMesh.vertices.ToArray();
            sideMeshTriangles = sideMesh.triangles.ToArray();
            shownSideTriangles = new int[sideMeshTriangles.Length];
            bigMossSideMeshVertices = sideMesh.vertices.ToArray();
            sidesMeshColors = sideMesh.colors.ToArray();
            bigMossSideMeshColors = sideMesh.colors.ToArray();
        }
        var l = level.getTileHeight(coordinate + Level.neighborOffsets[leftNeighborIndex[i]]);
        var r = level.getTileHeight(coordinate + Level.neighborOffsets[rightNeighborIndex[i]]);
        // Row heights are in whole steps, starting at the top. With h = 5, n = 0, l = 3 and r = 0
        // the rows stand at 5, 4, 3, 2, 1, 0, and the left corner at 2 gets 1/3 from the taller
        // left neighbour.
        var o = h;
        for (var row = 0; row < maxSideSegments; row++)
        {
            var y = (o - h) * Level.heightIncrement;
            sideMeshVertices[2 * row].Y = y;
            sideMeshVertices[2 * row + 1].Y = y;
            // The foot gets 1/3 and the row one step above it 0.111; higher rows get only the
            // corner shade.
            var a = o == n ? rowOcclusion : o == n + 1 ? rowAboveOcclusion : 0f;
            sidesMeshColors[2 * row].r = a + cornerShade(o, l);
            sidesMeshColors[2 * row + 1].r = a + cornerShade(o, r);
            // Once a row reaches the foot, the remaining rows stay there with zero height, which
            // keeps the vertex count fixed. withoutFlatRows later drops them.
            if (o != n)
                o = nextRowHeight(o, n, l, r);
        }
        if (hasBigMoss)
        {
            // The moss covers the first step in three rows, and the pillar's own side is lowered
            // to start beneath it. This must follow the row loop, which writes row 0 at height 0
            // and so also undoes the lowering for the next side.
            bigMossSideMeshVertices[0].Y = 0f;
            bigMossSideMeshVertices[1].Y = 0f;
            bigMossSideMeshVertices[2].Y = bigMossHalfDepth;
            bigMossSideMeshVertices[3].Y = bigMossHalfDepth;
            bigMossSideMeshVertices[4].Y = -Level.heightIncrement;
            bigMossSideMeshVertices[5].Y = -Level.heightIncrement;
            sideMeshVertices[0].Y = -Level.heightIncrement;
            sideMeshVertices[1].Y = -Level.heightIncrement;
            bigMossSideMeshColors[0] = sidesMeshColors[0];
            bigMossSideMeshColors[1] = sidesMeshColors[1];
            bigMossSideMeshColors[2] = Color.LerpUnclamped(sidesMeshColors[0], sidesMeshColors[2], 0.5f);
            bigMossSideMeshColors[3] = Color.LerpUnclamped(sidesMeshColors[1], sidesMeshColors[3], 0.5f);
            bigMossSideMeshColors[4] = sidesMeshColors[2];
            bigMossSideMeshColors[5] = sidesMeshColors[3];
            var bigMossMesh = bigMossSideMeshes[i].sharedMesh!;
            bigMossMesh.SetVertices(bigMossSideMeshVertices);
            bigMossMesh.SetColors(bigMossSideMeshColors);
        }
        sideMesh.SetVertices(sideMeshVertices);
        sideMesh.SetColors(sidesMeshColors);
        sideMesh.SetTriangles(withoutFlatRows(sideMeshVertices));
    }

    /// <summary>
    /// The side's triangles, those between two rows at one height made to repeat a vertex: most rows
    /// of a short side lie on its foot, and a renderer drops such triangles rather than rasterise nothing.
    /// </summary>
    static int[] withoutFlatRows(Vector3[] rows)
    {
        // Start from the untouched indices each time, since the previous side may have cleared
        // different rows. Clearing sets six indices to 0, making two triangles that repeat vertex
        // 0; this relies on triangles being stored row by row.
        sideMeshTriangles.CopyTo(shownSideTriangles, 0);
        const int indicesPerRow = 6;
        for (var row = 0; row + 1 < maxSideSegments; row++)
            if (rows[2 * row].Y == rows[2 * row + 2].Y && rows[2 * row + 1].Y == rows[2 * row + 3].Y)
                Array.Clear(shownSideTriangles, row * indicesPerRow, indicesPerRow);
        return shownSideTriangles;
    }

    /// <summary>A corner level with the side neighbour is half shaded, one below it fully.</summary>
    static float cornerShade(int o, int sideNeighbor) =>
        o == sideNeighbor ? cornerOcclusion : o < sideNeighbor ? rowOcclusion : 0f;

    /// <summary>The next row steps down to the nearest level where the shading changes: the front neighbour or a side neighbour's top.</summary>
    static int nextRowHeight(int o, int n, int l, int r)
    {
        // The foot is the fallback when no shading change lies in between. The candidates include
        // n + 2, l + 1 and r + 1, where the shade is still zero, so that darkening is confined to
        // the step below them instead of spreading up the side.
        var next = n;
        checkHeight(n + 1, o, ref next);
        checkHeight(n + 2, o, ref next);
        checkHeight(l - 1, o, ref next);
        checkHeight(l, o, ref next);
        checkHeight(l + 1, o, ref next);
        checkHeight(r - 1, o, ref next);
        checkHeight(r, o, ref next);
        checkHeight(r + 1, o, ref next);
        if (next != o)
            return next;
        Log.Warning("THIS SHOULDN'T HAPPEN");
        return o;
    }
}
