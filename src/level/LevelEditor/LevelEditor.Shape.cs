using System.Numerics;
using Quillmere.Engine;

namespace Quillmere;

public sealed partial class LevelEditor
{
    /// <summary>
    /// The shape tool: a drag raises or lowers a pillar (with Shift its whole same-height group),
    /// Ctrl paints a height over the board, Alt moves the board, Tab raises a pillar as high as it
    /// goes, and a right drag marks pillars that go when the button is let go.
    /// </summary>
    public void UpdateManipulate()
    {
        if (manipulateState != ManipulateState.None)
            selectionMarker?.Hide();
        switch (manipulateState)
        {
            case ManipulateState.None:
                startManipulating();
                break;
            case ManipulateState.RaiseLower:
                raiseLower();
                break;
            case ManipulateState.Flatten:
                flatten();
                break;
            case ManipulateState.Move:
                move();
                break;
            case ManipulateState.MaxHeight:
                UpdateEditorRaycastInfo();
                if (editRaycastHit)
                {
                    clickedTile!.height = maxHeight;
                    showMarker(clickedPillar!.transform.position, markerColumn);
                }
                break;
            case ManipulateState.Erase:
                erase();
                return;
        }
        if (manipulateState is ManipulateState.RaiseLower or ManipulateState.Flatten or ManipulateState.Move or ManipulateState.MaxHeight && !Input.GetMouseButton(0))
            manipulateState = ManipulateState.None;
    }

    void startManipulating()
    {
        UpdateEditorRaycastInfo();
        if (!editRaycastHit)
        {
            selectionMarker?.Hide();
            return;
        }
        showMarker(clickedPillar!.transform.position, markerColumn);
        var leftClick = Input.GetMouseButtonDown(0);
        if (control)
        {
            if (hitFacesNeighbor)
            {
                showMarker(adjacentWorldPos, markerColumn);
                if (leftClick)
                    startFlattenFromSide();
            }
            else if (clickedTop && leftClick)
            {
                manipulateState = ManipulateState.Flatten;
            }
            return;
        }
        if (Input.GetMouseButtonDown(1))
        {
            toErase.Clear();
            manipulateState = ManipulateState.Erase;
        }
        else if (leftClick && alt)
        {
            amountMoved = new IntVector2(0, 0);
            manipulateState = ManipulateState.Move;
        }
        else if (leftClick && Input.GetKey(Key.Tab))
        {
            manipulateState = ManipulateState.MaxHeight;
        }
        else if (leftClick)
        {
            editGroup = shift;
            if (editGroup)
                clickedHeightGroup = level.getSameHeightGroup(clickedPillar.coordinate);
            manipulateState = ManipulateState.RaiseLower;
        }
    }

    /// <summary>The cell in front of the side hit takes the hit's height (an empty one becomes rock), and the drag paints it on.</summary>
    void startFlattenFromSide()
    {
        var tile = adjacentTileToClicked!;
        clickedTile = tile;
        tile.height = adjacentClickHeight;
        fillCell(tile);
        clickedPillar = pillarOf(tile);
        clickedPillar?.Refresh();
        if (clickedPillar != null)
            clickWorldPos = clickedPillar.transform.position;
        manipulateState = ManipulateState.Flatten;
    }

    void raiseLower()
    {
        var forward = TarnwellCamera.Instance!.camera.transform.forward;
        var flat = new Vector3(forward.X, 0f, forward.Z);
        var normal = flat.Length() < 1e-5f ? Vector3.Zero : Vector3.Normalize(flat);
        var facing = Vector3.Dot(pointerRay.direction, normal);
        var point = Mathx.Approximately(facing, 0f)
            ? pointerRay.origin
            : pointerRay.origin + pointerRay.direction * (Vector3.Dot(clickWorldPos - pointerRay.origin, normal) / facing);
        var steps = (int)MathF.Round((point.Y - clickWorldPos.Y) / Level.heightIncrement, MidpointRounding.ToEven);
        var height = clickedTileHeight + steps;
        if (editGroup)
        {
            foreach (var tile in clickedHeightGroup)
            {
                tile.height = height;
                pillarOf(tile)?.Refresh();
            }
        }
        clickedTile!.height = height;
        clickedPillar?.Refresh();
    }

    void flatten()
    {
        if (!cellOnHorizontalPlane(clickWorldPos, out var cell) || !level.IsValidCoordinate(cell))
            return;
        var tile = level.getTile(cell);
        tile.height = clickedTile!.height;
        fillCell(tile);
    }

    /// <summary>Shifts every tile by the cells the drag has gone on since the last shift; tiles pushed off the grid are lost.</summary>
    void move()
    {
        if (!cellOnHorizontalPlane(clickWorldPos, out var cell))
            return;
        var moved = cell - clickedTile!.coordinate;
        var w = moved - amountMoved;
        if (w != new IntVector2(0, 0))
        {
            var old = level.tiles;
            var size = level.gridSize;
            var shifted = new Tile[old.Length];
            for (var i = 0; i < size; i++)
            {
                for (var j = 0; j < size; j++)
                {
                    var from = new IntVector2(i, j) - w;
                    // A whole copy, so that water, flowers and big moss travel with their tile.
                    var tile = level.IsValidCoordinate(from) ? old[level.arrayIndex(from)].Duplicate() : new Tile();
                    tile.coordinate = new IntVector2(i, j);
                    shifted[level.arrayIndex(i, j)] = tile;
                }
            }
            level.tiles = shifted;
            afterGroundRebuilt();
        }
        amountMoved = moved;
    }

    /// <summary>Each pillar the right drag passes is emptied and marked once (it shows as a ghost); all of them go when the button is let go.</summary>
    void erase()
    {
        UpdateEditorRaycastInfo();
        if (editRaycastHit && toErase.Add(clickedPillar!))
        {
            if (selectionMarker != null)
                eraseMarks.Mark(clickedPillar!, clickedTile!.height, selectionMarker);
            clickedTile!.type = Tile.Type.None;
            clickedTile.height = 0;
        }
        if (Input.GetMouseButton(1))
            return;
        manipulateState = ManipulateState.None;
        foreach (var pillar in toErase)
        {
            level.hexPillars[level.arrayIndex(pillar.coordinate)] = null;
            pillar.Destroy();
        }
        toErase.Clear();
        eraseMarks.ReleaseAll();
        level.GroundChanged();
    }
}
