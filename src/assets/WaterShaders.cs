/*
 * Builds the two translucent water shaders by joining GLSL text held in constants with shared
 * snippets from PillarShaders and DepthShadowShaders. Surface() and Waterfall() each look their
 * shader up by name and construct it only when the lookup gives null. In both shaders the vertex
 * stage unpacks mesh channels into varyings, and the fragment stage turns those into colour,
 * light, fog and alpha. The varyings of a pair must agree in name and type. Only the surface
 * samples the sun's shadow, so only its two stages take in the DepthShadowShaders text.
 */
using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// Water over the pillars. The surface turns its six ripple channels (texture channels 0 to 2,
/// channel k the ripple of neighbour axis k) into small waves running in from each side, brighter
/// where they are strong, with a glint of the sun; it is translucent over the stone and deepens
/// from "_ShallowColor" to "_DeepColor" with the water's depth (object data x, world units).
/// The waterfall sheet streams streaks downwards over time "_Time" (x: seconds) with foam
/// ("_FoamColor") at its lip and where it lands (object data x, seconds below the lip).
/// The keyword ULTRA_SIMPLE draws both flat; "_Streaks" sets how busy a waterfall looks.
/// </summary>
public static class WaterShaders
{
    public const string surfaceName = "Quillmere/WaterSurface";
    public const string waterfallName = "Quillmere/Waterfall";
    /// <summary>
    /// The fragment sources spell this word out in their #ifndef lines rather than interpolating
    /// it, so renaming the constant means editing both sources too.
    /// </summary>
    public const string ultraSimpleKeyword = "ULTRA_SIMPLE";
    public const int surfaceQueue = 3000;
    /// <summary>
    /// Ten above the surface's queue, which keeps the two apart in the draw order. Neither pass
    /// writes depth, so where sheet and surface overlap the order of drawing decides how they
    /// blend.
    /// </summary>
    public const int waterfallQueue = 3010;

    /// <summary>
    /// Alpha blending lets the stone show through. Depth writes are off so that the water doesn't
    /// hide what is drawn behind it later, and culling is off so that the surface shows from both
    /// sides.
    /// </summary>
    public static Shader Surface() => Shader.Find(surfaceName) ?? new Shader(surfaceName, surfaceQueue,
        new SubShader(tags, new ShaderPass(surfaceVertex, surfaceFragment) { blend = BlendMode.Alpha, zWrite = false, cull = CullMode.Off }));

    public static Shader Waterfall() => Shader.Find(waterfallName) ?? new Shader(waterfallName, waterfallQueue,
        new SubShader(tags, new ShaderPass(waterfallVertex, waterfallFragment) { blend = BlendMode.Alpha, zWrite = false, cull = CullMode.Off }));

    /// <summary>
    /// Both shaders are given this one dictionary, so an entry added here applies to the surface
    /// and the waterfall alike.
    /// </summary>
    static readonly Dictionary<string, string> tags = new() { [PillarShaders.renderTypeTag] = "Transparent" };

    /// <summary>
    /// Six ripple strengths arrive two to a texture channel and leave three to a varying: channel 1
    /// is split, its x ending rippleA (axis 2) and its y starting rippleB (axis 3). The fragment
    /// stage rebuilds its array in this order, so a change here must be matched there.
    /// passSunCoordinates has to run for sunVisibility to have its input. The joining "\n" is
    /// needed because a raw string ends without a line break.
    /// </summary>
    const string surfaceVertex = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 3) in vec4 vertexTexCoord0;
        layout(location = 4) in vec4 vertexTexCoord1;
        layout(location = 5) in vec4 vertexTexCoord2;
        layout(location = 7) in vec4 vertexObjectData;
        layout(location = 8) in mat4 instanceTransform;
        uniform mat4 matViewProjection;
        out vec3 worldPosition;
        out vec3 rippleA;
        out vec3 rippleB;
        out float depth;
        out vec4 clipPosition;
        """ + "\n" + DepthShadowShaders.vertexSampling + "\n" + """
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            worldPosition = world.xyz;
            passSunCoordinates(world.xyz);
            rippleA = vec3(vertexTexCoord0.x, vertexTexCoord0.y, vertexTexCoord1.x);
            rippleB = vec3(vertexTexCoord1.y, vertexTexCoord2.x, vertexTexCoord2.y);
            depth = vertexObjectData.x;
            gl_Position = matViewProjection * world;
            clipPosition = gl_Position;
        }
        """;

    /// <summary>
    /// Depth 0.3 gives a depthShade of 0.5, and 0.6 or more the full deep colour. Time is added to
    /// each wave's phase, so crests move against axes[k], from side k inwards; the speeds and
    /// offsets differ by k to keep the six out of step. The slope uses the cosine of the crest's
    /// sine, so normals fit the waves. With no ripple, or under ULTRA_SIMPLE, the normal stays
    /// upright and energy zero, but lighting, glint and fog still run. Energy is capped at 1.5,
    /// adding at most 0.12 a channel. Shadow dims sun and glint, not the ambient light.
    /// </summary>
    const string surfaceFragment = """
        #version 330
        in vec3 worldPosition;
        in vec3 rippleA;
        in vec3 rippleB;
        in float depth;
        in vec4 clipPosition;
        uniform vec4 _ShallowColor;
        uniform vec4 _DeepColor;
        uniform float _RippleSpeed;
        uniform vec4 _Time;
        uniform vec3 viewPosition;
        out vec4 finalColor;
        """ + "\n" + PillarShaders.common + "\n" + DepthShadowShaders.sampling + "\n" + """
        // World directions of the neighbour axes 0..5: 0°, 120°, 60°, 180°, 300°, 240° from +x towards −z.
        const vec2 axes[6] = vec2[6](vec2(1.0, 0.0), vec2(-0.5, -0.8660254), vec2(0.5, -0.8660254),
                                     vec2(-1.0, 0.0), vec2(0.5, 0.8660254), vec2(-0.5, 0.8660254));
        // The waves' wobble: value noise on a hash of a few multiplies rather than a sine, as six
        // of them a pixel are most of the water's cost; its grain is the same smooth random lattice.
        float wobbleHash(vec2 p)
        {
            vec3 q = fract(p.xyx * 0.1031);
            q += dot(q, q.yzx + 33.33);
            return fract((q.x + q.y) * q.z);
        }
        float wobbleNoise(vec2 p)
        {
            return VALUE_NOISE(wobbleHash, p);
        }
        void main()
        {
            float depthShade = clamp(depth / 0.6, 0.0, 1.0);
            vec3 color = mix(_ShallowColor.rgb, _DeepColor.rgb, depthShade);
            float alpha = mix(_ShallowColor.a, _DeepColor.a, depthShade);
            vec3 n = vec3(0.0, 1.0, 0.0);
            float energy = 0.0;
        #ifndef ULTRA_SIMPLE
            float strength[6] = float[6](rippleA.x, rippleA.y, rippleA.z, rippleB.x, rippleB.y, rippleB.z);
            vec2 slope = vec2(0.0);
            float crest = 0.0;
            float t = _Time.x * _RippleSpeed;
            for (int k = 0; k < 6; k++)
            {
                // Waves run in from side k, across the pillar.
                float phase = dot(worldPosition.xz, axes[k]) * 19.0 + t * (5.0 + float(k) * 0.37) + float(k) * 1.7;
                float wobble = wobbleNoise(worldPosition.xz * 4.0 + axes[k] * t * 0.6) * 2.0;
                slope += strength[k] * axes[k] * cos(phase + wobble);
                crest += strength[k] * sin(phase + wobble);
                energy += strength[k];
            }
            n = normalize(vec3(-slope.x * 0.7, 1.0, -slope.y * 0.7));
            color += crest * 0.1 * vec3(0.8, 1.0, 0.95);
        #endif
            vec3 l = normalize(_LightDirection.xyz);
            vec3 toEye = normalize(viewPosition - worldPosition);
            float shade = sunVisibility();
            float sun = max(dot(n, l), 0.0) * shade;
            vec3 lit = color * (ambientLight(n) * 0.9 + sun * _LightColor.rgb * 0.45);
            lit = mix(lit, _SkyTop.rgb, 0.12 + 0.2 * (1.0 - toEye.y));
            lit += min(energy, 1.5) * 0.08 * vec3(0.85, 1.0, 0.95);
            float glint = pow(max(dot(reflect(-l, n), toEye), 0.0), 60.0);
            glint *= shade;
            lit += glint * 0.45 * _LightColor.rgb;
            finalColor = vec4(fogged(lit, worldPosition.y, clipPosition), clamp(alpha + glint * 0.2, 0.0, 1.0));
        }
        """;

    /// <summary>
    /// The sheet needs one overall strength, not directions, so the six ripple values collapse to
    /// their largest. No normal is read and no sun coordinates are passed, because the fragment
    /// stage lights the sheet evenly.
    /// </summary>
    const string waterfallVertex = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 3) in vec4 vertexTexCoord0;
        layout(location = 4) in vec4 vertexTexCoord1;
        layout(location = 5) in vec4 vertexTexCoord2;
        layout(location = 6) in vec4 vertexTexCoord3;
        layout(location = 7) in vec4 vertexObjectData;
        layout(location = 8) in mat4 instanceTransform;
        uniform mat4 matViewProjection;
        out vec3 worldPosition;
        out vec2 sheet;
        out float ripple;
        out float landing;
        out vec4 clipPosition;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            worldPosition = world.xyz;
            sheet = vertexTexCoord3.xy;
            ripple = max(max(max(vertexTexCoord0.x, vertexTexCoord0.y), max(vertexTexCoord1.x, vertexTexCoord1.y)), max(vertexTexCoord2.x, vertexTexCoord2.y));
            landing = vertexObjectData.x;
            gl_Position = matViewProjection * world;
            clipPosition = gl_Position;
        }
        """;

    /// <summary>
    /// sheet.y and landing share one unit, so they compare directly: with landing at 0.5, foam
    /// starts at 0.41, is full at 0.5, and pixels beyond 0.52 are discarded. Subtracting time from
    /// the noise's y moves the streaks towards larger sheet.y, at 3/9 and 4.3/17 units a second;
    /// the unequal speeds keep the pattern from sliding as one piece. The weights 0.6 and 0.4 sum
    /// to one, which holds streak within the noise's own range for the thresholds. ULTRA_SIMPLE
    /// drops streaks and foam but keeps the discard, the edge fade and the fog.
    /// </summary>
    const string waterfallFragment = """
        #version 330
        in vec3 worldPosition;
        in vec2 sheet;
        in float ripple;
        in float landing;
        in vec4 clipPosition;
        uniform vec4 _Color;
        uniform vec4 _FoamColor;
        uniform float _Streaks;
        uniform vec4 _Time;
        out vec4 finalColor;
        """ + "\n" + PillarShaders.common + "\n" + """
        void main()
        {
            if (sheet.y > landing + 0.02)
                discard;
            vec3 color = _Color.rgb;
            float alpha = _Color.a;
        #ifndef ULTRA_SIMPLE
            float streak = noise(vec2(sheet.x * 14.0, sheet.y * 9.0 - _Time.x * 3.0)) * 0.6
                         + noise(vec2(sheet.x * 31.0, sheet.y * 17.0 - _Time.x * 4.3)) * 0.4;
            color = mix(color, _FoamColor.rgb, smoothstep(0.45, 0.9, streak) * _Streaks);
            float foam = max(smoothstep(0.07, 0.0, sheet.y) * (0.5 + ripple * 0.5), smoothstep(landing - 0.09, landing, sheet.y));
            color = mix(color, _FoamColor.rgb, foam * 0.85);
            alpha = mix(alpha, 0.95, foam);
        #endif
            alpha *= smoothstep(0.0, 0.06, sheet.x) * smoothstep(1.0, 0.94, sheet.x);
            vec3 lit = color * (0.75 + 0.35 * _LightColor.rgb);
            finalColor = vec4(fogged(lit, worldPosition.y, clipPosition), alpha);
        }
        """;
}
