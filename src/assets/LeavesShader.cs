/*
 * Draws leaf meshes in two GLSL stages, each spliced together from its own code and snippets
 * shared with other shaders. The vertex stage bends the leaf in its own space, then hands world
 * position, normal, tint and clip position to the fragment stage, which adds ambient and shadowed
 * sunlight and then fog.
 */
using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// A bush of leaves (see <see cref="Leaves"/>): vertex colours lit from either side, each leaf
/// swaying between "_Wind1" and "_Wind2" by its phase (texture channel 0 y), the more the higher
/// it grows (channel 0 x).
/// </summary>
public static class LeavesShader
{
    public const string name = "Quillmere/Leaves";

    /// <summary>
    /// Culling is off because a leaf is a single sheet seen from both sides; a shader already found
    /// under the name is reused.
    /// </summary>
    public static Shader Create() => Shader.Find(name) ?? new Shader(name, Shader.defaultRenderQueue,
        new SubShader(null, new ShaderPass(vertex, fragment) { cull = CullMode.Off }));

    /// <summary>
    /// The snippet follows the #version line, which GLSL wants first. Height weight 0 pins a
    /// vertex; weight 1 in wind (1, 0) shifts it 0.2 along local x, before the instance transform
    /// turns and scales it.
    /// </summary>
    const string vertex = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec3 vertexNormal;
        layout(location = 2) in vec4 vertexColor;
        layout(location = 3) in vec4 vertexTexCoord0;
        layout(location = 8) in mat4 instanceTransform;
        uniform mat4 matViewProjection;
        uniform vec4 _Wind1;
        uniform vec4 _Wind2;
        out vec3 worldPosition;
        out vec3 worldNormal;
        out vec4 tint;
        out vec4 clipPosition;
        """ + "\n" + DepthShadowShaders.vertexSampling + "\n" + """
        void main()
        {
            vec2 wind = mix(_Wind1.xy, _Wind2.xy, vertexTexCoord0.y);
            vec3 local = vertexPosition;
            local.xz += wind * 0.2 * vertexTexCoord0.x;
            vec4 world = instanceTransform * vec4(local, 1.0);
            worldPosition = world.xyz;
            passSunCoordinates(world.xyz);
            worldNormal = mat3(instanceTransform) * vertexNormal;
            tint = vertexColor;
            gl_Position = matViewProjection * world;
            clipPosition = gl_Position;
        }
        """;

    /// <summary>
    /// With abs, a normal 60° from the light and its opposite both give 0.5, so neither side goes
    /// black.
    /// </summary>
    const string fragment = """
        #version 330
        in vec3 worldPosition;
        in vec3 worldNormal;
        in vec4 tint;
        in vec4 clipPosition;
        out vec4 finalColor;
        """ + "\n" + PillarShaders.common + "\n" + DepthShadowShaders.sampling + "\n" + """
        void main()
        {
            vec3 n = normalize(worldNormal);
            vec3 l = normalize(_LightDirection.xyz);
            float sun = abs(dot(n, l)) * sunVisibility();
            vec3 lit = tint.rgb * (ambientLight(n) + sun * _LightColor.rgb * 0.6);
            finalColor = vec4(fogged(lit, worldPosition.y, clipPosition), 1.0);
        }
        """;
}
