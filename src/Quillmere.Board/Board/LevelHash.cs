namespace Quillmere;

/// <summary>A stable 64-bit FNV-1a hash of a board's tile values, to compare two boards by one number.</summary>
public static class LevelHash
{
    const ulong offsetBasis = 14695981039346656037UL;
    const ulong prime = 1099511628211UL;

    /// <summary>
    /// Covers, for every tile that is not None in grid scan order: coordinate,
    /// height, the water level's bits and the water and growth flags.
    /// </summary>
    public static ulong Compute(LevelData data)
    {
        var hash = offsetBasis;
        var size = data.gridSize;
        for (var x = 0; x < size; x++)
        {
            for (var y = 0; y < size; y++)
            {
                var t = data.tiles[x + y * size];
                if (t.type == Tile.Type.None)
                    continue;
                hash = add(hash, t.coordinate.x);
                hash = add(hash, t.coordinate.y);
                hash = add(hash, t.height);
                hash = add(hash, BitConverter.SingleToInt32Bits(t.waterLevel));
                hash = add(hash, t.hasWater);
                hash = add(hash, t.wet);
                hash = add(hash, t.mossy);
                hash = add(hash, t.hasBigMoss);
                hash = add(hash, t.hasFlower);
                hash = add(hash, t.interactable);
            }
        }
        return hash;
    }

    /// <summary>An int goes in as four bytes, least significant first.</summary>
    static ulong add(ulong hash, int value)
    {
        for (var i = 0; i < 4; i++)
            hash = addByte(hash, (byte)(value >> (8 * i)));
        return hash;
    }

    static ulong add(ulong hash, bool value) => addByte(hash, value ? (byte)1 : (byte)0);

    static ulong addByte(ulong hash, byte value) => (hash ^ value) * prime;
}
