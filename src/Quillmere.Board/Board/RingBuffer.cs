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
        get => buffer[(i + currentIndex) % buffer.Length];
        set => buffer[(i + currentIndex) % buffer.Length] = value;
    }

    /// <summary>Slot i+1 becomes slot i; the old slot 0 becomes the last slot, unchanged.</summary>
    public void Advance() => currentIndex = (currentIndex + 1) % buffer.Length;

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
