namespace Quillmere;

/// <summary>
/// What a run's frames cost: the drawn size, the draw calls of the last frame,
/// the median time of a frame's update and drawing and the median time from
/// one frame to the next (milliseconds), and the bytes the frame loop allocated
/// in the later half of the frames (the first ones compile shaders and fill caches).
/// </summary>
sealed class FrameStats(int capacity)
{
    readonly double[] workMilliseconds = new double[capacity];
    readonly double[] periodMilliseconds = new double[capacity];
    int frames;
    int periods;

    public int width { get; set; }
    public int height { get; set; }
    public int drawCalls { get; set; }
    public long steadyStateAllocatedBytes { get; private set; }
    public int frameCount => frames;

    public void AddFrame(double workMs, double? periodMs, long allocatedBytes)
    {
        if (frames < workMilliseconds.Length)
            workMilliseconds[frames] = workMs;
        if (periodMs is { } period && periods < periodMilliseconds.Length)
            periodMilliseconds[periods++] = period;
        if (frames >= capacity / 2)
            steadyStateAllocatedBytes += allocatedBytes;
        frames++;
    }

    public double medianWorkMilliseconds => median(workMilliseconds, Math.Min(frames, workMilliseconds.Length));
    public double medianFramePeriodMilliseconds => median(periodMilliseconds, periods);

    static double median(double[] values, int count)
    {
        if (count == 0)
            return 0;
        var sorted = values[..count];
        Array.Sort(sorted);
        return sorted[count / 2];
    }

    public override string ToString() =>
        FormattableString.Invariant(
            $"{width}x{height}: {drawCalls} draw calls, work {medianWorkMilliseconds:0.00} ms, period {medianFramePeriodMilliseconds:0.00} ms, {steadyStateAllocatedBytes} bytes allocated in steady frames");
}
