namespace Quillmere.Engine.Raylib;

/// <summary>A mesh's vertex array and buffers on the GPU, one buffer per vertex input.</summary>
internal sealed class GpuMesh
{
    public const int attributeCount = 8;

    public uint vao;
    public readonly uint[] buffers = new uint[attributeCount];
    public uint indexBuffer;
    public int vertexCount;
    /// <summary>Indices the index buffer has room for: the mesh's own.</summary>
    public int indexCapacity;
    /// <summary>Indices drawn: those of the triangles with area.</summary>
    public int indexCount;
    public int version = -1;
    /// <summary>Which of the inputs 0-7 come from a buffer; the others take constant values.</summary>
    public int presentMask;
}
