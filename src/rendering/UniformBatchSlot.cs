using System.Numerics;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>A member's place in a batch chunk: where its mesh is merged and its per-frame values go.</summary>
public sealed class UniformBatchSlot(UniformBatchChunk chunk, int index)
{
    public UniformBatchChunk chunk { get; } = chunk;
    public int index { get; } = index;
    public bool released { get; private set; }

    /// <summary>The member's entries of the layout's vector array number `array`.</summary>
    public Span<Vector4> Vectors(int array)
    {
        var per = chunk.batch.layout.vectors[array].perMember;
        return chunk.vectors[array].AsSpan(index * per, per);
    }

    public Span<Matrix4x4> Matrices(int array)
    {
        var per = chunk.batch.layout.matrices[array].perMember;
        return chunk.matrices[array].AsSpan(index * per, per);
    }

    public void SetMesh(Mesh mesh)
    {
        if (!released)
            chunk.SetMesh(index, mesh);
    }

    public void Release()
    {
        if (released)
            return;
        released = true;
        chunk.Remove(index);
    }
}
