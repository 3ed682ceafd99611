using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// A screen-filling gradient from "_SkyHorizon" at the bottom of the view to "_SkyTop" at the top,
/// behind everything, with the far clouds ("_BackgroundCloudTexture" at
/// "_BackgroundCloudScale", drifted by "_BackgroundCloudPosition") across its upper part.
/// </summary>
public static class SkyShader
{
    public const string name = "Quillmere/Sky";
    /// <summary>
    /// After everything solid, the board as well as the hills, lying on the far plane: the depth
    /// test then spares every pixel they cover, and what glows or drifts over the sky comes after it.
    /// </summary>
    public const int renderQueue = Shader.transparentRenderQueue - 550;

    public static Shader Create() => Shader.Find(name) ?? new Shader(name, renderQueue,
        new SubShader(null, new ShaderPass(vertex, fragment) { zWrite = false, cull = CullMode.Off }));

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
        uniform vec4 _BackgroundCloudPosition;
        uniform float _BackgroundCloudScale;
        uniform vec4 _Refraction;
        out float screenY;
        out vec2 cloudAt;
        void main()
        {
            screenY = vertexPosition.y * 0.5 + 0.5;
            // Square cloud texels whatever the window's shape: the camera's refraction scale carries its aspect.
            // Straight across the screen, so the corners' places blend into every pixel's exactly.
            float aspect = _Refraction.x > 0.0 ? _Refraction.y / _Refraction.x : 1.0;
            cloudAt = (vec2(vertexPosition.x * aspect, vertexPosition.y) + _BackgroundCloudPosition.xy) / max(_BackgroundCloudScale, 1e-6);
            gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
        }
        """;

    const string fragment = """
        #version 330
        in float screenY;
        in vec2 cloudAt;
        uniform vec4 _SkyTop;
        uniform vec4 _SkyHorizon;
        uniform sampler2D _BackgroundCloudTexture;
        uniform float _BackgroundCloudScale;
        out vec4 finalColor;
        void main()
        {
            vec3 sky = mix(_SkyHorizon.rgb, _SkyTop.rgb, clamp(screenY, 0.0, 1.0));
            if (_BackgroundCloudScale > 0.0)
            {
                float cloud = texture(_BackgroundCloudTexture, cloudAt).a * smoothstep(0.35, 0.8, screenY);
                sky = mix(sky, mix(_SkyHorizon.rgb, vec3(1.0), 0.45), cloud * 0.55);
            }
            finalColor = vec4(sky, 1.0);
        }
        """;
}
