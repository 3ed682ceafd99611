namespace Quillmere;

/// <summary>A read-only view of one of a tile's delay lines: slot i is i steps ahead of the current one.</summary>
public readonly struct DelayLine(float[] values, int lineStart, int ringStart, int length)
{
    public int Length => length;

    public float this[int i]
    {
        get
        {
            var j = ringStart + i;
            return values[lineStart + (j < length ? j : j - length)];
        }
    }

    /// <summary>Every bit of every slot clear: a −0 still counts as water.</summary>
    public bool IsEmpty
    {
        get
        {
            foreach (var value in values.AsSpan(lineStart, length))
                if (BitConverter.SingleToInt32Bits(value) != 0)
                    return false;
            return true;
        }
    }
}
