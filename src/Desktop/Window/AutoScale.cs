namespace LaneRunner.Desktop.Window;

/// <summary>
/// The render scale that auto chooses, from how long each frame's work took: it steps down soon after frames run
/// close to the 60 Hz budget and steps back up only after a long run of frames with room to spare. Each step waits
/// for frames drawn at the new scale before the next, and a rise that had to be taken back soon waits longer
/// before it is tried again, so the scale never swings frame to frame. Below full scale the world goes through an
/// off-screen picture, and stretching that over the window costs a share of its own (on a software rasteriser, as
/// much as a quarter of a frame at 1280×720): when frames below full cost no less than they did at full, even at
/// the lowest scale, auto goes back to full, times it afresh, and unless the lowest scale was cheaper after all
/// waits there, longer each time, before it tries again.
/// </summary>
internal sealed class AutoScale
{
    /// <summary>The smallest share of the window's width and height the world is drawn at.</summary>
    public const float Lowest = 0.5f;

    /// <summary>One step of the scale; the pixels drawn change by about a quarter a step at the lowest scale.</summary>
    public const float Step = 1f / 16f;

    private const int Levels = (int)((1f - Lowest) / Step);
    private const double Budget = 1000.0 / 60.0;

    // Between the two lines a frame holds the scale. The gap is wider than one step's change in pixels, so a step
    // up never lands a frame above the line that steps it down again.
    private const double DownAbove = 0.85 * Budget, UpBelow = 0.6 * Budget;
    // Two slow frames among the last few step down; one alone is a hitch (a collection, the machine's other work).
    private const int SlowToStep = 2, SlowWindow = 8;
    // A slow frame this far over the budget steps more than once.
    private const double FarOver = 1.5 * Budget;
    // Frames drawn at a new scale before it is judged.
    private const int Settle = 6;
    private const int RoomyToStepUp = 90, MostRoomyToStepUp = 90 * 8;
    // A step down this soon after a step up shows the rise did not fit; a rise that lasted longer eases the wait again.
    private const int TakenBack = 120;

    // Frames judged at a scale below full before it is weighed against full; how much cheaper it must be to pay.
    private const int Weigh = 12;
    private const double Pays = 0.97;
    // How long full scale holds after a try below it did not pay, doubling with each try that does not, up to 80 s.
    private const int HoldFull = 600, MostHoldFull = 600 * 8;
    // The weight of the newest full-scale frame in their running average.
    private const double FullWeight = 0.1;

    private readonly IPaceClock clock;
    private double fullMs = double.NaN, fullWhenLeft, weighedMs, lowestMs;
    private readonly double[] lowestFrames = new double[Weigh], fullFrames = new double[Weigh];
    private int weighed, holdFull, holdFullFor = HoldFull, recheck;
    private bool paid;
    private long start;
    private int level, settle, slow, sinceSlow = int.MaxValue, roomy, sinceRise = int.MaxValue;
    private int roomyToStepUp = RoomyToStepUp;

    public AutoScale(IPaceClock? clock = null) => this.clock = clock ?? SystemPaceClock.Instance;

    /// <summary>The share of the window's width and height to draw the next frame's world at, 0.5 to 1.</summary>
    public float Scale => 1f - level * Step;

    /// <summary>Marks the start of a frame's work.</summary>
    public void BeginFrame() => start = clock.Now;

    /// <summary>
    /// Marks the end of a frame's work, once it is shown, and judges the scale by it. A frame whose world was
    /// <paramref name="covered"/> (the loading panel) drew none, so it says nothing about the world's cost.
    /// </summary>
    public void EndFrame(bool covered)
    {
        double ms = (clock.Now - start) * 1000.0 / clock.Frequency;
        if (covered) return;
        if (sinceRise < int.MaxValue && ++sinceRise == TakenBack + 1)
            roomyToStepUp = Math.Max(RoomyToStepUp, roomyToStepUp / 2);
        if (settle > 0)
        {
            settle--;
            return;
        }
        if (level == 0)
        {
            fullMs = double.IsNaN(fullMs) ? ms : fullMs + FullWeight * (ms - fullMs);
            if (recheck > 0)
            {
                Recheck(ms);
                return;
            }
            if (holdFull > 0)
            {
                holdFull--;
                return;
            }
        }
        else if (!paid && WeighedAgainstFull(ms)) return;
        if (ms > DownAbove)
        {
            if (sinceSlow >= SlowWindow) slow = 0;
            slow++;
            sinceSlow = 0;
            roomy = 0;
            if (slow >= SlowToStep) StepDown(StepsFor(ms));
            return;
        }
        if (sinceSlow < int.MaxValue) sinceSlow++;
        roomy = ms < UpBelow ? roomy + 1 : 0;
        if (roomy >= roomyToStepUp) StepUp();
    }

    // True when the scale changed: a scale below full that costs no less than full did is left, for the lowest (the
    // cheapest the off-screen picture gets), and from the lowest for full, which then holds for a while.
    private bool WeighedAgainstFull(double ms)
    {
        weighedMs += ms;
        lowestFrames[weighed] = ms;
        if (++weighed < Weigh) return false;
        if (double.IsNaN(fullWhenLeft) || weighedMs / weighed < Pays * fullWhenLeft)
        {
            paid = true;
            holdFullFor = HoldFull;
            return false;
        }
        if (level < Levels)
        {
            level = Levels;
            Changed();
            return true;
        }
        lowestMs = Median(lowestFrames);
        level = 0;
        Changed();
        recheck = Weigh;
        return true;
    }

    // The frames at full that the lowest scale was weighed against may be of a lighter scene than now (a menu
    // before the run): full is timed afresh before it holds. Where the lowest scale was cheaper after all, it is
    // taken back at once, and not weighed again until the scale moves.
    private void Recheck(double ms)
    {
        fullFrames[Weigh - recheck] = ms;
        if (--recheck > 0) return;
        // Medians: a hitch among a dozen frames (the machine's other work) would sway a mean either way.
        double full = Median(fullFrames);
        if (lowestMs < Pays * full)
        {
            fullWhenLeft = full;
            holdFullFor = HoldFull;
            level = Levels;
            Changed();
            paid = true;
            return;
        }
        holdFull = holdFullFor;
        holdFullFor = Math.Min(holdFullFor * 2, MostHoldFull);
    }

    private static double Median(double[] frames)
    {
        // A dozen values: sorted in place, where the library's sort would set itself up on first use, mid-run.
        for (int i = 1; i < frames.Length; i++)
        {
            double x = frames[i];
            int j = i - 1;
            for (; j >= 0 && frames[j] > x; j--) frames[j + 1] = frames[j];
            frames[j + 1] = x;
        }
        return (frames[Weigh / 2 - 1] + frames[Weigh / 2]) / 2;
    }

    // The fill follows the pixels, the square of the scale: a frame far over the line steps as far down as its
    // fill would need to come back under it, so a window opened on a busy machine is not slow for a second.
    // The rest of a frame does not shrink with the scale, so the next judgement, after the settle, may step again.
    private int StepsFor(double ms)
    {
        if (ms <= FarOver) return 1;
        double fits = Scale * Math.Sqrt(DownAbove / ms);
        return Math.Max(1, (int)Math.Ceiling((Scale - fits) / Step));
    }

    private void StepDown(int steps)
    {
        if (level == Levels) return;
        if (level == 0) fullWhenLeft = fullMs;
        level = Math.Min(level + steps, Levels);
        if (sinceRise <= TakenBack) roomyToStepUp = Math.Min(roomyToStepUp * 2, MostRoomyToStepUp);
        sinceRise = int.MaxValue;
        Changed();
    }

    private void StepUp()
    {
        roomy = 0;
        if (level == 0) return;
        level--;
        sinceRise = 0;
        Changed();
    }

    private void Changed()
    {
        settle = Settle;
        weighed = 0;
        weighedMs = 0;
        paid = false;
        recheck = 0;
        slow = 0;
        sinceSlow = int.MaxValue;
        roomy = 0;
    }
}
