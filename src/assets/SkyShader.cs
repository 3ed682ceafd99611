using Quillmere.Engine;

namespace Quillmere;

/// <summary>A screen-filling gradient from "_SkyHorizon" at the bottom of the view to "_SkyTop" at the top, drawn behind everything.</summary>
public static class SkyShader
{
    public const string name = "Quillmere/Sky";
    public const int renderQueue = 1000;

    public static Shader Create() => Shader.Find(name) ?? new Shader(name, renderQueue,
        new SubShader(null, new ShaderPass(vertex, fragment) { zTest = false, zWrite = false, cull = CullMode.Off }));

    /// <summary>The quad the sky is drawn on: it covers clip space whatever the camera.</summary>
    public static Mesh CreateQuad()
    {
        var mesh = new Mesh { name = "Sky quad" };
        mesh.SetVertices([new(-1, -1, 0), new(-1, 1, 0), new(1, 1, 0), new(1, -1, 0)]);
        mesh.SetTriangles([0, 1, 2, 0, 2, 3]);
        return mesh;
    }

    const string vertex = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        out float screenY;
        void main()
        {
            screenY = vertexPosition.y * 0.5 + 0.5;
            gl_Position = vec4(vertexPosition.xy, 0.0, 1.0);
        }
        """;

    const string fragment = """
        #version 330
        in float screenY;
        uniform vec4 _SkyTop;
        uniform vec4 _SkyHorizon;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(mix(_SkyHorizon.rgb, _SkyTop.rgb, clamp(screenY, 0.0, 1.0)), 1.0);
        }
        """;
}
