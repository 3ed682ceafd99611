namespace Quillmere.Engine;

/// <summary>Colour formats of render textures; every one is stored as 8 bits a channel here.</summary>
public enum RenderTextureFormat
{
    ARGB32,
    ARGB4444,
    BGRA32,
    Default,
}
