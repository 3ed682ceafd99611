using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// The depth shadows: what casts is drawn from the sun by the depth-shadow camera with one of the
/// replacement shaders here, which pack each texel's distance along the beam into its colour. The
/// masked one writes only inside the quad "_ShadowMaskTransform" carries (when "_UseShadowMask"
/// is 1) and leaves the rest of the texture as it was, so that a move redraws only its own strip.
/// Scene shaders read the texture through <see cref="sampling"/>.
/// </summary>
public static class DepthShadowShaders
{
    public const string depthName = "Quillmere/DepthShadows";
    public const string maskedName = "Quillmere/DepthShadowsMasked";

    /// <summary>Only opaque stone casts; big moss still growing and all water do not.</summary>
    public const string castingRenderType = "Opaque";

    public static Shader Depth() => Shader.Find(depthName) ?? create(depthName, "");

    public static Shader Masked() => Shader.Find(maskedName) ?? create(maskedName, "#define MASKED\n");

    static Shader create(string name, string defines) => new(name, Shader.defaultRenderQueue,
        new SubShader(new Dictionary<string, string> { [PillarShaders.renderTypeTag] = castingRenderType },
            new ShaderPass(vertex, "#version 330\n" + defines + fragment) { cull = CullMode.Off }));

    const string vertex = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 8) in mat4 instanceTransform;
        uniform mat4 matViewProjection;
        out vec4 clipPosition;
        void main()
        {
            gl_Position = matViewProjection * (instanceTransform * vec4(vertexPosition, 1.0));
            clipPosition = gl_Position;
        }
        """;

    const string fragment = """
        in vec4 clipPosition;
        uniform mat4 _ShadowMaskTransform;
        uniform float _UseShadowMask;
        out vec4 finalColor;
        void main()
        {
        #ifdef MASKED
            if (_UseShadowMask > 0.5)
            {
                // Where this texel lies on the mask quad: solve corner + u·side + v·up = texel.
                vec2 corner = (_ShadowMaskTransform * vec4(0.0, 0.0, 0.0, 1.0)).xy;
                vec2 side = (_ShadowMaskTransform * vec4(1.0, 0.0, 0.0, 1.0)).xy - corner;
                vec2 up = (_ShadowMaskTransform * vec4(0.0, 1.0, 0.0, 1.0)).xy - corner;
                vec2 p = clipPosition.xy / clipPosition.w - corner;
                float det = side.x * up.y - side.y * up.x;
                vec2 uv = vec2(p.x * up.y - p.y * up.x, side.x * p.y - side.y * p.x) / det;
                if (abs(det) < 1e-8 || any(lessThan(uv, vec2(0.0))) || any(greaterThan(uv, vec2(1.0))))
                    discard;
            }
        #endif
            float depth = clamp(clipPosition.z / clipPosition.w * 0.5 + 0.5, 0.0, 0.99999);
            vec3 encoded = fract(depth * vec3(1.0, 255.0, 65025.0));
            encoded -= encoded.yzz * vec3(1.0 / 255.0, 1.0 / 255.0, 0.0);
            finalColor = vec4(encoded, 1.0);
        }
        """;

    /// <summary>
    /// GLSL for the vertex stage of scene shaders that read the sun: passSunCoordinates(world
    /// position) hands <see cref="sampling"/> where the point lies in the depth-shadow texture and
    /// on the cloud texture. The sun's camera is orthographic, so both are affine in world space, and
    /// finding them once a corner and interpolating gives each pixel what it would have worked out itself.
    /// </summary>
    public const string vertexSampling = """
        uniform mat4 _DepthShadowsMatrix;
        uniform vec4 _DepthShadowsParams;
        uniform vec4 _CloudPosition;
        uniform float _CloudScale;
        uniform vec4 _CloudUDirection;
        uniform vec4 _CloudVDirection;
        out vec3 shadowCoord;
        out vec2 cloudCoord;
        void passSunCoordinates(vec3 worldPos)
        {
            vec4 clip = _DepthShadowsMatrix * vec4(worldPos, 1.0);
            // Texture coordinates and the depth less its bias.
            shadowCoord = clip.xyz / clip.w * 0.5 + vec3(0.5, 0.5, 0.5 - _DepthShadowsParams.z);
            cloudCoord = (vec2(dot(worldPos, _CloudUDirection.xyz), dot(worldPos, _CloudVDirection.xyz)) + _CloudPosition.xy) / max(_CloudScale, 1e-6);
        }
        """;

    /// <summary>
    /// GLSL for the fragment stage of scene shaders: sunVisibility() is 0 in the shadow of taller
    /// stone and 1 in the sun, softened over a few texels, and dimmed a little under the drifting
    /// clouds ("_CloudTexture" laid across the beams along "_CloudUDirection" and "_CloudVDirection").
    /// "_DepthShadowsMatrix" takes world space to the depth-shadow camera's clip space as it was when
    /// the texture was drawn; "_DepthShadowsParams" holds its texel size, the bias in depth units and
    /// the shadow's strength (0 until drawn). The vertex stage calls passSunCoordinates from <see cref="vertexSampling"/>.
    /// </summary>
    public const string sampling = """
        uniform sampler2D _DepthShadowsTexture;
        uniform vec4 _DepthShadowsParams;
        uniform sampler2D _CloudTexture;
        uniform float _CloudScale;
        in vec3 shadowCoord;
        in vec2 cloudCoord;
        // The texture is point-filtered with clamped edges: a lookup picks the texel a fetch at
        // floor(at × size) would, clamped to the texture, and the software rasteriser's sampler
        // does so for much less than a fetch.
        float shadowDepthAt(vec2 at)
        {
            return dot(textureLod(_DepthShadowsTexture, at, 0.0).rgb, vec3(1.0, 1.0 / 255.0, 1.0 / 65025.0));
        }
        float sunVisibility()
        {
            // The cloud texture has no smaller copies: naming its level spares the slopes that choosing one needs.
            float clouds = _CloudScale > 0.0 ? 1.0 - 0.3 * textureLod(_CloudTexture, cloudCoord, 0.0).a : 1.0;
            if (_DepthShadowsParams.w <= 0.0)
                return clouds;
            vec3 p = shadowCoord;
            if (p.x <= 0.0 || p.y <= 0.0 || p.x >= 1.0 || p.y >= 1.0)
                return clouds;
            // The texels a point-sampled lookup 1.5 texels either way meets.
            vec2 reach = 1.5 * _DepthShadowsParams.xy;
            float lit = step(p.z, shadowDepthAt(p.xy - reach)) + step(p.z, shadowDepthAt(vec2(p.x + reach.x, p.y - reach.y)))
                + step(p.z, shadowDepthAt(vec2(p.x - reach.x, p.y + reach.y))) + step(p.z, shadowDepthAt(p.xy + reach));
            return mix(1.0, lit * 0.25, _DepthShadowsParams.w) * clouds;
        }
        """;
}
