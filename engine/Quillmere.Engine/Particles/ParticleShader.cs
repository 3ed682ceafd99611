namespace Quillmere.Engine;

/// <summary>
/// The default look of particles: soft round dots in their colour, blended over the scene
/// without writing depth. Its vertex stage is the contract of <see cref="ParticleSystem"/>'s
/// mesh, which other particle shaders reuse through <see cref="vertexSource"/>: position = the
/// particle's centre in world space (the object's transform is not applied), colour = its
/// colour, texture channel 0 = (corner x, corner y in ±1, half size, 0), channel 1 = (world
/// velocity, stretch seconds). The fragment stage gets the corner as "corner", the colour as
/// "color" and the quad corner's clip-space position as "clipPosition", for shaders that look
/// up what lies behind a particle on the screen.
/// </summary>
public static class ParticleShader
{
    public const string name = "Engine/Particle";

    public const string vertexSource = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 2) in vec4 vertexColor;
        layout(location = 3) in vec4 vertexTexCoord0;
        layout(location = 4) in vec4 vertexTexCoord1;
        uniform mat4 matView;
        uniform mat4 matProjection;
        out vec2 corner;
        out vec4 color;
        out vec4 clipPosition;
        void main()
        {
            corner = vertexTexCoord0.xy;
            color = vertexColor;
            float size = vertexTexCoord0.z;
            vec4 centre = matView * vec4(vertexPosition, 1.0);
            // Quads face the camera; a stretched one lies along its motion across the screen.
            vec2 motion = (matView * vec4(vertexTexCoord1.xyz, 0.0)).xy;
            float speed = length(motion);
            vec2 along = speed > 1e-4 ? motion / speed : vec2(0.0, 1.0);
            vec2 side = vec2(along.y, -along.x);
            float reach = size + speed * vertexTexCoord1.w;
            centre.xy += side * corner.x * size + along * corner.y * reach;
            gl_Position = matProjection * centre;
            clipPosition = gl_Position;
        }
        """;

    const string fragmentSource = """
        #version 330
        in vec2 corner;
        in vec4 color;
        out vec4 finalColor;
        void main()
        {
            float edge = 1.0 - smoothstep(0.6, 1.0, length(corner));
            finalColor = vec4(color.rgb, color.a * edge);
        }
        """;

    public static Shader Create() =>
        Shader.Find(name) ?? new Shader(name, Shader.transparentRenderQueue + 50,
            new SubShader(null, new ShaderPass(vertexSource, fragmentSource) { blend = BlendMode.Alpha, zWrite = false, cull = CullMode.Off }));
}
