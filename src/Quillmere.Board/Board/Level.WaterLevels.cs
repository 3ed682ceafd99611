using System.Numerics;
using System.Runtime.Intrinsics;

namespace Quillmere;

public partial class Level
{
    /// <summary>Basins are found up to this many layers deep.</summary>
    const int maxFillLayers = 10;

    /// <summary>While rain fills a basin, the water is unsettled until it is this close below the rim.</summary>
    const float rainUnsettledDepth = 0.825f;

    static float surfaceOf(Tile t) => t.height + t.waterLevel;

    /// <summary>Marks the tiles fed by constant-flow sources: each source's target and the water joined to it.</summary>
    internal void calculateConstantFlowGroups()
    {
        waterCells.Load(validTileSpan);
        markConstantFlowGroups();
    }

    /// <summary><see cref="calculateConstantFlowGroups"/> on the water cells as the step has just loaded them, marking both cells and tiles.</summary>
    void markConstantFlowGroups()
    {
        var tiles = validTileSpan;
        var cells = waterCells.cells;
        var neighbors = waterCells.neighbors;
        var toVisit = waterCells.toVisit;
        var springs = waterCells.springs;
        foreach (var s in springs)
        {
            var flows = tiles[s].constantFlows;
            var pushed = 0;
            for (var k = 0; k < 6; k++)
            {
                if (flows[k] <= 0f)
                    continue;
                markConstantFlow(s);
                var n = neighbors[s * 6 + k];
                // A source's target is searched from even when an earlier source reached it.
                if (n >= 0)
                {
                    markConstantFlow(n);
                    toVisit[pushed++] = n;
                }
            }
            // Marked when pushed, so each tile is searched from once: the marks and the lowest
            // height come out as a search that marks when it takes would leave them.
            while (pushed > 0)
            {
                var t = toVisit[--pushed];
                var tSurface = cells[t].surface;
                for (var k = 0; k < 6; k++)
                {
                    var ni = neighbors[t * 6 + k];
                    if (ni < 0)
                        continue;
                    ref var n = ref cells[ni];
                    if (!n.connectedToConstantFlow && n.hasWater && tSurface >= n.height)
                    {
                        markConstantFlow(ni);
                        toVisit[pushed++] = ni;
                    }
                }
            }
        }
    }

    void markConstantFlow(int cell)
    {
        ref var c = ref waterCells.cells[cell];
        c.connectedToConstantFlow = true;
        validTileSpan[cell].connectedToConstantFlow = true;
        minUsefulWaterHeight = Math.Min(minUsefulWaterHeight, c.height);
    }

    /// <summary>Finds enclosed basins layer by layer (or takes them from the cache) and, in heavy rain, fills them.</summary>
    internal void handleWaterFill()
    {
        var heavyRain = data.weather == LevelData.Weather.HeavyRain;
        // The editor and bulk saving store heavy-rain levels dry.
        var basinsAllowed = !(heavyRain && (host.editorMode || host.batchSaving));
        var known = basins.Holds(validTiles, basinsAllowed);
        var tiles = validTileSpan;
        for (var i = 0; i < tiles.Length; i++)
        {
            var tile = tiles[i];
            tile.visited = false;
            tile.fillHeight = known ? basins.FillHeightOf(i) : 0;
            tile.flagged = false;
            if (tile.wet)
                minUsefulWaterHeight = Math.Min(minUsefulWaterHeight, tile.height - 1);
        }
        if (!known)
            findBasins(basinsAllowed);
        minUsefulWaterHeight = Math.Min(minUsefulWaterHeight, basins.lowestFilled);
        if (heavyRain && host.currentRainLevel > 0.5f)
            fillBasinsWithRain(host.currentRainLevel);
    }

    /// <summary>
    /// Raises the fill height of enclosed tiles one layer at a time, and remembers the result.
    /// The search works on the water cells' flat levels and marks; the tiles get their fill
    /// heights and the last layer's marks back.
    /// </summary>
    void findBasins(bool basinsAllowed)
    {
        var tiles = validTileSpan;
        var levels = waterCells.groundLevels;
        var fills = waterCells.fillHeights;
        var marked = waterCells.levelMarks;
        var flagged = waterCells.levelFlags;
        var taken = waterCells.taken;
        for (var i = 0; i < tiles.Length; i++)
        {
            levels[i] = tiles[i].height;
            fills[i] = 0;
            marked[i] = false;
            flagged[i] = false;
        }
        var lowestFilled = int.MaxValue;
        for (var layer = 0; layer < maxFillLayers; layer++)
        {
            var anyFlagged = false;
            for (var start = 0; start < tiles.Length; start++)
            {
                if (marked[start] || fills[start] != layer)
                    continue;
                var count = searchLevelGroup(start, out var enclosed);
                if (enclosed && basinsAllowed)
                {
                    for (var j = 0; j < count; j++)
                        flagged[taken[j]] = true;
                    anyFlagged = true;
                }
            }
            if (!anyFlagged)
                break;
            for (var i = 0; i < tiles.Length; i++)
            {
                if (flagged[i])
                {
                    lowestFilled = Math.Min(lowestFilled, tiles[i].height);
                    fills[i]++;
                    levels[i]++;
                }
                marked[i] = false;
                flagged[i] = false;
            }
        }
        for (var i = 0; i < tiles.Length; i++)
        {
            tiles[i].fillHeight = fills[i];
            tiles[i].visited = marked[i];
        }
        basins.Remember(validTiles, basinsAllowed, lowestFilled);
    }

    /// <summary>
    /// Collects into the water cells' taken list the cells joined to start at its level
    /// (height + fill height) and returns how many it took, a cell taken more than once
    /// counted each time; enclosed when no edge, None cell or lower level touches them.
    /// </summary>
    int searchLevelGroup(int start, out bool enclosed)
    {
        var levels = waterCells.groundLevels;
        var marked = waterCells.levelMarks;
        var neighbors = waterCells.neighbors;
        var toVisit = waterCells.toVisit;
        var taken = waterCells.taken;
        var pushed = 0;
        var takenCount = 0;
        toVisit[pushed++] = start;
        enclosed = true;
        while (pushed > 0)
        {
            var t = toVisit[--pushed];
            marked[t] = true;
            taken[takenCount++] = t;
            var level = levels[t];
            for (var k = 0; k < 6; k++)
            {
                var n = neighbors[t * 6 + k];
                if (n < 0)
                {
                    enclosed = false;
                    continue;
                }
                var neighborLevel = levels[n];
                if (neighborLevel < level)
                    enclosed = false;
                else if (neighborLevel == level && !marked[n])
                    toVisit[pushed++] = n;
            }
        }
        return takenCount;
    }

    void fillBasinsWithRain(float rainLevel)
    {
        var tiles = validTileSpan;
        var cells = waterCells.cells;
        for (var i = 0; i < tiles.Length; i++)
        {
            var tile = tiles[i];
            if (tile.fillHeight < 1 || tile.waterLevel >= tile.fillHeight - waterThreshold)
                continue;
            tile.hasWater = true;
            tile.waterLevel = Math.Min(tile.fillHeight - waterThreshold, tile.waterLevel + rainLevel * heavyRainInflow);
            cells[i].hasWater = true;
            cells[i].waterLevel = tile.waterLevel;
            if (tile.waterLevel < tile.fillHeight - rainUnsettledDepth)
                stabilized = false;
        }
    }

    /// <summary>Lets pools that stand above their top ground drain over their edges, and judges them settled or not.</summary>
    internal void drainWaterAndCheckStability()
    {
        waterCells.Load(validTileSpan);
        examineWaterGroups();
    }

    /// <summary><see cref="drainWaterAndCheckStability"/> on the water cells, which the step keeps up to date from the moment it loads them.</summary>
    void examineWaterGroups()
    {
        var tiles = validTileSpan;
        var cells = waterCells.cells;
        for (var i = 0; i < cells.Length; i++)
        {
            if (cells[i].hasWater && !cells[i].visited)
                examineWaterGroup(i);
        }
        waterCells.StoreVisited(tiles);
    }

    void examineWaterGroup(int start)
    {
        var cells = waterCells.cells;
        var neighbors = waterCells.neighbors;
        var toVisit = waterCells.toVisit;
        var taken = waterCells.taken;
        var pushed = 0;
        var takenCount = 0;
        toVisit[pushed++] = start;
        var top = cells[start].height + cells[start].postInflowLevel;
        var highestGround = cells[start].height;
        var exits = 0;
        var anyFlow = false;
        var levelFlow = false;
        var fedFromAbove = false;
        var lowestDry = int.MaxValue;
        // A tile is marked when taken, not when pushed: it may be taken, and counted, more than once.
        while (pushed > 0)
        {
            var ti = toVisit[--pushed];
            ref var t = ref cells[ti];
            t.visited = true;
            taken[takenCount++] = ti;
            highestGround = Math.Max(highestGround, t.height);
            var tSurface = t.surface;
            top = Math.Max(top, tSurface);
            anyFlow = anyFlow || t.hasWaterFlow;
            for (var k = 0; k < 6; k++)
            {
                var ni = neighbors[ti * 6 + k];
                if (ni < 0)
                {
                    exits++;
                    continue;
                }
                ref var n = ref cells[ni];
                var nSurface = n.surface;
                if (!n.visited && n.hasWater && nSurface >= t.height && tSurface >= n.height
                    && n.connectedToConstantFlow == t.connectedToConstantFlow)
                    toVisit[pushed++] = ni;
                if (n.height == t.height)
                    levelFlow = levelFlow || n.hasWaterFlow;
                if (nSurface < t.height)
                    exits++;
                else if ((n.hasWater || (n.springAxes & (1 << ((k + 3) % 6))) != 0) && n.height > tSurface)
                    fedFromAbove = true;
                if (!n.hasWater)
                    lowestDry = Math.Min(lowestDry, n.height);
            }
        }
        var matters = highestGround >= minUsefulWaterHeight;
        if (top > lowestDry && matters)
            stabilized = false;
        if (exits == 0 && fedFromAbove && matters)
            stabilized = false;
        if (exits == 0 || fedFromAbove)
            return;
        var excess = 0f;
        for (var i = 0; i < takenCount; i++)
            excess += cells[taken[i]].surface - highestGround;
        if (excess < 0f)
            return;
        if (matters)
            stabilized = false;
        if (anyFlow)
            return;
        drainGroup(takenCount, highestGround, excess, exits, levelFlow);
    }

    /// <summary>Drains the first count tiles the search took, writing both the tiles and their cells.</summary>
    void drainGroup(int count, int topGround, float excess, int exits, bool levelFlow)
    {
        var cells = waterCells.cells;
        var taken = waterCells.taken;
        var tiles = validTileSpan;
        var limit = count * heavyRainInflow;
        var drained = Math.Min(limit, excess);
        var perExit = drained / exits;
        var keep = 1f - drained / excess;
        for (var i = 0; i < count; i++)
        {
            var t = tiles[taken[i]];
            t.draining = true;
            var w = t.waterLevel;
            float level;
            if (limit < excess)
            {
                level = keep * (w + t.height - topGround) + (topGround - t.height);
            }
            else if (t.height != topGround)
            {
                level = topGround - t.height;
            }
            else
            {
                level = 0f;
                t.postInflowLevel = 0f;
                if (!levelFlow)
                    t.hasWater = false;
            }
            t.waterLevel = level;
            t.postInflowLevel = Math.Max(0f, t.postInflowLevel + (level - w));
            ref var cell = ref cells[taken[i]];
            cell.waterLevel = t.waterLevel;
            cell.postInflowLevel = t.postInflowLevel;
            cell.hasWater = t.hasWater;
            for (var k = 0; k < 6; k++)
            {
                var n = neighborAt(t, k);
                if (n != null && (n.type == Tile.Type.None || surfaceOf(n) < t.height))
                    t.AddWaterfallFlow(perExit, k, getWaterfallFlowFrames(t, n, 0));
            }
        }
    }

    /// <summary>Holds constant-flow water at a fixed shallow depth, discarding this step's inflow.</summary>
    internal void fudgeConstantFlowWaterLevel()
    {
        foreach (var tile in validTileSpan)
        {
            if (!tile.connectedToConstantFlow || !tile.hasWater)
                continue;
            var w = tile.oldWaterLevel;
            var target = anyWaterfall(tile) ? constantFlowWaterHeight : tile.fillHeight + constantFlowWaterHeight;
            if (w > target)
                w += (target - w) * constantFlowDrainRate;
            else
                w = Math.Min(target, w + constantFlowFillInflow);
            tile.waterLevel = tile.postInflowLevel = w;
        }
    }

    static bool anyWaterfall(Tile tile)
    {
        for (var k = 0; k < 6; k++)
            if (tile.hasWaterfall[k])
                return true;
        return false;
    }

    /// <summary>Ripples jump up with the flow and fade slowly; they also feed the water sound.</summary>
    public void UpdateRipples()
    {
        rest.Wake();
        var tiles = validTileSpan;
        var totals = waterCells.totalsAhead;
        for (var i = 0; i < tiles.Length; i++)
            for (var k = 0; k < 6; k++)
                totals[i * WaterCells.laneStride + k] = tiles[i].flow.TotalAhead(k);
        waterCells.LoadRipples(tiles);
        updateRipplesFromTotals();
    }

    /// <summary>
    /// The ripple update on the totals ahead that the water step has just gathered and the
    /// ripples as the water cells hold them, a tile's six axes on the lanes of one vector;
    /// true when it changed a ripple.
    /// </summary>
    bool updateRipplesFromTotals()
    {
        var moved = false;
        var tiles = validTileSpan;
        var totals = waterCells.totalsAhead;
        var ripples = waterCells.ripples;
        var flowLanes = Vector256.Create(-1, -1, -1, -1, -1, -1, 0, 0).AsSingle();
        for (var i = 0; i < tiles.Length; i++)
        {
            var lanes = ripples.AsSpan(i * WaterCells.laneStride, WaterCells.laneStride);
            var held = Vector256.Create<float>(lanes);
            // All the water scheduled over the next ten steps; the lanes past the axes hold zero.
            var ahead = Vector256.Create<float>(totals.AsSpan(i * WaterCells.laneStride, WaterCells.laneStride));
            if (isStill(held, ahead))
                continue;
            var tile = tiles[i];
            var flow = tile.connectedToConstantFlow ? ahead * 1.5f : ahead;
            var flowRipples = held & flowLanes;
            // Fading ripples end on subnormal values, which the lerp works out in integers.
            var faded = SubnormalLerp.Lerp(flowRipples, flow, rippleFlowLerpOut);
            var next = Vector256.ConditionalSelect(Vector256.GreaterThan(flow, flowRipples), flow, faded);
            // The lanes past the axes are +0, where the strongest starts.
            var strongest = largestLane(next);
            var edge = lanes[WaterCells.edgeLane];
            edge = SubnormalLerp.Lerp(edge, strongest, strongest > edge ? rippleEdgeLerpIn : rippleEdgeLerpOut);
            next = next.WithElement(WaterCells.edgeLane, edge);
            // Faded ripples stop on a few units of 2^-149: the tile already holds what they stop on.
            if (next.AsInt32() != held.AsInt32())
            {
                moved = true;
                next.CopyTo(lanes);
                var amounts = tile.flowRippleAmount.AsSpan(0, 6);
                next.GetLower().CopyTo(amounts);
                amounts[4] = next[4];
                amounts[5] = next[5];
                tile.edgeRippleAmount = edge;
            }
            var sound = SubnormalMath.Add(strongest, SubnormalMath.Multiply(edge, 0.5f));
            if (sound > 0f)
                addAudioFlow(SubnormalMath.Multiply(sound, audioRegularFlowMultiplier), tile);
        }
        return moved;
    }

    /// <summary>
    /// No ripple, no edge ripple and no water scheduled ahead: every fade would
    /// give zero again and nothing would sound, so the ripple update can pass the tile by.
    /// A −0 ripple is not still, a −0 ahead is.
    /// </summary>
    static bool isStill(Vector256<float> held, Vector256<float> ahead) =>
        held.AsInt32() == Vector256<int>.Zero && ahead == Vector256<float>.Zero;

    /// <summary>The lanes' maximum as <see cref="Math.Max(float, float)"/> takes it, whose order does not matter.</summary>
    static float largestLane(Vector256<float> v)
    {
        var four = Vector128.Max(v.GetLower(), v.GetUpper());
        var two = Vector128.Max(four, Vector128.Shuffle(four, Vector128.Create(2, 3, 0, 1)));
        return Math.Max(two[0], two[1]);
    }

    /// <summary>Adds running water to the sound's total and pulls its position towards the tile.</summary>
    public void addAudioFlow(float flow, Tile tile)
    {
        if (flow <= 0f)
            return;
        audioLog.Add(flow, tile);
        var position = pillarPosition(tile);
        // A still board's faded ripples sound on subnormal flows.
        if (tile.connectedToConstantFlow)
        {
            audioTotalConstantFlow = SubnormalMath.Add(audioTotalConstantFlow, flow);
            audioAverageConstantFlowPosition = SubnormalMath.Lerp(audioAverageConstantFlowPosition, position, Math.Clamp(SubnormalMath.Divide(flow, audioTotalConstantFlow), 0f, 1f));
        }
        else
        {
            audioTotalFlow = SubnormalMath.Add(audioTotalFlow, flow);
            audioAverageFlowPosition = SubnormalMath.Lerp(audioAverageFlowPosition, position, Math.Clamp(SubnormalMath.Divide(flow, audioTotalFlow), 0f, 1f));
        }
    }

    public void resetAudioFlowInfo()
    {
        audioTotalFlow = 0f;
        audioTotalConstantFlow = 0f;
    }
}
