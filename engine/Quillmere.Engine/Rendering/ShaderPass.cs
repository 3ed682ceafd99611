namespace Quillmere.Engine;

/// <summary>
/// One GLSL 330 program and the fixed state it draws with. Vertex inputs, by location:
/// 0 vertexPosition (vec3), 1 vertexNormal (vec3), 2 vertexColor (vec4), 3-6 vertexTexCoord0-3 (vec4),
/// 7 vertexObjectData (vec4: the renderer's per-object values), 8 instanceTransform (mat4, object to world).
/// Uniforms the renderer sets: matView, matProjection, matViewProjection (mat4), viewPosition (vec3),
/// plus every material and global property the program declares under the property's name:
/// floats as float, vectors and colours as vec4, matrices as mat4, textures as sampler2D,
/// vector and matrix arrays as vec4 and mat4 arrays.
/// Matrices are in the engine's convention; the device takes care of the graphics API's.
/// </summary>
public sealed class ShaderPass(string vertexSource, string fragmentSource)
{
    public string vertexSource { get; } = vertexSource;
    public string fragmentSource { get; } = fragmentSource;
    public BlendMode blend { get; init; } = BlendMode.Opaque;
    public bool zWrite { get; init; } = true;
    /// <summary>Test depth (less or equal); off for screen-space passes.</summary>
    public bool zTest { get; init; } = true;
    public CullMode cull { get; init; } = CullMode.Back;
}
