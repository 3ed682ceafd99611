using System.Numerics;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// Play by keyboard alone: the arrows (and Tab, Shift+Tab) move a focus over the pressable pillars,
/// shown with the selection marker, and Space or Return pushes the focused one down
/// the way a drag does, with the same events, effects and move. The mouse stays usable beside it:
/// moving or pressing it hands the board back to the pointer until a focus key is pressed again.
/// </summary>
public sealed partial class LevelComponent
{
    /// <summary>Seconds a keyboard push takes to reach the bottom, about as long as a quick drag.</summary>
    public const float keyPushTime = 0.16f;

    static readonly Vector2[] arrowDirections = [new(0f, 1f), new(0f, -1f), new(-1f, 0f), new(1f, 0f)];
    static readonly Key[] arrowKeys = [Key.Up, Key.Down, Key.Left, Key.Right];

    /// <summary>The keyboard holds the focus; false while the pointer has the board.</summary>
    public bool keyboardFocusShown { get; private set; }
    /// <summary>The focused cell, or null when nothing has the focus.</summary>
    public IntVector2? keyboardFocus => focusOrder >= 0 ? cellOf(focusOrder) : null;

    /// <summary>Per cell in grid order (x, then y): its pillar's top on screen, and whether it can be pressed now.</summary>
    Vector2[] focusPoints = [];
    bool[] focusUsable = [];
    int focusOrder = -1;
    Vector2 lastFocusPoint;
    Vector3 lastPointer;
    bool pointerKnown;
    HexPillar? keyPushPillar;
    float keyPushElapsed;

    /// <summary>Runs the keyboard's part of a playable frame; true when it holds the board, so the pointer is left out this frame.</summary>
    bool updateKeyboard(Camera camera)
    {
        if (keyPushPillar != null)
        {
            advanceKeyPush();
            return true;
        }
        if (pointerMoved())
            keyboardFocusShown = false;
        var arrow = pressedArrow();
        var tab = Input.GetKeyDown(Key.Tab);
        if (!keyboardFocusShown && arrow < 0 && !tab)
            return false;

        refreshFocusPoints(camera);
        // The first focus goes to the pressable pillar nearest the middle of the screen.
        if (focusOrder < 0)
            lastFocusPoint = new Vector2(camera.pixelWidth * 0.5f, camera.pixelHeight * 0.5f);
        var current = focusOrder >= 0 && focusUsable[focusOrder] ? focusOrder : PillarFocusOrder.Nearest(focusPoints, focusUsable, lastFocusPoint);
        if (!keyboardFocusShown && current >= 0)
            keyboardFocusShown = true;
        else if (tab)
            current = PillarFocusOrder.Cycle(focusUsable, current, backwards: Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift));
        else if (arrow >= 0 && current >= 0)
            current = PillarFocusOrder.Step(focusPoints, focusUsable, current, arrowDirections[arrow]);
        focusOrder = current;
        if (current < 0)
        {
            keyboardFocusShown = false;
            return false;
        }

        lastFocusPoint = focusPoints[current];
        var pillar = pillarOf(current)!;
        selectedPillar = pillar;
        selectionHeight = level.getSelectionHeight(pillar.tile!);
        if (Input.GetKeyDown(Key.Space) || Input.GetKeyDown(Key.Enter))
        {
            startKeyPush(pillar);
            return true;
        }
        // The whole marker, column and all: the hover outline alone is too faint to find the focus by.
        selectionMarker?.Refresh(pillar.transform.position, selectionHeight, highlightOnly: false);
        selectionMarker?.SetVisible(true);
        return true;
    }

    bool pointerMoved()
    {
        var pointer = new Vector3(Input.mousePosition.X, Input.mousePosition.Y, 0f);
        var moved = pointerKnown && Vector3.DistanceSquared(pointer, lastPointer) > 0.25f;
        lastPointer = pointer;
        pointerKnown = true;
        return moved || Input.GetMouseButtonDown(0) || Input.touchCount > 0;
    }

    static int pressedArrow()
    {
        for (var i = 0; i < arrowKeys.Length; i++)
            if (Input.GetKeyDown(arrowKeys[i]))
                return i;
        return -1;
    }

    void refreshFocusPoints(Camera camera)
    {
        var cells = level.gridSize * level.gridSize;
        if (focusPoints.Length != cells)
        {
            focusPoints = new Vector2[cells];
            focusUsable = new bool[cells];
            focusOrder = -1;
        }
        for (var i = 0; i < cells; i++)
        {
            var pillar = pillarOf(i);
            // A pillar whose top is above the screen cannot be pressed by the pointer either.
            var viewport = pillar == null ? Vector3.Zero : camera.WorldToViewportPoint(pillar.transform.position);
            focusUsable[i] = pillar?.tile is { interactable: true } && viewport.Y <= 1f;
            var screen = pillar == null ? Vector3.Zero : camera.WorldToScreenPoint(pillar.transform.position);
            focusPoints[i] = new Vector2(screen.X, screen.Y);
        }
    }

    IntVector2 cellOf(int order) => new(order / level.gridSize, order % level.gridSize);

    HexPillar? pillarOf(int order)
    {
        var cell = cellOf(order);
        var index = level.arrayIndex(cell);
        return index < level.hexPillars.Length ? level.hexPillars[index] as HexPillar : null;
    }

    void startKeyPush(HexPillar pillar)
    {
        keyPushPillar = pillar;
        keyPushElapsed = 0f;
        var top = pillar.transform.position;
        selectionMarker?.Refresh(top, selectionHeight, highlightOnly: false);
        selectionMarker?.SetVisible(true);
        selectionMarker?.CreateClickEffect();
        GameEvents.tilePressed.Trigger(pillar.tile!, top);
    }

    /// <summary>Sinks the marker as a drag would, then hits the bottom and makes the move.</summary>
    void advanceKeyPush()
    {
        var pillar = keyPushPillar!;
        keyPushElapsed += Time.deltaTime;
        var fullDepth = selectionHeight * Level.heightIncrement;
        var top = pillar.transform.position;
        if (keyPushElapsed < keyPushTime)
        {
            var depth = fullDepth * Mathx.SmoothStep(0f, 1f, keyPushElapsed / keyPushTime);
            selectionMarker?.Refresh(top - new Vector3(0f, depth, 0f), fullDepth - depth, false, depth, true);
            return;
        }
        keyPushPillar = null;
        selectionMarker?.Refresh(top - new Vector3(0f, fullDepth, 0f), 0f, false, fullDepth, true);
        selectionMarker?.CreateClickEffect();
        GameEvents.tileHitBottom.Trigger(pillar.tile!, top);
        makeMove(pillar.tile!, top, selectionHeight);
    }
}
