using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// The image effect's passes, each over "_MainTex" into the buffer it is drawn to. The bloom
/// starts from the image's bright parts, spread over "_Spread" texels of a buffer of "_BrightSize"
/// texels; no pass draws that buffer: the passes that need it work out its texels from the image
/// themselves, which costs fewer taps than a pass of its own costs the software rasteriser.
/// 0 the bright parts shrunk four times (a four-tap shrink of that buffer); 1 a four-tap shrink
/// into the smallest buffer, of "_SmallestSize" texels; 2 grows a small bloom buffer ("_BloomTex")
/// back over a larger one, and 8 grows the smallest back over the buffer it shrinks, working it
/// out in place; 3 grows one back over the bright parts; 4 the final picture: the image plus its bloom ("_BloomIntensity"), graded by
/// "_TintColor" and the burn colours ("_BurnColorTop", "_BurnColorBottom"); 5 and 6 are 3 and 4
/// for 8-bit targets, with a faint dither so that the slow sky gradients do not band; 7 motion
/// blur along "_MotionBlur", its taps staggered by "_MotionBlurStipple" so that few of them still read as smooth;
/// 9 and 10 are 4 and 6 for a picture drawn at the image's own size, one texel a pixel.
/// </summary>
public static class PostProcessingShader
{
    public const string name = "Quillmere/PostProcessing";

    public const int brightShrinkPass = 0;
    public const int shrinkPass = 1;
    public const int growSmallPass = 2;
    public const int growPass = 3;
    public const int compositePass = 4;
    public const int growPass8Bit = 5;
    public const int compositePass8Bit = 6;
    public const int motionBlurPass = 7;
    public const int growShrunkPass = 8;
    public const int compositeSameSizePass = 9;
    public const int compositeSameSizePass8Bit = 10;

    public static Shader Create() => Shader.Find(name) ?? new Shader(name, 0, new SubShader(null,
        Graphics.BlitPass(header + bright + brightShrink),
        Graphics.BlitPass(header + smallest + shrink),
        Graphics.BlitPass(header + grow),
        Graphics.BlitPass(header + bright + "#define BRIGHT\n" + grow),
        compositeBlit(""),
        Graphics.BlitPass(header + bright + "#define BRIGHT\n#define DITHER\n" + grow),
        compositeBlit("#define DITHER\n"),
        Graphics.BlitPass(header + motionBlur),
        Graphics.BlitPass(header + smallest + "#define SHRUNK\n" + grow),
        compositeBlit("#define SAME_SIZE\n"),
        compositeBlit("#define SAME_SIZE\n#define DITHER\n")));

    static ShaderPass compositeBlit(string defines) => Graphics.BlitPass(header + defines + composite, vertexSource: compositeVertex);

    /// <summary>The blit's corners, which also take the tint to display space: once a corner rather than once a pixel.</summary>
    const string compositeVertex = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 3) in vec4 vertexTexCoord0;
        uniform vec4 _TintColor;
        out vec2 uv;
        flat out vec3 displayTint;
        void main()
        {
            uv = vertexTexCoord0.xy;
            // The grading values arrive in linear light; the picture is in display space.
            displayTint = pow(max(_TintColor.rgb, vec3(0.0)), vec3(1.0 / 2.2));
            gl_Position = vec4(vertexPosition.xy, 0.0, 1.0);
        }
        """;

    const string header = """
        #version 330
        in vec2 uv;
        uniform sampler2D _MainTex;
        uniform sampler2D _BloomTex;
        uniform vec4 _DestTexelSize;
        uniform vec4 _TexelOffset;
        uniform float _Spread;
        out vec4 finalColor;
        // A tiny ordered offset per pixel, a third of an 8-bit step, against banding.
        float dither()
        {
            return (fract(dot(gl_FragCoord.xy, vec2(0.06711056, 0.00583715)) * 52.9829189) - 0.5) / 384.0;
        }
        // The four texel centres about a point of a buffer of size.xy texels (size.zw apart), its
        // edges clamped, and where between them the point lies: a filtered lookup's blend.
        void texelsAbout(vec2 at, vec4 size, out vec2 low, out vec2 high, out vec2 between)
        {
            vec2 x = at * size.xy - 0.5;
            vec2 cell = floor(x);
            between = x - cell;
            low = (clamp(cell, vec2(0.0), size.xy - 1.0) + 0.5) * size.zw;
            high = (clamp(cell + 1.0, vec2(0.0), size.xy - 1.0) + 0.5) * size.zw;
        }
        // lookup(p) blended between the texel centres texelsAbout found, as a filtered lookup would.
        #define BLENDED(lookup, low, high, f) mix(mix(lookup(low), lookup(vec2(high.x, low.y)), f.x), mix(lookup(vec2(low.x, high.y)), lookup(high), f.x), f.y)
        // The mean of four taps of the image, d apart on each axis, about a point.
        vec3 fourTapsAbout(vec2 at, vec2 d)
        {
            return (texture(_MainTex, at + vec2(-d.x, -d.y)).rgb + texture(_MainTex, at + vec2(d.x, -d.y)).rgb
                  + texture(_MainTex, at + vec2(-d.x, d.y)).rgb + texture(_MainTex, at + vec2(d.x, d.y)).rgb) * 0.25;
        }

        """;

    /// <summary>The bright parts' texel about a point of the image, and between texels as a filtered lookup would blend them.</summary>
    const string bright = """
        uniform vec4 _BrightSize;
        vec3 brightAt(vec2 at)
        {
            vec3 c = fourTapsAbout(at, _BrightSize.zw * (_Spread + 0.5));
            // Only what is brighter than the stone blooms; the pale sky lifts a little, glints and foam glow.
            float brightness = dot(c, vec3(0.299, 0.587, 0.114));
            return c * (max(brightness - 0.82, 0.0) * 1.5 / max(brightness, 0.001));
        }
        vec3 brightBetween(vec2 at)
        {
            vec2 low, high, f;
            texelsAbout(at, _BrightSize, low, high, f);
            return BLENDED(brightAt, low, high, f);
        }

        """;

    const string brightShrink = """
        void main()
        {
            vec2 d = _DestTexelSize.xy * (0.25 + _TexelOffset.xy);
            vec3 c = brightBetween(uv + vec2(-d.x, -d.y)) + brightBetween(uv + vec2(d.x, -d.y))
                   + brightBetween(uv + vec2(-d.x, d.y)) + brightBetween(uv + vec2(d.x, d.y));
            finalColor = vec4(c * 0.25, 1.0);
        }
        """;

    /// <summary>The smallest buffer's texel about a point, shrunk from the buffer in "_MainTex", and between texels.</summary>
    const string smallest = """
        uniform vec4 _SmallestSize;
        vec3 smallestAt(vec2 at)
        {
            return fourTapsAbout(at, _SmallestSize.zw * 0.25);
        }
        vec3 smallestBetween(vec2 at)
        {
            vec2 low, high, f;
            texelsAbout(at, _SmallestSize, low, high, f);
            return BLENDED(smallestAt, low, high, f);
        }

        """;

    const string shrink = """
        void main()
        {
            finalColor = vec4(smallestAt(uv), 1.0);
        }
        """;

    const string grow = """
        #ifdef SHRUNK
        #define smaller(at) smallestBetween(at)
        #else
        #define smaller(at) texture(_BloomTex, at).rgb
        #endif
        void main()
        {
            vec2 d = _DestTexelSize.xy;
            vec3 wide = smaller(uv + vec2(-d.x, 0.0)) + smaller(uv + vec2(d.x, 0.0))
                      + smaller(uv + vec2(0.0, -d.y)) + smaller(uv + vec2(0.0, d.y));
        #ifdef BRIGHT
            vec3 c = brightAt(uv) * 0.5 + wide * 0.125;
        #else
            vec3 c = texture(_MainTex, uv).rgb * 0.5 + wide * 0.125;
        #endif
        #ifdef DITHER
            c += dither();
        #endif
            finalColor = vec4(c, 1.0);
        }
        """;

    const string composite = """
        flat in vec3 displayTint;
        uniform float _BloomIntensity;
        uniform vec4 _BurnColorTop;
        uniform vec4 _BurnColorBottom;
        void main()
        {
        #ifdef SAME_SIZE
            // One texel a pixel: a plain fetch spares the filter's four taps and their blend.
            vec3 image = texelFetch(_MainTex, ivec2(uv * vec2(textureSize(_MainTex, 0))), 0).rgb;
        #else
            vec3 image = texture(_MainTex, uv).rgb;
        #endif
            vec3 c = image + texture(_BloomTex, uv).rgb * _BloomIntensity;
            c *= displayTint;
            vec4 burn = mix(_BurnColorBottom, _BurnColorTop, smoothstep(0.15, 0.85, uv.y));
            // Burn arrives inverted (white, no burn, is zero) with its strength as 1 − alpha.
            c *= 1.0 - pow(clamp(burn.rgb, 0.0, 1.0), vec3(1.0 / 2.2)) * (1.0 - burn.a);
        #ifdef DITHER
            c += dither();
        #endif
            finalColor = vec4(c, 1.0);
        }
        """;

    const string motionBlur = """
        uniform vec4 _MotionBlur;
        uniform vec4 _MotionBlurStipple;
        void main()
        {
            // Neighbouring pixels across the blur start their taps at different points of a step.
            float stagger = fract(dot(uv, _MotionBlurStipple.xy));
            vec3 c = vec3(0.0);
            for (int i = 0; i < 6; i++)
            {
                float t = (float(i) + stagger) / 6.0 - 0.5;
                c += texture(_MainTex, uv + _MotionBlur.xy * t).rgb;
            }
            finalColor = vec4(c / 6.0, 1.0);
        }
        """;
}
