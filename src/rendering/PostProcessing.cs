using System.Numerics;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// The game camera's image effect: motion blur while the view falls, then a small bloom chain
/// whose smallest buffer stays alive one frame for the rain, and the graded final picture.
/// The chain's first buffer, the image's bright parts, is never drawn: the passes that read it
/// work it out from the image, as every pass costs the software rasteriser a flush and a wait.
/// For the same reason the smallest buffer is drawn only while rain falls.
/// The chain's buffers are tiny and come from the temporary pool, so a frame allocates nothing.
/// </summary>
public sealed class PostProcessing : Component, IImageEffect
{
    /// <summary>Height in pixels of the first bloom buffer at zoom 1.</summary>
    public int rtH = 64;
    public Material material = null!;
    public bool motionBlurEnabled;
    /// <summary>The blur's length and direction, in viewport units.</summary>
    public Vector2 motionBlur;
    public float motionBlurStipple = 0.5f;
    /// <summary>The last frame's smallest bloom buffer, for the rain's shaders.</summary>
    public RenderTexture? rainBloomTex;

    const float spread = 0.33f;
    /// <summary>Shifts a sample by this many texels of the rain's bloom buffer, so that it meets the blurred light it falls through.</summary>
    const float rainBloomShift = -0.625f;

    static readonly int motionBlurId = Shader.PropertyToID("_MotionBlur");
    static readonly int motionBlurStippleId = Shader.PropertyToID("_MotionBlurStipple");
    static readonly int spreadId = Shader.PropertyToID("_Spread");
    static readonly int destTexelSizeId = Shader.PropertyToID("_DestTexelSize");
    static readonly int texelOffsetId = Shader.PropertyToID("_TexelOffset");
    static readonly int brightSizeId = Shader.PropertyToID("_BrightSize");
    static readonly int smallestSizeId = Shader.PropertyToID("_SmallestSize");
    static readonly int bloomTexId = Shader.PropertyToID("_BloomTex");
    static readonly int rainBloomTexId = Shader.PropertyToID("_RainBloomTex");
    static readonly int rainBloomOffsetId = Shader.PropertyToID("_RainBloomOffset");

    /// <summary>The first bloom buffer's size for an image of that size seen at that zoom.</summary>
    public (int width, int height) BloomSize(int sourceWidth, int sourceHeight, float zoom)
    {
        var height = Mathx.RoundToInt(rtH / zoom);
        return (height * sourceWidth / sourceHeight, height);
    }

    public void OnRenderImage(RenderTexture source, RenderTexture? destination)
    {
        RenderTexture.ReleaseTemporary(rainBloomTex);
        rainBloomTex = null;

        Texture image = source;
        RenderTexture? blurred = null;
        if (motionBlurEnabled)
        {
            blurred = RenderTexture.GetTemporary(source.width, source.height, 0, source.format);
            material.SetVector(motionBlurId, new Vector4(motionBlur, 0f, 0f));
            var length = motionBlur.Length();
            var direction = length > 0.00001f ? motionBlur / length : Vector2.Zero;
            material.SetVector(motionBlurStippleId, new Vector4(MathF.Abs(direction.Y) * motionBlurStipple * source.width,
                MathF.Abs(direction.X) * motionBlurStipple * source.height, 0f, 0f));
            Graphics.Blit(source, blurred, material, PostProcessingShader.motionBlurPass);
            image = blurred;
        }

        var (w, h) = BloomSize(source.width, source.height, TarnwellCamera.Instance?.zoom ?? 1f);
        w = Math.Max(w, 1);
        h = Math.Max(h, 1);
        material.SetVector(brightSizeId, new Vector4(w, h, 1f / w, 1f / h));
        var quarter = pass(image, w / 4, h / 4, PostProcessingShader.brightShrinkPass, source.format, spread, 0.5f);
        var (sw, sh) = (Math.Max(w / 16, 1), Math.Max(h / 16, 1));
        material.SetVector(smallestSizeId, new Vector4(sw, sh, 1f / sw, 1f / sh));
        RenderTexture quarterGrown;
        if (rainFalling)
        {
            rainBloomTex = pass(quarter, sw, sh, PostProcessingShader.shrinkPass, source.format, spread, 0f);
            material.SetTexture(bloomTexId, rainBloomTex);
            quarterGrown = pass(quarter, w / 4, h / 4, PostProcessingShader.growSmallPass, source.format, spread, 0f);
        }
        else
            quarterGrown = pass(quarter, w / 4, h / 4, PostProcessingShader.growShrunkPass, source.format, spread, 0f);
        material.SetTexture(bloomTexId, quarterGrown);
        var eightBit = source.format is RenderTextureFormat.ARGB32 or RenderTextureFormat.ARGB4444 or RenderTextureFormat.BGRA32;
        var bloom = pass(image, w, h, eightBit ? PostProcessingShader.growPass8Bit : PostProcessingShader.growPass, source.format, spread, 0f);
        RenderTexture.ReleaseTemporary(quarter);
        RenderTexture.ReleaseTemporary(quarterGrown);

        Shader.SetGlobalTexture(rainBloomTexId, rainBloomTex);
        Shader.SetGlobalVector(rainBloomOffsetId, new Vector4(rainBloomShift / Math.Max(w / 4, 1), rainBloomShift / Math.Max(h / 4, 1), 0f, 0f));

        material.SetTexture(bloomTexId, bloom);
        // Without a texture of its own the picture fills the camera's viewport, the image's size.
        var sameSize = destination == null || (destination.width == source.width && destination.height == source.height);
        var composite = sameSize
            ? eightBit ? PostProcessingShader.compositeSameSizePass8Bit : PostProcessingShader.compositeSameSizePass
            : eightBit ? PostProcessingShader.compositePass8Bit : PostProcessingShader.compositePass;
        Graphics.Blit(image, destination, material, composite);
        RenderTexture.ReleaseTemporary(bloom);
        RenderTexture.ReleaseTemporary(blurred);
    }

    /// <summary>Rain is falling or about to: drops read the smallest buffer a frame late.</summary>
    static bool rainFalling => Environment.Instance is { } environment
        && (environment.currentRainLevel > 0f || environment.rain is { gameObject.activeSelf: true });

    RenderTexture pass(Texture from, int width, int height, int shaderPass, RenderTextureFormat format, float spreadTexels, float texelOffset)
    {
        width = Math.Max(width, 1);
        height = Math.Max(height, 1);
        var target = RenderTexture.GetTemporary(width, height, 0, format);
        material.SetFloat(spreadId, spreadTexels);
        material.SetVector(destTexelSizeId, new Vector4(1f / width, 1f / height, 0f, 0f));
        material.SetVector(texelOffsetId, new Vector4(texelOffset, texelOffset, 0f, 0f));
        Graphics.Blit(from, target, material, shaderPass);
        return target;
    }

    protected override void OnDestroy()
    {
        RenderTexture.ReleaseTemporary(rainBloomTex);
        rainBloomTex = null;
    }
}
