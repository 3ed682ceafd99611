using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// Lit stone: a colour times the vertex colour, a warm sun from "_LightDirection" and
/// "_LightColor", a sky-and-ground ambient, a sheen, and fog that fades low stone into the sky
/// gradient ("_SkyTop" overhead, "_SkyHorizon" below) behind it. It takes its colour from the
/// material's "_Color": the first scene's stone, shown when no level can be loaded.
/// </summary>
public static class StoneShader
{
    public const string name = "Quillmere/Stone";

    public static Shader Create() => Shader.Find(name) ?? new Shader(name, vertex, fragment);

    const string vertex = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec3 vertexNormal;
        layout(location = 2) in vec4 vertexColor;
        layout(location = 8) in mat4 instanceTransform;
        uniform mat4 matViewProjection;
        out vec3 worldPosition;
        out vec3 worldNormal;
        out vec4 tint;
        out float screenY;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            worldPosition = world.xyz;
            // Pillars scale only along their axis, which leaves the normals' directions as the rotation makes them.
            worldNormal = mat3(instanceTransform) * vertexNormal;
            tint = vertexColor;
            gl_Position = matViewProjection * world;
            screenY = gl_Position.y / gl_Position.w * 0.5 + 0.5;
        }
        """;

    const string lighting = """
        in vec3 worldPosition;
        in vec3 worldNormal;
        in vec4 tint;
        in float screenY;
        uniform vec4 _LightDirection;
        uniform vec4 _LightColor;
        uniform vec4 _SkyTop;
        uniform vec4 _SkyHorizon;
        uniform vec3 viewPosition;
        out vec4 finalColor;
        vec4 stone(vec3 albedo)
        {
            vec3 n = normalize(worldNormal);
            vec3 l = normalize(_LightDirection.xyz);
            float sun = max(dot(n, l), 0.0);
            vec3 ambient = mix(vec3(0.36, 0.34, 0.33), vec3(0.50, 0.54, 0.60), 0.5 + 0.5 * n.y);
            vec3 lit = albedo * (ambient + sun * _LightColor.rgb * 0.62);
            vec3 toEye = normalize(viewPosition - worldPosition);
            float sheen = pow(max(dot(n, normalize(l + toEye)), 0.0), 24.0);
            lit += sheen * 0.05 * _LightColor.rgb;
            vec3 fogColor = mix(_SkyHorizon.rgb, _SkyTop.rgb, clamp(screenY, 0.0, 1.0));
            float fog = smoothstep(0.2, -2.4, worldPosition.y);
            return vec4(mix(lit, fogColor, fog), 1.0);
        }
        """;

    const string fragment = "#version 330\nuniform vec4 _Color;\n" + lighting + """

        void main()
        {
            finalColor = stone(_Color.rgb * tint.rgb);
        }
        """;
}
