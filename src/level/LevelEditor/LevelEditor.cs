using System.Numerics;
using Quillmere.Engine;

namespace Quillmere;

/// <summary>
/// The level editor's tools on the live board: while the editor runs, the board's input step
/// calls <see cref="UpdateInputEditorMode"/> instead of the play input. Keys choose the tool, the
/// weather, the framing and the generators; the pointer shapes, paints, waters and plants the
/// board; every press-to-release of a tool is one stroke that Ctrl+Z takes back.
/// </summary>
public sealed partial class LevelEditor : Component
{
    public enum ManipulateState
    {
        None = 0,
        RaiseLower = 1,
        RaiseLowerGroup = 2,
        Flatten = 3,
        Move = 4,
        MaxHeight = 5,
        Erase = 6,
    }

    /// <summary>Selection heights the editor's marker is shown at: a flat outline, or a column down the whole pillar.</summary>
    public const int markerFlat = 0;
    public const int markerColumn = 100;

    /// <summary>How fast (per second of game time) the zoom keys change the level's zoom, and its range.</summary>
    const float zoomSpeed = 0.25f;
    const float minZoom = 1f;
    const float maxZoom = 1.5f;

    /// <summary>The height a Tab click raises a pillar to: above anything else on a board.</summary>
    const int maxHeight = 200;

    static readonly RaycastHit[] hits = new RaycastHit[16];

    public static LevelEditor? Instance { get; private set; }

    /// <summary>The flower templates the flowers tool plants from.</summary>
    public List<FlowerTemplate> flowerTemplates = [];
    public int flowerTemplateIndex;
    /// <summary>Planted flowers get new stem bends and blade angles rather than the template's own.</summary>
    public bool randomizeFlowers = true;
    /// <summary>What a plain left drag of the paint tool gives a tile.</summary>
    public PaintBrush paintBrush = PaintBrush.Moss;

    public readonly EditorHistory history = new();

    public ManipulateState manipulateState;
    public bool editRaycastHit;
    public HexPillar? clickedPillar;
    public Tile? clickedTile;
    public int clickedTileHeight;
    public Vector3 clickWorldPos;
    public bool clickedTop;
    public Tile? adjacentTileToClicked;
    public int clickedAxis;
    public int adjacentClickHeight;
    public float adjacentClickHeightFine;
    public Vector3 adjacentWorldPos;
    public Vector3 adjacentWorldPosFine;
    public List<Tile> clickedHeightGroup = [];
    public bool editGroup;
    public readonly HashSet<HexPillar> toErase = [];
    public readonly EraseMarks eraseMarks = new();
    public IntVector2 amountMoved;

    /// <summary>The board being edited this frame.</summary>
    LevelComponent board = null!;

    // What the pillars and shadows were last refreshed for: at rest none of it changes, and nothing is redrawn.
    LevelComponent? refreshedBoard;
    Vector3 refreshedBoardPosition;
    Matrix4x4 refreshedShadowView;
    float refreshedShadowSize;
    bool refreshPending;
    Level level => board.level;
    Ray pointerRay;

    protected override void Awake() => Instance = this;

    // The ghosts of an erase drag ease even on frames the tools skip (the pointer over the panel).
    protected override void LateUpdate() => eraseMarks.Update(Time.deltaTime);

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    public FlowerTemplate? currentFlowerTemplate => flowerTemplates.Count == 0 ? null : flowerTemplates[flowerTemplateIndex % flowerTemplates.Count];

    static bool control => Input.GetKey(Key.LeftControl);
    static bool shift => Input.GetKey(Key.LeftShift);
    static bool alt => Input.GetKey(Key.LeftAlt);

    /// <summary>The editor's frame on a board: keys first, then the current tool under the pointer, then the board redrawn.</summary>
    public void UpdateInputEditorMode(LevelComponent editedBoard)
    {
        board = editedBoard;
        var manager = LevelManager.Instance!;
        var screens = ScreenManager.instance;
        NextLevelButton.Instance?.Disable();
        // A level name being typed owns the keys: its digits, letters and Escape are not the tools'.
        if (LevelNamePrompt.hasKeyboard)
        {
            selectionMarker?.Hide();
            return;
        }
        if (screens?.currentScreen == UiScreen.Id.EditorLevelSelect)
        {
            if (Input.GetKeyDown(Key.Escape))
                screens.SetScreen(UiScreen.Id.EditorTools);
            return;
        }

        if (Input.GetKeyDown(Key.Escape) && screens != null && screens.Has(UiScreen.Id.EditorLevelSelect))
            screens.SetScreen(UiScreen.Id.EditorLevelSelect);
        updateKeys(manager);

        var gameCamera = TarnwellCamera.Instance;
        if (gameCamera == null)
            return;
        // A stroke begun on the board goes on under the panel; only a fresh press on the panel is the panel's.
        var midStroke = history.strokeOpen || manipulateState != ManipulateState.None;
        if (!midStroke && (EventSystem.current?.IsPointerOverGameObject() ?? false))
        {
            selectionMarker?.Hide();
            return;
        }
        pointerRay = gameCamera.camera.ScreenPointToRay(new Vector3(Input.mousePosition, 0f));
        if (Input.GetMouseButtonDown(0) || Input.GetMouseButtonDown(1))
            history.BeginStroke(level.data);
        switch (manager.editMode)
        {
            case LevelManager.EditMode.Manipulate: UpdateManipulate(); break;
            case LevelManager.EditMode.Paint: UpdatePaint(); break;
            case LevelManager.EditMode.Flowers: UpdateEditFlowers(); break;
            case LevelManager.EditMode.Water: UpdateEditWater(); break;
        }
        if (!Input.GetMouseButton(0) && !Input.GetMouseButton(1) && manipulateState == ManipulateState.None)
            history.EndStroke(level.data);
        refreshBoardIfChanged(gameCamera);
    }

    void updateKeys(LevelManager manager)
    {
        if (Input.GetKeyDown(Key.Z) && (control || Input.GetKey(Key.RightControl)))
            Undo();
        if (Input.GetKeyDown(Key.Alpha9))
            generate(BoardGenerators.InitializeEmptyHex);
        if (Input.GetKeyDown(Key.Alpha8))
            generate(BoardGenerators.InitializeRandomHex);
        if (Input.GetKeyDown(Key.Alpha1))
            manager.EnterManipulateMode();
        if (Input.GetKeyDown(Key.Alpha2))
            manager.EnterPaintMode();
        if (Input.GetKeyDown(Key.Alpha3))
            manager.EnterWaterMode();
        if (Input.GetKeyDown(Key.Alpha4))
            manager.EnterFlowersMode();
        if (Input.GetKeyDown(Key.W))
            NextWeather();
        if (Input.GetKeyDown(Key.T) && !control)
            manager.TestLevel();

        var step = Time.deltaTime;
        var data = level.data;
        if (Input.GetKey(Key.Equal))
            data.zoom = MathF.Min(data.zoom + zoomSpeed * step, maxZoom);
        if (Input.GetKey(Key.Minus))
            data.zoom = MathF.Max(data.zoom - zoomSpeed * step, minZoom);
        if (Input.GetKey(Key.Up))
            data.offset.Y -= step;
        if (Input.GetKey(Key.Down))
            data.offset.Y += step;
        if (Input.GetKey(Key.Left))
            data.offset.X += step;
        if (Input.GetKey(Key.Right))
            data.offset.X -= step;
    }

    /// <summary>The level's weather goes on to the next of clear, light rain and heavy rain; one stroke.</summary>
    public void NextWeather()
    {
        if (!adoptCurrentBoard())
            return;
        history.Record(level.data);
        var data = level.data;
        data.weather = data.weather switch
        {
            LevelData.Weather.Clear => LevelData.Weather.LightRain,
            LevelData.Weather.LightRain => LevelData.Weather.HeavyRain,
            _ => LevelData.Weather.Clear,
        };
        Log.Info(data.weather.ToString());
    }

    /// <summary>A fresh board from a generator; one stroke.</summary>
    void generate(Action<Level> generator)
    {
        if (!adoptCurrentBoard())
            return;
        history.Record(level.data);
        generator(level);
        afterGroundRebuilt();
    }

    public void InitializeEmptyHex() => generate(BoardGenerators.InitializeEmptyHex);

    public void InitializeRandomHex() => generate(BoardGenerators.InitializeRandomHex);

    /// <summary>Takes back the last stroke (the one under way, if any): the board, its pillars and its shadows as they were before it.</summary>
    public void Undo()
    {
        if (!adoptCurrentBoard())
            return;
        history.EndStroke(level.data);
        manipulateState = ManipulateState.None;
        toErase.Clear();
        eraseMarks.ReleaseAll();
        if (history.Pop() is not { } earlier)
            return;
        level.data = earlier;
        afterGroundRebuilt();
        eraseMarks.EaseInPillarsBuiltAgain(level);
    }

    /// <summary>The panel's commands come between board frames, perhaps just after another board came in: they act on the current one.</summary>
    bool adoptCurrentBoard()
    {
        if (LevelManager.Instance?.currentBoard is not { } current)
            return false;
        board = current;
        return true;
    }

    /// <summary>The history belongs to one level: another level loaded starts it afresh.</summary>
    public void ClearHistory() => history.Clear();

    void afterGroundRebuilt()
    {
        level.CreateHexPillars();
        level.GroundChanged();
        level.UpdateVisuals();
        TarnwellCamera.Instance?.ShouldRenderDepthShadows(false);
        refreshPending = true;
    }

    /// <summary>
    /// Edits show at once: in every frame a tool is held or let go, every pillar rebuilds its mesh
    /// and shading and the shadows are drawn again; so too when another board comes in, the board
    /// moves or the sun's view of it changes (the framing keys).
    /// </summary>
    void refreshBoardIfChanged(TarnwellCamera gameCamera)
    {
        var stroke = Input.GetMouseButton(0) || Input.GetMouseButton(1) || Input.GetMouseButtonUp(0) || Input.GetMouseButtonUp(1);
        var shadowCamera = gameCamera.depthShadowsCamera;
        var shadowView = shadowCamera?.worldToCameraMatrix ?? gameCamera.camera.worldToCameraMatrix;
        var shadowSize = shadowCamera?.orthographicSize ?? gameCamera.camera.orthographicSize;
        if (!stroke && !refreshPending && board == refreshedBoard && level.boardPosition == refreshedBoardPosition
            && shadowView == refreshedShadowView && shadowSize == refreshedShadowSize)
            return;
        foreach (var pillar in level.hexPillars)
            pillar?.updateMeshesAndAO();
        gameCamera.ShouldRenderDepthShadows(false);
        refreshedBoard = board;
        refreshedBoardPosition = level.boardPosition;
        refreshedShadowView = shadowView;
        refreshedShadowSize = shadowSize;
        refreshPending = false;
    }

    static SelectionMarker? selectionMarker => SelectionMarker.Instance;

    void showMarker(Vector3 position, int selectionHeight)
    {
        if (selectionMarker == null)
            return;
        selectionMarker.Refresh(position, selectionHeight, false);
        selectionMarker.Show();
    }

    /// <summary>
    /// Casts the pointer ray against the pillars: the pillar hit and its tile, whether its top was
    /// hit, and the neighbouring cell in front of a side, with the hit's height above the board.
    /// </summary>
    public void UpdateEditorRaycastInfo()
    {
        editRaycastHit = false;
        var count = Physics.RaycastNonAlloc(pointerRay, hits);
        HexPillarRaycastTarget? target = null;
        var closest = float.PositiveInfinity;
        var point = Vector3.Zero;
        for (var i = 0; i < count; i++)
        {
            if (hits[i].distance >= closest || hits[i].collider.GetComponent<HexPillarRaycastTarget>() is not { } candidate || candidate.hexpillar.level != level)
                continue;
            target = candidate;
            closest = hits[i].distance;
            point = hits[i].point;
        }
        if (target == null || target.hexpillar.tile == null)
            return;
        editRaycastHit = true;
        clickedPillar = target.hexpillar;
        clickWorldPos = point;
        clickedTile = clickedPillar.tile;
        clickedTileHeight = clickedTile!.height;
        clickedTop = target.top;

        var boardOrigin = board.transform.position;
        var pillarPosition = clickedPillar.transform.position;
        var pushedOut = pillarPosition + (point - pillarPosition) * 1.1f;
        var adjacent = level.worldToGridPos(pushedOut - boardOrigin);
        adjacentTileToClicked = level.getTile(adjacent);
        clickedAxis = Level.offsetToAxis(adjacent - clickedTile.coordinate);

        adjacentClickHeightFine = (point.Y - boardOrigin.Y) / Level.heightIncrement;
        adjacentClickHeight = (int)MathF.Ceiling(adjacentClickHeightFine);
        var cell = boardOrigin + level.gridToWorldPos(adjacent);
        adjacentWorldPos = cell with { Y = boardOrigin.Y + adjacentClickHeight * Level.heightIncrement };
        adjacentWorldPosFine = cell with { Y = boardOrigin.Y + adjacentClickHeightFine * Level.heightIncrement };
    }

    /// <summary>The hit was on a side that faces another cell of the grid (a side at the grid's rim faces none).</summary>
    bool hitFacesNeighbor => !clickedTop && adjacentTileToClicked != null && adjacentTileToClicked != clickedTile;

    /// <summary>Where the pointer ray meets the level plane through a point, in board cells; false when it runs along the plane.</summary>
    bool cellOnHorizontalPlane(Vector3 through, out IntVector2 cell)
    {
        cell = default;
        if (Mathx.Approximately(pointerRay.direction.Y, 0f))
            return false;
        var distance = (through.Y - pointerRay.origin.Y) / pointerRay.direction.Y;
        var point = pointerRay.origin + pointerRay.direction * distance;
        cell = level.worldToGridPos(point - board.transform.position);
        return true;
    }

    /// <summary>An empty cell becomes rock with a pillar of its own, so that it can be shaped.</summary>
    void fillCell(Tile tile)
    {
        if (tile.type != Tile.Type.None)
            return;
        tile.type = Tile.Type.Rock;
        level.CreateHexPillar(tile.coordinate);
        level.GroundChanged();
    }

    HexPillar? pillarOf(Tile tile) => level.hexPillars[level.arrayIndex(tile.coordinate)] as HexPillar;
}
