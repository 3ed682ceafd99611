using System.Runtime.InteropServices;

namespace Quillmere;

public sealed partial class HexPillar
{
    /// <summary>
    /// Everything of the tile that its water surface reads, and that its neighbours' surfaces read
    /// of it when they smooth their shared edges: levels, ripples, the scheduled flow, the heights
    /// around it, its waterfall lips and the rain.
    /// </summary>
    const int waterInputCount = 14 + 6 * (4 + Level.waterFlowFrames);

    readonly float[] waterInputs = new float[waterInputCount];
    Tile? waterInputsTile;
    /// <summary>The edges of the surface that end at a drop, as the last water update found them.</summary>
    public readonly bool[] waterEdges = new bool[6];

    public bool waterInputsChanged { get; private set; }

    /// <summary>What the surface reads changed while it was hidden: its mesh is behind.</summary>
    bool waterSurfaceStale;

    /// <summary>Compares what the water surface reads with what it read the frame before.</summary>
    public void NoteWaterInputs()
    {
        var t = tile;
        if (t == null)
            return;
        Span<float> now = stackalloc float[waterInputCount];
        recordWaterInputs(t, now);
        waterInputsChanged = t != waterInputsTile
            || !MemoryMarshal.AsBytes(now).SequenceEqual(MemoryMarshal.AsBytes(waterInputs.AsSpan()));
        if (!waterInputsChanged)
            return;
        now.CopyTo(waterInputs);
        waterInputsTile = t;
    }

    /// <summary>Updates the surface when what it reads has changed, else leaves it as it stands.</summary>
    void refreshWaterSurface()
    {
        if (!waterSurfaceStale && waterSurfaceUnchanged())
        {
            waterEdges.CopyTo(hasWaterEdge);
            return;
        }
        updateWater();
        hasWaterEdge.CopyTo(waterEdges);
        waterSurfaceStale = false;
    }

    /// <summary>A surface is the same as last frame while neither its tile nor a neighbour's has changed what it reads.</summary>
    bool waterSurfaceUnchanged()
    {
        // A pillar refreshed on its own, without the board noting its inputs first, always updates.
        if (firstRefresh || waterInputsChanged || waterInputsTile != tile)
            return false;
        var c = tile!.coordinate;
        for (var k = 0; k < 6; k++)
        {
            var n = c + Level.neighborOffsets[k];
            if (!level.IsValidCoordinate(n))
                continue;
            var index = level.arrayIndex(n);
            if (index < level.hexPillars.Length && level.hexPillars[index] is { waterInputsChanged: true })
                return false;
        }
        return true;
    }

    void recordWaterInputs(Tile t, Span<float> into)
    {
        var still = stillWaterRipple(level);
        var i = 0;
        into[i++] = level.host.currentRainLevel;
        into[i++] = level.host.onLastLevel ? 1f : 0f;
        into[i++] = t.height;
        into[i++] = (float)t.type;
        into[i++] = t.waterLevel;
        into[i++] = t.postInflowLevel > 0f ? 1f : 0f;
        into[i++] = rippleFade(t);
        into[i++] = edgeRippleInput(t, still);
        into[i++] = t.hasWater ? 1f : 0f;
        into[i++] = t.hasWaterfallFlow ? 1f : 0f;
        into[i++] = t.coordinate.x;
        into[i++] = t.coordinate.y;
        for (var axis = 1; axis <= 2; axis++)
            into[i++] = lipInput(t, axis);
        for (var k = 0; k < 6; k++)
        {
            into[i++] = shownRipple(rippleFlowMultiplier * t.flowRippleAmount[k], still);
            into[i++] = t.hasWaterfall[k] ? 1f : 0f;
            t.flowAccumulators[k].CopyTo(into[i..]);
            i += Level.waterFlowFrames;
            var c = t.coordinate + Level.neighborOffsets[k];
            var inside = level.IsValidCoordinate(c);
            var neighbor = inside ? level.getTile(c) : null;
            into[i++] = neighbor?.height ?? float.MinValue;
            into[i++] = neighbor == null ? -1f : (float)neighbor.type;
        }
    }

    /// <summary>
    /// A ripple as the surface shows it, no less than still water's and at most the cap: the
    /// surface reads the ripples no closer, so a change below still water's leaves it as it is.
    /// </summary>
    static float shownRipple(float ripple, float still) => MathF.Min(maxWaterRipple, MathF.Max(ripple, still));

    /// <summary>The ripple along a wall as the surface shows it, or 0 where no neighbour stands above the water.</summary>
    float edgeRippleInput(Tile t, float still)
    {
        for (var k = 0; k < 6; k++)
        {
            var c = t.coordinate + Level.neighborOffsets[k];
            if (level.IsValidCoordinate(c) && t.height + t.waterLevel < level.getTile(c).height)
                return shownRipple(edgeWaterRipple * t.edgeRippleAmount, still);
        }
        return 0f;
    }

    /// <summary>What the lip of a waterfall over the edge on a positive axis limits the surface to, as <see cref="getVertexInfo"/> finds it.</summary>
    float lipInput(Tile t, int axis)
    {
        var c = t.coordinate + Level.hexAxes[axis];
        if (!level.IsValidCoordinate(c))
            return float.MaxValue;
        var neighbor = level.getTile(c);
        if (!Level.hasWaterfall(t, neighbor))
            return float.MaxValue;
        return lipFlowScale * t.waterfallBuffers[axis][Level.getWaterfallFlowFrames(t, neighbor, 0) - 1];
    }
}
