using System.Numerics;

namespace Quillmere.Engine;

/// <summary>
/// What the renderer draws through. Matrices are the engine's (row vectors,
/// left-handed, camera looking along +z); a device converts them for its API.
/// Vertex inputs and the uniforms a device sets are listed on <see cref="ShaderPass"/>.
/// </summary>
public interface IGraphicsDevice
{
    /// <summary>Draw calls since <see cref="BeginFrame"/>.</summary>
    int drawCalls { get; }

    void BeginFrame();
    void EndFrame();

    /// <summary>Directs drawing into a texture, or to the screen with null.</summary>
    void SetRenderTarget(RenderTexture? target);

    /// <summary>The area of the target drawn into, in pixels from its bottom left; clears are limited to it.</summary>
    void SetViewport(Rect pixelRect);

    void Clear(bool clearColor, bool clearDepth, Color color);

    void SetCamera(in Matrix4x4 worldToCamera, in Matrix4x4 projection, Vector3 position);

    void DrawMesh(Mesh mesh, in Matrix4x4 localToWorld, Material material, ShaderPass pass, Vector4 objectData);

    /// <summary>One draw of the mesh for each matrix, with the matching object data.</summary>
    void DrawMeshInstanced(Mesh mesh, ReadOnlySpan<Matrix4x4> localToWorld, ReadOnlySpan<Vector4> objectData, Material material, ShaderPass pass);

    /// <summary>Frees the device's copy of a texture; using it again recreates it.</summary>
    void Release(Texture texture);

    void Release(Mesh mesh);

    /// <summary>
    /// Draws quads [firstQuad, firstQuad + quadCount) of a UI mesh onto the current target in
    /// pixels from its bottom left: alpha-blended, no depth, no culling, each vertex's colour
    /// times the texture where the vertex asks for it, cut to the vertex's rounded shape.
    /// A device without UI drawing ignores it.
    /// </summary>
    void DrawUi(UiMesh mesh, int firstQuad, int quadCount, Texture? texture) { }

    /// <summary>Rasterises the glyphs of font atlases; without one, text is laid out with fixed-advance boxes.</summary>
    IFontBackend fontBackend => NullFontBackend.instance;
}
