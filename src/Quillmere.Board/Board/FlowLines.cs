using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Quillmere;

/// <summary>
/// One tile's water in flight: six inflow delay lines, six waterfall lines and
/// the running sums of the inflow ahead, all in one flat array. All six lines
/// of a kind advance together, so each kind keeps a single ring start: twelve
/// ring objects and their nested arrays per tile cost the step more in pointer
/// chasing than the water work itself. The waterfall lines lie slot by slot, the
/// six axes side by side, so that the step sums all six at once.
/// </summary>
public sealed class FlowLines
{
    public const int inflowLength = Level.waterFlowFrames + 1;
    public const int waterfallLength = Level.maxWaterfallFrames + 1;
    const int sumsLength = Level.waterFlowFrames;
    const int waterfallBase = 6 * inflowLength;
    const int sumsBase = waterfallBase + 6 * waterfallLength;

    readonly float[] values = new float[sumsBase + 6 * sumsLength];
    int inflowStart;
    int waterfallStart;

    /// <summary>
    /// The furthest waterfall slot, on any axis, that may hold water; −1 when all are empty.
    /// Sums stop there: the slots beyond hold zeros, which change neither a sum nor a maximum.
    /// </summary>
    int waterfallReach = -1;

    public DelayLine Inflow(int axis) => new(values, axis * inflowLength, inflowStart, inflowLength, 1);

    public DelayLine Waterfall(int axis) => new(values, waterfallBase + axis, waterfallStart, waterfallLength, 6);

    /// <summary>The running totals of the inflow ahead on an axis, as the last step left them.</summary>
    public Span<float> Sums(int axis) => values.AsSpan(sumsBase + axis * sumsLength, sumsLength);

    /// <summary>An axis's last running total: all the inflow over the steps ahead.</summary>
    public float TotalAhead(int axis) => values[sumsBase + axis * sumsLength + sumsLength - 1];

    int inflowSlot(int axis, int i)
    {
        var j = inflowStart + i;
        return axis * inflowLength + (j < inflowLength ? j : j - inflowLength);
    }

    int waterfallSlot(int axis, int i)
    {
        var j = waterfallStart + i;
        return waterfallBase + (j < waterfallLength ? j : j - waterfallLength) * 6 + axis;
    }

    public void AddInflow(int axis, int delay, float flow) => values[inflowSlot(axis, delay)] += flow;

    public void SetInflow(int axis, int delay, float value) => values[inflowSlot(axis, delay)] = value;

    public void AddWaterfall(int axis, int delay, float flow)
    {
        values[waterfallSlot(axis, delay)] += flow;
        waterfallReach = Math.Max(waterfallReach, delay);
    }

    public void SetWaterfall(int axis, int delay, float value)
    {
        values[waterfallSlot(axis, delay)] = value;
        waterfallReach = Math.Max(waterfallReach, delay);
    }

    /// <summary>Slot 0 of every inflow line: what arrives this step.</summary>
    public void ClearArrivingInflow()
    {
        for (var axis = 0; axis < 6; axis++)
            values[axis * inflowLength + inflowStart] = 0f;
    }

    public void ClearArrivingWaterfalls() => values.AsSpan(waterfallBase + waterfallStart * 6, 6).Clear();

    /// <summary>Slot i+1 becomes slot i on every inflow line; the old slot 0 becomes the last, unchanged.</summary>
    public void AdvanceInflow() => inflowStart = inflowStart + 1 < inflowLength ? inflowStart + 1 : 0;

    public void AdvanceWaterfalls()
    {
        var wrapsAround = false;
        foreach (var value in values.AsSpan(waterfallBase + waterfallStart * 6, 6))
            wrapsAround |= value != 0f;
        waterfallReach = wrapsAround ? waterfallLength - 1 : Math.Max(waterfallReach - 1, -1);
        waterfallStart = waterfallStart + 1 < waterfallLength ? waterfallStart + 1 : 0;
    }

    /// <summary>Writes an axis's running totals of the inflow ahead, in slot order, and returns the last.</summary>
    public float RunningSums(int axis)
    {
        var sums = Sums(axis);
        var line = values.AsSpan(axis * inflowLength, inflowLength);
        var running = 0f;
        var untilWrap = Math.Min(sumsLength, inflowLength - inflowStart);
        var ahead = line.Slice(inflowStart, untilWrap);
        for (var j = 0; j < ahead.Length; j++)
            sums[j] = running += ahead[j];
        var wrapped = line[..(sumsLength - untilWrap)];
        for (var j = 0; j < wrapped.Length; j++)
            sums[untilWrap + j] = running += wrapped[j];
        return running;
    }

    /// <summary>
    /// For two tiles' lines at once (or one, without a second), adds each axis's waterfall slots
    /// 0 to its last (none where it is negative) in slot order into the tile's sums, each axis
    /// on its own lane: every lane rounds as a loop over its slots would, and neither the six
    /// nor the two tiles wait on one another. lasts and sums hold eight per tile, the first
    /// tile's then the second's. The slots past an axis's last add zero, which changes no sum of
    /// water (never negative, nor −0 after a +0 start). Raises each tile's largest to the biggest
    /// slot added: for water, which is never NaN, the processor's own maximum picks the same
    /// value, a −0 at most where a +0 would do, which no comparison sees.
    /// </summary>
    public static void SumWaterfallsAhead(FlowLines first, FlowLines? second, ReadOnlySpan<int> lasts, Span<float> sums, Span<float> largest)
    {
        var firstCounts = first.slotsToSum(lasts[..6]);
        var secondCounts = second == null ? Vector256<int>.Zero : second.slotsToSum(lasts[8..14]);
        var (firstCount, secondCount) = (0, 0);
        for (var k = 0; k < 6; k++)
        {
            firstCount = Math.Max(firstCount, firstCounts[k]);
            secondCount = Math.Max(secondCount, secondCounts[k]);
        }
        // Unchecked loads from each tile's ring of slots, six values apart: a slot's eight
        // reach two values past its six, and past the last slot the sums lie.
        ref var firstValues = ref MemoryMarshal.GetArrayDataReference(first.values);
        ref var secondValues = ref MemoryMarshal.GetArrayDataReference((second ?? first).values);
        var firstAt = waterfallBase + first.waterfallStart * 6;
        var secondAt = waterfallBase + (second ?? first).waterfallStart * 6;
        var firstTotal = Vector256<float>.Zero;
        var firstHighest = Vector256<float>.Zero;
        var secondTotal = Vector256<float>.Zero;
        var secondHighest = Vector256<float>.Zero;
        var slot = Vector256<int>.Zero;
        var j = 0;
        for (; j < Math.Min(firstCount, secondCount); j++)
        {
            take(ref firstTotal, ref firstHighest, firstCounts, slot, ref firstValues, ref firstAt);
            take(ref secondTotal, ref secondHighest, secondCounts, slot, ref secondValues, ref secondAt);
            slot += Vector256<int>.One;
        }
        // The longer goes on alone: zeros added to sums that have fallen subnormal cost time.
        for (; j < firstCount; j++)
        {
            take(ref firstTotal, ref firstHighest, firstCounts, slot, ref firstValues, ref firstAt);
            slot += Vector256<int>.One;
        }
        for (; j < secondCount; j++)
        {
            take(ref secondTotal, ref secondHighest, secondCounts, slot, ref secondValues, ref secondAt);
            slot += Vector256<int>.One;
        }
        largest[0] = store(firstTotal, firstHighest, sums[..6], largest[0]);
        if (second != null)
            largest[1] = store(secondTotal, secondHighest, sums[8..14], largest[1]);
    }

    /// <summary>Adds one slot's values, on the lanes whose count lies past it, and moves on to the next slot of the ring.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static void take(ref Vector256<float> total, ref Vector256<float> highest, Vector256<int> counts, Vector256<int> slot, ref float values, ref int at)
    {
        // Eight values from the slot's six: the two past them belong to no lane that counts.
        var taken = Vector256.GreaterThan(counts, slot).AsSingle() & Vector256.LoadUnsafe(ref values, (nuint)at);
        total += taken;
        highest = Vector256.MaxNative(highest, taken);
        at = at + 6 < sumsBase ? at + 6 : waterfallBase;
    }

    /// <summary>How many slots each axis sums: up to its last, but no further than the water reaches.</summary>
    Vector256<int> slotsToSum(ReadOnlySpan<int> lasts)
    {
        var reach = waterfallReach;
        return Vector256.Create(
            Math.Min(lasts[0], reach) + 1, Math.Min(lasts[1], reach) + 1, Math.Min(lasts[2], reach) + 1,
            Math.Min(lasts[3], reach) + 1, Math.Min(lasts[4], reach) + 1, Math.Min(lasts[5], reach) + 1, 0, 0);
    }

    static float store(Vector256<float> total, Vector256<float> highest, Span<float> sums, float largest)
    {
        for (var k = 0; k < 6; k++)
        {
            sums[k] = total[k];
            if (highest[k] > largest)
                largest = highest[k];
        }
        return largest;
    }

    /// <summary>Delays an axis's falling water by the given steps; what falls off the far end is lost.</summary>
    public void BackUpWaterfall(int axis, int frames)
    {
        if (frames <= 0)
            return;
        for (var i = waterfallLength - 1; i >= 0; i--)
            values[waterfallSlot(axis, i)] = i >= frames ? values[waterfallSlot(axis, i - frames)] : 0f;
        if (waterfallReach >= 0)
            waterfallReach = Math.Min(waterfallReach + frames, waterfallLength - 1);
    }

    /// <summary>Empties every delay line; the running sums stay as they are.</summary>
    public void ClearLines()
    {
        Array.Clear(values, 0, sumsBase);
        waterfallReach = -1;
    }

    public void ClearSums() => Array.Clear(values, sumsBase, 6 * sumsLength);

    /// <summary>How many values <see cref="CopyInOrder"/> writes.</summary>
    public const int orderedLength = sumsBase + 6 * sumsLength;

    /// <summary>
    /// Every line slot by slot from now on, then the running sums: two tiles hold the same
    /// water in flight exactly when their copies match, wherever their rings start.
    /// </summary>
    public void CopyInOrder(Span<float> destination)
    {
        for (var axis = 0; axis < 6; axis++)
        {
            var line = values.AsSpan(axis * inflowLength, inflowLength);
            line[inflowStart..].CopyTo(destination[(axis * inflowLength)..]);
            line[..inflowStart].CopyTo(destination[(axis * inflowLength + inflowLength - inflowStart)..]);
        }
        var falls = values.AsSpan(waterfallBase, 6 * waterfallLength);
        var fromNow = falls[(waterfallStart * 6)..];
        fromNow.CopyTo(destination[waterfallBase..]);
        falls[..(waterfallStart * 6)].CopyTo(destination[(waterfallBase + fromNow.Length)..]);
        values.AsSpan(sumsBase).CopyTo(destination[sumsBase..]);
    }
}
