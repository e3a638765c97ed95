using System.Collections;
using LaneRunner.Platform;

namespace LaneRunner.Game.Hud;

/// <summary>
/// Back from the pause panel the run waits through a 3-2-1 count before it moves again: a player whose hands were off
/// the keys is never thrown straight back into a run at speed. One object for every resume of the scene, so a resume
/// makes no garbage in a live run.
/// </summary>
internal sealed class ResumeCountdown : IEnumerator
{
    private readonly GUIManager hud;
    private readonly WaitForSeconds step = new(GUIManager.ResumeCountStep);
    private int shown;

    public ResumeCountdown(GUIManager hud) => this.hud = hud;

    public bool Running { get; private set; }

    public object? Current { get; private set; }

    public IEnumerator Begin()
    {
        shown = GUIManager.ResumeCountFrom + 1;
        Running = true;
        Current = null;
        return this;
    }

    public bool MoveNext()
    {
        if (!Running) return false;
        shown--;
        var label = hud.m_ResumeCount;
        if (shown > 0)
        {
            if (label != null) label.Text = NumberText.Whole(shown);
            hud.m_ResumeCountPanel?.SetActive(true);
            Current = step;
            return true;
        }
        End();
        GUIManager.SetPause(false);
        GUIManager.RestartMusic();
        return false;
    }

    public void End()
    {
        Running = false;
        Current = null;
        hud.m_ResumeCountPanel?.SetActive(false);
    }

    public void Reset() => Begin();
}
