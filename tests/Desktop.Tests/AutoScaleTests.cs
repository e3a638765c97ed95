using LaneRunner.Desktop.Window;

namespace LaneRunner.Desktop.Tests;

public class AutoScaleTests
{
    // Time that moves only as the frames work, in microseconds.
    private sealed class WorkClock : IPaceClock
    {
        public long Frequency => 1_000_000;
        public long Now { get; private set; } = 1_000_000;
        public void Work(double ms) => Now += (long)Math.Round(ms * 1000);
        public void WaitUntil(long due) => Now = Math.Max(Now, due);
    }

    private sealed class Run
    {
        public readonly WorkClock Clock = new();
        public readonly AutoScale Auto;
        public readonly List<float> Scales = new();

        public Run() => Auto = new AutoScale(Clock);

        // Each frame's work as the scale it is drawn at makes it; gives the scales the frames were drawn at.
        public Run Frames(int n, Func<float, double> workMs, bool covered = false)
        {
            for (int i = 0; i < n; i++)
            {
                float scale = Auto.Scale;
                Scales.Add(scale);
                Auto.BeginFrame();
                Clock.Work(workMs(scale));
                Auto.EndFrame(covered);
            }
            return this;
        }

        public float Last => Scales[^1];

        // Frames between one change of scale and the next.
        public int ShortestHold()
        {
            int shortest = int.MaxValue, last = -1;
            for (int i = 1; i < Scales.Count; i++)
            {
                if (Scales[i] == Scales[i - 1]) continue;
                if (last >= 0) shortest = Math.Min(shortest, i - last);
                last = i;
            }
            return shortest;
        }

        public int Changes(int from = 0)
        {
            int n = 0;
            for (int i = Math.Max(from, 1); i < Scales.Count; i++) if (Scales[i] != Scales[i - 1]) n++;
            return n;
        }
    }

    [Fact]
    public void Long_frames_step_the_scale_down_to_its_floor_and_roomy_frames_bring_it_back_to_full()
    {
        // Half of it the fill, which follows the pixels: still over the line at the lowest scale, but cheaper there.
        var run = new Run().Frames(300, s => 12 + 12 * s * s);
        Assert.Equal(AutoScale.Lowest, run.Last);
        Assert.All(run.Scales, s => Assert.InRange(s, AutoScale.Lowest, 1f));
        Assert.True(run.ShortestHold() > 1, "the scale changed in two frames running");
        run.Frames(2000, _ => 5);
        Assert.Equal(1f, run.Last);
        Assert.True(run.ShortestHold() > 1, "the scale changed in two frames running");
    }

    // A window opened on a busy machine: the fill alone would take 40 ms at full scale. Stepping one step at a time
    // would leave a second and more of slow frames; the first judgement steps to a scale near one that fits.
    [Fact]
    public void Frames_far_over_the_budget_step_down_far_at_once()
    {
        var run = new Run().Frames(20, s => 40 * s * s);
        Assert.True(run.Last <= 0.625f, $"after 20 frames of 40 ms at full scale the scale is {run.Last}");
        Assert.Equal(1, run.Changes());
    }

    [Theory]
    // Frames that fit with room but not much hold the scale where it is.
    [InlineData(12.0, 1f)]
    // One hitch among quick frames is a collection or the machine's other work, not the world's cost.
    [InlineData(-40.0, 1f)]
    public void Frames_near_the_budget_or_a_lone_hitch_leave_the_scale_alone(double workMs, float expected)
    {
        int frame = 0;
        var run = new Run().Frames(600, _ => workMs > 0 ? workMs : ++frame % 200 == 0 ? -workMs : 5);
        Assert.Equal(0, run.Changes());
        Assert.Equal(expected, run.Last);
    }

    [Fact]
    public void Frames_the_loading_panel_covered_say_nothing_about_the_world()
    {
        var run = new Run().Frames(200, s => 12 + 12 * s * s);
        float loaded = run.Last;
        Assert.True(loaded < 1f);
        run.Frames(2000, _ => 1, covered: true);
        Assert.Equal(loaded, run.Last);
    }

    // Frames whose fill follows the pixels drawn: 20 ms at full scale, 13 ms at three quarters. The scale must
    // find a level that fits and stay there, not climb into the slow level and fall out of it over and over.
    [Fact]
    public void A_cost_that_follows_the_pixels_settles_on_a_scale_that_fits_instead_of_swinging()
    {
        // A shared machine's noise on top, the same every run: up to 4 ms more, now and then.
        var noise = new Random(7);
        var run = new Run().Frames(6000, s => 3 + 17 * s * s + (noise.Next(10) == 0 ? noise.NextDouble() * 4 : 0));
        Assert.InRange(run.Last, 0.6f, 0.9f);
        Assert.True(3 + 17 * run.Last * run.Last <= 1000.0 / 60.0, $"settled at {run.Last}, whose frames miss the budget");
        // After the first seconds, a rise that is taken back waits longer each time: a handful of changes in 80 s.
        Assert.InRange(run.Changes(from: 1200), 0, 8);
    }

    // Below full scale the world goes through an off-screen picture whose stretch over the window costs a share of
    // its own. Where that share is more than the lowest scale saves, frames below full are never cheaper: auto goes
    // back to full, holds there, and tries again seldom. Where the lowest scale does save, it stays below full.
    [Theory]
    [InlineData(15.0, 12.0, false)]  // a stretch dearer than the fill it saves: back to full
    [InlineData(30.0, 3.0, true)]    // a heavy fill and a cheap stretch: the lower scale pays
    public void A_scale_below_full_that_saves_nothing_gives_way_to_full(double fillMs, double stretchMs, bool staysBelow)
    {
        var run = new Run().Frames(6000, s => s < 1f ? stretchMs + fillMs * s * s : fillMs);
        int full = run.Scales.Skip(1200).Count(s => s == 1f);
        if (staysBelow)
        {
            Assert.True(run.Last < 1f, $"ended at {run.Last}");
            Assert.True(full < 100, $"{full} of the last 4800 frames at full scale, whose frames take {fillMs} ms");
        }
        else
        {
            Assert.True(full > 4500, $"only {full} of the last 4800 frames at full scale, the cheapest here");
            // Each try steps down, weighs and comes back; they come seldom, the wait doubling each time.
            int tries = 0;
            for (int i = 1201; i < run.Scales.Count; i++) if (run.Scales[i] == 1f && run.Scales[i - 1] < 1f) tries++;
            Assert.InRange(tries, 1, 3);
        }
        Assert.True(run.ShortestHold() > 1, "the scale changed in two frames running");
    }

    // A loaded machine: the title's frames are cheap at full scale, the run's are not, and below full the run still
    // pays the stretch and the rest of the frame. Weighed against the title's frames the lowest scale looks no
    // cheaper; timed against the run's own frames at full it is, so auto keeps to it.
    [Fact]
    public void A_lower_scale_is_weighed_against_full_as_the_scene_is_now_not_as_a_lighter_one_was()
    {
        var run = new Run().Frames(300, _ => 8);
        run.Frames(2400, s => s < 1f ? 9 + 13 * s * s : 22);
        int full = run.Scales.Skip(300 + 120).Count(s => s == 1f);
        Assert.True(full < 60, $"{full} of the run's frames after its first two seconds at full scale, where they take 22 ms against 12");
        Assert.Equal(AutoScale.Lowest, run.Last);
        Assert.True(run.ShortestHold() > 1, "the scale changed in two frames running");
    }
}
