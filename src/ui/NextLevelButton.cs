using System.Collections;
using System.Numerics;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// The control that moves the player on: over the title it starts the descent onto the board,
/// after a completed level the fall to the next. Drag it up (past a threshold, or flicked), click
/// it, or press Return or Space or scroll the wheel down. While it waits it pulses.
/// </summary>
public sealed class NextLevelButton : Component
{
    public enum State
    {
        Disabled = 0,
        Idle = 1,
        Dragging = 2,
        TransitionDragging = 3,
    }

    /// <summary>World height of drag that starts the transition.</summary>
    public const float yThreshold = 0.5625f;
    /// <summary>Lift speed at release, in canvas units per second, that starts the transition.</summary>
    public const float yVelocityThreshold = 20.0f;
    /// <summary>Seconds of game time, after one frame, before a delayed show makes the button available.</summary>
    public const float showDelay = 1.25f;
    /// <summary>How long the button floats away once the transition has started.</summary>
    public const float driftTime = 1f;
    const float smoothTime = 0.05f;

    public static NextLevelButton? Instance { get; private set; }

    public State state = State.Disabled;
    /// <summary>The button's height on the canvas.</summary>
    public float yPos;
    public float pressY;
    public float startingY;
    public float yOffsetSmoothed;
    public float currentYVelocity;

    /// <summary>The button can be used this frame (the UI button's flag and the animator's "Interactable").</summary>
    public bool interactable;
    /// <summary>The animator's "Pulse", "Hidden" and "Stealth".</summary>
    public bool pulse;
    public bool hidden;
    public bool stealth;
    /// <summary>The waiting pulse plays.</summary>
    public bool pulseEmitterOn;
    /// <summary>How often the animator's "Disabled" was fired (as the button drifted away).</summary>
    public int disabledCount;

    readonly Action onLevelComplete;
    readonly Action<Tile?, Vector3> onUndo;
    Coroutine? delayedShow;

    public NextLevelButton()
    {
        onLevelComplete = OnLevelComplete;
        onUndo = Undo;
    }

    protected override void Awake()
    {
        Instance = this;
        startingY = yPos;
        GameEvents.levelComplete.Subscribe(onLevelComplete);
        GameEvents.undo.Subscribe(onUndo);
    }

    protected override void OnDestroy()
    {
        GameEvents.levelComplete.Unsubscribe(onLevelComplete);
        GameEvents.undo.Unsubscribe(onUndo);
        if (Instance == this)
            Instance = null;
    }

    public void Show() => setState(State.Idle);

    public void OnLevelComplete() => setState(State.Idle);

    public void Disable() => setState(State.Disabled);

    public void Undo(Tile? tile, Vector3 pos) => setState(State.Disabled);

    public void ShowDelayed()
    {
        StopCoroutine(delayedShow);
        delayedShow = StartCoroutine(showDelayed_cr());
    }

    IEnumerator showDelayed_cr()
    {
        setState(State.Disabled);
        yield return null;
        yield return new WaitForSeconds(showDelay);
        setState(State.Idle);
    }

    public void StartTransition()
    {
        TarnwellCamera.Instance?.DoTransition();
        GameEvents.levelTransition.Trigger();
    }

    /// <summary>Usable when the level is complete or the title shows, the game runs, and the button waits or is dragged.</summary>
    public bool usable
    {
        get
        {
            var manager = LevelManager.Instance;
            if (manager == null || manager.paused)
                return false;
            // On the ending only the running credits offer the way back.
            if (manager.onLastLevel && !(CreditsSequence.Instance?.playing ?? false))
                return false;
            var offering = manager.titleShown || (manager.currentLevel?.complete ?? false);
            return offering && state != State.Disabled && state != State.TransitionDragging;
        }
    }

    protected override void Update()
    {
        var ending = LevelManager.Instance?.onLastLevel ?? false;
        interactable = usable;
        pulse = state == State.Idle;
        hidden = !interactable;
        stealth = ending;
        pulseEmitterOn = state == State.Idle && !ending;

        if (Time.deltaTime == 0f)
            return;
        var gameCamera = TarnwellCamera.Instance;
        switch (state)
        {
            case State.Idle:
                follow(0f);
                gameCamera?.SetYOffsetSmoothed(0f);
                break;
            case State.Dragging:
            case State.TransitionDragging:
                var lift = MathF.Max(0f, pointerCanvasY() - pressY);
                follow(lift);
                if (state == State.Dragging)
                {
                    var worldLift = MathUtils.canvasToWorldSpace(new Vector3(0f, -lift, 0f)).Y - MathUtils.canvasToWorldSpace(Vector3.Zero).Y;
                    gameCamera?.SetYOffsetSmoothed(worldLift);
                    if (worldLift < -yThreshold)
                    {
                        state = State.TransitionDragging;
                        StartTransition();
                    }
                }
                break;
        }

        // Space goes on too, as it presses everywhere else; the player's key (Return at first) beside it.
        if (interactable && (KeyMap.Pressed(KeyMap.Action.NextLevel) || Input.GetKeyDown(Key.Space) || Input.mouseScrollDelta.Y < 0f))
        {
            setState(State.Disabled);
            StartTransition();
        }
    }

    public void OnPressed()
    {
        if (state != State.Idle || !interactable || (TarnwellCamera.Instance?.IsTransitioning ?? false))
            return;
        yOffsetSmoothed = 0f;
        currentYVelocity = 0f;
        state = State.Dragging;
        pressY = pointerCanvasY();
    }

    public void OnReleased()
    {
        // The transition has made the button unusable already; letting go of it still sends it away.
        if (state == State.TransitionDragging)
        {
            startDrift();
            return;
        }
        if (!interactable || state != State.Dragging)
            return;
        if (currentYVelocity > yVelocityThreshold)
        {
            StartTransition();
            startDrift();
        }
        else
        {
            state = State.Idle;
        }
    }

    /// <summary>Letting go over the button's graphic: with the mouse a click is enough to go on.</summary>
    public void OnChildReleased()
    {
        if (InputManager.instance?.usingTouch ?? false)
        {
            OnReleased();
            return;
        }
        if (state == State.TransitionDragging)
        {
            startDrift();
            return;
        }
        if (!interactable || (state != State.Idle && state != State.Dragging))
            return;
        StartTransition();
        startDrift();
    }

    void startDrift() => StartCoroutine(drift_cr());

    IEnumerator drift_cr()
    {
        state = State.Disabled;
        currentYVelocity = MathF.Max(currentYVelocity, 0f);
        disabledCount++;
        var t = 0f;
        while (t < driftTime)
        {
            yPos += currentYVelocity * Time.deltaTime;
            t += Time.deltaTime;
            yield return null;
        }
        backAtRest();
    }

    void follow(float target)
    {
        yOffsetSmoothed = Mathx.SmoothDamp(yOffsetSmoothed, target, ref currentYVelocity, smoothTime, float.PositiveInfinity, Time.deltaTime);
        yPos = startingY + yOffsetSmoothed;
    }

    void setState(State newState)
    {
        state = newState;
        backAtRest();
    }

    void backAtRest()
    {
        yPos = startingY;
        yOffsetSmoothed = 0f;
        currentYVelocity = 0f;
    }

    static float pointerCanvasY()
    {
        var input = InputManager.instance;
        return input == null ? 0f : MathUtils.screenToCanvasSpace(input.GetPointerPosition()).Y;
    }
}
