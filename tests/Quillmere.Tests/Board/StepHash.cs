using System.Numerics;
using System.Runtime.InteropServices;

namespace Quillmere.Tests.Board;

/// <summary>
/// A 64-bit hash of everything a board holds after a step: its state
/// machine and, for every tile, every field down to the water in flight, the
/// ripples and the search marks, so a step that differs in any bit shows.
/// </summary>
static class StepHash
{
    const ulong seed = 14695981039346656037UL;
    const ulong multiplier = 0x9E3779B97F4A7C15UL;

    public static ulong Of(HeadlessBoard board)
    {
        var level = board.level;
        var hash = seed;
        hash = add(hash, (int)level.simulationState);
        hash = add(hash, level.frameCounter);
        hash = add(hash, level.stateT);
        hash = add(hash, level.time);
        hash = add(hash, level.framesStabilized);
        hash = add(hash, level.minUsefulWaterHeight);
        hash = add(hash, level.audioTotalFlow);
        hash = add(hash, level.audioTotalConstantFlow);
        hash = add(hash, level.audioAverageFlowPosition.X + level.audioAverageFlowPosition.Z);
        hash = add(hash, level.audioAverageConstantFlowPosition.X + level.audioAverageConstantFlowPosition.Z);
        hash = add(hash, board.rain.level);
        hash = add(hash, (level.stabilized ? 1 : 0) | (level.firstStateFrame ? 2 : 0) | (level.complete ? 4 : 0)
            | (level.simulationInitialized ? 8 : 0) | (level.bigMossGrewThisTurn ? 16 : 0));
        foreach (var t in level.validTiles)
        {
            hash = add(hash, t.coordinate.x + 256 * t.coordinate.y);
            hash = add(hash, t.height);
            hash = add(hash, t.fillHeight);
            hash = add(hash, (int)t.action);
            hash = add(hash, t.waterLevel);
            hash = add(hash, t.postInflowLevel);
            hash = add(hash, t.postWaterfallLevel);
            hash = add(hash, t.oldWaterLevel);
            hash = add(hash, t.growPriority);
            hash = add(hash, t.edgeRippleAmount);
            hash = add(hash, flags(t));
            for (var k = 0; k < 6; k++)
            {
                hash = add(hash, (t.hasWaterfall[k] ? 1 : 0) | (t.hasInflow[k] ? 2 : 0));
                hash = add(hash, t.flowRippleAmount[k]);
                hash = add(hash, t.constantFlows[k]);
                hash = add(hash, t.inflowBuffers[k]);
                hash = add(hash, t.waterfallBuffers[k]);
                hash = add(hash, t.flowAccumulators[k]);
            }
        }
        return finish(hash);
    }

    static int flags(Tile t) =>
        (t.sunny ? 1 : 0) | (t.mossy ? 2 : 0) | (t.wet ? 4 : 0) | (t.interactable ? 8 : 0) | (t.hasBigMoss ? 16 : 0)
        | (t.hasFlower ? 32 : 0) | (t.draining ? 64 : 0) | (t.connectedToConstantFlow ? 128 : 0) | (t.flagged ? 256 : 0)
        | (t.visited ? 512 : 0) | (t.hasWater ? 1024 : 0) | (t.hasWaterFlow ? 2048 : 0) | (t.hasWaterfallFlow ? 4096 : 0);

    static ulong add(ulong hash, float value) => add(hash, BitConverter.SingleToInt32Bits(value));

    /// <summary>A delay line slot by slot from now on; most lines are empty, and those take one word.</summary>
    static ulong add(ulong hash, DelayLine line)
    {
        if (line.IsEmpty)
            return add(hash, emptyMark);
        for (var i = 0; i < line.Length; i++)
            hash = add(hash, line[i]);
        return hash;
    }

    static ulong add(ulong hash, Span<float> values)
    {
        if (isEmpty(values))
            return add(hash, emptyMark);
        foreach (var value in values)
            hash = add(hash, value);
        return hash;
    }

    /// <summary>Every bit clear: a −0 still counts as a value.</summary>
    static bool isEmpty(Span<float> values) => MemoryMarshal.Cast<float, int>(values).IndexOfAnyExcept(0) < 0;

    /// <summary>Stands for an empty line: a NaN with a payload the step never makes.</summary>
    const int emptyMark = unchecked((int)0xFFC0FFEE);

    /// <summary>A word at a time: the hash covers tens of thousands of words a step.</summary>
    static ulong add(ulong hash, int value) => (BitOperations.RotateLeft(hash, 23) ^ (uint)value) * multiplier;

    /// <summary>Mixes the high bits down, so that every bit, the low byte too, depends on every word.</summary>
    static ulong finish(ulong hash)
    {
        hash ^= hash >> 33;
        hash *= 0xFF51AFD7ED558CCDUL;
        hash ^= hash >> 33;
        return hash;
    }
}
