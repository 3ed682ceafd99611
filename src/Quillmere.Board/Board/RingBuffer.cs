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

    /// <summary>Logical slots run from 0 to Length − 1, so one wrap is all an index needs.</summary>
    int slot(int i)
    {
        var j = i + currentIndex;
        return j < buffer.Length ? j : j - buffer.Length;
    }

    /// <summary>Slot i+1 becomes slot i; the old slot 0 becomes the last slot, unchanged.</summary>
    public void Advance() => currentIndex = currentIndex + 1 < buffer.Length ? currentIndex + 1 : 0;

    public void Fill(float value) => Array.Fill(buffer, value);

    public float Min()
    {
        var min = float.MaxValue;
        foreach (var value in buffer)
            min = Math.Min(min, value);
        return min;
    }
}
