namespace TestSupport;

/// <summary>Measures what a steady stretch of frames allocates on the managed heap of the calling thread.</summary>
public static class Allocations
{
    /// <summary>
    /// Runs <paramref name="windows"/> windows of <paramref name="frames"/> calls of <paramref name="frame"/> (given
    /// the running call index) and returns the fewest bytes any window allocated. A per-frame allocation shows in
    /// every window; a one-off event (a library growing an internal buffer once, a cache refilled) in one at most,
    /// and one-offs are not what a steady frame is about.
    /// </summary>
    public static long Steady(Action<int> frame, int frames = 60, int windows = 3)
    {
        long fewest = long.MaxValue;
        int index = 0;
        for (int w = 0; w < windows; w++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < frames; i++)
            {
                frame(index++);
            }
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return fewest;
    }
}
