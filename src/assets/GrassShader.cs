using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// The grass patches of one batch chunk. A blade vertex's info (texture channel 0) gives its
/// height fraction along the blade (x), its bend (y, z: sideways offsets at that height) and the
/// blade's random number (w); the patch's slot (channel 3 x) picks its frame and values (see
/// <see cref="Grass.BatchLayout"/>). Blades grow with the length modifier, bend further with the
/// curl modifier, sway in the wind (each blade between the two wind vectors by its random
/// number) and take the wet spot's tint within its radius; wet grass is darker and glossier.
/// </summary>
public static class GrassShader
{
    public const string name = "Quillmere/Grass";
    /// <summary>Patches per draw: about 200 of the vertex stage's uniform vectors.</summary>
    public const int patchesPerBatch = 32;

    public static Shader Create() => Shader.Find(name) ?? new Shader(name, Shader.defaultRenderQueue,
        new SubShader(null, new ShaderPass(vertex, fragment) { cull = CullMode.Off }));

    static readonly string vertex = $$"""
        #version 330
        #define PATCHES {{patchesPerBatch}}
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec3 vertexNormal;
        layout(location = 3) in vec4 vertexTexCoord0;
        layout(location = 6) in vec4 vertexTexCoord3;
        uniform mat4 matViewProjection;
        uniform mat4 _GrassTransforms[PATCHES];
        uniform vec4 _GrassModifiers[PATCHES];
        uniform vec4 _WetSpotColor[PATCHES];
        uniform vec4 _GrassWind[PATCHES];
        uniform vec4 _GrassColors[PATCHES * 2];
        out vec3 worldPosition;
        out vec3 worldNormal;
        out vec3 albedo;
        out float wetness;
        out vec4 clipPosition;
        """ + "\n" + DepthShadowShaders.vertexSampling + "\n" + """
        void main()
        {
            int patch = int(vertexTexCoord3.x + 0.5);
            vec4 modifiers = _GrassModifiers[patch];
            float along = vertexTexCoord0.x;
            float grow = clamp(1.0 + modifiers.x, 0.0, 1.5);
            vec3 local = vertexPosition;
            float height = local.y * grow;
            local.y = height;
            vec2 wind = mix(_GrassWind[patch].xy, _GrassWind[patch].zw, vertexTexCoord0.w);
            vec2 bend = vertexTexCoord0.yz * (1.0 + modifiers.y) * grow + wind * 0.1 * height * along * along;
            local.xz += bend;
            // A bent blade keeps about its length: its tip sinks as it leans.
            local.y -= dot(bend, bend) / max(2.0 * height, 0.02) * along;
            vec4 world = _GrassTransforms[patch] * vec4(local, 1.0);
            worldPosition = world.xyz;
            passSunCoordinates(world.xyz);
            worldNormal = mat3(_GrassTransforms[patch]) * vertexNormal;
            vec3 root = _GrassColors[patch * 2].rgb;
            vec3 tip = _GrassColors[patch * 2 + 1].rgb;
            albedo = mix(root, tip, along) * (0.85 + 0.3 * vertexTexCoord0.w);
            float centre = length(vertexPosition.xz);
            float underSpot = modifiers.w > 0.0 ? 1.0 - smoothstep(modifiers.w * 0.8, modifiers.w, centre) : 0.0;
            albedo *= mix(vec3(1.0), _WetSpotColor[patch].rgb, underSpot);
            wetness = modifiers.z;
            gl_Position = matViewProjection * world;
            clipPosition = gl_Position;
        }
        """;

    const string fragment = """
        #version 330
        in vec3 worldPosition;
        in vec3 worldNormal;
        in vec3 albedo;
        in float wetness;
        in vec4 clipPosition;
        uniform vec3 viewPosition;
        out vec4 finalColor;
        """ + "\n" + PillarShaders.common + "\n" + DepthShadowShaders.sampling + "\n" + """
        void main()
        {
            // A blade is lit as the moss it grows from, leaning a little towards its own side, so that
            // grass reads as the top's colour in relief rather than as dark strokes.
            vec3 n = normalize(vec3(0.0, 1.0, 0.0) + 0.45 * normalize(worldNormal));
            vec3 l = normalize(_LightDirection.xyz);
            float shade = sunVisibility();
            float sun = max(dot(n, l), 0.0) * shade;
            vec3 colour = albedo * (1.0 - 0.2 * wetness);
            vec3 lit = colour * (ambientLight(n) + sun * _LightColor.rgb * 0.62);
            vec3 toEye = normalize(viewPosition - worldPosition);
            lit += pow(max(dot(reflect(-l, n), toEye), 0.0), 16.0) * 0.15 * wetness * shade * _LightColor.rgb;
            finalColor = vec4(fogged(lit, worldPosition.y, clipPosition), 1.0);
        }
        """;
}
