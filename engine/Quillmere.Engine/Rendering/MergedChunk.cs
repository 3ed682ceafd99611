using System.Numerics;

namespace Quillmere.Engine;

/// <summary>Renderers of one batch whose meshes are merged in world space into one mesh, rebuilt when a member leaves or joins.</summary>
/// <param name="keepsRoom">Never gives back buffer room: for a chunk rebuilt every frame with a changing number of members.</param>
internal sealed class MergedChunk(bool keepsRoom = false)
{
    /// <summary>Few enough vertices that rebuilding is cheap and 16-bit indices suffice.</summary>
    public const int maxVertices = 16384;

    static readonly Comparison<BatchMember> nearerFirst = (a, b) => a.viewDepth.CompareTo(b.viewDepth);

    public readonly List<BatchMember> members = new();
    public Mesh mesh { get; init; } = new() { name = "Merged" };
    public int vertexCount;
    public bool dirty;
    /// <summary>The view depth of the nearest member when the chunk was last merged nearest first.</summary>
    public float nearestDepth;
    /// <summary>Where each member's vertices and indices went in the last merge, in member order.</summary>
    readonly List<(int vertex, int index, int vertexCount, int indexCount)> places = new();
    /// <summary>The inputs the last merge gave every vertex.</summary>
    bool mergedNormals;
    bool mergedColors;
    readonly int[] mergedUvDimensions = new int[Mesh.uvChannelCount];

    public bool Fits(Mesh candidate) => vertexCount + candidate.vertexCount <= maxVertices;

    public void Add(BatchMember member)
    {
        members.Add(member);
        member.chunk = this;
        vertexCount += member.mesh!.vertexCount;
        dirty = true;
    }

    /// <summary>Adds a moving renderer for this frame only: it stays out of the settled chunks' bookkeeping.</summary>
    public void AddMover(BatchMember member)
    {
        members.Add(member);
        vertexCount += member.mesh!.vertexCount;
    }

    public void Clear()
    {
        members.Clear();
        vertexCount = 0;
    }

    public void Remove(BatchMember member)
    {
        if (!members.Remove(member))
            return;
        vertexCount -= member.mesh?.vertexCount ?? 0;
        dirty = true;
    }

    /// <param name="viewDirection">
    /// For opaque batches: members are merged nearest first along it, so that the depth test spares
    /// the shading of what they hide. Null keeps the order they came in, which blending depends on.
    /// </param>
    public void Rebuild(Vector3? viewDirection)
    {
        dirty = false;
        // An empty chunk is not drawn: its buffers wait, sized as they were, for members to come back.
        if (members.Count == 0)
        {
            vertexCount = 0;
            return;
        }
        if (viewDirection is { } direction)
        {
            foreach (var member in members)
                member.viewDepth = Vector3.Dot(member.renderer.transform.position, direction);
            members.Sort(nearerFirst);
            nearestDepth = members[0].viewDepth;
        }
        Span<int> uvDims = stackalloc int[Mesh.uvChannelCount];
        var vertices = 0;
        var indices = 0;
        var withNormals = false;
        var withColors = false;
        foreach (var member in members)
        {
            var source = member.mesh!;
            vertices += source.vertexCount;
            indices += source.indexData.Length;
            withNormals |= source.normalData.Length > 0;
            withColors |= source.colorData.Length > 0;
            for (var c = 0; c < Mesh.uvChannelCount; c++)
                uvDims[c] = Math.Max(uvDims[c], source.uvDimensions[c]);
        }
        vertexCount = vertices;
        if (keepsRoom)
        {
            // Members with and without normals, colours or UVs come and go: the arrays stay.
            withNormals |= mesh.normalData.Length > 0;
            withColors |= mesh.colorData.Length > 0;
            for (var c = 0; c < Mesh.uvChannelCount; c++)
                uvDims[c] = Math.Max(uvDims[c], mesh.uvDimensions[c]);
        }
        // Members come and go as they move and settle: the buffers keep their size while what is
        // merged still fits, so a rebuild allocates nothing, and the unused tail is drawn as nothing.
        mesh.Allocate(capacityFor(mesh.positionData.Length, vertices), 3 * capacityFor(mesh.indexData.Length / 3, indices / 3), withNormals, withColors, uvDims, true);
        var v = 0;
        var t = 0;
        places.Clear();
        foreach (var member in members)
        {
            places.Add((v, t, member.mesh!.vertexCount, member.mesh.indexData.Length));
            append(member, ref v, ref t, withNormals, withColors, uvDims);
        }
        foldTail(v, t, withNormals, uvDims);
        mergedNormals = withNormals;
        mergedColors = withColors;
        uvDims.CopyTo(mergedUvDimensions);
        mesh.MarkChanged();
    }

    /// <summary>
    /// Merges member number index again in its place, as a rebuild of the whole chunk would, when its
    /// mesh still has the counts and inputs it was merged with; false (nothing written) when it has not.
    /// Call <see cref="MarkRemerged"/> once the changed members are back.
    /// </summary>
    public bool TryRemerge(int index)
    {
        var member = members[index];
        var source = member.mesh!;
        var place = places[index];
        if (source.vertexCount != place.vertexCount || source.indexData.Length != place.indexCount
            || source.normalData.Length > 0 && !mergedNormals || source.colorData.Length > 0 && !mergedColors)
            return false;
        for (var c = 0; c < Mesh.uvChannelCount; c++)
            if (source.uvDimensions[c] > mergedUvDimensions[c])
                return false;
        var v = place.vertex;
        var t = place.index;
        append(member, ref v, ref t, mergedNormals, mergedColors, mergedUvDimensions);
        return true;
    }

    public void MarkRemerged() => mesh.MarkChanged();

    /// <summary>The room for a count: what there is while it fits without much waste, else the next power of two.</summary>
    int capacityFor(int current, int needed)
    {
        if (needed <= current && (keepsRoom || needed * 4 >= current))
            return current;
        var capacity = 64;
        while (capacity < needed)
            capacity *= 2;
        return capacity;
    }

    /// <summary>Puts every unused vertex on the first one and makes every unused triangle a point: no area, nothing drawn, bounds kept.</summary>
    void foldTail(int usedVertices, int usedIndices, bool withNormals, ReadOnlySpan<int> uvDims)
    {
        var anchor = usedVertices > 0 ? mesh.positionData[0] : Vector3.Zero;
        mesh.positionData.AsSpan(usedVertices).Fill(anchor);
        if (withNormals)
            mesh.normalData.AsSpan(usedVertices).Fill(Vector3.UnitY);
        for (var c = 0; c < Mesh.uvChannelCount; c++)
            if (uvDims[c] > 0)
                mesh.uvData[c].AsSpan(usedVertices).Clear();
        mesh.indexData.AsSpan(usedIndices).Clear();
    }

    void append(BatchMember member, ref int v, ref int t, bool withNormals, bool withColors, ReadOnlySpan<int> uvDims)
    {
        var source = member.mesh!;
        var matrix = member.renderer.transform.localToWorldMatrix;
        Matrix4x4.Invert(matrix, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var data = member.renderer.objectData;
        var count = source.vertexCount;
        for (var i = 0; i < count; i++)
        {
            mesh.positionData[v + i] = Vector3.Transform(source.positionData[i], matrix);
            mesh.objectData[v + i] = data;
            if (withNormals)
                mesh.normalData[v + i] = source.normalData.Length > 0 ? safeNormalize(Vector3.TransformNormal(source.normalData[i], normalMatrix)) : Vector3.UnitY;
            if (withColors)
                mesh.colorData[v + i] = source.colorData.Length > 0 ? source.colorData[i] : Color.white;
        }
        for (var c = 0; c < Mesh.uvChannelCount; c++)
        {
            if (uvDims[c] == 0)
                continue;
            var target = mesh.uvData[c].AsSpan(v, count);
            if (source.uvDimensions[c] > 0)
                source.uvData[c].CopyTo(target);
            else
                target.Clear();
        }
        // A mirroring transform turns the faces over; swap two corners to keep them facing out.
        var mirrored = matrix.GetDeterminant() < 0;
        var sourceIndices = source.indexData;
        for (var i = 0; i < sourceIndices.Length; i += 3)
        {
            mesh.indexData[t + i] = sourceIndices[i] + v;
            mesh.indexData[t + i + 1] = sourceIndices[mirrored ? i + 2 : i + 1] + v;
            mesh.indexData[t + i + 2] = sourceIndices[mirrored ? i + 1 : i + 2] + v;
        }
        v += count;
        t += sourceIndices.Length;
    }

    static Vector3 safeNormalize(Vector3 n) => n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
}
