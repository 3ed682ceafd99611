namespace Quillmere.Engine.Raylib;

/// <summary>A texture on the GPU; for a render texture also its framebuffer and depth attachment.</summary>
internal sealed class GpuTexture
{
    public uint id;
    public uint framebuffer;
    public uint depth;
    public bool depthIsTexture;
    public int version = -1;
}
