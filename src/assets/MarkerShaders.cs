using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// Soft, unlit, see-through shaders for the selection marker, the touch effects and the wet
/// decals on a pillar's top. None writes depth. Flat ones take texture channel 0 as laid out by
/// <see cref="MarkerMeshes"/>, and test depth as if "_yDepthOffset" world units higher, so
/// that a marker shown pushed into a pillar still draws over that pillar's top.
/// </summary>
public static class MarkerShaders
{
    public const string outlineName = "Quillmere/Marker Outline";
    public const string highlightName = "Quillmere/Marker Highlight";
    public const string columnName = "Quillmere/Marker Column";
    public const string clickName = "Quillmere/Click Effect";
    public const string smashName = "Quillmere/Smash Effect";
    public const string undoName = "Quillmere/Undo Effect";
    public const string wetSpotName = "Quillmere/Wet Spot";
    public const string puddleName = "Quillmere/Puddle";

    /// <summary>Drawn after the stone and the water: the column first, then what lies on the top, then the effects.</summary>
    public const int columnQueue = Shader.transparentRenderQueue + 10;
    public const int outlineQueue = columnQueue + 1;
    public const int effectQueue = columnQueue + 2;
    /// <summary>Decals lie on the stone, under water and marker.</summary>
    public const int decalQueue = Shader.transparentRenderQueue - 10;

    /// <summary>The outline on the pressed pillar's top: "_Color", faded by "_Alpha", brightened by "_Glow".</summary>
    public static Shader CreateOutline() => create(outlineName, outlineQueue, flatVertex, outlineFragment);

    /// <summary>The softer rim and wash of a pillar under the hovering mouse: "_Color", "_Alpha", "_Glow".</summary>
    public static Shader CreateHighlight() => create(highlightName, outlineQueue, flatVertex, highlightFragment);

    /// <summary>The column down the pressed pillar's sides: "_Color", "_Alpha", "_Glow"; culls its far faces.</summary>
    public static Shader CreateColumn() => create(columnName, columnQueue, columnVertex, columnFragment, CullMode.Back);

    /// <summary>A ring that widens and fades from the pillar's rim as "_t" runs from 0 to 1: "_Color".</summary>
    public static Shader CreateClick() => create(clickName, effectQueue, flatVertex, effectFragment(clickBody));

    /// <summary>A flash on the top and two rings that burst outwards as "_t" runs from 0 to 1: "_Color".</summary>
    public static Shader CreateSmash() => create(smashName, effectQueue, flatVertex, effectFragment(smashBody));

    /// <summary>A ring that gathers in onto the pillar's rim as "_t" runs from 1 down to 0: "_Color".</summary>
    public static Shader CreateUndo() => create(undoName, effectQueue, flatVertex, effectFragment(undoBody));

    /// <summary>A soft, uneven darkening of the top in "_Color" (its alpha is the strength).</summary>
    public static Shader CreateWetSpot() => create(wetSpotName, decalQueue, flatVertex, wetSpotFragment);

    /// <summary>A puddle in "_Color" that spreads from the centre and deepens as "_Fade" goes from 0 to 1.</summary>
    public static Shader CreatePuddle() => create(puddleName, decalQueue, flatVertex, puddleFragment);

    static Shader create(string name, int queue, string vertex, string fragment, CullMode cull = CullMode.Off) =>
        Shader.Find(name) ?? new Shader(name, queue, new SubShader(null, new ShaderPass(vertex, fragment) { blend = BlendMode.Alpha, zWrite = false, cull = cull }));

    // The depth is that of the point seen at the same pixel "_yDepthOffset" higher up: where the
    // unlowered top lies. A little more keeps a decal or outline from fighting the stone under it.
    const string flatVertex = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 3) in vec4 vertexTexCoord0;
        layout(location = 8) in mat4 instanceTransform;
        uniform mat4 matViewProjection;
        uniform vec3 viewPosition;
        uniform float _yDepthOffset;
        out vec2 uv;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            uv = vertexTexCoord0.xy;
            gl_Position = matViewProjection * world;
            vec3 toEye = normalize(viewPosition - world.xyz);
            float along = (_yDepthOffset + 0.006) / max(toEye.y, 0.2);
            vec4 raised = matViewProjection * vec4(world.xyz + toEye * along, 1.0);
            gl_Position.z = raised.z / raised.w * gl_Position.w;
        }
        """;

    const string columnVertex = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 3) in vec4 vertexTexCoord0;
        layout(location = 8) in mat4 instanceTransform;
        uniform mat4 matViewProjection;
        out vec2 uv;
        void main()
        {
            uv = vertexTexCoord0.xy;
            gl_Position = matViewProjection * (instanceTransform * vec4(vertexPosition, 1.0));
        }
        """;

    // The marker's parts share their uniforms: each body works out its coverage "a"; "_Glow" brightens, "_Alpha" fades.
    static string markerFragment(string body) => $$"""
        #version 330
        in vec2 uv;
        uniform vec4 _Color;
        uniform float _Alpha;
        uniform float _Glow;
        out vec4 finalColor;
        void main()
        {
        {{body}}
            finalColor = vec4(min(_Color.rgb + 0.2 * _Glow, vec3(1.0)), clamp(_Color.a * a * _Alpha, 0.0, 1.0));
        }
        """;

    // uv.x runs 0 at the rim, 1 where the outline band ends inside, 2 at the centre.
    static readonly string outlineFragment = markerFragment("""
            float band = uv.x;
            float rim = smoothstep(0.0, 0.18, band) * (1.0 - smoothstep(0.72, 1.0, band));
            float inner = 0.16 * (1.0 - smoothstep(1.0, 1.45, band)) * step(1.0, band);
            float a = (rim + inner) * (1.0 + 0.5 * _Glow);
        """);

    static readonly string highlightFragment = markerFragment("""
            float band = uv.x;
            float rim = smoothstep(0.0, 0.3, band) * (1.0 - smoothstep(0.5, 1.3, band));
            float wash = 0.22;
            float a = (0.55 * rim + wash) * (1.0 + 0.5 * _Glow);
        """);

    // uv.x is 1 on a vertical edge of the column and 0 away from it; uv.y runs 0 at the top to 1 at the foot.
    static readonly string columnFragment = markerFragment("""
            float down = clamp(uv.y, 0.0, 1.0);
            float fill = 0.24 * pow(1.0 - down, 1.4);
            float edge = 0.5 * uv.x * uv.x * (1.0 - 0.55 * down);
            float top = 0.3 * (1.0 - smoothstep(0.0, 0.08, down));
            float a = (fill + edge + top) * (1.0 + 0.6 * _Glow);
        """);

    // uv is the point on the top in units of the hexagon's circumradius; d is 1 on the pillar's rim.
    static string effectFragment(string body) => $$"""
        #version 330
        in vec2 uv;
        uniform vec4 _Color;
        uniform float _t;
        out vec4 finalColor;
        float ring(float d, float radius, float width)
        {
            float x = (d - radius) / width;
            return exp(-x * x);
        }
        void main()
        {
            vec2 p = uv;
            float d = max(abs(p.x), max(abs(dot(p, vec2(0.5, 0.8660254))), abs(dot(p, vec2(-0.5, 0.8660254))))) / 0.8660254;
            float inside = 1.0 - smoothstep(0.86, 1.0, d);
            float t = clamp(_t, 0.0, 1.0);
            float a = 0.0;
        {{body}}
            finalColor = vec4(_Color.rgb, clamp(_Color.a * a, 0.0, 1.0));
        }
        """;

    const string clickBody = """
            float e = 1.0 - pow(1.0 - t, 3.0);
            a = (0.85 * ring(d, 1.0 + 0.32 * e, 0.07 + 0.06 * t) + 0.2 * inside) * pow(1.0 - t, 1.6) * smoothstep(0.0, 0.15, t);
        """;

    const string smashBody = """
            float e = 1.0 - pow(1.0 - t, 3.0);
            float rings = 0.8 * ring(d, 1.0 + 0.75 * e, 0.1 + 0.12 * t) + 0.5 * ring(d, 1.0 + 0.4 * e, 0.06 + 0.05 * t);
            a = rings * pow(1.0 - t, 1.8) * smoothstep(0.0, 0.08, t) + 0.45 * inside * pow(1.0 - t, 3.0) * smoothstep(0.0, 0.05, t);
        """;

    const string undoBody = """
            float gathering = 1.0 + 0.7 * t * t;
            float envelope = (1.0 - smoothstep(0.7, 1.0, t)) * smoothstep(0.0, 0.35, t);
            float landing = 0.25 * inside * (1.0 - smoothstep(0.15, 0.6, t)) * smoothstep(0.0, 0.15, t);
            a = 0.85 * ring(d, gathering, 0.07 + 0.08 * t) * envelope + landing;
        """;

    // An uneven edge, so that the damp patch does not read as a drawn disc.
    const string wetSpotFragment = """
        #version 330
        in vec2 uv;
        uniform vec4 _Color;
        out vec4 finalColor;
        void main()
        {
            float angle = atan(uv.y, uv.x);
            float d = length(uv) * (1.0 + 0.06 * sin(5.0 * angle + 1.3) + 0.04 * sin(3.0 * angle - 0.4));
            float spot = 1.0 - smoothstep(0.5, 0.9, d);
            finalColor = vec4(_Color.rgb, _Color.a * spot);
        }
        """;

    const string puddleFragment = """
        #version 330
        in vec2 uv;
        uniform vec4 _Color;
        uniform float _Fade;
        out vec4 finalColor;
        void main()
        {
            float fade = clamp(_Fade, 0.0, 1.0);
            float angle = atan(uv.y, uv.x);
            float d = length(uv) * (1.0 + 0.05 * sin(4.0 * angle + 0.7) + 0.03 * sin(7.0 * angle));
            float radius = 0.3 + 0.45 * fade;
            float shape = 1.0 - smoothstep(radius - 0.12, radius, d);
            float sheen = 0.18 * smoothstep(radius - 0.3, radius - 0.05, d) * shape;
            finalColor = vec4(_Color.rgb + sheen, _Color.a * shape * fade);
        }
        """;
}
