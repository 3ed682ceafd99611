namespace Quillmere.Engine;

/// <summary>Keeps a fixed number of mixed frames in memory, for tests to read.</summary>
sealed class CaptureBuffer(int frames) : IAudioTap
{
    int written;

    public float[] samples { get; } = new float[frames * 2];

    public void Write(ReadOnlySpan<float> stereo)
    {
        stereo.CopyTo(samples.AsSpan(written));
        written += stereo.Length;
    }
}
