using System.Diagnostics;

namespace LaneRunner.Desktop.Window;

/// <summary>
/// Holds the window to the game's target frame rate. The window waits here rather than inside raylib's
/// end of drawing, so the time spent handing a frame to the display can be measured on its own.
/// </summary>
internal sealed class FramePacer
{
    // Sleeping is coarse; the last stretch is spun so a frame ends on time.
    private static readonly TimeSpan SpinShare = TimeSpan.FromMilliseconds(1.5);

    private long next;

    /// <summary>Waits until the next frame is due at <paramref name="target"/> frames a second; 0 or less does not wait.</summary>
    public void Wait(int target)
    {
        long now = Stopwatch.GetTimestamp();
        if (target <= 0)
        {
            next = now;
            return;
        }
        long period = Stopwatch.Frequency / target;
        // After a long frame the pace starts again from now instead of rushing frames to catch up.
        if (next == 0 || now - next > period) next = now;
        next += period;
        long spinFrom = next - (long)(SpinShare.TotalSeconds * Stopwatch.Frequency);
        while (Stopwatch.GetTimestamp() < spinFrom) Thread.Sleep(1);
        while (Stopwatch.GetTimestamp() < next) Thread.SpinWait(32);
    }
}
