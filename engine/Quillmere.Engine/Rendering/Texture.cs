namespace Quillmere.Engine;

/// <summary>An image a shader can sample.</summary>
public abstract class Texture
{
    public string name = "Texture";
    public int width { get; protected set; }
    public int height { get; protected set; }
    public FilterMode filterMode = FilterMode.Bilinear;
    public TextureWrapMode wrapMode = TextureWrapMode.Clamp;

    /// <summary>The device's copy of this texture; owned by the device.</summary>
    internal object? deviceData;

    /// <summary>The device's handle of the texture, which changes when the device recreates it (0 before it exists).</summary>
    internal nint nativeHandle;

    public nint GetNativeTexturePtr() => nativeHandle;
}
