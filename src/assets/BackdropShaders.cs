using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// The backdrop's shaders, drawn behind the board. Haze: the vertex colour's rgb faded into the
/// sky gradient ("_SkyTop", "_SkyHorizon") by its alpha, and wholly into it towards the bottom of
/// the view, where the pillars' feet fade too. Stars: soft points that twinkle over "_Time" and
/// fade as the sky brightens. Cloud: the puff texture "_MainTex" tinted by object data (rgba).
/// Mist: the sky gradient itself, "_Alpha" opaque, over the whole backdrop and its clouds.
/// </summary>
public static class BackdropShaders
{
    public const string hazeName = "Quillmere/BackdropHaze";
    public const string starsName = "Quillmere/BackdropStars";
    public const string cloudName = "Quillmere/BackdropCloud";
    public const string mistName = "Quillmere/BackdropMist";

    /// <summary>
    /// The solid hills come after the board, which hides much of them, and before the sky, which
    /// is then drawn only around both; the stars shine on the sky, and the clouds drift over the
    /// hills and the sky, behind the board by their depth.
    /// </summary>
    public const int hazeQueue = SkyShader.renderQueue - 10;
    public const int starsQueue = SkyShader.renderQueue + 10;
    public const int cloudQueue = SkyShader.renderQueue + 20;
    /// <summary>Over the backdrop and the clouds; its depth keeps it under the board.</summary>
    public const int mistQueue = SkyShader.renderQueue + 30;

    static readonly Dictionary<string, string> backdropTags = new() { [PillarShaders.renderTypeTag] = "Background" };

    public static Shader Haze() => Shader.Find(hazeName) ?? new Shader(hazeName, hazeQueue,
        new SubShader(backdropTags, new ShaderPass(vertex, header + haze) { cull = CullMode.Off }));

    public static Shader Stars() => Shader.Find(starsName) ?? new Shader(starsName, starsQueue,
        new SubShader(backdropTags, new ShaderPass(vertex, header + stars) { blend = BlendMode.Additive, zWrite = false, cull = CullMode.Off }));

    public static Shader Cloud() => Shader.Find(cloudName) ?? new Shader(cloudName, cloudQueue,
        new SubShader(backdropTags, new ShaderPass(vertex, header + cloud) { blend = BlendMode.Alpha, zWrite = false, cull = CullMode.Off }));

    public static Shader Mist() => Shader.Find(mistName) ?? new Shader(mistName, mistQueue,
        new SubShader(backdropTags, new ShaderPass(vertex, header + mist) { blend = BlendMode.Alpha, zWrite = false, cull = CullMode.Off }));

    const string vertex = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 2) in vec4 vertexColor;
        layout(location = 3) in vec4 vertexTexCoord0;
        layout(location = 7) in vec4 vertexObjectData;
        layout(location = 8) in mat4 instanceTransform;
        uniform mat4 matViewProjection;
        out vec4 tint;
        out vec2 uv;
        out vec4 objectData;
        out vec4 clipPosition;
        void main()
        {
            tint = vertexColor;
            uv = vertexTexCoord0.xy;
            objectData = vertexObjectData;
            gl_Position = matViewProjection * (instanceTransform * vec4(vertexPosition, 1.0));
            clipPosition = gl_Position;
        }
        """;

    const string header = """
        #version 330
        in vec4 tint;
        in vec2 uv;
        in vec4 objectData;
        in vec4 clipPosition;
        uniform vec4 _SkyTop;
        uniform vec4 _SkyHorizon;
        out vec4 finalColor;
        vec3 skyBehind()
        {
            return mix(_SkyHorizon.rgb, _SkyTop.rgb, clamp(clipPosition.y / clipPosition.w * 0.5 + 0.5, 0.0, 1.0));
        }

        """;

    const string haze = """
        void main()
        {
            float screenY = clipPosition.y / clipPosition.w * 0.5 + 0.5;
            float mist = max(tint.a, smoothstep(0.55, 0.15, screenY));
            // Lit a little by the sky itself, so that dusk reddens the hills and night darkens them.
            vec3 sky = skyBehind();
            vec3 own = tint.rgb * mix(vec3(0.55), sky * 1.1, 0.6);
            finalColor = vec4(mix(own, sky, mist), 1.0);
        }
        """;

    const string stars = """
        uniform vec4 _Time;
        void main()
        {
            float glow = smoothstep(1.0, 0.0, length(uv * 2.0 - 1.0));
            float twinkle = 0.65 + 0.35 * sin(_Time.x * (1.3 + tint.a * 2.1) + tint.a * 40.0);
            // Stars only show in a dark sky.
            float dark = 1.0 - smoothstep(0.25, 0.55, dot(_SkyTop.rgb, vec3(0.299, 0.587, 0.114)));
            finalColor = vec4(tint.rgb * glow * glow * twinkle * dark, 1.0);
        }
        """;

    const string cloud = """
        uniform sampler2D _MainTex;
        void main()
        {
            float puff = texture(_MainTex, uv).a;
            vec3 color = mix(objectData.rgb, vec3(1.0), 0.3);
            finalColor = vec4(color, puff * objectData.a * 0.85);
        }
        """;

    // The very colour the stone's fog and the hills' haze fade into, so that all three meet without a seam.
    const string mist = """
        uniform float _Alpha;
        void main()
        {
            finalColor = vec4(skyBehind(), clamp(_Alpha, 0.0, 1.0));
        }
        """;
}
