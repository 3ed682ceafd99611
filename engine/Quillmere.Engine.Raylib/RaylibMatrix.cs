using System.Numerics;

namespace Quillmere.Engine.Raylib;

/// <summary>
/// The one place where engine matrices meet raylib's. The engine multiplies row vectors
/// (translation in M41..M43); raylib multiplies column vectors (translation in M14..M34),
/// so an engine matrix reaches raylib transposed. The engine's camera looks along +z and
/// OpenGL's along −z: the view matrix flips z and the projection flips it back, which
/// leaves their product, and so every clip-space position, unchanged.
/// </summary>
internal static class RaylibMatrix
{
    static readonly Matrix4x4 flipZ = Matrix4x4.CreateScale(1, 1, -1);

    public static Matrix4x4 ToRaylib(in Matrix4x4 engine) => Matrix4x4.Transpose(engine);

    public static Matrix4x4 OpenGLView(in Matrix4x4 worldToCamera) => worldToCamera * flipZ;

    public static Matrix4x4 OpenGLProjection(in Matrix4x4 projection) => flipZ * projection;
}
