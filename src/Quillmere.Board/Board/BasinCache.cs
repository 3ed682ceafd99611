namespace Quillmere;

/// <summary>
/// The basins the last search found, kept while the ground stays as it was:
/// they depend only on the heights, on which cells are tiles and on whether
/// basins count at all, and the layered search is the dearest part of a step.
/// A move, big moss, an undo or the editor changes a height or the tiles, and
/// the next step searches again.
/// </summary>
sealed class BasinCache
{
    int[] heights = [];
    int[] fillHeights = [];
    bool basinsAllowed;
    bool known;

    /// <summary>The lowest tile a basin layer raised, or int.MaxValue when none did.</summary>
    public int lowestFilled { get; private set; }

    /// <summary>The tiles are about to change: search again next time.</summary>
    public void Forget() => known = false;

    /// <summary>Whether the remembered basins still hold for these tiles, in the same order as remembered.</summary>
    public bool Holds(List<Tile> tiles, bool allowed)
    {
        if (!known || allowed != basinsAllowed || tiles.Count != heights.Length)
            return false;
        for (var i = 0; i < tiles.Count; i++)
            if (tiles[i].height != heights[i])
                return false;
        return true;
    }

    public int FillHeightOf(int index) => fillHeights[index];

    public void Remember(List<Tile> tiles, bool allowed, int lowest)
    {
        if (heights.Length != tiles.Count)
        {
            heights = new int[tiles.Count];
            fillHeights = new int[tiles.Count];
        }
        for (var i = 0; i < tiles.Count; i++)
        {
            heights[i] = tiles[i].height;
            fillHeights[i] = tiles[i].fillHeight;
        }
        basinsAllowed = allowed;
        lowestFilled = lowest;
        known = true;
    }
}
