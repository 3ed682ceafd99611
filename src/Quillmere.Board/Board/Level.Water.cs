namespace Quillmere;

public partial class Level
{
    /// <summary>Steps of waterfall travel per second of fall.</summary>
    const float waterfallStepsPerSecond = 60f;

    /// <summary>Water below this depth is topped up so that a pool keeps its surface.</summary>
    const float minimumWaterLevel = 0.00001f;

    /// <summary>Surface given to the best neighbour before any is seen, and to neighbours off the board.</summary>
    const float noSurface = 1000f;
    const float offBoardSurface = -1000f;

    /// <summary>One water step: consume what arrives, keep the levels, judge stability, send water on.</summary>
    public void SimulateWater()
    {
        stabilized = !firstStateFrame;
        if (data.weather == LevelData.Weather.HeavyRain && host.currentRainLevel < 0.5f)
            stabilized = false;
        minUsefulWaterHeight = int.MaxValue;
        consumeScheduledWater();
        markConstantFlowGroups();
        resetAudioFlowInfo();
        handleWaterFill();
        landWaterfalls();
        examineWaterGroups();
        fudgeConstantFlowWaterLevel();
        if (stabilized && !host.editorMode && simulationState == SimulationState.water)
        {
            framesStabilized++;
            if (framesStabilized == waterStabilizeFrames)
            {
                changeSimulationState(SimulationState.wetness);
                host.LogInfo("Water simulation stabilized");
            }
        }
        else
        {
            framesStabilized = 0;
        }
        simulateWaterFlow();
    }

    public static int getFlowFrames(Tile source, Tile destination) =>
        source.hasWater && destination.hasWater ? waterFastFlowFrames : waterFlowFrames;

    /// <summary>Water leaving the source towards the destination falls rather than runs.</summary>
    public static bool hasWaterfall(Tile source, Tile destination) =>
        destination.type == Tile.Type.None || destination.height + destination.postInflowLevel < source.height;

    /// <summary>Steps a waterfall takes to fall from the source's top (raised by extraHeight) to the destination.</summary>
    public static int getWaterfallFlowFrames(Tile source, Tile destination, int extraHeight)
    {
        if (destination.type == Tile.Type.None)
            return maxWaterfallFrames;
        var drop = source.height + extraHeight - destination.height;
        if (drop <= 0)
            return 0;
        return waterfallFramesByDrop[Math.Min(drop, waterfallFramesByDrop.Length - 1)];
    }

    /// <summary>The fall time of each drop up to the first that takes the longest fall, worked out once: the step asks for it at every waterfall.</summary>
    static readonly int[] waterfallFramesByDrop = fallTimes();

    static int[] fallTimes()
    {
        var frames = new List<int> { 0 };
        for (var drop = 1; frames[^1] < maxWaterfallFrames; drop++)
            frames.Add(Math.Min((int)MathF.Ceiling(MathF.Sqrt(drop / gravity) * waterfallStepsPerSecond), maxWaterfallFrames));
        return [.. frames];
    }

    public static float calculateDesiredWaterFlow(float waterLevel, float waterHeight, float neighborWaterHeight) =>
        Math.Min(waterLevel, (waterHeight - neighborWaterHeight) * 0.5f);

    /// <summary>
    /// Lands this step's inflow and clears the marks of the last step; loads the water cells,
    /// which from here on the step writes together with the tiles.
    /// </summary>
    void consumeScheduledWater()
    {
        var totals = waterCells.totalsAhead;
        var tiles = validTileSpan;
        for (var i = 0; i < tiles.Length; i++)
        {
            var t = tiles[i];
            t.visited = false;
            t.connectedToConstantFlow = false;
            t.draining = false;
            t.postInflowLevel = t.oldWaterLevel = t.waterLevel;
            var ahead = totals.AsSpan(i * WaterCells.laneStride, 6);
            // Only this loop and the public ripple update write the totals, and they leave a tile without flow nothing ahead.
            ahead.Clear();
            if (t.hasWaterFlow)
            {
                t.hasWaterFlow = false;
                var lines = t.flow;
                for (var k = 0; k < 6; k++)
                    t.waterLevel += lines.Inflow(k)[0];
                lines.ClearArrivingInflow();
                lines.AdvanceInflow();
                for (var k = 0; k < 6; k++)
                {
                    if (!t.hasInflow[k])
                    {
                        ahead[k] = lines.TotalAhead(k);
                        continue;
                    }
                    t.hasInflow[k] = false;
                    var running = ahead[k] = lines.RunningSums(k);
                    if (running != 0f)
                    {
                        t.hasInflow[k] = true;
                        t.hasWaterFlow = true;
                        t.postInflowLevel += running;
                    }
                }
                t.postWaterfallLevel = t.postInflowLevel;
            }
            if (t.waterLevel > 0f)
                t.hasWater = true;
            waterCells.LoadCell(i, t);
        }
        waterCells.LoadSprings(tiles);
    }

    /// <summary>
    /// Lands falling water, feeds constant-flow sources and keeps each waterfall's reach. A sum
    /// of the water falling ahead reads only its own tile's lines, so the sources all pour and
    /// the reaches are all found first, then the sums run two tiles at a time, and the
    /// landings follow in tile order.
    /// </summary>
    void landWaterfalls()
    {
        var tiles = validTileSpan;
        var falling = waterCells.falling;
        var lasts = waterCells.fallingLasts;
        var count = 0;
        for (var i = 0; i < tiles.Length; i++)
        {
            var t = tiles[i];
            if (!t.hasWaterfallFlow)
                continue;
            t.hasWaterfallFlow = false;
            pourAndReach(t, lasts.AsSpan(count * WaterCells.laneStride, 6));
            falling[count++] = i;
        }
        var ahead = waterCells.fallingAhead;
        var largest = waterCells.fallingLargest;
        for (var j = 0; j < count; j += 2)
        {
            var second = j + 1 < count ? tiles[falling[j + 1]].flow : null;
            largest[j] = 0f;
            if (second != null)
                largest[j + 1] = 0f;
            FlowLines.SumWaterfallsAhead(tiles[falling[j]].flow, second, lasts.AsSpan(j * WaterCells.laneStride), ahead.AsSpan(j * WaterCells.laneStride), largest.AsSpan(j));
        }
        for (var j = 0; j < count; j++)
            land(falling[j], lasts.AsSpan(j * WaterCells.laneStride, 6), ahead.AsSpan(j * WaterCells.laneStride, 6), largest[j]);
    }

    /// <summary>Pours a tile's constant flows into its waterfalls and finds each axis's last slot to sum: −1 where nothing falls.</summary>
    void pourAndReach(Tile t, Span<int> lasts)
    {
        for (var k = 0; k < 6; k++)
        {
            lasts[k] = -1;
            if (!t.hasWaterfall[k])
                continue;
            if (t.constantFlows[k] > 0f)
            {
                if (simulationInitialized)
                    t.AddWaterfallFlow(constantWaterfallFlow, k, maxWaterfallFrames);
                else
                    t.FillWaterfallFlow(constantWaterfallFlow, k, maxWaterfallFrames);
            }
            var n = neighborAt(t, k);
            if (n != null)
                lasts[k] = getWaterfallFlowFrames(t, n, 0);
        }
    }

    /// <summary>Lands what reaches each of a tile's neighbours this step and keeps the water falling ahead.</summary>
    void land(int i, ReadOnlySpan<int> lasts, ReadOnlySpan<float> fallingAhead, float largest)
    {
        var t = validTileSpan[i];
        var cells = waterCells.cells;
        var neighbors = waterCells.neighbors;
        for (var k = 0; k < 6; k++)
        {
            if (lasts[k] < 0)
                continue;
            var d = neighborAt(t, k)!;
            var landing = t.flow.Waterfall(k)[0];
            if (d.type != Tile.Type.None && landing > 0f)
            {
                if (!d.connectedToConstantFlow || simulationInitialized)
                    d.AddFlow(landing, k, waterFlowFrames);
                else
                    d.FillFlow(landing, k, waterFlowFrames);
                cells[neighbors[i * 6 + k]].hasWaterFlow = true;
                addAudioFlow(landing * audioWaterfallLandingMultiplier, d);
            }
            t.hasWaterfall[k] = false;
            var falling = fallingAhead[k];
            if (falling > 0f)
            {
                t.hasWaterfall[k] = true;
                t.hasWaterfallFlow = true;
                d.postWaterfallLevel += falling;
            }
            if (d.type == Tile.Type.None)
                continue;
            if (t.hasWaterfall[k] && !t.hasWater && d.height >= minUsefulWaterHeight && t.constantFlows[k] == 0f)
                stabilized = false;
            if (d.postWaterfallLevel > 0f && d.height >= minUsefulWaterHeight && !d.hasWater)
                stabilized = false;
        }
        if (t.hasWaterfallFlow)
        {
            t.flow.ClearArrivingWaterfalls();
            t.flow.AdvanceWaterfalls();
            addAudioFlow(largest * audioWaterfallFlowMultiplier, t);
        }
    }

    /// <summary>Sends each watered tile's outflow to its lower neighbours, shared by how much lower they are.</summary>
    void simulateWaterFlow()
    {
        foreach (var s in validTileSpan)
        {
            if (!s.hasWater)
                continue;
            var w = s.waterLevel;
            if (w < minimumWaterLevel && !s.draining)
                s.waterLevel = minimumWaterLevel;
            var surface = s.height + w;
            var best = noSurface;
            var bestAxis = 0;
            var sum = 0f;
            for (var k = 0; k < 6; k++)
            {
                var d = realNeighborAt(s, k);
                var neighborSurface = d != null ? d.height + d.postInflowLevel : offBoardSurface;
                if (surface > neighborSurface)
                {
                    desiredFlows[k] = calculateDesiredWaterFlow(w, surface, neighborSurface);
                    sum += desiredFlows[k];
                }
                else
                {
                    desiredFlows[k] = 0f;
                }
                if (neighborSurface < best)
                {
                    best = neighborSurface;
                    bestAxis = k;
                }
            }
            if (sum == 0f)
                continue;
            var total = waterFlowRate * Math.Min(sum, Math.Min(w, (surface - best) * (1f - 0.5f * desiredFlows[bestAxis] / sum)));
            var prefill = !simulationInitialized;
            for (var k = 0; k < 6; k++)
            {
                if (desiredFlows[k] == 0f)
                    continue;
                var f = total * (desiredFlows[k] / sum);
                var d = neighborAt(s, k);
                if (d == null)
                {
                    if (s.connectedToConstantFlow && prefill)
                        s.FillWaterfallFlow(f, k, maxWaterfallFrames);
                    else
                        s.AddWaterfallFlow(f, k, maxWaterfallFrames);
                }
                else if (hasWaterfall(s, d))
                {
                    var frames = getWaterfallFlowFrames(s, d, 0);
                    if (s.connectedToConstantFlow && prefill)
                    {
                        s.FillWaterfallFlow(f, k, frames);
                        d.FillFlow(f, k, waterFlowFrames);
                    }
                    else
                    {
                        s.AddWaterfallFlow(f, k, frames);
                    }
                }
                else
                {
                    var frames = getFlowFrames(s, d);
                    if (d.connectedToConstantFlow && prefill)
                        d.FillFlow(f, k, frames);
                    else
                        d.AddFlow(f, k, frames);
                    if (frames == 0 && d.connectedToConstantFlow)
                    {
                        d.waterLevel += f;
                        s.waterLevel -= f;
                        s.postInflowLevel -= f;
                    }
                    d.postInflowLevel += f;
                }
                s.AddFlow(-f, k, 0);
            }
        }
    }
}
