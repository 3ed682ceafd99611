using System.Numerics;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// The game's name over the board while the view waits above it. It fades in slowly as it rises
/// into place, rides up with the camera's descent (faster than the board, for depth) and fades away;
/// it is not drawn while the game is paused.
/// </summary>
public sealed class Title : Component
{
    public const float fadeInTime = 0.9f;
    public const float fadeOutTime = 0.3f;
    /// <summary>Canvas units the title rises by as it fades in.</summary>
    public const float introRise = 28f;
    /// <summary>How much faster than the world the title moves with the camera.</summary>
    public const float parallax = -1.5f;

    public static Title? Instance { get; private set; }

    public RectTransform rect = null!;
    public CanvasGroup group = null!;
    /// <summary>The title picture.</summary>
    public GameObject image = null!;
    public bool show = true;
    public bool introFinished;
    public float startingY;
    public int frameCount;

    float alphaVelocity;

    protected override void Awake()
    {
        Instance = this;
        startingY = rect.anchoredPosition.Y;
        group.alpha = 0f;
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    public void Show()
    {
        show = true;
        introFinished = false;
        enabled = true;
    }

    public void Hide() => show = false;

    protected override void Update()
    {
        // The first two frames only count: the camera has not framed the board before them.
        if (frameCount < 2)
        {
            frameCount++;
            return;
        }
        var camera = TarnwellCamera.Instance;
        if (camera is { IsTransitioning: true })
            show = false;
        var drawn = show && !(LevelManager.Instance?.paused ?? false);
        var target = drawn ? 1f : 0f;
        group.alpha = Mathx.SmoothDamp(group.alpha, target, ref alphaVelocity, drawn ? fadeInTime : fadeOutTime, float.PositiveInfinity, Time.unscaledDeltaTime);
    }

    protected override void LateUpdate()
    {
        var camera = TarnwellCamera.Instance;
        if (camera?.rootTransform == null || MathUtils.mainCanvas == null)
            return;
        var rig = MathUtils.worldToCanvasSpace(new Vector3(0f, camera.rootTransform.localPosition.Y, 0f)).Y;
        var wait = MathUtils.worldToCanvasSpace(new Vector3(0f, TarnwellCamera.waitY, 0f)).Y;
        // Rising into place while it first fades in; leaving, it keeps its place.
        var rise = show ? (1f - group.alpha) * -introRise : 0f;
        rect.anchoredPosition = new Vector2(rect.anchoredPosition.X, startingY + (rig - wait) * parallax + rise);
        if (!show && !camera.IsTransitioning)
            introFinished = true;
    }
}
