using Quillmere.LevelTool;
using Quillmere.Tests.Board;

namespace Quillmere.Bench;

/// <summary>The boards the figures are taken on.</summary>
static class BenchBoards
{
    /// <summary>The hexagon radii of the step figures: 37, 61, 127 and 217 tiles, then the whole 19 × 19 grid.</summary>
    public static readonly int[] stepRadii = [3, 4, 6, 8, RandomBoard.wholeGrid];

    /// <summary>
    /// Rough ground in heavy rain with pools, growth and two springs: the rain
    /// fills its basins while the springs run, so the water stays busy.
    /// </summary>
    public static LevelData Busy(int radius)
    {
        var level = RandomBoard.Create(seed: 7, radius, holes: false);
        level.weather = LevelData.Weather.HeavyRain;
        var centre = RandomBoard.gridSize / 2;
        spring(level, centre, centre, 0);
        spring(level, centre - 2, centre - 1, 4);
        return level;
    }

    static void spring(LevelData level, int x, int y, int axis)
    {
        var tile = level.tiles[x + y * level.gridSize];
        tile.type = Tile.Type.HardRock;
        tile.height = 20;
        tile.AddConstantFlow(0.3f, axis);
    }

    /// <summary>
    /// A 61-tile hexagon whose walled corridor leads a pool's water, one push at
    /// a time, to a sunny tile seven cells away, past side cells that can be
    /// pushed to take water the wrong way.
    /// </summary>
    public static LevelData Corridor()
    {
        const int radius = 4;
        var level = RandomBoard.Create(seed: 0, radius, holes: false);
        level.name = "corridor";
        level.weather = LevelData.Weather.Clear;
        var centre = RandomBoard.gridSize / 2;
        foreach (var tile in level.tiles)
        {
            if (tile.type == Tile.Type.None)
                continue;
            var dx = tile.coordinate.x - centre;
            var dy = tile.coordinate.y - centre;
            clear(tile);
            var rim = Math.Max(Math.Max(Math.Abs(dx), Math.Abs(dy)), Math.Abs(dx - dy)) == radius;
            tile.type = rim ? Tile.Type.HardRock : Tile.Type.Rock;
            tile.height = rim ? 18 : Math.Abs(dy) <= 1 ? 15 : 16;
        }
        var pool = level.tiles[centre - 3 + centre * level.gridSize];
        pool.height = 14;
        pool.waterLevel = 0.9f;
        pool.hasWater = true;
        var goal = level.tiles[centre + radius + centre * level.gridSize];
        goal.sunny = true;
        goal.mossy = true;
        goal.growPriority = 1f;
        goal.type = Tile.Type.Dirt;
        goal.height = 15;
        return level;
    }

    /// <summary>A 61-tile hexagon of rock with a spring pouring into a sunken row, as in the spring lesson, its water run as the editor stores it.</summary>
    public static LevelData Spring()
    {
        var level = RandomBoard.Create(seed: 0, 4, holes: false);
        level.name = "spring-61";
        level.weather = LevelData.Weather.Clear;
        var centre = RandomBoard.gridSize / 2;
        foreach (var tile in level.tiles)
        {
            if (tile.type == Tile.Type.None)
                continue;
            clear(tile);
            tile.type = Tile.Type.Rock;
            tile.height = 15;
        }
        spring(level, centre - 2, centre, 0);
        level.tiles[centre - 2 + centre * level.gridSize].height = 17;
        for (var x = -1; x <= 2; x++)
            level.tiles[centre + x + centre * level.gridSize].height = 14;
        return HexBoardBuilder.SettleAsEditor(level);
    }

    static void clear(Tile tile)
    {
        tile.sunny = tile.mossy = tile.wet = tile.hasWater = tile.hasBigMoss = tile.hasFlower = false;
        tile.waterLevel = 0f;
        tile.growPriority = 0f;
        Array.Clear(tile.constantFlows);
        Array.Clear(tile.hasWaterfall);
        tile.hasWaterfallFlow = false;
    }
}
