using System.Numerics;

namespace Quillmere.Engine;

/// <summary>This frame's moving renderers of one batch that share a mesh: drawn in one instanced call.</summary>
internal sealed class InstanceSet(Mesh mesh)
{
    public readonly Mesh mesh = mesh;
    public Matrix4x4[] matrices = new Matrix4x4[16];
    public Vector4[] objectData = new Vector4[16];
    /// <summary>The first renderer added this frame: one alone is merged with the batch's other lone movers instead.</summary>
    public BatchMember? first;
    public int count;

    public void Add(BatchMember member)
    {
        if (count == matrices.Length)
        {
            Array.Resize(ref matrices, count * 2);
            Array.Resize(ref objectData, count * 2);
        }
        if (count == 0)
            first = member;
        matrices[count] = member.renderer.transform.localToWorldMatrix;
        objectData[count] = member.renderer.objectData;
        count++;
    }
}
