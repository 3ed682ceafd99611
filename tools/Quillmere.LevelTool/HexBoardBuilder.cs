namespace Quillmere.LevelTool;

/// <summary>
/// Builds a level on a 19 × 19 grid, with cells addressed from the centre, on
/// the area of the editor's centre hexagon that the game camera frames: every
/// cell of the footprint stays in view at every window shape. Water standing on a
/// cell at the footprint's rim runs off the board, so pools keep to the inner cells.
/// </summary>
sealed class HexBoardBuilder
{
    const int gridSize = 19;
    const int centre = gridSize / 2;

    /// <summary>
    /// How far a cell's centre may lie left or right of the board's centre: with the
    /// cell's own half-width it keeps inside the half-width the camera always shows.
    /// </summary>
    const float maxCentreX = 2.25f;

    /// <summary>
    /// Rows before and behind the centre row. Landscape's full zoom shows little more
    /// than three units above and below the view centre, and the camera's tilt shortens
    /// the rows to 0.56 apart, so three rows either way leave room for taller pillars.
    /// </summary>
    const int maxRows = 3;

    /// <summary>Editor steps in which the water must stay settled before the level is stored.</summary>
    const int settledSteps = 60;
    const int settleStepCap = 20000;

    readonly LevelData data;
    readonly int lift;
    int sunnyTiles;

    /// <param name="lift">Added to every height, the plateau's included: lifts or sinks the whole board, so boards of one shape need not look alike.</param>
    public HexBoardBuilder(string name, LevelData.Weather weather, int height, int lift = 0)
    {
        this.lift = lift;
        height += lift;
        data = new LevelData { name = name, weather = weather, gridSize = gridSize, tiles = new Tile[gridSize * gridSize] };
        for (var x = 0; x < gridSize; x++)
        {
            for (var y = 0; y < gridSize; y++)
            {
                var tile = new Tile { coordinate = new IntVector2(x, y) };
                if (InFootprint(x - centre, y - centre))
                {
                    tile.type = Tile.Type.Rock;
                    tile.height = height;
                }
                data.tiles[x + y * gridSize] = tile;
            }
        }
    }

    public static bool InFootprint(int dx, int dy) =>
        Math.Abs(dy) <= maxRows && Math.Abs(Level.offsetToWorldPos(new IntVector2(dx, dy)).X) <= maxCentreX;

    /// <summary>The cell at (dx, dy) from the centre.</summary>
    public Tile this[int dx, int dy]
    {
        get
        {
            if (!InFootprint(dx, dy))
                throw new ArgumentOutOfRangeException(nameof(dx), $"({dx}, {dy}) lies outside the board's footprint");
            return data.tiles[centre + dx + (centre + dy) * gridSize];
        }
    }

    public Tile Set(int dx, int dy, Tile.Type type, int height)
    {
        var tile = this[dx, dy];
        tile.type = type;
        tile.height = height + lift;
        return tile;
    }

    /// <summary>Water standing on the cell, up to the given depth.</summary>
    public Tile Water(int dx, int dy, float depth)
    {
        var tile = this[dx, dy];
        tile.waterLevel = depth;
        tile.hasWater = true;
        return tile;
    }

    /// <summary>A spring: the cell pours a steady stream off its side on the axis, as the editor's water tool sets one.</summary>
    public Tile Spring(int dx, int dy, int axis, float amount)
    {
        var tile = this[dx, dy];
        tile.AddConstantFlow(amount, axis);
        return tile;
    }

    /// <summary>A sunny goal tile with its flower's shape, and moss already on it when mossy.</summary>
    public Tile Sunny(int dx, int dy, bool mossy)
    {
        var tile = this[dx, dy];
        tile.sunny = true;
        tile.mossy = mossy;
        tile.flowerData = TeachingFlowers.For(data.name, sunnyTiles++);
        return tile;
    }

    /// <summary>
    /// Lets the water run as the editor runs it until it has stood still for a
    /// while, then takes the level as the editor stores it: settled water and
    /// wet soil, nothing grown yet, no water in flight.
    /// </summary>
    public LevelData Settle() => SettleAsEditor(data);

    /// <summary>Runs a level's water as the editor does until it stands still, and takes it as the editor stores it.</summary>
    public static LevelData SettleAsEditor(LevelData data)
    {
        // The editor shows a level's weather at once, so heavy rain is at full strength there.
        var host = new HeadlessLevelHost { editorMode = true, currentRainLevel = RainRamp.TargetOf(data.weather) };
        var level = new Level { data = data.Duplicate(), host = host };
        level.StartBoard();
        var still = 0;
        for (var step = 0; still < settledSteps; step++)
        {
            if (step == settleStepCap)
                throw new InvalidOperationException($"the water of {data.name} does not settle in {settleStepCap} steps");
            level.AdvanceFixedStep();
            still = level.stabilized ? still + 1 : 0;
        }
        var stored = level.data.Duplicate();
        stored.name = data.name;
        return stored;
    }
}
