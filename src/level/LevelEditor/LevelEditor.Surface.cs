using Quillmere.Engine;

namespace Quillmere;

public sealed partial class LevelEditor
{
    /// <summary>
    /// The paint tool: a left drag gives tiles the chosen brush (Ctrl fertile soil, Shift hard
    /// rock); a right drag takes them back to bare rock.
    /// </summary>
    public void UpdatePaint()
    {
        UpdateEditorRaycastInfo();
        selectionMarker?.Hide();
        if (!editRaycastHit)
            return;
        var tile = clickedTile!;
        if (Input.GetMouseButton(0))
        {
            if (control)
                tile.type = Tile.Type.Fertile;
            else if (shift)
                tile.type = Tile.Type.HardRock;
            else
                paint(tile, paintBrush);
            clickedPillar!.Refresh();
        }
        else if (Input.GetMouseButton(1))
        {
            tile.mossy = false;
            tile.type = Tile.Type.Rock;
            tile.hasBigMoss = false;
            clickedPillar!.Refresh();
        }
        else
        {
            showMarker(clickedPillar!.transform.position, control ? markerFlat : markerColumn);
        }
    }

    static void paint(Tile tile, PaintBrush brush)
    {
        switch (brush)
        {
            case PaintBrush.Moss:
                tile.mossy = true;
                break;
            case PaintBrush.Dirt:
                tile.type = Tile.Type.Dirt;
                break;
            case PaintBrush.Seismic:
                tile.type = Tile.Type.Seismic;
                break;
            case PaintBrush.Sunny:
                tile.sunny = true;
                break;
            case PaintBrush.BigMoss:
                // Big moss grows only out of mossy fertile soil.
                tile.type = Tile.Type.Fertile;
                tile.mossy = true;
                tile.hasBigMoss = true;
                break;
        }
    }

    /// <summary>
    /// The water tool: a left drag on a side fills the cell in front up to the pointer, with Ctrl it
    /// makes the pillar a spring along that side (Shift: along every lower side); a right drag
    /// empties a pool and stops its springs.
    /// </summary>
    public void UpdateEditWater()
    {
        UpdateEditorRaycastInfo();
        if (!editRaycastHit)
        {
            selectionMarker?.Hide();
            return;
        }
        var tile = clickedTile!;
        showMarker(clickedPillar!.transform.position, markerColumn);
        if (clickedTop)
        {
            if (Input.GetMouseButton(1))
            {
                tile.ResetFlow();
                tile.waterLevel = 0f;
                tile.hasWater = false;
            }
            return;
        }
        if (!hitFacesNeighbor)
            return;
        showMarker(adjacentWorldPosFine, markerColumn);
        var neighbor = adjacentTileToClicked!;
        if (Input.GetMouseButton(0) && control)
        {
            var flow = (adjacentClickHeightFine - neighbor.height) / 10f;
            if (!shift)
            {
                tile.AddConstantFlow(flow, clickedAxis);
                return;
            }
            for (var axis = 0; axis < 6; axis++)
            {
                var c = tile.coordinate + Level.neighborOffsets[axis];
                if (level.IsValidCoordinate(c) && level.getTile(c) is var side && (side.type == Tile.Type.None || side.height < tile.height))
                    tile.AddConstantFlow(flow, axis);
            }
        }
        else if (Input.GetMouseButton(0))
        {
            // Water stands only on a pillar, and only up to a pointer above its top.
            var depth = adjacentClickHeightFine - neighbor.height;
            if (neighbor.type == Tile.Type.None || depth <= 0f)
                return;
            neighbor.hasWater = true;
            neighbor.waterLevel = depth;
        }
        else if (Input.GetMouseButton(1))
        {
            neighbor.waterLevel = 0f;
            neighbor.hasWater = false;
            Array.Clear(tile.constantFlows);
        }
    }

    /// <summary>The flowers tool: a left click on a sunny tile plants the chosen flower there; a right drag clears sunny tiles and their flowers.</summary>
    public void UpdateEditFlowers()
    {
        UpdateEditorRaycastInfo();
        selectionMarker?.Hide();
        if (!editRaycastHit)
            return;
        var tile = clickedTile!;
        if (Input.GetMouseButtonDown(0))
        {
            plant(tile);
            return;
        }
        if (Input.GetMouseButton(0))
            return;
        if (Input.GetMouseButton(1))
        {
            tile.sunny = false;
            tile.flowerData = [];
            tile.hasFlower = false;
            clickedPillar!.Refresh();
            return;
        }
        showMarker(clickedPillar!.transform.position, control ? markerFlat : markerColumn);
    }

    void plant(Tile tile)
    {
        if (!tile.sunny || currentFlowerTemplate is not { } template)
            return;
        var flower = template.data.Duplicate();
        if (randomizeFlowers)
            flower.Randomize();
        tile.flowerData = [flower];
        tile.hasFlower = false;
        clickedPillar!.Refresh();
    }
}
