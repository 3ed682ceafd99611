using System.Runtime.InteropServices;

namespace Quillmere;

/// <summary>
/// Watches a board's steps for one that leaves the board as it found it. While the water
/// runs or the board is settled, a step reads only the board, its host's rain and flags,
/// and none of the clocks, so once a step has changed nothing the steps after it change
/// nothing either, until something from outside does: the board then skips their work.
/// Every so many steps the watch copies what the step writes of the tiles' water and
/// growth and compares the next step's; only when those match does it copy and compare the
/// water in flight too, which is many times larger. The ripples are left out: nothing else
/// reads them, and their update itself tells whether it changed any.
/// </summary>
public sealed class RestWatch
{
    public enum Stage
    {
        /// <summary>Every step runs in full.</summary>
        Stepping,

        /// <summary>The water and the growth stand still: a step only fades the ripples and sounds the water.</summary>
        RipplesFading,

        /// <summary>Nothing changes: a step only moves the state clock on and sounds the water as the last one did.</summary>
        Resting,
    }

    enum Check
    {
        Waiting,
        TilesCopied,
        AllCopied,
    }

    /// <summary>Few enough that a board comes to rest soon after it could, many enough that a busy board hardly pays for the copies.</summary>
    const int stepsBetweenChecks = 16;

    const int levelValues = 6;
    const int valuesPerTile = 8;
    const int valuesInFlightPerTile = 1 + FlowLines.orderedLength;

    public Stage stage { get; private set; }
    Check check;
    int stepsToCheck = stepsBetweenChecks;

    /// <summary>The copy the next step is compared with, and the one it is copied into.</summary>
    int[] earlier = [];
    int[] later = [];

    // What the step read besides the board, as the step that came to rest read it.
    LevelData? data;
    Tile[]? tiles;
    LevelData.Weather weather;
    int rainBits;
    bool waterFrozen;
    bool lastLevel;
    bool batchSaving;
    bool updatesRipples;

    /// <summary>Something changed the board or what its step reads: step in full, and watch afresh.</summary>
    public void Wake()
    {
        stage = Stage.Stepping;
        check = Check.Waiting;
        stepsToCheck = stepsBetweenChecks;
    }

    /// <summary>The ripples stopped changing as well.</summary>
    public void RipplesStill() => stage = Stage.Resting;

    /// <summary>Whether the step about to run is one a comparison will judge; if so, notes what it reads besides the board.</summary>
    public bool Judges(Level level)
    {
        if (check != Check.AllCopied)
            return false;
        var host = level.host;
        data = level.data;
        tiles = level.data.tiles;
        weather = level.data.weather;
        rainBits = BitConverter.SingleToInt32Bits(host.currentRainLevel);
        waterFrozen = host.editorWaterFrozen;
        lastLevel = host.onLastLevel;
        batchSaving = host.batchSaving;
        updatesRipples = level.updatesRipples;
        return true;
    }

    /// <summary>Whether the step would read what the step that came to rest read.</summary>
    public bool InputsHold(Level level)
    {
        var host = level.host;
        return level.restsWhenStill && !host.editorMode && level.data == data && level.data.tiles == tiles
            && level.data.weather == weather && BitConverter.SingleToInt32Bits(host.currentRainLevel) == rainBits
            && host.editorWaterFrozen == waterFrozen && host.onLastLevel == lastLevel && host.batchSaving == batchSaving
            && level.updatesRipples == updatesRipples;
    }

    /// <summary>After a step in full: copies or compares as the watch has come to, and judges the board at rest when a judged step changed nothing.</summary>
    public void AfterStep(Level level, bool ripplesMoved)
    {
        if (!mayRest(level))
        {
            Wake();
            return;
        }
        switch (check)
        {
            case Check.Waiting:
                if (--stepsToCheck > 0)
                    return;
                copy(level, inFlight: false, compare: false);
                check = Check.TilesCopied;
                return;
            case Check.TilesCopied:
                if (copy(level, inFlight: false, compare: true))
                {
                    copy(level, inFlight: true, compare: false);
                    check = Check.AllCopied;
                    return;
                }
                break;
            case Check.AllCopied:
                if (copy(level, inFlight: true, compare: true))
                    stage = ripplesMoved ? Stage.RipplesFading : Stage.Resting;
                break;
        }
        check = Check.Waiting;
        stepsToCheck = stepsBetweenChecks;
    }

    /// <summary>
    /// Only the water and settled states read no clock; the growth states count steps, and
    /// the editor gathers the tiles afresh every step.
    /// </summary>
    static bool mayRest(Level level) =>
        level.restsWhenStill && !level.host.editorMode
        && level.simulationState is Level.SimulationState.water or Level.SimulationState.stabilized;

    /// <summary>Sizes the copies for a board of this many tiles, as it is built, so that the steps allocate nothing.</summary>
    public void Fit(int tileCount)
    {
        var full = levelValues + tileCount * (valuesPerTile + valuesInFlightPerTile);
        if (later.Length == full)
            return;
        earlier = new int[full];
        later = new int[full];
    }

    /// <summary>
    /// Copies what the step writes, with the water in flight or without. Compared with the last
    /// copy of the same kind, it stops at the first difference and tells of it: a board that
    /// changed needs no copy, as the watch waits before it copies again.
    /// </summary>
    bool copy(Level level, bool inFlight, bool compare)
    {
        var tileList = level.validTiles;
        var length = levelValues + tileList.Count * (valuesPerTile + (inFlight ? valuesInFlightPerTile : 0));
        var into = later.AsSpan(0, length);
        var last = earlier.AsSpan(0, length);
        copyLevel(level, into);
        if (compare && !into[..levelValues].SequenceEqual(last[..levelValues]))
            return false;
        var at = levelValues;
        foreach (var t in tileList)
        {
            copyTile(t, into.Slice(at, valuesPerTile));
            if (compare && !into.Slice(at, valuesPerTile).SequenceEqual(last.Slice(at, valuesPerTile)))
                return false;
            at += valuesPerTile;
        }
        if (inFlight)
        {
            foreach (var t in tileList)
            {
                into[at] = axisFlags(t);
                t.flow.CopyInOrder(MemoryMarshal.Cast<int, float>(into.Slice(at + 1, FlowLines.orderedLength)));
                if (compare && !into.Slice(at, valuesInFlightPerTile).SequenceEqual(last.Slice(at, valuesInFlightPerTile)))
                    return false;
                at += valuesInFlightPerTile;
            }
        }
        (earlier, later) = (later, earlier);
        return true;
    }

    static void copyLevel(Level level, Span<int> into)
    {
        var events = level.eventCounts;
        into[0] = (int)level.simulationState;
        into[1] = level.frameCounter;
        into[2] = level.framesStabilized;
        into[3] = level.minUsefulWaterHeight;
        into[4] = level.flowersBloomedThisTurn
            + events.tileMove + events.puddleAbsorb + events.mossGrow + events.bigMossGrow + events.flowerGrow + events.flowerDie;
        into[5] = bit(level.stabilized, 0) | bit(level.firstStateFrame, 1) | bit(level.justChangedState, 2)
            | bit(level.simulationInitialized, 3) | bit(level.complete, 4) | bit(level.bigMossGrewThisTurn, 5)
            | bit(level.putBigMossDownOneThisTurn, 6);
    }

    static void copyTile(Tile t, Span<int> into)
    {
        into[0] = t.height;
        into[1] = t.fillHeight;
        into[2] = BitConverter.SingleToInt32Bits(t.waterLevel);
        into[3] = BitConverter.SingleToInt32Bits(t.postInflowLevel);
        into[4] = BitConverter.SingleToInt32Bits(t.postWaterfallLevel);
        into[5] = BitConverter.SingleToInt32Bits(t.oldWaterLevel);
        into[6] = BitConverter.SingleToInt32Bits(t.growPriority);
        into[7] = (int)t.action | ((int)t.type << 3) | bit(t.sunny, 6) | bit(t.mossy, 7) | bit(t.wet, 8) | bit(t.interactable, 9)
            | bit(t.hasBigMoss, 10) | bit(t.hasFlower, 11) | bit(t.draining, 12) | bit(t.connectedToConstantFlow, 13)
            | bit(t.flagged, 14) | bit(t.visited, 15) | bit(t.hasWater, 16) | bit(t.hasWaterFlow, 17) | bit(t.hasWaterfallFlow, 18);
    }

    static int axisFlags(Tile t)
    {
        var flags = 0;
        for (var k = 0; k < 6; k++)
            flags |= bit(t.hasWaterfall[k], k) | bit(t.hasInflow[k], 6 + k);
        return flags;
    }

    static int bit(bool value, int position) => value ? 1 << position : 0;
}
