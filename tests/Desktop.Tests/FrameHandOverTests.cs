using LaneRunner.Desktop.Window;

namespace LaneRunner.Desktop.Tests;

public class FrameHandOverTests
{
    private const double Period = 1000.0 / 60.0;
    private const double CopyMs = 1;

    // Time that moves only when a frame works, the driver draws or the pacer waits, in microseconds.
    private sealed class StepClock : IPaceClock
    {
        public long Frequency => 1_000_000;
        public long Now { get; private set; } = 5_000_000;
        public void Work(double ms) => Now += (long)Math.Round(ms * 1000);
        public void WaitUntil(long due) => Now = Math.Max(Now, due);
    }

    // A software rasteriser: the pixels are filled when the frame is finished or, failing that, when it is shown.
    private sealed class Rasteriser(StepClock clock, bool canFinish) : IFrameDisplay
    {
        public double Pending;
        public readonly List<long> Shown = new();
        public bool CanFinish => canFinish;

        public void Finish()
        {
            clock.Work(Pending);
            Pending = 0;
        }

        public void Show()
        {
            Finish();
            clock.Work(CopyMs);
            Shown.Add(clock.Now);
        }
    }

    // Each frame's (work on the frame's thread, pixels for the driver); gives the gaps between shown frames in ms.
    private static List<double> ShownGaps(bool onBeat, bool canFinish, params (double work, double fill)[] frames)
    {
        var clock = new StepClock();
        var display = new Rasteriser(clock, canFinish);
        var handOver = new FrameHandOver(display, onBeat, clock);
        foreach (var (work, fill) in frames)
        {
            clock.Work(work);
            display.Pending = fill;
            handOver.Show(60);
        }
        var gaps = new List<double>();
        for (int i = 1; i < display.Shown.Count; i++) gaps.Add((display.Shown[i] - display.Shown[i - 1]) / 1000.0);
        return gaps;
    }

    private static readonly (double, double)[] Uneven = { (3, 2), (8, 6), (4, 10), (2, 3), (9, 5), (1, 1), (6, 9) };

    [Fact]
    public void On_the_beat_frames_that_fit_are_shown_a_period_apart_whatever_each_cost()
    {
        Assert.All(ShownGaps(onBeat: true, canFinish: true, Uneven), gap => Assert.Equal(Period, gap, 2));
    }

    [Fact]
    public void Where_the_driver_cannot_finish_first_the_same_frames_are_shown_at_once_and_reach_the_screen_unevenly()
    {
        // As every software window showed them before frames were held to the beat.
        var gaps = ShownGaps(onBeat: true, canFinish: false, Uneven);
        Assert.Contains(gaps, gap => Math.Abs(gap - Period) > 3);
    }

    [Fact]
    public void A_frame_that_misses_its_beat_is_shown_as_soon_as_it_is_ready_and_the_rhythm_starts_again_from_it()
    {
        var gaps = ShownGaps(onBeat: true, canFinish: true, (3, 2), (3, 2), (15, 15), (3, 2), (3, 2));
        // The late frame started on its beat and took 30 ms; the next frames keep a period from it.
        Assert.Equal(new[] { Period, 30 + CopyMs, Period, Period }, gaps.ToArray(), new Tolerance(0.01));
    }

    [Fact]
    public void Auto_scale_judges_the_frame_without_its_wait_for_the_beat()
    {
        var clock = new StepClock();
        var display = new Rasteriser(clock, canFinish: true);
        var handOver = new FrameHandOver(display, onBeat: true, clock);
        var auto = new AutoScale(clock);
        float lowest = 1f;
        for (int f = 0; f < 600; f++)
        {
            auto.BeginFrame();
            clock.Work(4);
            display.Pending = 4;
            handOver.Show(60, auto: auto);
            lowest = Math.Min(lowest, auto.Scale);
        }
        // Cheap frames that spend most of each period waiting keep the full scale throughout.
        Assert.Equal(1f, lowest);
    }

    private sealed class Tolerance(double within) : IEqualityComparer<double>
    {
        public bool Equals(double a, double b) => Math.Abs(a - b) <= within;
        public int GetHashCode(double x) => 0;
    }
}
