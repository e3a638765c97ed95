using System.Diagnostics;

namespace LaneRunner.Desktop.Window;

/// <summary>The pacer's view of time: a monotonic tick count, and a way to wait for a tick.</summary>
internal interface IPaceClock
{
    /// <summary>Ticks a second.</summary>
    long Frequency { get; }

    /// <summary>Ticks now; never goes back.</summary>
    long Now { get; }

    /// <summary>Returns at <paramref name="due"/> or just after it.</summary>
    void WaitUntil(long due);
}

/// <summary>
/// Holds the window to the game's target frame rate. The window waits here rather than inside raylib's
/// end of drawing, so the time spent handing a frame to the display can be measured on its own.
/// </summary>
internal sealed class FramePacer
{
    private readonly IPaceClock clock;

    // When the next frame is due to start; 0 before the first.
    private long next;

    public FramePacer(IPaceClock? clock = null) => this.clock = clock ?? SystemPaceClock.Instance;

    /// <summary>
    /// Waits until the next frame is due at <paramref name="target"/> frames a second; 0 or less does not wait.
    /// A frame that ran past its due time is followed at once, and the rhythm starts again from there: waiting
    /// a period after a late frame would show every slow frame a whole period later still.
    /// </summary>
    public void Wait(int target)
    {
        long now = clock.Now;
        if (target <= 0)
        {
            next = now;
            return;
        }
        if (next == 0 || now >= next) next = now;
        else clock.WaitUntil(next);
        next += clock.Frequency / target;
    }
}

/// <summary>The stopwatch's monotonic clock, waited on by sleeping and then spinning.</summary>
internal sealed class SystemPaceClock : IPaceClock
{
    public static readonly SystemPaceClock Instance = new();

    // Sleeping is coarse; the last stretch is spun so a frame starts on time.
    private static readonly long SpinTicks = (long)(0.0015 * Stopwatch.Frequency);

    public long Frequency => Stopwatch.Frequency;

    public long Now => Stopwatch.GetTimestamp();

    public void WaitUntil(long due)
    {
        long spinFrom = due - SpinTicks;
        while (Stopwatch.GetTimestamp() < spinFrom) Thread.Sleep(1);
        while (Stopwatch.GetTimestamp() < due) Thread.SpinWait(32);
    }
}
