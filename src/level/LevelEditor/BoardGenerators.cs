using Quillmere.Engine;

namespace Quillmere;

/// <summary>The editor's two fresh boards on the centre hexagon: a flat plateau of rock, and a rough slope.</summary>
public static class BoardGenerators
{
    /// <summary>Every cell of the centre hexagon rock at the base height, the rest empty.</summary>
    public static void InitializeEmptyHex(Level level)
    {
        level.InitializeGrid();
        foreach (var tile in level.tiles)
        {
            if (!level.IsInsideCenterHex(tile.coordinate))
                continue;
            tile.type = Tile.Type.Rock;
            tile.height = level.baseHeight;
        }
        level.CreateHexPillars();
    }

    /// <summary>
    /// The centre hexagon sloping down along y, with scattered dirt, moss and pools; then cells
    /// copied onto random neighbours, so that the terrain clumps.
    /// </summary>
    public static void InitializeRandomHex(Level level)
    {
        level.InitializeGrid();
        var size = level.gridSize;
        var hex = level.centerHexSize;
        for (var x = 0; x < size; x++)
        {
            for (var y = 0; y < size; y++)
            {
                var tile = level.getTile(x, y);
                if (!level.IsInsideCenterHex(tile.coordinate))
                    continue;
                var k = Rng.RangeInclusive(0, 7);
                tile.height = (k + hex - hex / 2 + size / 2 - y) / 2 + 15;
                tile.type = Rng.value > 0.75f ? Tile.Type.Dirt : Tile.Type.Rock;
                tile.mossy = Rng.value > 0.85f;
                tile.waterLevel = Rng.value > 0.95f ? 10f : 0f;
            }
        }
        for (var i = 0; i < size * size; i++)
        {
            var picked = level.tiles[Rng.Range(0, size * size)];
            if (!level.IsInsideCenterHex(picked.coordinate))
                continue;
            var neighbors = level.getNeighborList(picked.coordinate);
            if (neighbors.Count == 0)
                continue;
            var neighbor = neighbors[Rng.Range(0, neighbors.Count)];
            neighbor.type = picked.type;
            neighbor.height = picked.height;
            neighbor.mossy = picked.mossy;
        }
        level.CreateHexPillars();
    }
}
