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
    /// a time, to a sunny tile on the rim seven cells away, past side cells that
    /// can be pushed to take water the wrong way.
    /// </summary>
    public static LevelData Corridor()
    {
        var level = hexagon("corridor", (dx, dy) =>
            Math.Max(Math.Max(Math.Abs(dx), Math.Abs(dy)), Math.Abs(dx - dy)) == hexagonRadius ? (Tile.Type.HardRock, 18)
            : (Tile.Type.Rock, Math.Abs(dy) <= 1 ? 15 : 16));
        var pool = at(level, -3, 0);
        pool.height = 14;
        pool.waterLevel = 0.9f;
        pool.hasWater = true;
        var goal = at(level, hexagonRadius, 0);
        goal.type = Tile.Type.Dirt;
        goal.height = 15;
        goal.sunny = true;
        goal.mossy = true;
        goal.growPriority = 1f;
        return level;
    }

    /// <summary>A 61-tile hexagon of rock with a spring pouring into a sunken row, as in the spring lesson, its water run as the editor stores it.</summary>
    public static LevelData Spring()
    {
        var level = hexagon("spring-61", (dx, dy) => (Tile.Type.Rock, dy == 0 && dx is >= -1 and <= 2 ? 14 : 15));
        var centre = RandomBoard.gridSize / 2;
        spring(level, centre - 2, centre, 0);
        at(level, -2, 0).height = 17;
        return HexBoardBuilder.SettleAsEditor(level);
    }

    const int hexagonRadius = 4;

    /// <summary>A clear 61-tile hexagon, each tile of the type and height that ground gives for its offset from the centre.</summary>
    static LevelData hexagon(string name, Func<int, int, (Tile.Type type, int height)> ground)
    {
        var size = RandomBoard.gridSize;
        var level = new LevelData { name = name, gridSize = size, tiles = new Tile[size * size] };
        for (var x = 0; x < size; x++)
        {
            for (var y = 0; y < size; y++)
            {
                var tile = level.tiles[x + y * size] = new Tile { coordinate = new IntVector2(x, y) };
                if (RandomBoard.Inside(x - size / 2, y - size / 2, hexagonRadius))
                    (tile.type, tile.height) = ground(x - size / 2, y - size / 2);
            }
        }
        return level;
    }

    static Tile at(LevelData level, int dx, int dy) => level.tiles[level.gridSize / 2 + dx + (level.gridSize / 2 + dy) * level.gridSize];
}
