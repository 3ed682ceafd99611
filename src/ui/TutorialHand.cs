using System.Numerics;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// The hand that shows the move: it hovers over a pillar, presses it, pushes it down one step and
/// lets go, and the selection marker follows on the real pillar. It teaches the first level until
/// the first move, and shows the move of a hint on any level.
/// </summary>
public sealed class TutorialHand : Component
{
    /// <summary>Seconds of each part of the demonstration, played in a loop.</summary>
    public const float hoverTime = 0.9f;
    public const float pushTime = 0.6f;
    public const float holdTime = 0.35f;
    public const float restTime = 0.9f;
    public const float cycleTime = hoverTime + pushTime + holdTime + restTime;

    /// <summary>Canvas units the hand floats above the pillar's top between presses.</summary>
    public const float liftHeight = 26f;
    public const float fadeTime = 0.25f;

    public static TutorialHand? instance { get; private set; }

    public RectTransform rect = null!;
    /// <summary>The hand's fade: the animator's "Show".</summary>
    public CanvasGroup group = null!;

    public bool isPressing;
    public bool isShowing;
    public bool showSelectionSides;
    /// <summary>1 = pillar at rest, 0 = pushed down one full step.</summary>
    public float selectionHeight = 1f;

    /// <summary>Seconds into the demonstration's loop; it starts over whenever the hand hides.</summary>
    public float cycleT;

    float alphaVelocity;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    protected override void Start() => group.alpha = 0f;

    /// <summary>Once per frame, after the board's play input and before the pillars refresh.</summary>
    public void UpdateAfterInput(LevelComponent board)
    {
        isShowing = false;
        board.tutorialSelectedPillar = null;
        var pillar = demonstratedPillar(board);
        var input = InputManager.instance;
        var holding = board.pushingForPlayer || board.selectedPillar != null && input != null && (input.Pressed() || input.Held());
        if (pillar == null || TarnwellCamera.Instance is not { waitingAboveLevel: false } || holding)
        {
            isPressing = false;
            cycleT = 0f;
            selectionHeight = 1f;
        }
        else
        {
            isShowing = true;
            animate(board);
            show(board, pillar);
        }
        group.alpha = Mathx.SmoothDamp(group.alpha, isShowing ? 1f : 0f, ref alphaVelocity, fadeTime, float.PositiveInfinity, Time.unscaledDeltaTime);
    }

    /// <summary>A hint's pillar; else on the tutorial, the first pressable pillar. The editor's tools have the marker to themselves.</summary>
    static HexPillar? demonstratedPillar(LevelComponent board)
    {
        var level = board.level;
        if (level.host.editorMode)
            return null;
        if (HintManager.Instance?.demonstratedMove is { } move && level.IsValidCoordinate(move))
            return level.hexPillars[level.arrayIndex(move)] as HexPillar;
        if (LevelManager.Instance?.tutorialState != LevelManager.TutorialState.Showing)
            return null;
        return level.interactablePillar as HexPillar;
    }

    void show(LevelComponent board, HexPillar pillar)
    {
        var marker = SelectionMarker.Instance;
        var top = pillar.transform.position;
        if (isPressing)
        {
            var s = MathF.Max(0f, selectionHeight * Level.heightIncrement);
            var lowered = top - new Vector3(0f, Level.heightIncrement - s, 0f);
            marker?.Refresh(lowered, s, false, Level.heightIncrement - s, showSelectionSides);
            marker?.Show();
            board.tutorialSelectedPillar = pillar;
            top = lowered;
        }
        else if (marker != null)
        {
            marker.transform.localPosition = top;
            marker.SetVisible(board.selectedPillar != null);
        }
        var canvas = MathUtils.worldToCanvasSpace(top);
        rect.anchoredPosition = new Vector2(canvas.X, canvas.Y + lift());
    }

    /// <summary>The hand comes down onto the pillar while it hovers and rises again after letting go.</summary>
    float lift()
    {
        if (isPressing)
            return 0f;
        if (cycleT < hoverTime)
            return liftHeight * (1f - smooth(cycleT / hoverTime));
        var restStart = hoverTime + pushTime + holdTime;
        return liftHeight * smooth(Math.Clamp((cycleT - restStart) / restTime, 0f, 1f));
    }

    /// <summary>
    /// Hover, press, push one step to the bottom, hold, let go, rest: the callbacks fall where the
    /// phases meet, and make the marker's effects as a player's press, bottom and move do.
    /// </summary>
    void animate(LevelComponent board)
    {
        var before = cycleT;
        cycleT += Time.deltaTime;
        var pressAt = hoverTime;
        var bottomAt = pressAt + pushTime;
        var releaseAt = bottomAt + holdTime;
        if (before < pressAt && cycleT >= pressAt)
            Press(board);
        if (isPressing)
            selectionHeight = 1f - smooth(Math.Clamp((cycleT - pressAt) / pushTime, 0f, 1f));
        if (before < bottomAt && cycleT >= bottomAt)
            hitBottom();
        if (before < releaseAt && cycleT >= releaseAt)
        {
            Smash(board);
            Release();
        }
        if (cycleT >= cycleTime)
        {
            cycleT -= cycleTime;
            selectionHeight = 1f;
        }
    }

    public void Press(LevelComponent board)
    {
        isPressing = true;
        showSelectionSides = true;
        selectionHeight = 1f;
        show(board, demonstratedPillar(board)!);
        SelectionMarker.Instance?.CreateClickEffect();
    }

    public void Smash(LevelComponent board)
    {
        show(board, demonstratedPillar(board)!);
        SelectionMarker.Instance?.CreateSmashEffect();
        showSelectionSides = false;
    }

    public void Release() => isPressing = false;

    public void hitBottom() => SelectionMarker.Instance?.CreateClickEffect();

    static float smooth(float t) => t * t * (3f - 2f * t);
}
