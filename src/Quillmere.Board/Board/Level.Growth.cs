namespace Quillmere;

public partial class Level
{
    /// <summary>
    /// Soil just above water becomes wet, and wet tiles become pressable. With
    /// removeOnly (while water moves) nothing becomes wet and only bare rock dries.
    /// True when some tile's wetness differed from its flag.
    /// </summary>
    public bool SimulateWetness(bool removeOnly)
    {
        var changed = false;
        Tile? soilTile = null;
        Tile? rockTile = null;
        for (var i = 0; i < validTiles.Count; i++)
        {
            var t = validTiles[i];
            var shouldBeWet = shouldBecomeWet(t);
            if (shouldBeWet != t.wet)
            {
                if (!removeOnly && !changed && shouldBeWet && soaksAudibly(t))
                    fire(SimulationEvent.puddleAbsorb, ref eventCounts.puddleAbsorb, t);
                changed = true;
            }
            if (shouldBeWet)
            {
                if (!removeOnly)
                {
                    if (!t.wet)
                    {
                        if (soaksAudibly(t))
                            soilTile = t;
                        else
                            rockTile = t;
                    }
                    t.wet = true;
                }
            }
            else if (!removeOnly || (t.type == Tile.Type.Rock && !t.mossy))
            {
                t.wet = false;
            }
            t.interactable = t.wet && !t.sunny;
            if (t.connectedToConstantFlow && t.postInflowLevel < 0.99f && !t.sunny && t.type != Tile.Type.HardRock)
                t.interactable = true;
        }
        if (soilTile != null)
            fire(SimulationEvent.puddleAbsorb, ref eventCounts.puddleAbsorb, soilTile);
        if (rockTile != null)
            fire(SimulationEvent.puddleAbsorb, ref eventCounts.puddleAbsorb, rockTile);
        return changed;
    }

    /// <summary>Soil, and moss on rock, soak water up with a sound of their own; bare rock does not.</summary>
    static bool soaksAudibly(Tile t) => t.mossy || t.type != Tile.Type.Rock;

    /// <summary>
    /// A dry tile gets wet from a lower neighbour whose pending water surface comes
    /// within a step of its top (two with big moss); dirt soaks from any lower water.
    /// </summary>
    bool shouldBecomeWet(Tile t)
    {
        if (t.hasWater || t.type == Tile.Type.HardRock)
            return false;
        for (var k = 0; k < 6; k++)
        {
            var n = realNeighborAt(t, k);
            if (n == null || n.height < minUsefulWaterHeight || t.height - n.height < 1 || n.postInflowLevel <= 0f)
                continue;
            var surface = n.height + n.postInflowLevel;
            if (surface > t.height - 1 || (surface > t.height - 2 && t.hasBigMoss) || t.type == Tile.Type.Dirt)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Finds the wet tiles that can catch moss from a wet mossy neighbour; marks
    /// and grows them with applyActions, announces the first with scheduleEvent.
    /// </summary>
    public bool CheckForMossGrowth(bool applyActions, bool scheduleEvent, int eventFrameDelay)
    {
        var found = false;
        for (var i = 0; i < validTiles.Count; i++)
        {
            var t = validTiles[i];
            if (!t.wet || t.mossy)
                continue;
            for (var k = 0; k < 6; k++)
            {
                var n = realNeighborAt(t, k);
                if (n == null || !n.wet || !n.mossy || !canCatchMoss(t, n))
                    continue;
                if (scheduleEvent && !found)
                {
                    eventCounts.mossGrow++;
                    if (firesGameEvents)
                        host.OnSimulationEvent(SimulationEvent.mossGrow, t, pillarPosition(t), time + fixedStepLength * eventFrameDelay);
                }
                found = true;
                if (applyActions)
                    t.action = Tile.Action.GrowMoss;
            }
        }
        if (applyActions)
        {
            for (var i = 0; i < validTiles.Count; i++)
                validTiles[i].ApplyAction(time);
        }
        return found;
    }

    static bool canCatchMoss(Tile t, Tile n) =>
        (t.type == Tile.Type.Dirt && (n.type == Tile.Type.Dirt || n.height < t.height))
        || (n.type == Tile.Type.Fertile && n.hasBigMoss && n.height == t.height + 1)
        || (n.type == Tile.Type.Dirt && n.height > t.height)
        || n.height == t.height;

    /// <summary>Moss spreads in timed cycles; each cycle's sound is scheduled one cycle ahead.</summary>
    public void SimulateMoss()
    {
        if (--frameCounter > 0)
            return;
        if (firstStateFrame)
        {
            host.SyncAudioFixedTime();
            var willGrow = CheckForMossGrowth(false, true, mossInitialFrameDelay);
            frameCounter = mossInitialFrameDelay;
            if (willGrow)
                return;
        }
        else
        {
            var grew = CheckForMossGrowth(true, false, 0);
            CheckForMossGrowth(false, true, mossSpreadFrames);
            frameCounter = mossSpreadFrames;
            if (grew)
                return;
        }
        enterState(SimulationState.bigmoss);
        host.LogInfo("Moss simulation stabilized");
    }

    /// <summary>Grows big moss on one wet mossy fertile tile at a time, earliest moss first.</summary>
    public void SimulateBigMoss()
    {
        if (--frameCounter > 0)
            return;
        Tile? best = null;
        for (var i = 0; i < validTiles.Count; i++)
        {
            var t = validTiles[i];
            if (t.type == Tile.Type.Fertile && t.mossy && t.wet && !t.hasBigMoss && (best == null || t.growPriority < best.growPriority))
                best = t;
        }
        frameCounter = plantGrowFrames;
        if (best == null)
        {
            enterState(SimulationState.flowers);
            return;
        }
        if (firstStateFrame)
            return;
        best.action = Tile.Action.GrowBigMoss;
        best.ApplyAction(time);
        pillarAt(best.coordinate)?.growBigMoss();
        bigMossGrewThisTurn = true;
        if (putBigMossDownOneThisTurn && best.coordinate == lastPressedCoord && data.weather != LevelData.Weather.Clear)
            host.UnlockAchievement("UselessMove");
        fire(SimulationEvent.bigMossGrow, ref eventCounts.bigMossGrow, best);
        if (data.weather == LevelData.Weather.HeavyRain)
        {
            // The raised tile changes the basins the rain fills.
            enterState(SimulationState.water);
            SimulateWater();
        }
        else
        {
            enterState(SimulationState.moss);
        }
    }

    /// <summary>The pillar's big-moss growth has finished: its neighbours' shading and the shadows follow.</summary>
    public void onBigMossAnimationFinished(IntVector2 coord)
    {
        visuals.ShouldRenderDepthShadows(true);
        foreach (var neighbor in getNeighbors(coord))
            pillarAt(neighbor.coordinate)?.updateMeshesAndAO();
        visuals.RefreshDepthShadowsMask(pillarPosition(getTile(coord)));
    }

    /// <summary>Grows flowers on wet mossy sunny tiles and kills those on dry ground, one at a time.</summary>
    public void SimulateFlowers()
    {
        if (--frameCounter > 0)
            return;
        var count = 0;
        var remaining = 0;
        Tile? chosen = null;
        var kind = Tile.Action.None;
        for (var i = 0; i < validTiles.Count; i++)
        {
            var t = validTiles[i];
            if (t.wet && t.mossy && t.sunny && !t.hasFlower)
            {
                count++;
                if (chosen == null || t.growPriority < chosen.growPriority)
                {
                    chosen = t;
                    kind = Tile.Action.GrowFlower;
                }
            }
            if (!t.wet && t.hasFlower)
            {
                count++;
                remaining++;
                if (chosen == null || t.growPriority < chosen.growPriority)
                {
                    chosen = t;
                    kind = Tile.Action.KillFlower;
                }
            }
            if (t.sunny && !t.hasFlower)
                remaining++;
        }
        frameCounter = plantGrowFrames;
        if (chosen == null)
        {
            enterState(SimulationState.stabilized);
            return;
        }
        chosen.action = kind;
        chosen.ApplyAction(time);
        if (kind == Tile.Action.KillFlower)
        {
            frameCounter = plantRegrowFrames;
            fire(SimulationEvent.flowerDie, ref eventCounts.flowerDie, chosen);
        }
        else
        {
            if (remaining == 1)
            {
                complete = true;
                host.OnLevelComplete();
            }
            fire(SimulationEvent.flowerGrow, ref eventCounts.flowerGrow, chosen);
            flowersBloomedThisTurn++;
            if (flowersBloomedThisTurn == 3)
                host.UnlockAchievement("GrowThree");
        }
        if (count == 1)
        {
            enterState(SimulationState.stabilized);
            host.LogInfo("Flower simulation stabilized");
        }
    }
}
