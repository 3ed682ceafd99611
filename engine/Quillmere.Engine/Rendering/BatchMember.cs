namespace Quillmere.Engine;

/// <summary>What the renderer remembers of one mesh renderer: its batch, its chunk and what it last saw.</summary>
internal sealed class BatchMember(MeshRenderer renderer)
{
    public readonly MeshRenderer renderer = renderer;
    public BatchGroup? group;
    public MergedChunk? chunk;
    public MeshFilter? filter;
    public Mesh? mesh;
    public int meshVersion;
    public int filterVersion = -1;
    public int rendererVersion = -1;
    public int transformVersion = -1;
    /// <summary>Frame of the last change; a member that changed recently is drawn instanced, not merged.</summary>
    public int lastChangeFrame = int.MinValue / 2;
    public int seenFrame;
    /// <summary>Its position along the view, for merging opaque chunks nearest first.</summary>
    public float viewDepth;

    public void Detach()
    {
        chunk?.Remove(this);
        chunk = null;
    }
}
