using System.Diagnostics;

/// <summary>Times a frame: warm-up first, then the median and 90th percentile in ms and the bytes allocated per frame.</summary>
internal static class FrameTimer
{
    public static (double Median, double P90, double AllocPerFrame) Measure(Action frame, int warmUpFrames, int measuredFrames)
    {
        for (int i = 0; i < warmUpFrames; i++) frame();
        var ms = new double[measuredFrames];
        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < measuredFrames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            frame();
            ms[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        long alloc = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
        Array.Sort(ms);
        return (ms[measuredFrames / 2], ms[measuredFrames * 9 / 10], (double)alloc / measuredFrames);
    }
}
