using Quillmere.Engine;

namespace Quillmere.Tests.Board;

/// <summary>
/// Seeded random boards on the 19 × 19 grid, made to reach every part of the
/// step: a hexagon of the given radius (or the whole grid), every terrain,
/// holes, pools, springs, moss with its growth order, big moss and flowers.
/// </summary>
static class RandomBoard
{
    public const int gridSize = 19;
    const int centre = gridSize / 2;

    /// <summary>The radius that fills the whole grid rather than a hexagon.</summary>
    public const int wholeGrid = -1;

    /// <summary>Tiles on a hexagon of the radius: 37 at 3, 61 at 4, 127 at 6, 217 at 8; 361 for the whole grid.</summary>
    public static int TileCount(int radius) => radius == wholeGrid ? gridSize * gridSize : 3 * radius * (radius + 1) + 1;

    public static LevelData Create(int seed, int radius, bool holes)
    {
        var random = new RandomStream(seed);
        var data = new LevelData { name = $"random-{seed}", gridSize = gridSize, tiles = new Tile[gridSize * gridSize] };
        data.weather = (LevelData.Weather)random.Range(0, 3);
        var terrain = random.Range(0, 3);
        var slopeX = random.Range(-1, 2);
        var slopeY = random.Range(-1, 2);
        for (var x = 0; x < gridSize; x++)
        {
            for (var y = 0; y < gridSize; y++)
            {
                var tile = new Tile { coordinate = new IntVector2(x, y) };
                data.tiles[x + y * gridSize] = tile;
                if (!Inside(x - centre, y - centre, radius) || (holes && random.value < 0.04f))
                    continue;
                tile.type = randomType(random);
                tile.height = terrain switch
                {
                    // Rough ground: basins everywhere.
                    0 => random.Range(12, 19),
                    // A slope with bumps: water runs off an edge.
                    1 => 15 + (slopeX * (x - centre) + slopeY * (y - centre)) / 3 + random.Range(-1, 2),
                    // Terraces with the odd pit.
                    _ => 14 + (x + y) / 7 - (random.value < 0.1f ? 2 : 0),
                };
                decorate(tile, random);
            }
        }
        addSprings(data, random);
        return data;
    }

    /// <summary>Whether the cell at (dx, dy) from the centre lies on the hexagon of the radius.</summary>
    public static bool Inside(int dx, int dy, int radius) =>
        radius == wholeGrid || (Math.Abs(dx) <= radius && Math.Abs(dy) <= radius && Math.Abs(dx - dy) <= radius);

    static Tile.Type randomType(RandomStream random) => random.value switch
    {
        < 0.35f => Tile.Type.Rock,
        < 0.65f => Tile.Type.Dirt,
        < 0.8f => Tile.Type.Fertile,
        < 0.9f => Tile.Type.Seismic,
        _ => Tile.Type.HardRock,
    };

    static void decorate(Tile tile, RandomStream random)
    {
        if (random.value < 0.2f)
        {
            tile.hasWater = true;
            tile.waterLevel = random.Range(0.05f, 1.6f);
        }
        tile.wet = random.value < 0.3f;
        tile.sunny = random.value < 0.12f;
        if (random.value < 0.2f)
        {
            tile.mossy = true;
            tile.growPriority = random.Range(0.5f, 40f);
        }
        if (tile.type == Tile.Type.Fertile && tile.mossy && random.value < 0.4f)
        {
            tile.hasBigMoss = true;
            tile.height++;
        }
        if (tile.sunny && tile.mossy && random.value < 0.5f)
            tile.hasFlower = true;
    }

    /// <summary>Up to three springs on high tiles, each pouring off one side.</summary>
    static void addSprings(LevelData data, RandomStream random)
    {
        var springs = random.Range(0, 4);
        for (var i = 0; i < springs; i++)
        {
            var tile = data.tiles[random.Range(0, data.tiles.Length)];
            if (tile.type == Tile.Type.None)
                continue;
            tile.height += 2;
            tile.AddConstantFlow(random.Range(0.05f, 1f), random.Range(0, 6));
        }
    }
}
