using LaneRunner.Desktop.Stats;

namespace LaneRunner.Desktop.Window;

/// <summary>The steps of handing a drawn frame to the display.</summary>
internal interface IFrameDisplay
{
    /// <summary>True when <see cref="Finish"/> can make the driver draw before the hand-over.</summary>
    bool CanFinish { get; }

    /// <summary>Returns once the driver has drawn everything the frame sent it.</summary>
    void Finish();

    /// <summary>Hands the frame to the display, and takes the input that came meanwhile.</summary>
    void Show();
}

/// <summary>
/// Hands each drawn frame to the display and holds the window to the frame rate. A graphics card's hand-over
/// waits for the display's refresh, which keeps the rhythm, so the frame is shown at once and the wait for the next
/// comes after. Nothing paces a software rasteriser's window, and it fills the frame's pixels only when asked to
/// show it, so shown at once each frame would reach the screen a time after its start that moves with its cost;
/// there the frame is drawn in full first and shown on its beat instead, and frames reach the screen evenly spaced.
/// Either way a frame that misses its beat is shown as soon as it is ready, and the rhythm starts again from there.
/// </summary>
internal sealed class FrameHandOver
{
    private readonly IFrameDisplay display;
    private readonly FramePacer pacer;

    public FrameHandOver(IFrameDisplay display, bool onBeat, IPaceClock? clock = null)
    {
        this.display = display;
        OnBeat = onBeat && display.CanFinish;
        pacer = new FramePacer(clock);
    }

    /// <summary>True when frames are drawn in full and shown on the beat.</summary>
    public bool OnBeat { get; }

    /// <summary>
    /// Shows the frame and waits until the next is due at <paramref name="target"/> frames a second. The waiting is in
    /// none of the <paramref name="stats"/>' parts, nor in the frame <paramref name="auto"/> judges.
    /// </summary>
    public void Show(int target, FrameStats? stats = null, AutoScale? auto = null, bool covered = false)
    {
        if (OnBeat)
        {
            display.Finish();
            stats?.FinishDone();
            auto?.EndFrame(covered);
            pacer.Wait(target);
            stats?.WaitDone();
            display.Show();
            stats?.PresentDone();
            return;
        }
        display.Show();
        auto?.EndFrame(covered);
        stats?.PresentDone();
        pacer.Wait(target);
    }
}
