using System.Runtime.InteropServices;

namespace Quillmere.Bench;

/// <summary>
/// The calling thread's own CPU time: what a frame cost the main thread, apart from the time it
/// spent waiting for the software rasteriser's threads.
/// </summary>
static class ThreadClock
{
    const int threadCpuTimeClock = 3;

    [StructLayout(LayoutKind.Sequential)]
    struct TimeSpec
    {
        public long seconds;
        public long nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    static extern int clockGetTime(int clock, out TimeSpec time);

    /// <summary>Milliseconds of CPU this thread has used; 0 where the clock is not there.</summary>
    public static double Milliseconds()
    {
        try
        {
            return clockGetTime(threadCpuTimeClock, out var time) == 0 ? time.seconds * 1e3 + time.nanoseconds * 1e-6 : 0;
        }
        catch (DllNotFoundException)
        {
            return 0;
        }
    }
}
