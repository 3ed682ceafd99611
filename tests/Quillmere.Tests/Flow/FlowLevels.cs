using System.Numerics;

namespace Quillmere.Tests.Flow;

/// <summary>
/// Small levels with known solutions, each a hexagonal plateau of rock three cells across from
/// its centre. A pool lies behind a dirt wall, which soaks up the pool's water and can be pushed;
/// pushed, it lets the pool spill into a dry basin beside a mossy sunny rock, which then gets wet
/// and flowers.
/// </summary>
static class FlowLevels
{
    public const int size = 7;
    const int radius = 3;
    const int innerHeight = 6;
    const int rimHeight = 5;

    /// <summary>One push at (3, 3) completes it.</summary>
    public static LevelData OneFall(string name = "one-fall")
    {
        var level = plateau(name);
        spill(level, 2, 3);
        return level;
    }

    /// <summary>Pushes at (2, 2) and (3, 4) complete it; (1, 3) can be pushed without effect.</summary>
    public static LevelData TwoFalls(string name = "two-falls")
    {
        var level = plateau(name);
        spill(level, 1, 2);
        spill(level, 2, 4);
        set(level, 1, 3, Tile.Type.Dirt, innerHeight);
        return level;
    }

    /// <summary>The ending board: a plain plateau.</summary>
    public static LevelData Ending(string name = "ending") => plateau(name);

    /// <summary>Along row y from x, left to right: the pool, the pushable dirt wall, the dry basin and the mossy sunny rock.</summary>
    static void spill(LevelData level, int x, int y)
    {
        set(level, x, y, Tile.Type.Rock, 3, water: 1.5f);
        set(level, x + 1, y, Tile.Type.Dirt, 5);
        set(level, x + 2, y, Tile.Type.Rock, 3);
        var sunny = set(level, x + 3, y, Tile.Type.Rock, 4);
        sunny.sunny = true;
        sunny.mossy = true;
    }

    static LevelData plateau(string name)
    {
        // Raised so that its tops stand where a board of the editor's base height has them, at the view's centre.
        var level = new LevelData { name = name, gridSize = size, tiles = new Tile[size * size], offset = new Vector3(0f, (15 - innerHeight) * Level.heightIncrement, 0f) };
        for (var i = 0; i < level.tiles.Length; i++)
        {
            var tile = new Tile { coordinate = new IntVector2(i % size, i / size) };
            var dx = tile.coordinate.x - radius;
            var dy = tile.coordinate.y - radius;
            var distance = Math.Max(Math.Max(Math.Abs(dx), Math.Abs(dy)), Math.Abs(dx - dy));
            if (distance <= radius)
            {
                tile.type = Tile.Type.Rock;
                tile.height = distance == radius ? rimHeight : innerHeight;
            }
            level.tiles[i] = tile;
        }
        return level;
    }

    static Tile set(LevelData level, int x, int y, Tile.Type type, int height, float water = 0f)
    {
        var tile = level.tiles[x + y * size];
        tile.type = type;
        tile.height = height;
        tile.waterLevel = water;
        tile.hasWater = water > 0f;
        return tile;
    }
}
