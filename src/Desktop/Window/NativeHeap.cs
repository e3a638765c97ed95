using System.Runtime.InteropServices;

namespace LaneRunner.Desktop.Window;

/// <summary>
/// Stops glibc from handing freed memory back to the system after every frame: Mesa would fault it in
/// again on the next draw, and the frame cost would swing with whatever ran before.
/// </summary>
internal static partial class NativeHeap
{
    private const int TrimThreshold = -1;
    private const int TopPad = -2;
    private const int MmapThreshold = -3;
    private const int TrimThresholdBytes = 512 << 20;
    private const int TopPadBytes = 16 << 20;
    private const int MmapThresholdBytes = 32 << 20;

    [LibraryImport("libc.so.6", EntryPoint = "mallopt")]
    private static partial int MallOpt(int param, int value);

    /// <summary>Raises the trim and mmap thresholds once at start-up; does nothing where glibc is absent.</summary>
    public static void KeepFreedMemory()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            MallOpt(TrimThreshold, TrimThresholdBytes);
            MallOpt(MmapThreshold, MmapThresholdBytes);
            MallOpt(TopPad, TopPadBytes);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            // Another C library (musl): its allocator has no such knobs, and the game runs either way.
        }
    }
}
