using System.Numerics;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// The editor's guide lines: thin see-through strips in "_Color" from the bottom of the view to
/// its top, drawn over the board so that they show where the framed width ends.
/// </summary>
public static class GuideLineShader
{
    public const string name = "Quillmere/GuideLine";
    public const int renderQueue = 3100;

    /// <summary>Width in world units, and how far the strip reaches up and down: past the view at every zoom.</summary>
    public const float width = 0.025f;
    const float reach = 40f;

    public static Shader Create() => Shader.Find(name) ?? new Shader(name, renderQueue,
        new SubShader(null, new ShaderPass(vertex, fragment) { blend = BlendMode.Alpha, zTest = false, zWrite = false, cull = CullMode.Off }));

    /// <summary>An upright strip in the camera's own plane, depth in front of the camera, so that it stays between the clip planes.</summary>
    public static Mesh CreateStrip(float depth)
    {
        var mesh = new Mesh { name = "Guide line" };
        var half = width * 0.5f;
        mesh.SetVertices([new(-half, -reach, depth), new(-half, reach, depth), new(half, reach, depth), new(half, -reach, depth)]);
        mesh.SetTriangles([0, 1, 2, 0, 2, 3]);
        mesh.bounds = new Bounds(new Vector3(0f, 0f, depth), new Vector3(width, 2f * reach, 1f));
        return mesh;
    }

    const string vertex = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 8) in mat4 instanceTransform;
        uniform mat4 matViewProjection;
        void main()
        {
            gl_Position = matViewProjection * (instanceTransform * vec4(vertexPosition, 1.0));
        }
        """;

    const string fragment = """
        #version 330
        uniform vec4 _Color;
        out vec4 finalColor;
        void main()
        {
            finalColor = _Color;
        }
        """;
}
