namespace Quillmere;

public partial class Level
{
    /// <summary>The cell lies in the hexagon of radius centerHexSize / 2 around the grid's centre, the editor's play area.</summary>
    public bool IsInsideCenterHex(IntVector2 c)
    {
        if (!IsValidCoordinate(c))
            return false;
        var r = centerHexSize / 2;
        var centre = gridSize / 2;
        var dx = c.x - centre;
        var dy = c.y - centre;
        return Math.Abs(dx) <= r && Math.Abs(dy) <= r && Math.Abs(c.x - c.y) <= r;
    }

    /// <summary>
    /// The editor has changed the ground (heights, or which cells hold tiles): the tile lists and
    /// the neighbour tables are gathered afresh and the remembered basins are searched again,
    /// since an erase followed by a raise can leave the heights as they were over different tiles.
    /// </summary>
    public void GroundChanged() => populateValidTiles();
}
