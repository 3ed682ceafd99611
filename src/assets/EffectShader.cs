using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// Unlit, see-through colour for water, the selection marker and touch effects: "_Color" times
/// the vertex colour. Effects animate it with "_t" (0..1): the shape widens by "_Grow" and its
/// alpha falls by "_Fade" as "_t" runs to 1.
/// </summary>
public static class EffectShader
{
    public const string name = "Quillmere/Effect";

    public static Shader Create() => Shader.Find(name) ?? new Shader(name, Shader.transparentRenderQueue,
        new SubShader(null, new ShaderPass(vertex, fragment) { blend = BlendMode.Alpha, zWrite = false, cull = CullMode.Off }));

    const string vertex = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 2) in vec4 vertexColor;
        layout(location = 8) in mat4 instanceTransform;
        uniform mat4 matViewProjection;
        uniform float _t;
        uniform float _Grow;
        out vec4 tint;
        void main()
        {
            vec3 p = vertexPosition;
            p.xz *= 1.0 + _Grow * _t;
            tint = vertexColor;
            gl_Position = matViewProjection * (instanceTransform * vec4(p, 1.0));
        }
        """;

    const string fragment = """
        #version 330
        in vec4 tint;
        uniform vec4 _Color;
        uniform float _t;
        uniform float _Fade;
        out vec4 finalColor;
        void main()
        {
            vec4 c = _Color * tint;
            finalColor = vec4(c.rgb, c.a * clamp(1.0 - _Fade * _t, 0.0, 1.0));
        }
        """;
}
