using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// The ending's land. Each reads the wetness front from the global floats "_WetnessOffset",
/// "_WetnessHeightFactor", "_WaterBaseHeight" and "_WetnessBlend", by the same rule as the plants:
/// wet once the front has passed the point's depth plus its height times the factor.
/// Terrain: the vertex colour's dry earth and stone darkens as the front passes and greens a few
/// units behind it, in patches (texture channel 0: y the patchiness, x the height in the land's
/// own frame, where ground just above "_WaterBaseHeight" stays dark as a shore). Stone: rocks and
/// stumps darken and gloss when wet. Water: a clear teal sheet whose ripples are laid out in its
/// own frame (channel 0), so they travel with it.
/// </summary>
public static class CutsceneShaders
{
    public const string terrainName = "Quillmere/CutsceneTerrain";
    public const string stoneName = "Quillmere/CutsceneStone";
    public const string waterName = "Quillmere/CutsceneWater";

    // Both sides drawn: the land is seen only from above, so this costs nothing and spares a winding convention.
    public static Shader Terrain() => Shader.Find(terrainName) ?? opaque(terrainName, terrain);

    public static Shader Stone() => Shader.Find(stoneName) ?? opaque(stoneName, stone);

    static Shader opaque(string name, string fragment) =>
        new(name, Shader.defaultRenderQueue, new SubShader(null, new ShaderPass(vertex, header + fragment) { cull = CullMode.Off }));

    public static Shader Water() => Shader.Find(waterName) ?? new Shader(waterName, Shader.transparentRenderQueue,
        new SubShader(null, new ShaderPass(vertex, header + water) { blend = BlendMode.Alpha, zWrite = false, cull = CullMode.Off }));

    const string vertex = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec3 vertexNormal;
        layout(location = 2) in vec4 vertexColor;
        layout(location = 3) in vec4 vertexTexCoord0;
        layout(location = 8) in mat4 instanceTransform;
        uniform mat4 matViewProjection;
        out vec3 worldPosition;
        out vec3 worldNormal;
        out vec4 tint;
        out vec2 uv;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            worldPosition = world.xyz;
            worldNormal = mat3(instanceTransform) * vertexNormal;
            tint = vertexColor;
            uv = vertexTexCoord0.xy;
            gl_Position = matViewProjection * world;
        }
        """;

    const string header = """
        #version 330
        in vec3 worldPosition;
        in vec3 worldNormal;
        in vec4 tint;
        in vec2 uv;
        uniform float _WetnessOffset;
        uniform float _WetnessHeightFactor;
        uniform float _WaterBaseHeight;
        uniform float _WetnessBlend;
        uniform vec4 _LightDirection;
        uniform vec4 _LightColor;
        uniform vec4 _SkyTop;
        uniform vec4 _SkyHorizon;
        uniform vec4 _Time;
        uniform vec3 viewPosition;
        out vec4 finalColor;

        // lag shifts the front back by that many units; blend is the width of its edge.
        float wetnessAt(vec3 p, float lag, float blend)
        {
            return clamp((p.z + _WetnessOffset - lag - p.y * _WetnessHeightFactor) / max(blend, 0.001), 0.0, 1.0);
        }

        vec3 sunlit(vec3 albedo, vec3 n, float gloss)
        {
            vec3 l = normalize(_LightDirection.xyz);
            float sun = max(dot(n, l), 0.0);
            vec3 ambient = mix(vec3(0.40, 0.38, 0.36), vec3(0.52, 0.56, 0.62), 0.5 + 0.5 * n.y);
            vec3 lit = albedo * (ambient + sun * _LightColor.rgb * 0.6);
            vec3 toEye = normalize(viewPosition - worldPosition);
            float highlight = pow(max(dot(n, normalize(l + toEye)), 0.0), mix(16.0, 48.0, gloss));
            return lit + highlight * mix(0.03, 0.22, gloss) * _LightColor.rgb;
        }

        float hash(vec2 p)
        {
            return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453);
        }

        // Value noise in 0..1: the grain of earth and stone finer than the mesh's vertices.
        float grain(vec2 p)
        {
            vec2 i = floor(p);
            vec2 f = fract(p);
            vec2 u = f * f * (3.0 - 2.0 * f);
            return mix(mix(hash(i), hash(i + vec2(1.0, 0.0)), u.x), mix(hash(i + vec2(0.0, 1.0)), hash(i + vec2(1.0, 1.0)), u.x), u.y);
        }

        // A breath of the sky over everything, as over the board.
        vec3 hazed(vec3 color)
        {
            return mix(color, _SkyHorizon.rgb, 0.1);
        }

        """;

    const string terrain = """
        const vec3 wetSoil = vec3(0.37, 0.25, 0.15);
        const vec3 mossDark = vec3(0.44, 0.62, 0.20);
        const vec3 mossLight = vec3(0.64, 0.78, 0.32);
        void main()
        {
            vec3 n = normalize(worldNormal);
            float wet = wetnessAt(worldPosition, 0.0, _WetnessBlend);
            // Green follows the dark edge a few units behind, softly, and more in hollows than on crests.
            float green = wetnessAt(worldPosition, 3.0, 6.0) * smoothstep(0.15, 0.75, uv.y);
            float shore = 1.0 - smoothstep(0.05, 0.7, uv.x - _WaterBaseHeight);
            vec2 ground = worldPosition.xz;
            float fine = grain(ground * 2.3) * 0.6 + grain(ground * 7.1) * 0.4;
            vec3 dry = tint.rgb * (0.88 + 0.22 * fine);
            vec3 color = mix(dry, dry * 0.72, wet);
            vec3 moss = mix(mossDark, mossLight, smoothstep(0.3, 0.9, uv.y) * n.y) * (0.85 + 0.3 * fine);
            color = mix(color, moss * mix(1.0, 0.85, wet), green * (1.0 - shore));
            color = mix(color, wetSoil, shore * 0.8);
            finalColor = vec4(hazed(sunlit(color, n, max(wet * 0.4, shore))), 1.0);
        }
        """;

    const string stone = """
        void main()
        {
            vec3 n = normalize(worldNormal);
            float wet = wetnessAt(worldPosition, 0.0, _WetnessBlend);
            vec3 color = tint.rgb * (1.0 - 0.25 * wet);
            finalColor = vec4(hazed(sunlit(color, n, wet)), 1.0);
        }
        """;

    const string water = """
        const vec3 shallow = vec3(0.435, 0.820, 0.784);
        const vec3 deep = vec3(0.184, 0.561, 0.616);
        void main()
        {
            float t = _Time.x;
            vec2 p = uv;
            // Two crossing trains of ripples, drawn in the sheet's own frame.
            float a = sin(p.x * 1.7 + p.y * 0.6 + t * 1.3) + sin(p.x * -0.8 + p.y * 2.3 - t * 1.1);
            float b = cos(p.x * 2.9 - p.y * 1.4 + t * 1.9) * 0.5;
            vec3 n = normalize(vec3(0.16 * (a + b), 1.0, 0.16 * (a - b)));
            vec3 l = normalize(_LightDirection.xyz);
            vec3 toEye = normalize(viewPosition - worldPosition);
            float glint = pow(max(dot(n, normalize(l + toEye)), 0.0), 60.0);
            vec3 color = mix(deep, shallow, 0.5 + 0.18 * a);
            color = color * (0.78 + 0.3 * max(dot(n, l), 0.0)) + glint * 0.6 * _LightColor.rgb;
            finalColor = vec4(hazed(color), 0.72);
        }
        """;
}
