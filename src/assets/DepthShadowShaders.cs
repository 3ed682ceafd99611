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
    /// GLSL for scene shaders: sunVisibility(world position) is 0 in the shadow of taller stone and
    /// 1 in the sun, softened over a few texels, and dimmed a little under the drifting clouds
    /// ("_CloudTexture" laid across the beams along "_CloudUDirection" and "_CloudVDirection"). "_DepthShadowsMatrix" takes world space to the
    /// depth-shadow camera's clip space as it was when the texture was drawn; "_DepthShadowsParams"
    /// holds its texel size, the bias in depth units and the shadow's strength (0 until drawn).
    /// </summary>
    public const string sampling = """
        uniform sampler2D _DepthShadowsTexture;
        uniform mat4 _DepthShadowsMatrix;
        uniform vec4 _DepthShadowsParams;
        uniform sampler2D _CloudTexture;
        uniform vec4 _CloudPosition;
        uniform float _CloudScale;
        uniform vec4 _CloudUDirection;
        uniform vec4 _CloudVDirection;
        float cloudShade(vec3 worldPos)
        {
            if (_CloudScale <= 0.0)
                return 1.0;
            vec2 at = (vec2(dot(worldPos, _CloudUDirection.xyz), dot(worldPos, _CloudVDirection.xyz)) + _CloudPosition.xy) / _CloudScale;
            return 1.0 - 0.3 * texture(_CloudTexture, at).a;
        }
        float shadowDepthAt(vec2 uv)
        {
            return dot(texture(_DepthShadowsTexture, uv).rgb, vec3(1.0, 1.0 / 255.0, 1.0 / 65025.0));
        }
        float sunVisibility(vec3 worldPos)
        {
            float clouds = cloudShade(worldPos);
            if (_DepthShadowsParams.w <= 0.0)
                return clouds;
            vec4 clip = _DepthShadowsMatrix * vec4(worldPos, 1.0);
            vec3 p = clip.xyz / clip.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.y <= 0.0 || p.x >= 1.0 || p.y >= 1.0)
                return clouds;
            vec2 texel = _DepthShadowsParams.xy * 1.5;
            float reference = p.z - _DepthShadowsParams.z;
            float lit = step(reference, shadowDepthAt(p.xy + vec2(-texel.x, -texel.y)))
                + step(reference, shadowDepthAt(p.xy + vec2(texel.x, -texel.y)))
                + step(reference, shadowDepthAt(p.xy + vec2(-texel.x, texel.y)))
                + step(reference, shadowDepthAt(p.xy + vec2(texel.x, texel.y)));
            return mix(1.0, lit * 0.25, _DepthShadowsParams.w) * clouds;
        }
        """;
}
