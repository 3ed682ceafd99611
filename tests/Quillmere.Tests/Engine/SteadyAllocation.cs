namespace Quillmere.Tests.Engine;

/// <summary>Bytes a steady stretch of work allocates on the test's thread.</summary>
public static class SteadyAllocation
{
    /// <summary>
    /// The bytes the window allocates, measured a second time if the first shows any: the runtime now and
    /// then allocates on the thread for its own bookkeeping (once in a full suite, 7,728 bytes over frames
    /// that allocate nothing, never again in 1,500 repeats), while a path that allocates does so every time.
    /// The window must leave the test able to run it again.
    /// </summary>
    public static long BytesOver(Action window)
    {
        var first = bytesOnce(window);
        return first == 0 ? 0 : bytesOnce(window);
    }

    static long bytesOnce(Action window)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        window();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
