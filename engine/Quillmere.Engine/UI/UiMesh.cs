namespace Quillmere.Engine;

/// <summary>
/// A canvas's quads for one frame, four vertices each, in drawing order. The array grows
/// and is kept, so rebuilding it allocates nothing once it is large enough; the device
/// uploads it again only when <see cref="version"/> has risen.
/// </summary>
public sealed class UiMesh
{
    public const int maxQuads = 16384;

    UiVertex[] vertexData = new UiVertex[1024];

    public int quadCount { get; private set; }
    public int version { get; private set; }
    public ReadOnlySpan<UiVertex> vertices => vertexData.AsSpan(0, quadCount * 4);

    /// <summary>The device's upload of this mesh; owned by the device.</summary>
    internal object? deviceData;

    internal void Clear() => quadCount = 0;

    /// <summary>Room for the next quad's four vertices; false once the mesh is full.</summary>
    internal bool TryAddQuad(out Span<UiVertex> corners)
    {
        if (quadCount >= maxQuads)
        {
            corners = default;
            return false;
        }
        if ((quadCount + 1) * 4 > vertexData.Length)
            Array.Resize(ref vertexData, vertexData.Length * 2);
        corners = vertexData.AsSpan(quadCount * 4, 4);
        quadCount++;
        return true;
    }

    internal void MarkChanged() => version++;
}
