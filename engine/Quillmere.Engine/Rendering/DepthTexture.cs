namespace Quillmere.Engine;

/// <summary>The sampleable depth buffer of a render texture.</summary>
public sealed class DepthTexture : Texture
{
    internal DepthTexture(RenderTexture owner)
    {
        this.owner = owner;
        width = owner.width;
        height = owner.height;
        name = owner.name + " depth";
        filterMode = FilterMode.Point;
    }

    public RenderTexture owner { get; }
}
