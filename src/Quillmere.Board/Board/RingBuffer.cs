namespace Quillmere;

/// <summary>
/// A fixed-length delay line of floats: logical slot i is i steps ahead of the
/// current one, so advancing the start moves everything one step closer.
/// </summary>
public sealed class RingBuffer(int size)
{
    public readonly float[] buffer = new float[size];

    public int currentIndex { get; private set; }

    public int Length => buffer.Length;

    public float this[int i]
    {
        get => buffer[slot(i)];
        set => buffer[slot(i)] = value;
    }

    /// <summary>Logical slots run from 0 to Length − 1, so one wrap is all an index needs: no division on the step's hottest path.</summary>
    int slot(int i)
    {
        var j = i + currentIndex;
        return j < buffer.Length ? j : j - buffer.Length;
    }

    /// <summary>
    /// Adds slots 0 to last in slot order, as a loop over the indexer would (so
    /// the sum rounds the same), and raises largest to the biggest of them. For
    /// water, which is never negative nor NaN, a plain comparison picks the same
    /// largest as Math.Max, without its care for signed zeros.
    /// </summary>
    public float SumAhead(int last, ref float largest)
    {
        var sum = 0f;
        var count = last + 1;
        var untilWrap = Math.Min(count, buffer.Length - currentIndex);
        foreach (var value in buffer.AsSpan(currentIndex, untilWrap))
        {
            sum += value;
            if (value > largest)
                largest = value;
        }
        foreach (var value in buffer.AsSpan(0, count - untilWrap))
        {
            sum += value;
            if (value > largest)
                largest = value;
        }
        return sum;
    }

    /// <summary>Writes the running totals of the first sums.Length slots, in slot order, and returns the last.</summary>
    public float RunningSums(Span<float> sums)
    {
        var running = 0f;
        var untilWrap = Math.Min(sums.Length, buffer.Length - currentIndex);
        var ahead = buffer.AsSpan(currentIndex, untilWrap);
        for (var j = 0; j < ahead.Length; j++)
            sums[j] = running += ahead[j];
        var wrapped = buffer.AsSpan(0, sums.Length - untilWrap);
        for (var j = 0; j < wrapped.Length; j++)
            sums[untilWrap + j] = running += wrapped[j];
        return running;
    }

    /// <summary>Slot i+1 becomes slot i; the old slot 0 becomes the last slot, unchanged.</summary>
    public void Advance() => currentIndex = currentIndex + 1 < buffer.Length ? currentIndex + 1 : 0;

    /// <summary>Delays everything by the given steps; what falls off the far end is lost.</summary>
    public void BackUp(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            currentIndex = currentIndex == 0 ? buffer.Length - 1 : currentIndex - 1;
            buffer[currentIndex] = 0f;
        }
    }

    public void Fill(float value) => Array.Fill(buffer, value);

    public float Min()
    {
        var min = float.MaxValue;
        foreach (var value in buffer)
            min = Math.Min(min, value);
        return min;
    }
}
