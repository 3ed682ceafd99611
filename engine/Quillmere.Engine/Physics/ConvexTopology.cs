namespace Quillmere.Engine;

/// <summary>The faces (vertex indices around each face) and the edges of a convex polyhedron.</summary>
internal sealed class ConvexTopology
{
    public readonly int vertexCount;
    public readonly int[][] faces;

    /// <summary>Each edge once, as vertex index pairs (2i, 2i + 1).</summary>
    public readonly int[] edges;

    public ConvexTopology(int vertexCount, int[][] faces)
    {
        this.vertexCount = vertexCount;
        this.faces = faces;
        var found = new List<int>();
        foreach (var face in faces)
            for (var i = 0; i < face.Length; i++)
            {
                var a = Math.Min(face[i], face[(i + 1) % face.Length]);
                var b = Math.Max(face[i], face[(i + 1) % face.Length]);
                if (!hasEdge(found, a, b))
                {
                    found.Add(a);
                    found.Add(b);
                }
            }
        edges = found.ToArray();
    }

    static bool hasEdge(List<int> edges, int a, int b)
    {
        for (var i = 0; i < edges.Count; i += 2)
            if (edges[i] == a && edges[i + 1] == b)
                return true;
        return false;
    }
}
