using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// The pillar's shaders. Stone: "_Color" darkened by the vertex colour's red channel (occlusion),
/// wet stone ("_Wetness", carried per pillar in the renderer's object data x) about a quarter darker
/// and glossier, lit by "_LightDirection" and "_LightColor", faded into the sky gradient
/// ("_SkyTop", "_SkyHorizon") between the world heights "_FogTop" and "_FogBottom", and kept
/// from the sun where the depth shadows say taller stone stands in the way. Overlays:
/// "_Color" times the vertex colour, alpha blended, with "OBJECT_FADE" its opacity also scaled by
/// the renderer's object data x. Puddle: a film of water faded by the object data x.
/// </summary>
public static class PillarShaders
{
    public const string stoneName = "Quillmere/PillarStone";
    public const string stoneNoShadowsName = "Quillmere/PillarStoneNoShadows";
    public const string overlayName = "Quillmere/PillarOverlay";
    public const string puddleName = "Quillmere/Puddle";

    /// <summary>The per-pillar wetness, 0..1, read from object data x.</summary>
    public const string wetnessProperty = "_Wetness";
    /// <summary>Patterns that tell a pillar's top apart without its hue.</summary>
    [Flags]
    public enum TopCue
    {
        None = 0,
        Furrows = 1,
        Veins = 2,
        Cracks = 4,
        Stipple = 8,
        Tufts = 16,
    }

    /// <summary>
    /// The keyword that draws one of the top's pattern marks. Marks are compiled in rather than
    /// chosen by a uniform because the software rasteriser runs every branch of a shader.
    /// </summary>
    public static string CueKeyword(TopCue cue) => "CUE_" + cue.ToString().ToUpperInvariant();

    /// <summary>Adds soft clumps to the stone's colour.</summary>
    public const string mossKeyword = "MOSS";
    /// <summary>Fades an overlay where its surface turns edge-on to the eye (by its normals): a soft shaft of light.</summary>
    public const string softEdgesKeyword = "SOFT_EDGES";
    /// <summary>Scales an overlay's opacity by its renderer's object data x: decals fade one by one and still draw together.</summary>
    public const string objectFadeKeyword = "OBJECT_FADE";

    /// <summary>Decals lie on the tops, under the water; the water draws next, beams and highlights last.</summary>
    public const int decalQueue = 2900;
    /// <summary>
    /// Decals on one top blend in a fixed order (outline, puddle, wet spots), so that each kind can
    /// draw as one batch and the picture does not hang on which decal appeared first.
    /// </summary>
    public const int puddleQueue = decalQueue + 1;
    public const int wetSpotQueue = decalQueue + 2;
    public const int highlightQueue = 3050;
    public const int sunbeamQueue = 3100;

    /// <summary>The replacement tag by which the depth shadows tell casting stone from stone that casts nothing.</summary>
    public const string renderTypeTag = "RenderType";

    public static Shader Stone() => Shader.Find(stoneName) ?? stone(stoneName, "Opaque");

    /// <summary>Stone that casts no depth shadow: the top of big moss while it grows.</summary>
    public static Shader StoneNoShadows() => Shader.Find(stoneNoShadowsName) ?? stone(stoneNoShadowsName, "NoShadows");

    public static Shader Overlay() => Shader.Find(overlayName) ?? new Shader(overlayName, Shader.transparentRenderQueue,
        new SubShader(transparentTags, new ShaderPass(overlayVertex, overlayFragment) { blend = BlendMode.Alpha, zWrite = false, cull = CullMode.Off }));

    public static Shader Puddle() => Shader.Find(puddleName) ?? new Shader(puddleName, puddleQueue,
        new SubShader(transparentTags, new ShaderPass(overlayVertex, puddleFragment) { blend = BlendMode.Alpha, zWrite = false, cull = CullMode.Off }));

    static readonly Dictionary<string, string> transparentTags = new() { [renderTypeTag] = "Transparent" };

    static Shader stone(string name, string renderType) => new(name, Shader.defaultRenderQueue,
        new SubShader(new Dictionary<string, string> { [renderTypeTag] = renderType }, new ShaderPass(stoneVertex, stoneFragment)));

    /// <summary>Value noise, the sky-and-fog blend and the sun's light, shared by the pillar and water shaders; those lit by the sun add <see cref="DepthShadowShaders.sampling"/>.</summary>
    internal const string common = """
        uniform vec4 _LightDirection;
        uniform vec4 _LightColor;
        uniform vec4 _SkyTop;
        uniform vec4 _SkyHorizon;
        uniform float _FogTop;
        uniform float _FogBottom;
        float hash(vec2 p)
        {
            return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453);
        }
        // Value noise: the lattice hash at the four corners about p, blended smoothly across the cell.
        #define VALUE_NOISE(latticeHash, p) smoothCorners(latticeHash(floor(p)), latticeHash(floor(p) + vec2(1.0, 0.0)), latticeHash(floor(p) + vec2(0.0, 1.0)), latticeHash(floor(p) + vec2(1.0, 1.0)), fract(p))
        float smoothCorners(float low, float right, float up, float high, vec2 f)
        {
            vec2 u = f * f * (3.0 - 2.0 * f);
            return mix(mix(low, right, u.x), mix(up, high, u.x), u.y);
        }
        float noise(vec2 p)
        {
            return VALUE_NOISE(hash, p);
        }
        vec3 ambientLight(vec3 n)
        {
            return mix(vec3(0.36, 0.34, 0.33), vec3(0.52, 0.55, 0.60), 0.5 + 0.5 * n.y);
        }
        // The sky behind a fragment, from its clip position divided here: dividing per vertex would
        // bend the gradient across long faces and show their outline in the fog.
        vec3 fogged(vec3 color, float worldY, vec4 clip)
        {
            if (_FogTop <= _FogBottom)
                return color;
            float screenY = clip.y / clip.w * 0.5 + 0.5;
            vec3 fogColor = mix(_SkyHorizon.rgb, _SkyTop.rgb, clamp(screenY, 0.0, 1.0));
            return mix(color, fogColor, smoothstep(_FogTop, _FogBottom, worldY));
        }
        """;

    const string stoneVertex = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec3 vertexNormal;
        layout(location = 2) in vec4 vertexColor;
        layout(location = 7) in vec4 vertexObjectData;
        layout(location = 8) in mat4 instanceTransform;
        uniform mat4 matViewProjection;
        out vec3 worldPosition;
        out vec3 worldNormal;
        out float occlusion;
        out float _Wetness;
        out vec4 clipPosition;
        """ + "\n" + DepthShadowShaders.vertexSampling + "\n" + """
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            worldPosition = world.xyz;
            passSunCoordinates(world.xyz);
            worldNormal = mat3(instanceTransform) * vertexNormal;
            occlusion = vertexColor.r;
            _Wetness = clamp(vertexObjectData.x, 0.0, 1.0);
            gl_Position = matViewProjection * world;
            clipPosition = gl_Position;
        }
        """;

    const string stoneFragment = """
        #version 330
        in vec3 worldPosition;
        in vec3 worldNormal;
        in float occlusion;
        in float _Wetness;
        in vec4 clipPosition;
        uniform vec4 _Color;
        uniform float _Detail;
        uniform vec3 viewPosition;
        out vec4 finalColor;
        """ + "\n" + common + "\n" + DepthShadowShaders.sampling + "\n" + stoneNoise + "\n" + cues + "\n" + """
        void main()
        {
            vec3 n = normalize(worldNormal);
            vec3 l = normalize(_LightDirection.xyz);
            vec2 grainAt = worldPosition.xz * 7.0 + vec2(worldPosition.y * 5.0, -worldPosition.y * 3.0);
            float grain = stoneNoise(grainAt) * 0.65 + stoneNoise(grainAt * 3.1) * 0.35;
            vec3 albedo = _Color.rgb * (1.0 + _Detail * (grain - 0.5));
        #ifdef MOSS
            float clumps = stoneNoise(worldPosition.xz * 5.0 + 17.0) * 0.6 + stoneNoise(worldPosition.xz * 13.0) * 0.4;
            albedo *= mix(0.86, 1.1, smoothstep(0.3, 0.75, clumps));
        #endif
            albedo *= topCue(worldPosition.xz, n.y);
            albedo *= clamp(1.0 - occlusion * 0.6, 0.35, 1.0);
            albedo *= 1.0 - 0.25 * _Wetness;
            float shade = sunVisibility();
            float sun = max(dot(n, l), 0.0) * shade;
            vec3 lit = albedo * (ambientLight(n) + sun * _LightColor.rgb * 0.62);
            vec3 toEye = normalize(viewPosition - worldPosition);
            float shine = pow(max(dot(n, normalize(l + toEye)), 0.0), mix(20.0, 70.0, _Wetness));
            lit += shine * shade * (0.04 + 0.3 * _Wetness) * _LightColor.rgb * step(0.0, dot(n, l));
            finalColor = vec4(fogged(lit, worldPosition.y, clipPosition), 1.0);
        }
        """;

    /// <summary>
    /// Value noise for the stone's grain and marks on an integer hash of the lattice: a few integer
    /// multiplies where the shared noise's sine costs the software rasteriser a long polynomial,
    /// in the pass that shades most of the screen. The lattice values are as evenly spread, so the look holds.
    /// </summary>
    const string stoneNoise = """
        float latticeValue(vec2 corner)
        {
            uvec2 q = uvec2(ivec2(corner));
            uint h = q.x * 0x8DA6B343u ^ q.y * 0xD8163841u;
            h ^= h >> 15;
            h *= 0x846CA68Bu;
            h ^= h >> 16;
            // As a signed integer, which its 24 bits fit: the software rasteriser converts those in one instruction.
            return float(int(h >> 8)) * (1.0 / 16777216.0);
        }
        float stoneNoise(vec2 p)
        {
            return VALUE_NOISE(latticeValue, p);
        }
        """;

    /// <summary>
    /// The marks that tell the tops apart by pattern as well as by hue, one keyword each:
    /// furrows on fertile soil, deep tufts where moss grows on it, a hatch of pale veins on hard rock,
    /// dark cracks on seismic stone and a stipple of light on sunny tops. They lie in world space, so neighbouring tops join up.
    /// </summary>
    const string cues = """
        float stripes(float x, float width)
        {
            float f = abs(fract(x) - 0.5) * 2.0;
            return 1.0 - smoothstep(width, width + 0.18, f);
        }
        float topCue(vec2 p, float up)
        {
            float shade = 1.0;
        #ifdef CUE_FURROWS
            shade *= mix(1.06, 0.78, stripes(dot(p, vec2(0.6, 0.8)) * 9.0 + stoneNoise(p * 6.0) * 0.5, 0.35));
        #endif
        #ifdef CUE_VEINS
            float veins = max(1.0 - stripes(dot(p, vec2(0.94, 0.34)) * 5.0, 0.9), 1.0 - stripes(dot(p, vec2(-0.34, 0.94)) * 5.0, 0.9));
            shade *= 1.0 + 0.55 * veins;
        #endif
        #ifdef CUE_CRACKS
            float ridge = abs(stoneNoise(p * 4.5) * 2.0 - 1.0) + 0.35 * abs(stoneNoise(p * 11.0 + 5.0) * 2.0 - 1.0);
            shade *= mix(0.5, 1.0, smoothstep(0.05, 0.16, ridge));
        #endif
        #ifdef CUE_TUFTS
            float tufts = stoneNoise(p * 16.0) * 0.6 + stoneNoise(p * 31.0 + 3.0) * 0.4;
            shade *= mix(0.72, 1.12, smoothstep(0.25, 0.75, tufts));
        #endif
        #ifdef CUE_STIPPLE
            vec2 cell = p * 11.0;
            vec2 spot = fract(cell) - 0.5 + (vec2(latticeValue(floor(cell)), latticeValue(floor(cell) + vec2(7.0, 3.0))) - 0.5) * 0.4;
            shade *= 1.0 + 0.3 * (1.0 - smoothstep(0.1, 0.2, length(spot)));
        #endif
            return up < 0.5 ? 1.0 : shade;
        }
        """;

    const string overlayVertex = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec3 vertexNormal;
        layout(location = 2) in vec4 vertexColor;
        layout(location = 3) in vec4 vertexTexCoord0;
        layout(location = 7) in vec4 vertexObjectData;
        layout(location = 8) in mat4 instanceTransform;
        uniform mat4 matViewProjection;
        out vec3 worldPosition;
        out vec3 worldNormal;
        out vec4 tint;
        out vec2 uv;
        out vec4 clipPosition;
        out float objectFade;
        void main()
        {
            objectFade = vertexObjectData.x;
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            worldPosition = world.xyz;
            worldNormal = mat3(instanceTransform) * vertexNormal;
            tint = vertexColor;
            uv = vertexTexCoord0.xy;
            gl_Position = matViewProjection * world;
            clipPosition = gl_Position;
        }
        """;

    const string overlayFragment = """
        #version 330
        in vec3 worldPosition;
        in vec3 worldNormal;
        in vec4 tint;
        in vec2 uv;
        in vec4 clipPosition;
        in float objectFade;
        uniform vec4 _Color;
        uniform vec3 viewPosition;
        out vec4 finalColor;
        """ + "\n" + common + "\n" + """
        void main()
        {
            vec4 color = _Color * tint;
        #ifdef OBJECT_FADE
            color.a *= objectFade;
        #endif
        #ifdef SOFT_EDGES
            vec3 toEye = normalize(viewPosition - worldPosition);
            float facing = abs(dot(normalize(worldNormal), toEye));
            color.a *= smoothstep(0.0, 0.5, facing);
        #endif
            finalColor = vec4(fogged(color.rgb, worldPosition.y, clipPosition), color.a);
        }
        """;

    const string puddleFragment = """
        #version 330
        in vec3 worldPosition;
        in vec3 worldNormal;
        in vec4 tint;
        in vec2 uv;
        in vec4 clipPosition;
        in float objectFade;
        uniform vec4 _Color;
        uniform vec3 viewPosition;
        out vec4 finalColor;
        """ + "\n" + common + "\n" + """
        void main()
        {
            // A thin film: the sky's colour where it faces the eye, a glint of the sun.
            vec3 toEye = normalize(viewPosition - worldPosition);
            vec3 l = normalize(_LightDirection.xyz);
            float glint = pow(max(dot(reflect(-l, vec3(0.0, 1.0, 0.0)), toEye), 0.0), 40.0);
            vec3 color = mix(_Color.rgb, _SkyTop.rgb, 0.4) + glint * 0.5 * _LightColor.rgb;
            // Wet stone reads darker, with fine bright ripples on it, and not by its hue alone.
            color *= 0.6;
            float ripple = sin(dot(worldPosition.xz, vec2(0.8, 0.6)) * 48.0 + noise(worldPosition.xz * 5.0) * 6.0);
            color += smoothstep(0.75, 1.0, ripple) * 0.4;
            float edge = noise(worldPosition.xz * 9.0) * 0.25;
            float alpha = _Color.a * objectFade * smoothstep(0.0, 0.35 + edge, tint.a);
            finalColor = vec4(fogged(color, worldPosition.y, clipPosition), alpha);
        }
        """;
}
