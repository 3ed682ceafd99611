using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// Rain streaks: thin lines, brighter at the falling head, coloured by the fog at their height on
/// the screen and lit by the light just behind them, taken from the image effect's small blurred
/// copy of the previous frame ("_RainBloomTex", shifted by "_RainBloomOffset"), so that drops
/// catch the light over bright water and sunlit stone and all but vanish against the dusk.
/// </summary>
public static class RainShader
{
    public const string name = "Quillmere/Rain";

    public static Shader Create() =>
        Shader.Find(name) ?? new Shader(name, Shader.transparentRenderQueue + 50,
            new SubShader(null, new ShaderPass(ParticleShader.vertexSource, fragment) { blend = BlendMode.Alpha, zWrite = false, cull = CullMode.Off }));

    const string fragment = """
        #version 330
        in vec2 corner;
        in vec4 color;
        in vec4 clipPosition;
        uniform sampler2D _RainBloomTex;
        uniform vec4 _RainBloomOffset;
        uniform vec4 _SkyTop;
        uniform vec4 _SkyHorizon;
        out vec4 finalColor;
        void main()
        {
            vec2 screen = clipPosition.xy / clipPosition.w * 0.5 + 0.5;
            vec3 fog = mix(_SkyHorizon.rgb, _SkyTop.rgb, clamp(screen.y, 0.0, 1.0));
            vec3 behind = texture(_RainBloomTex, screen + _RainBloomOffset.xy).rgb;
            // Across the streak a soft line; along it a tail that thins out above a brighter head.
            // Corner y runs from the tail (−1) to the head (+1), along the motion.
            float across = 1.0 - smoothstep(0.5, 1.0, abs(corner.x));
            float along = smoothstep(-1.0, 0.6, corner.y) * (1.0 - smoothstep(0.8, 1.0, corner.y));
            // A drop is a little lighter than the fog it falls through and takes on its hue, so that
            // it reads against a pale day sky and is grey, not white, at night.
            vec3 lit = mix(fog, color.rgb, 0.5) + 0.12 + behind * 1.4;
            float glow = min(dot(behind, vec3(0.33)), 1.0);
            finalColor = vec4(min(lit, vec3(1.0)), min(color.a * across * along * (0.85 + 0.5 * glow), 1.0));
        }
        """;
}
