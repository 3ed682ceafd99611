namespace Quillmere.Tests.Flow;

/// <summary>
/// Small levels with known solutions. Each is a plateau of high rock holding pools; a dirt wall
/// beside a pool soaks up its water and can be pushed, which lets the pool spill into a dry
/// basin beside a mossy sunny rock, which then gets wet and flowers.
/// </summary>
static class FlowLevels
{
    public const int size = 7;
    const int wall = 7;

    /// <summary>One push at (3, 3) completes it.</summary>
    public static LevelData OneFall(string name = "one-fall")
    {
        var level = plateau(name);
        spill(level, 3);
        return level;
    }

    /// <summary>Pushes at (2, 1) and (2, 4) complete it; (1, 2) can be pushed without effect.</summary>
    public static LevelData TwoFalls(string name = "two-falls")
    {
        var level = plateau(name);
        spill(level, 1);
        spill(level, 4);
        set(level, 1, 2, Tile.Type.Dirt, 6);
        return level;
    }

    /// <summary>The ending board: a plain plateau.</summary>
    public static LevelData Ending(string name = "ending") => plateau(name);

    /// <summary>Along row y, left to right: the pool, the pushable dirt wall, the dry basin and the mossy sunny rock.</summary>
    static void spill(LevelData level, int y)
    {
        var x = y == 3 ? 2 : 1;
        set(level, x, y, Tile.Type.Rock, 3, water: 1.5f);
        set(level, x + 1, y, Tile.Type.Dirt, 5);
        set(level, x + 2, y, Tile.Type.Rock, 3);
        var sunny = set(level, x + 3, y, Tile.Type.Rock, 4);
        sunny.sunny = true;
        sunny.mossy = true;
    }

    static LevelData plateau(string name)
    {
        var level = new LevelData { name = name, gridSize = size, tiles = new Tile[size * size], zoom = 1.5f };
        for (var i = 0; i < level.tiles.Length; i++)
            level.tiles[i] = new Tile { coordinate = new IntVector2(i % size, i / size), type = Tile.Type.Rock, height = wall };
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
