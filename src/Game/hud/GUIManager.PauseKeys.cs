using LaneRunner.Game.Runner;
using LaneRunner.Game.Track;
using LaneRunner.Platform;

namespace LaneRunner.Game.Hud;

// Escape and P pause a live run and resume it, as the pause and resume buttons do; a window that loses focus or is
// minimised pauses a live run, so nothing is lost while the player is away.
public sealed partial class GUIManager
{
    /// <summary>The pause key a fresh store starts with; Escape pauses and resumes whatever is bound.</summary>
    public const Key PauseKey = Key.P;

    private void PauseByKeysAndFocus()
    {
        if (Input.FocusLost)
        {
            if (RunIsLive() || ResumeCounting) PauseBtn();
            return;
        }
        // The gamepad's back button resumes from the pause panel; in a live run it is what the pad binds it to (the roll).
        if (Input.GetKeyDown(Key.PadBack) && PausePanelUp())
        {
            resumeBtn();
            return;
        }
        // In the guided first run Escape skips the guide; P still pauses.
        if (Input.GetKeyDown(Key.Escape) && Tutorial != null && Tutorial.Guiding && RunIsLive())
        {
            Tutorial.Skip();
            return;
        }
        if (!Input.GetKeyDown(Key.Escape) && !Controls.Down(GameAction.Pause)) return;
        if (ResumeCounting) PauseBtn();
        else if (PausePanelUp()) resumeBtn();
        else if (RunIsLive()) PauseBtn();
    }

    // Live and under the player's hands: loaded, started with the start button, neither paused, cleared nor lost.
    private bool RunIsLive()
    {
        var run = GameAttribute.gameAttribute;
        var track = PatternSystem.instance;
        if (run == null || track == null || !track.loadingComplete || Controller.instace == null) return false;
        if (StartBtn != null && StartBtn.ActiveSelf) return false;
        return run.IsLive && !PlayEnd && !play_fail;
    }

    private bool PausePanelUp()
    {
        var run = GameAttribute.gameAttribute;
        return run != null && run.pause && m_Pause != null && m_Pause.ActiveInHierarchy && (GA_Pause == null || GA_Pause.IsIn);
    }
}
