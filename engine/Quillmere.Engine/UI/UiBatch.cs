namespace Quillmere.Engine;

/// <summary>A run of quads drawn in one call: those between two changes of texture.</summary>
internal struct UiBatch
{
    public Texture? texture;
    public int firstQuad;
    public int quadCount;
}
