using System.Numerics;

namespace Quillmere.Engine;

/// <summary>This frame's moving renderers of one batch that share a mesh: drawn in one instanced call.</summary>
internal sealed class InstanceSet(Mesh mesh)
{
    public readonly Mesh mesh = mesh;
    public Matrix4x4[] matrices = new Matrix4x4[16];
    public Vector4[] objectData = new Vector4[16];
    public int count;

    public void Add(in Matrix4x4 matrix, Vector4 data)
    {
        if (count == matrices.Length)
        {
            Array.Resize(ref matrices, count * 2);
            Array.Resize(ref objectData, count * 2);
        }
        matrices[count] = matrix;
        objectData[count] = data;
        count++;
    }
}
