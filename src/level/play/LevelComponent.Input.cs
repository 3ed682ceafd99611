using System.Numerics;
using Quillmere.Engine;

namespace Quillmere;

public sealed partial class LevelComponent
{
    /// <summary>Shared result buffer of the selection casts: at most 16 colliders count per cast.</summary>
    static readonly RaycastHit[] hits = new RaycastHit[16];

    public SelectionMarker? selectionMarker;
    public int selectionHeight;
    public HexPillar? selectedPillar;
    public HexPillar? highlightedPillar;
    /// <summary>The pillar the tutorial hand presses this frame.</summary>
    public HexPillar? tutorialSelectedPillar;
    public Vector3 selectionPosition;
    public bool wasAtMinHeight;

    /// <summary>A move is being pushed down without the pointer (by the keyboard, or for a hint), which meanwhile has no say on the board.</summary>
    public bool pushingForPlayer => keyPushPillar != null;

    /// <summary>
    /// The play input, once per frame: undo keys, then picking a pillar and pushing it down by
    /// dragging; letting go at the bottom makes the move. While the board is busy the gesture is
    /// buffered and handed over on the first playable frame.
    /// </summary>
    public void UpdateInput()
    {
        var manager = LevelManager.Instance;
        var input = InputManager.instance;
        var gameCamera = TarnwellCamera.Instance;
        if (manager == null || input == null || gameCamera == null)
            return;
        if (manager.paused)
        {
            input.SetBuffering(false);
            input.UpdateInput();
            return;
        }
        if (manager.editorMode)
        {
            LevelEditor.Instance?.UpdateInputEditorMode(this);
            Interactable = true;
            CanRestart = true;
            return;
        }
        if (manager.testMode && Input.GetKeyDown(Key.Escape))
            manager.EndTestLevel();
        if (manager.onLastLevel)
        {
            input.SetBuffering(false);
            input.UpdateInput();
            return;
        }

        CanRestart = level.hasMadeMove;
        if (level.hasMadeMove)
        {
            if (KeyMap.Pressed(KeyMap.Action.Restart))
                manager.UndoAll();
            else if (KeyMap.Pressed(KeyMap.Action.Undo))
                manager.Undo();
        }

        if (level.simulationState != Level.SimulationState.stabilized || level.complete || gameCamera.IsTransitioning || gameCamera.waitingAboveLevel)
        {
            if (keyPushPillar != null)
                stopKeyPush();
            Interactable = false;
            input.SetBuffering(true);
            input.UpdateInput();
            return;
        }

        input.UpdateInput();
        Interactable = true;
        if (KeyMap.Pressed(KeyMap.Action.Hint))
            HintManager.Instance?.RequestHint();
        if (manager.tutorialState == LevelManager.TutorialState.CompleteWaiting)
            manager.tutorialState = LevelManager.TutorialState.Complete;

        var camera = gameCamera.camera;
        if (updateKeyboard(camera))
        {
            input.SetBuffering(false);
            return;
        }
        var pressed = input.Pressed();
        if (pressed || input.bufferedPress || input.IsHovering())
        {
            updateSelection(input, camera);
            wasAtMinHeight = false;
            if (selectedPillar != null)
            {
                selectionMarker?.Refresh(selectedPillar.transform.position, selectionHeight, !pressed);
                if (pressed || input.bufferedPress)
                {
                    selectionMarker?.SetVisible(true);
                    selectionMarker?.CreateClickEffect();
                }
                if (pressed)
                    GameEvents.tilePressed.Trigger(selectedPillar.tile, selectedPillar.transform.position);
            }
        }

        var released = input.Released();
        if (((input.Held() && !pressed) || released || input.bufferedPress || input.bufferedRelease) && selectedPillar != null)
            push(input, camera, released || input.bufferedRelease);

        if (!input.IsHovering() && !pressed && !input.Held() && !released)
            selectedPillar = null;
        selectionMarker?.SetVisible(selectedPillar != null);
        input.SetBuffering(false);
    }

    /// <summary>
    /// Plays the move on a cell for the player (a hint's second press) as the keyboard's push
    /// does: the pillar is pressed, pushed to the bottom and let go, with every sound and effect
    /// of a move. False when the cell takes no move.
    /// </summary>
    public bool PushForPlayer(IntVector2 cell)
    {
        if (keyPushPillar != null || !level.CanPlayMove(cell) || level.hexPillars[level.arrayIndex(cell)] is not HexPillar pillar)
            return false;
        selectedPillar = pillar;
        selectionHeight = level.getSelectionHeight(pillar.tile!);
        startKeyPush(pillar);
        return true;
    }

    /// <summary>The board stopped taking moves (an undo, say) before the push reached the bottom: it is dropped, not played later on another board.</summary>
    void stopKeyPush()
    {
        keyPushPillar = null;
        selectedPillar = null;
        selectionMarker?.SetVisible(false);
    }

    /// <summary>Follows the drag of the selected pillar; a release at the bottom makes the move.</summary>
    void push(InputManager input, Camera camera, bool letGo)
    {
        var pillar = selectedPillar!;
        var screenPoint = input.bufferedRelease ? input.bufferedReleasePos : input.GetPointerPosition();
        var ray = camera.ScreenPointToRay(screenPoint);

        // The drag runs on the upright plane through the pressed point that faces the camera.
        var forward = camera.transform.forward;
        var flat = new Vector3(forward.X, 0f, forward.Z);
        var normal = flat.Length() < 1e-5f ? Vector3.Zero : Vector3.Normalize(flat);
        var facing = Vector3.Dot(ray.direction, normal);
        var point = Mathx.Approximately(facing, 0f)
            ? ray.origin
            : ray.origin + ray.direction * (Vector3.Dot(selectionPosition - ray.origin, normal) / facing);

        var steps = selectionHeight;
        var slack = input.usingTouch ? 0.5f : 0.25f;
        var depth = MathF.Max(0f, selectionPosition.Y - point.Y) * steps / (steps + slack);
        var reached = (int)MathF.Floor(depth / Level.heightIncrement);
        var stepsShown = Math.Min(reached, steps);
        var shownDepth = MathF.Min(depth, steps * Level.heightIncrement);
        var tile = pillar.tile!;
        var topPosition = pillar.transform.position;

        if (reached < steps || !letGo)
            selectionMarker?.Refresh(topPosition - new Vector3(0f, shownDepth, 0f), steps * Level.heightIncrement - shownDepth, false, shownDepth, true);
        else
            makeMove(tile, topPosition, steps);

        if (stepsShown == steps)
        {
            if (!wasAtMinHeight)
            {
                selectionMarker?.CreateClickEffect();
                if (selectedPillar != null && !input.bufferedPress)
                    GameEvents.tileHitBottom.Trigger(tile, pillar.transform.position);
            }
            wasAtMinHeight = true;
        }
        else
        {
            wasAtMinHeight = false;
        }
    }

    void makeMove(Tile tile, Vector3 topPosition, int steps)
    {
        if (selectionMarker != null)
        {
            selectionMarker.Refresh(topPosition - new Vector3(0f, steps * Level.heightIncrement, 0f), 0, false);
            selectionMarker.CreateSmashEffect();
            selectionMarker.SetVisible(false);
        }
        level.commitMove(tile, steps);
        selectedPillar = null;
    }

    /// <summary>Finds the pillar under the pointer: a ray first, then sphere casts for a pointer slightly beside one.</summary>
    void updateSelection(InputManager input, Camera camera)
    {
        var screenPoint = input.bufferedPress ? input.bufferedPressPos
            : input.bufferedRelease ? input.bufferedReleasePos
            : input.GetPointerPosition();
        var ray = camera.ScreenPointToRay(screenPoint);
        var length = camera.farClipPlane;
        if (UpdateSelection(ray, hits, Physics.RaycastNonAlloc(ray, hits, length)))
            return;
        if (UpdateSelection(ray, hits, Physics.SphereCastNonAlloc(ray, 0.25f, hits, length)) || !input.usingTouch)
            return;
        UpdateSelection(ray, hits, Physics.SphereCastNonAlloc(ray, 0.5f, hits, length));
    }

    /// <summary>The closest hit if it is a pressable pillar, else the first pressable top among the hits.</summary>
    public bool UpdateSelection(Ray ray, RaycastHit[] castHits, int count)
    {
        selectedPillar = null;
        if (count == 0)
            return false;
        var closest = 0;
        for (var i = 1; i < count; i++)
        {
            if (castHits[i].distance < castHits[closest].distance)
                closest = i;
        }
        if (UpdateSelection(ray, castHits[closest], false))
            return true;
        for (var i = 0; i < count; i++)
        {
            if (UpdateSelection(ray, castHits[i], true))
                return true;
        }
        return false;
    }

    public bool UpdateSelection(Ray ray, RaycastHit hit, bool topOnly)
    {
        var target = hit.collider.GetComponent<HexPillarRaycastTarget>();
        if (target == null || (topOnly && !target.top))
            return false;
        var pillar = target.hexpillar;
        if (pillar.level != level || !level.IsValidCoordinate(pillar.coordinate))
            return false;
        var tile = level.getTile(pillar.coordinate);
        if (!tile.interactable)
            return false;
        var gameCamera = TarnwellCamera.Instance;
        if (gameCamera != null && gameCamera.camera.WorldToViewportPoint(pillar.transform.position).Y > 1f)
            return false;
        selectionHeight = level.getSelectionHeight(tile);
        selectedPillar = pillar;
        selectionPosition = ray.origin + ray.direction * hit.distance;
        return true;
    }
}
