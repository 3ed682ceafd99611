using System.Numerics;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// The work around each frame the game camera renders: the depth shadows when the board's shape
/// has changed, the per-frame shader globals, the motion-blur decision, and drawing at a reduced
/// resolution once the watchdog has asked for it.
/// </summary>
public sealed partial class TarnwellCamera
{
    public Shader? depthShadowsShader;
    public Shader? depthShadowsMaskedShader;
    public Light? directionalLight;
    public PostProcessing? postProcessing;

    /// <summary>The depth-shadow texture is to be rendered again before the next frame, masked or not.</summary>
    public bool shouldRenderDepthShadows;
    public bool shouldMaskDepthShadows;
    public RenderTexture? depthShadowsTexture;
    /// <summary>The device's handle of the texture when it was last drawn: a new handle means the device lost it.</summary>
    public nint depthShadowsTextureID;
    public bool downscale;
    public float downscaleValue;
    public RenderTexture? renderTexture;
    public bool firstFrame = true;
    public Vector3 lastPos;

    /// <summary>The depth shadows' share of the sunlight they block.</summary>
    public const float shadowStrength = 0.8f;
    /// <summary>How far, in world units along the beam, a surface may lie behind the nearest one and still count as lit.</summary>
    const float shadowBias = 0.04f;
    /// <summary>Slower than this (units per second, squared) the view does not blur.</summary>
    const float motionBlurMinSpeedSquared = 0.25f;
    const float motionBlurSampleScale = 1f / 30f;
    const float motionBlurLength = -0.25f;
    const float offscreenDepthScale = 50f;

    static readonly int cameraDirectionId = Shader.PropertyToID("_CameraDirection");
    static readonly int cameraPositionId = Shader.PropertyToID("_CameraPosition");
    static readonly int shadowMaskTransformId = Shader.PropertyToID("_ShadowMaskTransform");
    static readonly int useShadowMaskId = Shader.PropertyToID("_UseShadowMask");
    static readonly int depthShadowsTextureId = Shader.PropertyToID("_DepthShadowsTexture");
    static readonly int depthShadowsMatrixId = Shader.PropertyToID("_DepthShadowsMatrix");
    static readonly int depthShadowsParamsId = Shader.PropertyToID("_DepthShadowsParams");
    static readonly int cameraOffsetId = Shader.PropertyToID("_CameraOffset");
    static readonly int cameraParallaxModId = Shader.PropertyToID("_CameraParallaxMod");
    static readonly int cameraOffsetScreenSpaceId = Shader.PropertyToID("_CameraOffsetScreenSpace");
    static readonly int offscreenDepthAdjustId = Shader.PropertyToID("_OffscreenDepthAdjust");
    static readonly int cameraZoomId = Shader.PropertyToID("_CameraZoom");
    static readonly int uiZoomId = Shader.PropertyToID("_uiZoom");
    static readonly int refractionId = Shader.PropertyToID("_Refraction");

    public void ShouldRenderDepthShadows(bool mask)
    {
        shouldRenderDepthShadows = true;
        shouldMaskDepthShadows = mask;
    }

    /// <summary>From now on the camera draws into a texture of factor × the screen's size, which is then stretched over the screen.</summary>
    public void Downscale(float factor)
    {
        camera.targetTexture = null;
        renderTexture?.Release();
        downscaleValue = factor;
        downscale = true;
        ShouldRenderDepthShadows(false);
        renderTexture = new RenderTexture(Math.Max((int)(factor * camera.pixelWidth), 1), Math.Max((int)(factor * camera.pixelHeight), 1), 24) { name = "Downscaled view" };
    }

    /// <summary>Just before the game camera renders.</summary>
    public void BeforeRender()
    {
        if (downscale)
        {
            camera.targetTexture = null;
            if (renderTexture == null || renderTexture.width != Math.Max((int)(downscaleValue * camera.pixelWidth), 1)
                || renderTexture.height != Math.Max((int)(downscaleValue * camera.pixelHeight), 1))
                Downscale(downscaleValue);
            camera.targetTexture = renderTexture;
        }
        prepareDepthShadowsTexture();
        if (depthShadowsTexture!.GetNativeTexturePtr() != depthShadowsTextureID)
        {
            shouldMaskDepthShadows = false;
            renderDepthShadows();
        }
        else if (shouldRenderDepthShadows)
            renderDepthShadows();
        exportFrameGlobals();
        decideMotionBlur();
    }

    /// <summary>Just after the game camera renders: a downscaled picture goes to the screen (through the image effect when there is one).</summary>
    public void AfterRender()
    {
        if (!downscale)
            return;
        camera.targetTexture = null;
        if (postProcessing is not { isActiveAndEnabled: true })
            Graphics.Blit(renderTexture, null);
    }

    /// <summary>
    /// The depth-shadow texture is the sun's shadow map: the view's shape, at the light's own
    /// resolution when it has one. A new size (the window, or the light's resolution) draws it afresh.
    /// </summary>
    void prepareDepthShadowsTexture()
    {
        var (width, height) = directionalLight?.ShadowMapSize(camera.pixelWidth, camera.pixelHeight) ?? (Math.Max(camera.pixelWidth, 1), Math.Max(camera.pixelHeight, 1));
        if (depthShadowsTexture != null && depthShadowsTexture.width == width && depthShadowsTexture.height == height)
            return;
        depthShadowsTexture?.Release();
        depthShadowsTexture = new RenderTexture(width, height, 24, RenderTextureFormat.ARGB32) { name = "Depth shadows", filterMode = FilterMode.Point };
        if (depthShadowsCamera != null)
            depthShadowsCamera.targetTexture = depthShadowsTexture;
        ShouldRenderDepthShadows(false);
    }

    void renderDepthShadows()
    {
        shouldRenderDepthShadows = false;
        var shadowCamera = depthShadowsCamera;
        if (shadowCamera == null || depthShadowsShader == null || depthShadowsMaskedShader == null)
            return;
        Shader.SetGlobalVector(cameraDirectionId, new Vector4(shadowCamera.transform.forward, 0f));
        Shader.SetGlobalVector(cameraPositionId, new Vector4(shadowCamera.transform.position, 0f));
        var worldToShadowClip = shadowCamera.worldToCameraMatrix * Graphics.GetGPUProjectionMatrix(shadowCamera.projectionMatrix, true);
        var mask = DepthShadowsMask.Instance;
        var masked = shouldMaskDepthShadows && mask != null;
        if (masked)
        {
            Shader.SetGlobalMatrix(shadowMaskTransformId, MaskTransform(mask!.GetWorldMatrix(), worldToShadowClip));
            Shader.SetGlobalFloat(useShadowMaskId, 1f);
            shadowCamera.clearFlags = CameraClearFlags.Depth;
        }
        else
        {
            Shader.SetGlobalFloat(useShadowMaskId, 0f);
            shadowCamera.clearFlags = CameraClearFlags.SolidColor;
        }
        setLightShadows(LightShadows.Hard);
        shadowCamera.RenderWithShader(masked ? depthShadowsMaskedShader : depthShadowsShader, PillarShaders.renderTypeTag);
        setLightShadows(LightShadows.None);
        Shader.SetGlobalTexture(depthShadowsTextureId, depthShadowsTexture);
        Shader.SetGlobalMatrix(depthShadowsMatrixId, worldToShadowClip);
        var range = MathF.Max(shadowCamera.farClipPlane - shadowCamera.nearClipPlane, 1e-3f);
        Shader.SetGlobalVector(depthShadowsParamsId, new Vector4(1f / depthShadowsTexture!.width, 1f / depthShadowsTexture.height, shadowBias / range, shadowStrength));
        depthShadowsTextureID = depthShadowsTexture.GetNativeTexturePtr();
    }

    void setLightShadows(LightShadows shadows)
    {
        if (directionalLight != null)
            directionalLight.shadows = shadows;
    }

    /// <summary>
    /// The mask quad (0..1 on its x and y) to the depth-shadow camera's clip space: masked
    /// redraws keep to where it lands. It is measured from the sun, where the texture is drawn.
    /// </summary>
    public static Matrix4x4 MaskTransform(Matrix4x4 maskToWorld, Matrix4x4 worldToShadowClip) => maskToWorld * worldToShadowClip;

    void exportFrameGlobals()
    {
        var rigPosition = rootTransform?.localPosition ?? Vector3.Zero;
        var origin = camera.WorldToViewportPoint(Vector3.Zero);
        var rig = camera.WorldToViewportPoint(rigPosition);
        var up = camera.WorldToViewportPoint(Vector3.UnitY);
        var forward = depthShadowsCamera?.transform.forward ?? camera.transform.forward;
        Shader.SetGlobalVector(cameraOffsetId, new Vector4(rigPosition, 0f));
        Shader.SetGlobalVector(cameraParallaxModId, new Vector4(0f, ParallaxmodOffset, 0f, 0f));
        Shader.SetGlobalVector(cameraOffsetScreenSpaceId, new Vector4(rig.X - origin.X, rig.Y - origin.Y, 0f, 0f));
        var rise = up.Y - origin.Y;
        Shader.SetGlobalFloat(offscreenDepthAdjustId, rise != 0f ? forward.Y / rise / offscreenDepthScale : 0f);
        Shader.SetGlobalFloat(cameraZoomId, zoom);
        Shader.SetGlobalFloat(uiZoomId, uiZoom);
        Shader.SetGlobalVector(refractionId, new Vector4(4f * zoom / camera.aspect, 4f * zoom, 0f, 0f));
    }

    /// <summary>The view blurs while it moves fast (the fall between levels), never in the ending's push-back.</summary>
    void decideMotionBlur()
    {
        var position = camera.transform.position;
        if (firstFrame)
        {
            lastPos = position;
            firstFrame = false;
        }
        var step = Time.unscaledDeltaTime;
        var velocity = step > 0f
            ? new Vector3((position.X - lastPos.X) / step, yVelocity, (position.Z - lastPos.Z) / step)
            : new Vector3(0f, yVelocity, 0f);
        lastPos = position;
        if (postProcessing == null)
            return;
        if (velocity.LengthSquared() < motionBlurMinSpeedSquared || cutsceneOffset != 0f || SettingsManager.reducedMotion)
        {
            postProcessing.motionBlurEnabled = false;
            return;
        }
        postProcessing.motionBlurEnabled = true;
        var origin = camera.WorldToViewportPoint(Vector3.Zero);
        var moved = camera.WorldToViewportPoint(velocity * motionBlurSampleScale);
        postProcessing.motionBlur = new Vector2(moved.X - origin.X, moved.Y - origin.Y) * motionBlurLength;
    }
}
