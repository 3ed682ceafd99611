namespace Quillmere.Engine;

/// <summary>
/// The triangles of an index list worth sending to the rasteriser. A triangle that names one
/// vertex twice has no area whatever the vertex stage does to it, yet a software rasteriser
/// still assembles and culls it on the drawing thread: merged meshes carry thousands of them in
/// their folded tails.
/// </summary>
public static class DrawnTriangles
{
    /// <summary>
    /// Copies the triangles with three distinct vertices into packed, in order; returns the indices
    /// written. verticesReached is one past the highest vertex they use: the vertices after it are
    /// never read, so an update of the vertex data may stop there.
    /// </summary>
    public static int Pack(ReadOnlySpan<int> indices, Span<ushort> packed, out int verticesReached)
    {
        var count = 0;
        var highest = -1;
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            if (a == b || b == c || a == c)
                continue;
            highest = Math.Max(highest, Math.Max(a, Math.Max(b, c)));
            packed[count] = (ushort)a;
            packed[count + 1] = (ushort)b;
            packed[count + 2] = (ushort)c;
            count += 3;
        }
        verticesReached = highest + 1;
        return count;
    }
}
