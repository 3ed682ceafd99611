namespace Quillmere.Engine;

/// <summary>
/// Hands the mixing thread's blocks to a writer thread through a ring buffer, so that a sound
/// device's callback never waits for a disk. Blocks that find the ring full are counted, not kept.
/// </summary>
public sealed class AudioCaptureQueue : IAudioTap, IDisposable
{
    readonly float[] ring;
    readonly IAudioTap sink;
    readonly Thread writer;
    readonly AutoResetEvent dataReady = new(false);
    long writtenTotal;
    long readTotal;
    long droppedSamples;
    volatile bool running = true;

    /// <summary>The ring holds this many seconds of stereo at the rate.</summary>
    public AudioCaptureQueue(IAudioTap sink, int sampleRate, int seconds = 10)
    {
        this.sink = sink;
        ring = new float[sampleRate * 2 * seconds];
        writer = new Thread(drain) { IsBackground = true, Name = "Audio capture writer" };
        writer.Start();
    }

    public long droppedFrames => Interlocked.Read(ref droppedSamples) / 2;

    public void Write(ReadOnlySpan<float> stereo)
    {
        var written = Interlocked.Read(ref writtenTotal);
        if (written + stereo.Length - Interlocked.Read(ref readTotal) > ring.Length)
        {
            Interlocked.Add(ref droppedSamples, stereo.Length);
            return;
        }
        var start = (int)(written % ring.Length);
        var first = Math.Min(stereo.Length, ring.Length - start);
        stereo[..first].CopyTo(ring.AsSpan(start));
        stereo[first..].CopyTo(ring);
        Interlocked.Add(ref writtenTotal, stereo.Length);
        dataReady.Set();
    }

    void drain()
    {
        while (true)
        {
            var stopping = !running;
            var read = Interlocked.Read(ref readTotal);
            var available = Interlocked.Read(ref writtenTotal) - read;
            while (available > 0)
            {
                var start = (int)(read % ring.Length);
                var count = (int)Math.Min(available, ring.Length - start);
                sink.Write(ring.AsSpan(start, count));
                read += count;
                available -= count;
                Interlocked.Exchange(ref readTotal, read);
            }
            if (stopping)
                return;
            dataReady.WaitOne(50);
        }
    }

    /// <summary>Writes what is left; the caller stops the mixing first.</summary>
    public void Dispose()
    {
        running = false;
        dataReady.Set();
        writer.Join();
        dataReady.Dispose();
    }
}
