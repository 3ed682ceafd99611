/*
 * Merges up to a fixed number of member meshes into one mesh and holds the uniform arrays that
 * mesh is drawn with. Joining, leaving or changing a mesh only edits the member array and sets a
 * dirty flag; the next late update then rebuilds the merged mesh once, however many changes came
 * before it. Per-frame values take another path: slots write straight into the vector and matrix
 * arrays, which needs no rebuild.
 */
using System.Numerics;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>One draw of a <see cref="UniformBatch"/>: up to its capacity of members merged into one mesh, with its own uniform arrays.</summary>
public sealed class UniformBatchChunk(UniformBatch batch) : Component
{
    /// <summary>
    /// The index is the member's slot and null marks a free one. Members are never shifted to close
    /// a gap, because the index is written into the vertices and also picks the member's uniform
    /// entries.
    /// </summary>
    readonly Mesh?[] members = new Mesh?[batch.capacity];
    readonly Mesh mesh = new() { name = batch.name };
    MeshRenderer meshRenderer = null!;
    bool dirty;

    public UniformBatch batch { get; } = batch;
    /// <summary>
    /// Slot s owns the entries from s * perMember on: with 11 per member, slot 2 has 22 to 32.
    /// </summary>
    public readonly Vector4[][] vectors = batch.layout.vectors.Select(v => new Vector4[v.perMember * batch.capacity]).ToArray();
    public readonly Matrix4x4[][] matrices = batch.layout.matrices.Select(m => new Matrix4x4[m.perMember * batch.capacity]).ToArray();

    public int memberCount { get; private set; }

    protected override void Awake()
    {
        gameObject.AddComponent<MeshFilter>().sharedMesh = mesh;
        meshRenderer = gameObject.AddComponent<MeshRenderer>();
        // Each chunk needs its own material, since its arrays hold the values of its own members.
        var material = new Material(batch.material) { name = name };
        for (var i = 0; i < vectors.Length; i++)
            material.SetVectorArray(Shader.PropertyToID(batch.layout.vectors[i].name), vectors[i]);
        for (var i = 0; i < matrices.Length; i++)
            material.SetMatrixArray(Shader.PropertyToID(batch.layout.matrices[i].name), matrices[i]);
        meshRenderer.sharedMaterial = material;
        meshRenderer.enabled = false;
    }

    public UniformBatchSlot? TryAdd(Mesh member)
    {
        // The lowest free slot is taken, so a gap left by a leaver is filled before the end of the
        // array.
        var free = Array.IndexOf(members, null);
        if (free < 0)
            return null;
        SetMesh(free, member);
        memberCount++;
        return new UniformBatchSlot(this, free);
    }

    public void SetMesh(int slot, Mesh member)
    {
        // Leaves memberCount alone: for a slot already held this is a swap, and TryAdd does its
        // own counting.
        members[slot] = member;
        dirty = true;
    }

    public void Remove(int slot)
    {
        // Keeps a second removal of the same slot from lowering the count twice.
        if (members[slot] == null)
            return;
        members[slot] = null;
        memberCount--;
        dirty = true;
    }

    // After the members' own late updates of the frame they joined in, so that they draw from that frame.
    protected override void LateUpdate()
    {
        if (dirty)
            rebuild();
    }

    void rebuild()
    {
        dirty = false;
        // A first pass finds the total sizes and which channels any member uses; the second copies
        // into arrays of exactly that size.
        int vertexCount = 0, indexCount = 0;
        bool withNormals = false, withColours = false;
        Span<int> uvDimensions = stackalloc int[Mesh.uvChannelCount];
        foreach (var member in members)
        {
            if (member == null)
                continue;
            vertexCount += member.vertexCount;
            indexCount += member.triangles.Length;
            withNormals |= member.normals.Length > 0;
            withColours |= member.colors.Length > 0;
            for (var c = 0; c < UniformBatch.slotChannel; c++)
                uvDimensions[c] = Math.Max(uvDimensions[c], member.GetUVDimension(c));
        }
        meshRenderer.enabled = vertexCount > 0;
        var positions = new Vector3[vertexCount];
        var normals = withNormals ? new Vector3[vertexCount] : [];
        var colours = withColours ? new Color[vertexCount] : [];
        var uvs = new Vector4[UniformBatch.slotChannel + 1][];
        for (var c = 0; c <= UniformBatch.slotChannel; c++)
            uvs[c] = c == UniformBatch.slotChannel || uvDimensions[c] > 0 ? new Vector4[vertexCount] : [];
        var indices = new int[indexCount];
        int v = 0, t = 0;
        for (var slot = 0; slot < members.Length; slot++)
        {
            var member = members[slot];
            if (member == null)
                continue;
            var count = member.vertexCount;
            member.vertices.CopyTo(positions.AsSpan(v));
            if (withNormals && member.normals.Length > 0)
                member.normals.CopyTo(normals.AsSpan(v));
            // Once one member has colours, those without are filled with white, as a new array
            // would leave them at zero. Missing normals and UVs do stay zero.
            if (withColours)
            {
                if (member.colors.Length > 0)
                    member.colors.CopyTo(colours.AsSpan(v));
                else
                    colours.AsSpan(v, count).Fill(Color.white);
            }
            for (var c = 0; c < UniformBatch.slotChannel; c++)
                if (uvs[c].Length > 0 && member.GetUVDimension(c) > 0)
                    member.GetUVs(c).CopyTo(uvs[c].AsSpan(v));
            // The slot channel is filled here for every vertex; a member's own UVs in that channel
            // are not copied.
            uvs[UniformBatch.slotChannel].AsSpan(v, count).Fill(new Vector4(slot, 0f, 0f, 0f));
            var triangles = member.triangles;
            // Indices shift by the vertices already placed: after a member of 4 vertices, triangle
            // 0, 1, 2 becomes 4, 5, 6.
            for (var i = 0; i < triangles.Length; i++)
                indices[t + i] = triangles[i] + v;
            v += count;
            t += triangles.Length;
        }
        mesh.SetVertices(positions);
        mesh.SetTriangles(indices);
        if (withNormals)
            mesh.SetNormals(normals);
        if (withColours)
            mesh.SetColors(colours);
        for (var c = 0; c <= UniformBatch.slotChannel; c++)
            if (uvs[c].Length > 0)
                mesh.SetUVs(c, uvs[c]);
        // Vertices are codes placed by the shader: the box is no guide to what is drawn.
        mesh.bounds = new Bounds(Vector3.Zero, new Vector3(1e4f));
        mesh.MarkDynamic();
    }
}
