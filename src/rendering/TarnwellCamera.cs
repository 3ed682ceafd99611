using System.Numerics;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// The game camera. After all per-frame updates it frames the board for the screen's shape,
/// scrolls, plays the fall from one level to the next (swapping the level in halfway), waits
/// above the board while the title shows, places the board, and tells its followers it moved.
/// </summary>
public sealed partial class TarnwellCamera : Component
{
    public const float minHeight = 5.0f;
    public const float minAspect = 0.5625f;
    public const float maxAspect = 1.7777777910232544f;
    public const float minWidth = 2.8125f;
    public const float goldenRatio = 1.6180340051651f;
    public const float maxZoom = 1.5f;
    public const float yOffsetMaxZoom = 0.875f;
    public const float orthoDistance = 150.0f;
    public const float orthoNear = 100.0f;
    public const float perspectiveDistance = 50.0f;
    public const float perspectiveMaxDistance = 50.0f;
    public const float perspectiveNear = 10.0f;
    public const float minFov = 10.0f;
    public const float transitionMoveDistance = 26.25f;
    public const float transitionTime = 1.0f;
    public const float transitionMaxSmoothTime = 0.25f;
    public const float transitionCurvePower = 0.5f;
    public const float transitionMaxAcceleration = 1000.0f;
    public const float cutsceneSmoothTime = 1.0f;

    /// <summary>The golden cut of the screen width: the board centre sits this fraction of the half-width left of the middle, doubled.</summary>
    const float goldenCut = 0.118033975f;

    public static TarnwellCamera? Instance { get; private set; }

    /// <summary>How high above the board the view waits while the title shows.</summary>
    public static float waitY = 10f;

    /// <summary>Raised at the end of every camera update, in subscription order.</summary>
    public static event Action? postCameraUpdate;

    public GameObject? lines;
    public Transform? leftLine;
    public Transform? rightLine;
    public Transform? rootTransform;
    public Transform? zoomRootTransform;
    public Camera camera = null!;
    public Camera? depthShadowsCamera;

    public float currentTransitionTime;
    public float cutsceneZoomOut;
    public bool IsTransitioning { get; private set; }
    /// <summary>How far a veil of the fog's colour covers the view (0..1): with less motion the board stands still and the levels swap under it.</summary>
    public float crossFade { get; private set; }
    public bool TransitionReachedHalfway;
    public float yVelocity;
    public bool waitingAboveLevel;
    public float uiZoom = 1f;
    public float zoom = 1f;
    public float xOffset;
    public float yOffset;
    public float ParallaxmodOffset { get; private set; }
    public float cutsceneVelocity;
    public float cutsceneOffset;


    /// <summary>The layer of what only the sun's shadows draw: the game camera leaves it out.</summary>
    public const int shadowsOnlyLayer = 1;

    protected override void Awake()
    {
        Instance = this;
        camera.cullingMask &= ~(1 << shadowsOnlyLayer);
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    static bool onLastLevel => LevelManager.Instance?.onLastLevel ?? false;

    public void WaitAboveLevel()
    {
        waitY = LevelManager.Instance?.currentLevelIndex == 0 ? 11f : 5f;
        if (rootTransform != null)
        {
            var position = rootTransform.localPosition;
            rootTransform.localPosition = new Vector3(position.X, waitY, position.Z);
        }
        yVelocity = 0f;
        IsTransitioning = false;
        waitingAboveLevel = true;
    }

    public void DoTransition()
    {
        IsTransitioning = true;
        TransitionReachedHalfway = false;
        currentTransitionTime = 0f;
    }

    public void CancelTransition()
    {
        IsTransitioning = false;
        crossFade = 0f;
        waitingAboveLevel = false;
    }

    public void SetYOffsetSmoothed(float target)
    {
        if (onLastLevel || Time.deltaTime == 0f || IsTransitioning)
            return;
        yOffset = Mathx.SmoothDamp(yOffset, target, ref yVelocity, 0.05f, float.PositiveInfinity, Time.deltaTime);
    }

    /// <summary>Sets the scroll directly; slower backdrop layers keep the share of the move that parallaxmod leaves out.</summary>
    public void SetYOffset(float newOffset, float parallaxmod)
    {
        var change = newOffset - yOffset;
        ParallaxmodOffset -= (1f - parallaxmod) * change;
        // A frame of no length (the very first) has no speed to report.
        yVelocity = Time.unscaledDeltaTime > 0f ? change * parallaxmod / Time.unscaledDeltaTime : 0f;
        yOffset = newOffset;
    }

    public void SetXOffset(float offset) => xOffset = offset;

    public void SetCutsceneOffset(float offset, float maxOffset)
    {
        cutsceneOffset = Mathx.SmoothDamp(cutsceneOffset, offset, ref cutsceneVelocity, cutsceneSmoothTime, float.PositiveInfinity, Time.deltaTime);
        cutsceneZoomOut = cutsceneOffset / maxOffset;
    }

    protected override void LateUpdate() => UpdateCamera();

    /// <summary>Frames the board and moves the rig; also run directly when a chosen level must be framed at once.</summary>
    public void UpdateCamera()
    {
        if (rootTransform == null)
            return;
        var cameraHeight = camera.transform.localPosition.Y;
        var last = onLastLevel;

        float distance;
        if (last)
        {
            camera.orthographic = false;
            camera.nearClipPlane = perspectiveNear;
            distance = perspectiveDistance + (perspectiveMaxDistance - perspectiveDistance) * Math.Clamp(cutsceneZoomOut, 0f, 1f);
        }
        else
        {
            camera.orthographic = true;
            camera.nearClipPlane = orthoNear;
            distance = orthoDistance;
        }

        if (IsTransitioning && !(LevelManager.Instance?.paused ?? false))
            advanceTransition();

        var aspect = camera.aspect;
        var t = Math.Clamp((aspect - minAspect) / (maxAspect - minAspect), 0f, 1f);
        uiZoom = MathF.Min(1f + (maxZoom - 1f) * t, aspect / minAspect);
        var levelZoom = LevelManager.Instance?.currentLevel?.data.zoom ?? float.PositiveInfinity;
        zoom = MathF.Min(uiZoom, levelZoom);

        var halfHeight = minHeight / zoom;
        if (camera.orthographicSize != halfHeight)
        {
            camera.orthographicSize = halfHeight;
            camera.fieldOfView = 2f * halfHeight;
        }
        if (depthShadowsCamera != null)
            depthShadowsCamera.orthographicSize = halfHeight;

        var halfWidth = aspect * halfHeight;
        var x0 = 2f * goldenCut * halfWidth;
        if (halfWidth - x0 < minWidth)
            x0 = halfWidth - minWidth;
        if (last)
            x0 = 0f;
        if (depthShadowsCamera != null)
        {
            var shadowPosition = depthShadowsCamera.transform.localPosition;
            depthShadowsCamera.transform.localPosition = new Vector3(x0, shadowPosition.Y, shadowPosition.Z);
        }

        if (!last)
        {
            cutsceneOffset = 0f;
            cutsceneVelocity = 0f;
        }

        var horizontal = Vector3.Zero;
        if (xOffset != 0f)
        {
            var side = Vector3.Transform(new Vector3(xOffset, 0f, 0f), camera.transform.rotation);
            horizontal = new Vector3(side.X, 0f, side.Z);
        }
        var height = yOffset + (waitingAboveLevel ? waitY : 0f);
        if (cutsceneOffset != 0f)
        {
            var back = Vector3.Transform(new Vector3(0f, 0f, -1f), rootTransform.rotation);
            back.Y = 0f;
            var length = back.Length();
            back = length > 0.00001f ? back / length : Vector3.Zero;
            horizontal += back * cutsceneOffset;
        }
        if (IsTransitioning)
            height = rootTransform.localPosition.Y;
        rootTransform.localPosition = new Vector3(horizontal.X, height, horizontal.Z);

        if (leftLine != null)
            leftLine.localPosition = new Vector3(-minWidth - x0, 0f, 0f);
        if (rightLine != null)
            rightLine.localPosition = new Vector3(minWidth - x0, 0f, 0f);
        camera.transform.localPosition = new Vector3(x0, cameraHeight, -distance);

        LevelManager.Instance?.currentLevel?.UpdatePosition(0f);
        if (zoomRootTransform != null)
            zoomRootTransform.localPosition = new Vector3(0f, -yOffsetMaxZoom * (zoom - 1f) / (maxZoom - 1f), 0f);

        postCameraUpdate?.Invoke();
    }

    /// <summary>One step of the fall: eased towards the next level's height, which is swapped in once the view is halfway.</summary>
    void advanceTransition()
    {
        // The descent from the title is no level change and keeps its glide.
        if (SettingsManager.reducedMotion && !waitingAboveLevel)
        {
            advanceCrossFade();
            return;
        }
        var position = rootTransform!.localPosition;
        const float fall = transitionMoveDistance;
        var target = TransitionReachedHalfway || waitingAboveLevel ? 0f : -fall;
        var step = Time.deltaTime;
        currentTransitionTime += step;
        var t = currentTransitionTime / transitionTime;
        var smoothTime = transitionMaxSmoothTime * MathF.Pow(MathF.Max(1f - t, 0f), transitionCurvePower);
        var maxSpeed = MathF.Abs(yVelocity) + transitionMaxAcceleration * step;
        var height = Mathx.SmoothDamp(position.Y, target, ref yVelocity, smoothTime, maxSpeed, step);
        if (height < -fall * 0.5f)
        {
            if (!TransitionReachedHalfway)
            {
                LevelManager.Instance?.OnCameraTransitionPoint();
                if (!IsTransitioning)
                    return;
                TransitionReachedHalfway = true;
            }
            height += fall;
        }
        if (currentTransitionTime > transitionTime)
        {
            finishTransition();
            height = 0f;
        }
        rootTransform.localPosition = new Vector3(position.X, height, position.Z);
    }

    /// <summary>The level change with less motion: the veil eases in over the first half, the levels swap under it, and it eases out.</summary>
    void advanceCrossFade()
    {
        currentTransitionTime += Time.deltaTime;
        var t = Mathx.Clamp01(currentTransitionTime / transitionTime);
        crossFade = MathF.Sin(MathF.PI * t);
        if (t >= 0.5f && !TransitionReachedHalfway)
        {
            LevelManager.Instance?.OnCameraTransitionPoint();
            if (!IsTransitioning)
            {
                crossFade = 0f;
                return;
            }
            TransitionReachedHalfway = true;
        }
        if (currentTransitionTime > transitionTime)
        {
            crossFade = 0f;
            finishTransition();
        }
    }

    void finishTransition()
    {
        yVelocity = 0f;
        IsTransitioning = false;
        waitingAboveLevel = false;
        yOffset = 0f;
        // The decorations have come to rest with the view: the shadows they cast now hold.
        ShouldRenderDepthShadows(false);
        var manager = LevelManager.Instance;
        if (manager != null && manager.tutorialState == LevelManager.TutorialState.Waiting)
            manager.tutorialState = LevelManager.TutorialState.Showing;
    }
}
