using System.Numerics;

namespace Quillmere.Engine;

/// <summary>Drawing outside the scene's renderers: blits between textures and single meshes.</summary>
public static class Graphics
{
    static readonly int mainTextureId = Shader.PropertyToID("_MainTex");
    static Mesh? quad;
    static Material? copyMaterial;

    public static IGraphicsDevice? device { get; internal set; }

    /// <summary>Where a blit to the screen lands: the current camera's pixel rect, or null for the whole screen.</summary>
    internal static Rect? screenViewport;

    public static void Blit(Texture? source, RenderTexture? destination) => Blit(source, destination, null, 0);

    /// <summary>
    /// Draws a full-target quad into the destination (null: the screen) with the material's pass,
    /// the source bound as "_MainTex". Without a material the source is copied.
    /// </summary>
    public static void Blit(Texture? source, RenderTexture? destination, Material? material, int pass = 0)
    {
        var target = requireDevice();
        material ??= copyMaterial ??= new Material(new Shader("Engine/BlitCopy", 0, new SubShader(null, BlitPass(copyFragment))));
        if ((uint)pass >= (uint)material.passCount)
            throw new ArgumentOutOfRangeException(nameof(pass), $"Material {material.name} has no pass {pass} (it has {material.passCount}).");
        material.SetTexture(mainTextureId, source);
        target.SetRenderTarget(destination);
        target.SetViewport(destination != null ? new Rect(0, 0, destination.width, destination.height) : screenViewport ?? new Rect(0, 0, Screen.width, Screen.height));
        target.DrawMesh(quad ??= createQuad(), Matrix4x4.Identity, material, material.shader.passes[pass], default);
    }

    /// <summary>A screen-space pass, over <see cref="Shader.blitVertexSource"/> unless given a vertex stage of its own: no depth, no culling.</summary>
    public static ShaderPass BlitPass(string fragmentSource, BlendMode blend = BlendMode.Opaque, string? vertexSource = null) =>
        new(vertexSource ?? Shader.blitVertexSource, fragmentSource) { blend = blend, zTest = false, zWrite = false, cull = CullMode.Off };

    /// <summary>Draws one mesh now into the current target with the camera last set.</summary>
    public static void DrawMeshNow(Mesh mesh, Matrix4x4 localToWorld, Material material, int pass = 0) =>
        requireDevice().DrawMesh(mesh, localToWorld, material, material.shader.passes[pass], default);

    /// <summary>
    /// The projection in the form the device draws with. The engine's clip space is already the
    /// device's and render textures are not flipped here, so the matrix is returned as it is.
    /// </summary>
    public static Matrix4x4 GetGPUProjectionMatrix(Matrix4x4 projection, bool renderIntoTexture) => projection;

    static IGraphicsDevice requireDevice() =>
        device ?? throw new InvalidOperationException("No graphics device: create a SceneRenderer with a device first.");

    static Mesh createQuad()
    {
        var mesh = new Mesh { name = "Blit quad" };
        mesh.SetVertices([new(-1, -1, 0), new(-1, 1, 0), new(1, 1, 0), new(1, -1, 0)]);
        mesh.SetUVs(0, [new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0)]);
        mesh.SetTriangles([0, 1, 2, 0, 2, 3]);
        return mesh;
    }

    const string copyFragment = """
        #version 330
        in vec2 uv;
        uniform sampler2D _MainTex;
        out vec4 finalColor;
        void main() { finalColor = texture(_MainTex, uv); }
        """;
}
