using LaneRunner.Desktop.Window;

namespace LaneRunner.Desktop.Tests;

public class FramePacerTests
{
    private const double Period = 1000.0 / 60.0;

    // Time that moves only when the test works or the pacer waits, in microseconds.
    private sealed class StepClock : IPaceClock
    {
        public long Frequency => 1_000_000;
        public long Now { get; private set; } = 5_000_000;
        public void Work(double ms) => Now += (long)Math.Round(ms * 1000);
        public void WaitUntil(long due) => Now = Math.Max(Now, due);
    }

    // Each frame's work, then the pacer; gives the start-to-start times in milliseconds.
    private static List<double> StartToStart(int target, params double[] work)
    {
        var clock = new StepClock();
        var pacer = new FramePacer(clock);
        var starts = new List<long>();
        foreach (double ms in work)
        {
            starts.Add(clock.Now);
            clock.Work(ms);
            pacer.Wait(target);
        }
        starts.Add(clock.Now);
        var gaps = new List<double>();
        for (int i = 1; i < starts.Count; i++) gaps.Add((starts[i] - starts[i - 1]) / 1000.0);
        return gaps;
    }

    // A frame that keeps to its period is held to the rhythm; a late one is followed at once, never a period later.
    [Theory]
    [InlineData(5, Period)]
    [InlineData(16, Period)]
    [InlineData(25, 25)]
    [InlineData(40, 40)]
    public void Each_frame_starts_a_period_after_the_last_or_as_soon_as_a_late_one_is_shown(double workMs, double startToStartMs)
    {
        var gaps = StartToStart(60, workMs, workMs, workMs, workMs, workMs, workMs);
        // The first frame has no start to keep to; from the second on every gap is the same.
        for (int i = 1; i < gaps.Count; i++) Assert.Equal(startToStartMs, gaps[i], 2);
    }

    [Fact]
    public void On_time_frames_after_a_late_one_keep_the_rhythm_from_its_start()
    {
        var gaps = StartToStart(60, 5, 5, 30, 5, 16, 5);
        Assert.Equal(new[] { Period, 30, Period, Period, Period }, gaps.Skip(1).ToArray(), new Tolerance(0.01));
    }

    [Fact]
    public void No_target_never_waits()
    {
        var gaps = StartToStart(0, 0, 0, 3, 3);
        Assert.Equal(new double[] { 0, 0, 3, 3 }, gaps.ToArray(), new Tolerance(0.01));
    }

    private sealed class Tolerance(double within) : IEqualityComparer<double>
    {
        public bool Equals(double a, double b) => Math.Abs(a - b) <= within;
        public int GetHashCode(double x) => 0;
    }
}
