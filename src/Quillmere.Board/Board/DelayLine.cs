namespace Quillmere;

/// <summary>
/// A read-only view of one of a tile's delay lines: slot i is i steps ahead of the current one.
/// Consecutive slots lie stride values apart.
/// </summary>
public readonly struct DelayLine(float[] values, int lineStart, int ringStart, int length, int stride)
{
    public int Length => length;

    public float this[int i]
    {
        get
        {
            var j = ringStart + i;
            return values[lineStart + (j < length ? j : j - length) * stride];
        }
    }

    /// <summary>Every bit of every slot clear: a −0 still counts as water.</summary>
    public bool IsEmpty
    {
        get
        {
            for (var i = 0; i < length; i++)
                if (BitConverter.SingleToInt32Bits(values[lineStart + i * stride]) != 0)
                    return false;
            return true;
        }
    }
}
