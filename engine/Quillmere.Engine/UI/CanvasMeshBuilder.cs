using System.Numerics;

namespace Quillmere.Engine;

/// <summary>
/// Fills a canvas's mesh with quads in drawing order and splits it into batches: a new
/// batch starts only where a textured quad needs another texture than the batch has, so
/// untextured shapes share whatever batch they fall in. Quads are clipped to the current
/// clip rectangle (screen pixels) with their texture and shape coordinates cut to match.
/// </summary>
internal sealed class CanvasMeshBuilder
{
    readonly List<UiBatch> batchList = new();

    public readonly UiMesh mesh = new();
    public IReadOnlyList<UiBatch> batches => batchList;
    public Rect clip = UiMath.unbounded;
    public bool overflowed { get; private set; }

    public void Begin()
    {
        mesh.Clear();
        batchList.Clear();
        clip = UiMath.unbounded;
        overflowed = false;
    }

    public void End() => mesh.MarkChanged();

    /// <summary>A plain quad: the texture's uv rectangle tinted by the colour (no texture: the colour).</summary>
    public void AddQuad(Rect pixels, Color color, Texture? texture, Rect uv) =>
        AddShape(pixels, color, texture, uv, -1f);

    /// <summary>A rounded rectangle (radius 0: sharp corners) over the quad, optionally textured.</summary>
    public void AddShape(Rect pixels, Color color, Texture? texture, Rect uv, float cornerRadius)
    {
        if (color.a <= 0f || pixels.width <= 0f || pixels.height <= 0f)
            return;
        var drawn = UiMath.Intersect(pixels, clip);
        if (drawn.width <= 0f || drawn.height <= 0f)
            return;
        if (!mesh.TryAddQuad(out var corners))
        {
            overflowed = true;
            return;
        }
        addToBatch(texture);
        var centre = pixels.center;
        var half = new Vector4(0, 0, pixels.width * 0.5f, pixels.height * 0.5f);
        var parameters = new Vector4(cornerRadius, texture != null ? 1f : 0f, 0, 0);
        corner(ref corners[0], drawn.xMin, drawn.yMin);
        corner(ref corners[1], drawn.xMin, drawn.yMax);
        corner(ref corners[2], drawn.xMax, drawn.yMax);
        corner(ref corners[3], drawn.xMax, drawn.yMin);

        void corner(ref UiVertex vertex, float x, float y)
        {
            vertex.position = new Vector2(x, y);
            vertex.uv = new Vector2(
                uv.x + (x - pixels.x) / pixels.width * uv.width,
                uv.y + (y - pixels.y) / pixels.height * uv.height);
            vertex.color = color;
            vertex.shape = half + new Vector4(x - centre.X, y - centre.Y, 0, 0);
            vertex.shapeParams = parameters;
        }
    }

    void addToBatch(Texture? texture)
    {
        var last = batchList.Count - 1;
        if (last >= 0)
        {
            var batch = batchList[last];
            if (texture == null || batch.texture == null || batch.texture == texture)
            {
                batch.texture ??= texture;
                batch.quadCount++;
                batchList[last] = batch;
                return;
            }
        }
        batchList.Add(new UiBatch { texture = texture, firstQuad = mesh.quadCount - 1, quadCount = 1 });
    }
}
