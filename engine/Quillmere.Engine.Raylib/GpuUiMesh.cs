namespace Quillmere.Engine.Raylib;

/// <summary>A UI mesh on the GPU: one interleaved vertex buffer and the quads' index buffer, both sized for its capacity.</summary>
internal sealed class GpuUiMesh
{
    public uint vao;
    public uint vertexBuffer;
    public uint indexBuffer;
    public int capacityQuads;
    public int version = -1;
}
