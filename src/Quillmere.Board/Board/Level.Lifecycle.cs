/*
 * Starts a board on a level copy, switches or rewinds that copy, and runs the fixed step behind
 * water and growth. StartBoard, SwitchLevel and Undo share one order: choose the starting state,
 * fit pillars to tiles, run InitializeSimulation, then UpdateVisuals, which shows what the first
 * steps left. stepInFull moves the water, then does the growth work of simulationState; states
 * change through enterState, which resets their shared clocks. validTiles and hexPillars are
 * derived from data, so replacing data means refitting both.
 */
using System.Numerics;

namespace Quillmere;

public partial class Level
{
    /// <summary>Starts the board on the level copy already in <see cref="data"/>; a headless board's host calls it directly.</summary>
    public void StartBoard()
    {
        initState();
        CreateHexPillars();
        CreateDoodads();
        InitializeSimulation();
        UpdateVisuals();
        visuals.ShouldRenderDepthShadows(false);
    }

    /// <summary>One fixed step for a board that keeps its own clock.</summary>
    public void AdvanceFixedStep()
    {
        time += fixedStepLength;
        UpdateSimulation();
    }

    /// <summary>Adopts another level of the same grid size, reusing the pillars.</summary>
    public void SwitchLevel(LevelData newData)
    {
        // The new level must keep the grid size the pillars were created for, because hexPillars
        // is reused at its old length.
        data = newData;
        initState();
        ReinitializeHexPillars(true);
        CreateDoodads();
        InitializeSimulation();
        UpdateVisuals();
        hasMadeMove = false;
        bigMossGrewThisTurn = false;
        complete = false;
        flowersBloomedThisTurn = 0;
        visuals.ShouldRenderDepthShadows(false);
    }

    /// <summary>Adopts an undo record's level copy; the water in flight is dropped and the simulation restarts.</summary>
    public void Undo(UndoData record, bool levelStart)
    {
        // Must come before data is replaced, while the outgoing copy and its delay lines can still
        // be reached.
        record.data.TakeDelayLinesFrom(data);
        data = record.data;
        initState();
        ReinitializeHexPillars(false);
        InitializeSimulation();
        var pillar = pillarAt(record.tile.coordinate);
        if (pillar != null)
            pillar.undo = true;
        visuals.CreateUndoEffect(record.position);
        UpdateVisuals();
        // Still the flag of the turn being undone; the record's value overwrites it further down,
        // and that assignment has to stay after this test.
        if (bigMossGrewThisTurn)
        {
            visuals.ShouldRenderDepthShadows(false);
        }
        else
        {
            visuals.ShouldRenderDepthShadows(true);
            visuals.RefreshDepthShadowsMask(record.position);
        }
        hasMadeMove = !levelStart;
        flowersBloomedThisTurn = 0;
        complete = false;
        bigMossGrewThisTurn = record.bigMossGrew;
        if (levelStart && host.currentLevelIndex == 0)
            host.ShowTutorialAgain();
    }

    public void UpdatePosition(float zoomOffset)
    {
        boardPosition = data.offset + new Vector3(0f, zoomOffset, 0f);
        visuals.PlaceBoard(boardPosition);
    }

    /// <summary>Stored levels hold settled water, so most start growing at once.</summary>
    void initState()
    {
        // Heavy rain at level 0.4 starts in water on any level; at level 1 the choice falls to the
        // else, where only the last level does.
        if (data.weather == LevelData.Weather.HeavyRain && host.currentRainLevel < 1f)
            simulationState = SimulationState.water;
        else
            simulationState = host.onLastLevel ? SimulationState.water : SimulationState.wetness;
    }

    public void InitializeSimulation()
    {
        // While this is false, the water step uses its Fill calls instead of Add for constant-flow
        // water. stepInFull sets it at its end, so the first of the two steps below prefills and
        // the second runs as in play. The last level takes no steps here and skips the prefill.
        simulationInitialized = false;
        populateValidTiles();
        if (host.onLastLevel)
        {
            simulationInitialized = true;
            return;
        }
        if (!host.editorMode)
        {
            UpdateSimulation();
            UpdateSimulation();
        }
    }

    /// <summary>
    /// Rebuilds the tile lists and what is sized by them. They run column by column: with a grid
    /// size of 5, (2, 3) at index 17 precedes (3, 0) at index 3. Big moss and flowers rely on this
    /// order, since the earlier tile wins when growPriority is equal.
    /// </summary>
    internal void populateValidTiles()
    {
        rest.Wake();
        validTiles.Clear();
        springTiles.Clear();
        var size = data.gridSize;
        for (var x = 0; x < size; x++)
        {
            for (var y = 0; y < size; y++)
            {
                var tile = data.tiles[x + y * size];
                if (tile.type == Tile.Type.None)
                    continue;
                validTiles.Add(tile);
                if (Array.Exists(tile.constantFlows, static flow => flow > 0f))
                    springTiles.Add(tile);
            }
        }
        buildNeighborTables();
        basins.Forget();
        rest.Fit(validTiles.Count);
        audioLog.Fit(validTiles.Count);
    }

    public void ReinitializeInflowBuffers()
    {
        rest.Wake();
        foreach (var tile in data.tiles)
            tile.InitializeInflowBuffers();
    }

    /// <summary>Once per fixed step: water in every state, then the current state's growth work; true when a ripple changed.</summary>
    bool stepInFull()
    {
        var ripplesMoved = false;
        if (host.editorMode)
        {
            // Rebuilt each step so that edited tiles are picked up. The state is assigned directly
            // because enterState would set firstStateFrame and restart the clocks every step.
            populateValidTiles();
            simulationState = SimulationState.water;
            SimulateWetness(false);
            if (!host.editorWaterFrozen && !host.onLastLevel)
                SimulateWater();
        }
        stateT += fixedStepLength;
        // Runs before the growth work and may itself enter wetness or moss; the switch below then
        // already works on the new state in this step.
        if (!host.editorMode)
            SimulateWater();
        audioLog.EndWaterStep();
        if (updatesRipples)
        {
            // The water step leaves the totals ahead of every tile; frozen water in the editor does not.
            if (host.editorMode)
                UpdateRipples();
            else
                ripplesMoved = updateRipplesFromTotals();
        }
        // Cleared between the water and the switch. A state entered by the water has its first run
        // below, after which firstStateFrame drops; a state entered inside the switch keeps
        // firstStateFrame for the next step.
        justChangedState = false;
        switch (simulationState)
        {
            case SimulationState.water:
                SimulateWetness(true);
                break;
            case SimulationState.wetness:
                // Wetness is reapplied until half of wetnessWaitTime has passed since the state
                // began. The step that reaches it only changes state, so moss starts one step
                // later.
                if (stateT < wetnessWaitTime * 0.5f)
                {
                    SimulateWetness(false);
                    break;
                }
                enterState(SimulationState.moss);
                simulationInitialized = true;
                return ripplesMoved;
            case SimulationState.moss:
                SimulateWetness(false);
                SimulateMoss();
                break;
            case SimulationState.bigmoss:
                SimulateWetness(false);
                SimulateBigMoss();
                break;
            case SimulationState.flowers:
                SimulateWetness(false);
                SimulateFlowers();
                break;
            case SimulationState.stabilized:
                firstStateFrame = false;
                simulationInitialized = true;
                return ripplesMoved;
        }
        if (!justChangedState)
            firstStateFrame = false;
        simulationInitialized = true;
        return ripplesMoved;
    }

    public void changeSimulationState(SimulationState state)
    {
        enterState(state);
        // SimulateWetness is called for its effect too: it wets and dries tiles at once, and if
        // none differed, the wait is skipped. Other states never reach the call.
        if (state == SimulationState.wetness && !SimulateWetness(false))
            enterState(SimulationState.moss);
    }

    internal void enterState(SimulationState state)
    {
        rest.Wake();
        simulationState = state;
        stateT = 0f;
        // Zero lets the next growth call work at once: its --frameCounter gives -1, which is not
        // above 0.
        frameCounter = 0;
        framesStabilized = 0;
        firstStateFrame = true;
        justChangedState = true;
    }

    public void CreateHexPillars()
    {
        DestroyHexPillars();
        hexPillars = new IHexPillar?[data.gridSize * data.gridSize];
        var size = data.gridSize;
        for (var x = 0; x < size; x++)
            for (var y = 0; y < size; y++)
                CreateHexPillar(new IntVector2(x, y));
    }

    public void CreateHexPillar(IntVector2 c)
    {
        var tile = getTile(c);
        if (tile.type == Tile.Type.None)
            return;
        var pillar = visuals.CreateHexPillar(this, tile);
        hexPillars[arrayIndex(c)] = pillar;
        pillar?.updateMeshesAndAO();
    }

    public void DestroyHexPillars()
    {
        for (var i = 0; i < hexPillars.Length; i++)
        {
            hexPillars[i]?.Destroy();
            hexPillars[i] = null;
        }
    }

    public void ReinitializeHexPillars(bool reset)
    {
        var size = data.gridSize;
        for (var x = 0; x < size; x++)
            for (var y = 0; y < size; y++)
                ReinitializeHexPillar(new IntVector2(x, y), reset);
    }

    void ReinitializeHexPillar(IntVector2 c, bool reset)
    {
        var tile = getTile(c);
        var pillar = hexPillars[arrayIndex(c)];
        if (tile.type == Tile.Type.None)
        {
            // A pillar whose tile is now empty is hidden and kept for a later level copy. It is
            // reset here, so showing it again below needs no second Reset.
            if (pillar != null && pillar.activeSelf)
            {
                pillar.tile = null;
                pillar.Reset();
                pillar.SetActive(false);
            }
            return;
        }
        if (pillar == null)
        {
            CreateHexPillar(c);
            return;
        }
        pillar.tile = tile;
        if (!pillar.activeSelf)
        {
            pillar.SetActive(true);
            if (!reset)
                pillar.cancelBigMossAnimation();
        }
        else if (reset)
        {
            pillar.Reset();
        }
        else
        {
            pillar.cancelBigMossAnimation();
        }
        pillar.updateMeshesAndAO();
    }

    public void CreateDoodads() => visuals.CreateDoodads(data.doodads);

    /// <summary>Refreshes every pillar and finds the first one the player may press.</summary>
    public void UpdateVisuals()
    {
        // The flag drops at the first pressable tile, while interactablePillar takes the first
        // pressable tile that has a pillar, so it can stay null with the flag false.
        NoInteractableTiles = true;
        interactablePillar = null;
        // Every pillar first notes its changes, so that each can tell whether its neighbours changed.
        for (var i = 0; i < hexPillars.Length; i++)
            hexPillars[i]?.NoteWaterInputs();
        var size = data.gridSize;
        for (var x = 0; x < size; x++)
        {
            for (var y = 0; y < size; y++)
            {
                var tile = data.tiles[x + y * size];
                if (tile.type == Tile.Type.None)
                    continue;
                var pillar = pillarAt(tile.coordinate);
                pillar?.Refresh();
                if (tile.interactable)
                {
                    NoInteractableTiles = false;
                    interactablePillar ??= pillar;
                }
            }
        }
    }

    /// <summary>The board's tile values as one number (<see cref="LevelHash"/>).</summary>
    public ulong ComputeHash() => LevelHash.Compute(data);

    /// <summary>
    /// Null both for an empty slot and for an index past the array, so callers check before use.
    /// </summary>
    IHexPillar? pillarAt(IntVector2 c)
    {
        var index = arrayIndex(c);
        return index < hexPillars.Length ? hexPillars[index] : null;
    }

    void fire(SimulationEvent kind, ref int count, Tile tile)
    {
        // The count rises even when firesGameEvents is off, so a silent board still keeps its
        // totals.
        count++;
        if (firesGameEvents)
            host.OnSimulationEvent(kind, tile, pillarPosition(tile), time);
    }
}
