namespace Quillmere;

public partial class Level
{
    /// <summary>
    /// How many steps a press sinks the tile: one, except that big moss off rock
    /// sinks to its nearest lower neighbour holding water close enough below.
    /// </summary>
    public int getSelectionHeight(Tile tile)
    {
        if (tile.type == Tile.Type.Rock || !tile.hasBigMoss)
            return 1;
        var smallest = int.MaxValue;
        for (var k = 0; k < 6; k++)
        {
            var n = realNeighborAt(tile, k);
            if (n == null)
                continue;
            var drop = tile.height - n.height;
            if (drop >= 1 && n.postInflowLevel > 0f && (n.height + n.postInflowLevel > tile.height - 2 || tile.type == Tile.Type.Dirt))
                smallest = Math.Min(smallest, drop);
        }
        return smallest == int.MaxValue ? 1 : smallest;
    }

    /// <summary>The board takes a move on c: it has settled, is not complete, and c's tile is pressable.</summary>
    public bool CanPlayMove(IntVector2 c) =>
        simulationState == SimulationState.stabilized && !complete && IsValidCoordinate(c)
        && getTile(c).type != Tile.Type.None && getTile(c).interactable;

    /// <summary>Pushes the pillar at c down as the player's move does; false, with nothing changed, when the move is not allowed.</summary>
    public bool PlayMove(IntVector2 c)
    {
        if (!CanPlayMove(c))
            return false;
        var tile = getTile(c);
        commitMove(tile, getSelectionHeight(tile));
        return true;
    }

    /// <summary>Lowers the tile by the selection height and restarts the simulation at the water state.</summary>
    internal void commitMove(Tile tile, int selectionHeight)
    {
        var position = pillarPosition(tile);
        host.PushUndoState(tile, position, bigMossGrewThisTurn);
        bigMossGrewThisTurn = false;
        flowersBloomedThisTurn = 0;
        putBigMossDownOneThisTurn = false;
        fire(SimulationEvent.tileMove, ref eventCounts.tileMove, tile);
        lastPressedCoord = tile.coordinate;
        visuals.RefreshDepthShadowsMask(position);
        tile.height -= selectionHeight;
        delayWaterfallsInto(tile, selectionHeight);
        host.AdvanceTutorialAfterMove();
        var pillar = pillarAt(tile.coordinate);
        if (tile.hasBigMoss)
        {
            tile.hasBigMoss = false;
            pillar?.cancelBigMossAnimation();
            if (selectionHeight == 1)
                putBigMossDownOneThisTurn = true;
        }
        pillar?.updateMeshesAndAO();
        visuals.ShouldRenderDepthShadows(true);
        foreach (var neighbor in getNeighbors(tile.coordinate))
            pillarAt(neighbor.coordinate)?.updateMeshesAndAO();
        enterState(SimulationState.water);
        hasMadeMove = true;
    }

    /// <summary>Water already falling into the lowered tile arrives later, as if it had the longer fall from the start.</summary>
    void delayWaterfallsInto(Tile tile, int drop)
    {
        for (var k = 0; k < 6; k++)
        {
            var n = neighborAt(tile, k);
            if (n == null || !n.hasWaterfallFlow)
                continue;
            var longer = getWaterfallFlowFrames(n, tile, 0);
            var shorter = getWaterfallFlowFrames(n, tile, -drop);
            if (shorter < longer && shorter > 0)
                n.flow.BackUpWaterfall((k + 3) % 6, longer - shorter);
        }
    }
}
