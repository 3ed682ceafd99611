using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// Places and shades the flowers of one batch chunk. Each vertex is rebuilt from its info code
/// (texture channel 0, see <see cref="FlowerMesh"/>): a point at its length along its direction,
/// lifted by its curl as the mesh's blade template was, then carried by its stem frame. Per flower
/// (slot in channel 3): "_StemTransforms" (11 frames, already in world space), "_AnimationInfo"
/// (5 vectors: x scale, y curl of the group), and x of "_StemLengthScale", "_Dryness",
/// "_DrynessLengthScale", xy of "_DetailWind". Colours arrive linear and are lit in the display's
/// space like the stone; dry flowers fade to straw and brown, and every blade flutters in the
/// detail wind by its own random phase (vertex alpha).
/// </summary>
public static class FlowerShader
{
    public const string name = "Quillmere/Flower";
    /// <summary>Flowers per draw: their arrays take about 460 of the vertex stage's uniform vectors.</summary>
    public const int flowersPerBatch = 8;

    public static Shader Create() => Shader.Find(name) ?? new Shader(name, Shader.defaultRenderQueue,
        new SubShader(null, new ShaderPass(vertex, fragment) { cull = CullMode.Off }));

    static readonly string vertex = $$"""
        #version 330
        #define FLOWERS {{flowersPerBatch}}
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec3 vertexNormal;
        layout(location = 2) in vec4 vertexColor;
        layout(location = 3) in vec4 vertexTexCoord0;
        layout(location = 6) in vec4 vertexTexCoord3;
        uniform mat4 matViewProjection;
        uniform mat4 _StemTransforms[FLOWERS * 11];
        uniform vec4 _AnimationInfo[FLOWERS * 5];
        uniform vec4 _StemLengthScale[FLOWERS];
        uniform vec4 _Dryness[FLOWERS];
        uniform vec4 _DrynessLengthScale[FLOWERS];
        uniform vec4 _DetailWind[FLOWERS];
        uniform vec4 _Time;
        out vec3 worldPosition;
        out vec3 worldNormal;
        out vec4 tint;
        out float dryness;
        out float petal;
        out vec4 clipPosition;
        """ + "\n" + DepthShadowShaders.vertexSampling + "\n" + """
        void main()
        {
            int flower = int(vertexTexCoord3.x + 0.5);
            int group = int(vertexTexCoord0.w + 0.5);
            mat4 frame = _StemTransforms[flower * 11 + int(vertexTexCoord0.x + 0.5)];
            vec4 animation = _AnimationInfo[flower * 5 + group];
            dryness = _Dryness[flower].x;
            float curl = vertexTexCoord0.y;
            float len = vertexTexCoord0.z;
            if (group >= 1)
                len *= 1.0 + animation.x;
            if (group >= 1 && group <= 3)
                curl += animation.y;
            if (group == 1 || group == 2)
            {
                len *= _DrynessLengthScale[flower].x;
                curl -= 0.45 * dryness;
            }
            curl = clamp(curl, -0.97, 0.97);
            vec2 direction = vertexPosition.xz;
            vec3 lifted = vec3((1.0 - abs(curl)) * direction.x, curl, (1.0 - abs(curl)) * direction.y);
            vec3 local = len > 0.0 && dot(lifted, lifted) > 1e-10 ? len * normalize(lifted) : vec3(0.0);
            local.y += vertexPosition.y * _StemLengthScale[flower].x;
            if (group == 1 || group == 2)
            {
                float flutter = sin(_Time.x * 6.0 + vertexColor.a * 6.2832);
                local.xz += _DetailWind[flower].xy * flutter * len * 0.08;
            }
            vec4 world = frame * vec4(local, 1.0);
            worldPosition = world.xyz;
            passSunCoordinates(world.xyz);
            worldNormal = mat3(frame) * vertexNormal;
            tint = vertexColor;
            petal = group == 1 ? 1.0 : 0.0;
            gl_Position = matViewProjection * world;
            clipPosition = gl_Position;
        }
        """;

    const string fragment = """
        #version 330
        in vec3 worldPosition;
        in vec3 worldNormal;
        in vec4 tint;
        in float dryness;
        in float petal;
        in vec4 clipPosition;
        out vec4 finalColor;
        """ + "\n" + PillarShaders.common + "\n" + DepthShadowShaders.sampling + "\n" + """
        void main()
        {
            // The engine's front faces wind clockwise, which OpenGL reports as its back faces.
            vec3 n = normalize(worldNormal);
            if (gl_FrontFacing)
                n = -n;
            vec3 albedo = pow(max(tint.rgb, vec3(0.0)), vec3(1.0 / 2.2));
            float grey = dot(albedo, vec3(0.3, 0.59, 0.11));
            vec3 dried = mix(vec3(0.55, 0.42, 0.24), vec3(0.78, 0.68, 0.45), grey) * (0.85 + 0.3 * tint.a);
            albedo = mix(albedo, dried, clamp(dryness, 0.0, 1.0));
            vec3 l = normalize(_LightDirection.xyz);
            float sun = max(dot(n, l), 0.0);
            // Petals are thin: the sun shows through them from behind.
            float through = petal * max(-dot(n, l), 0.0) * 0.45;
            vec3 lit = albedo * (ambientLight(n) * 1.1 + (sun + through) * sunVisibility() * _LightColor.rgb * 0.62);
            finalColor = vec4(fogged(lit, worldPosition.y, clipPosition), 1.0);
        }
        """;
}
