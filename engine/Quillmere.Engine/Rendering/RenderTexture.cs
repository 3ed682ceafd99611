namespace Quillmere.Engine;

/// <summary>
/// A target that cameras and blits draw into: colour, and a depth buffer that
/// shaders can sample when asked for. Temporary ones come from a pool.
/// </summary>
public sealed class RenderTexture : Texture
{
    static readonly List<RenderTexture> pool = new();

    bool temporaryInUse;

    public int depth { get; }
    public RenderTextureFormat format { get; }
    public DepthTexture? depthTexture { get; }
    public bool isTemporary { get; private set; }

    /// <param name="depth">0 for no depth buffer, else 16 or 24 bits.</param>
    /// <param name="sampleableDepth">Keep the depth in a texture that shaders can read (<see cref="depthTexture"/>).</param>
    public RenderTexture(int width, int height, int depth = 24, RenderTextureFormat format = RenderTextureFormat.ARGB32, bool sampleableDepth = false)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"A render texture of {width} x {height} pixels cannot exist.");
        if (depth is not (0 or 16 or 24))
            throw new ArgumentOutOfRangeException(nameof(depth), $"Depth buffers have 0, 16 or 24 bits, not {depth}.");
        if (sampleableDepth && depth == 0)
            throw new ArgumentException("A sampleable depth texture needs a depth buffer.", nameof(sampleableDepth));
        this.width = width;
        this.height = height;
        this.depth = depth;
        this.format = format;
        name = "RenderTexture";
        if (sampleableDepth)
            depthTexture = new DepthTexture(this);
    }

    /// <summary>Frees the device's copy; the next use creates it again (with a new native handle).</summary>
    public void Release() => Graphics.device?.Release(this);

    /// <summary>A texture from the pool, for use within a frame; give it back with <see cref="ReleaseTemporary"/>.</summary>
    public static RenderTexture GetTemporary(int width, int height, int depth = 0, RenderTextureFormat format = RenderTextureFormat.ARGB32)
    {
        for (var i = 0; i < pool.Count; i++)
        {
            var candidate = pool[i];
            if (!candidate.temporaryInUse && candidate.width == width && candidate.height == height && candidate.depth == depth && candidate.format == format)
            {
                candidate.temporaryInUse = true;
                return candidate;
            }
        }
        var created = new RenderTexture(width, height, depth, format) { isTemporary = true, temporaryInUse = true, name = "Temporary" };
        pool.Add(created);
        return created;
    }

    public static void ReleaseTemporary(RenderTexture? texture)
    {
        if (texture == null)
            return;
        if (!texture.isTemporary)
            throw new InvalidOperationException($"{texture.name} is not a temporary render texture.");
        texture.temporaryInUse = false;
    }
}
