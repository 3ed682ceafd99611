using System.Numerics;

namespace Quillmere.Engine;

/// <summary>The headless device: draws nothing, counts draw calls, and hands out texture handles as a GPU would.</summary>
public sealed class NullGraphicsDevice : IGraphicsDevice
{
    nint lastHandle;

    public int drawCalls { get; private set; }

    public void BeginFrame() => drawCalls = 0;
    public void EndFrame() { }

    public void SetRenderTarget(RenderTexture? target)
    {
        if (target != null && target.nativeHandle == 0)
            target.nativeHandle = ++lastHandle;
    }

    public void SetViewport(Rect pixelRect) { }
    public void Clear(bool clearColor, bool clearDepth, Color color) { }
    public void SetCamera(in Matrix4x4 worldToCamera, in Matrix4x4 projection, Vector3 position) { }
    public void DrawMesh(Mesh mesh, in Matrix4x4 localToWorld, Material material, ShaderPass pass, Vector4 objectData) => drawCalls++;
    public void DrawMeshInstanced(Mesh mesh, ReadOnlySpan<Matrix4x4> localToWorld, ReadOnlySpan<Vector4> objectData, Material material, ShaderPass pass) => drawCalls++;
    public void Release(Texture texture) => texture.nativeHandle = 0;
    public void Release(Mesh mesh) { }
    public void DrawUi(UiMesh mesh, int firstQuad, int quadCount, Texture? texture) => drawCalls++;
    /// <summary>Boxes by default; a real rasteriser lets headless code measure text as a window draws it.</summary>
    public IFontBackend fontBackend { get; init; } = NullFontBackend.instance;
}
