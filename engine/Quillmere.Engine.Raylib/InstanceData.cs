using System.Numerics;
using System.Runtime.InteropServices;

namespace Quillmere.Engine.Raylib;

/// <summary>
/// One instance in the instance buffer. The matrix's rows, in memory order, are read by the
/// shader as the columns of instanceTransform, which makes it the column-vector form of the
/// same transform: no conversion needed.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
internal struct InstanceData
{
    public const int stride = 80;

    public Matrix4x4 transform;
    public Vector4 objectData;
}
