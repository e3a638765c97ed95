using System.Collections;
using LaneRunner.Platform;

namespace LaneRunner.Game.Hud;

// Back from the pause panel the run waits through a 3-2-1 count before it moves again: a player whose hands were off
// the keys is never thrown straight back into a run at speed.
public sealed partial class GUIManager
{
    /// <summary>Seconds each number of the resume count shows.</summary>
    public const float ResumeCountStep = 0.6f;

    /// <summary>Numbers the resume count shows, from this one down to 1.</summary>
    public const int ResumeCountFrom = 3;

    /// <summary>The disc in the middle of the picture while the resume count runs, and the number on it.</summary>
    public GameObject? m_ResumeCountPanel;

    /// <summary>The number of the resume count.</summary>
    public UiText? m_ResumeCount;

    /// <summary>True while the resume count runs: the run stays paused, the pause panel is gone.</summary>
    public bool ResumeCounting => resumeCount != null && resumeCount.Running;

    private ResumeCountRoutine? resumeCount;

    /// <summary>The resume count: 3, 2, 1 and the run goes on.</summary>
    public IEnumerator ResumeCount() => (resumeCount ??= new ResumeCountRoutine(this)).Begin();

    private void StopResumeCount()
    {
        if (!ResumeCounting) return;
        StopRoutine(nameof(ResumeCount));
        resumeCount!.End();
    }

    // One object for every resume of the scene, so a resume makes no garbage in a live run.
    private sealed class ResumeCountRoutine : IEnumerator
    {
        private readonly GUIManager hud;
        private readonly WaitForSeconds step = new(ResumeCountStep);
        private int shown;

        public ResumeCountRoutine(GUIManager hud) => this.hud = hud;

        public bool Running { get; private set; }

        public object? Current { get; private set; }

        public IEnumerator Begin()
        {
            shown = ResumeCountFrom + 1;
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
            SetPause(false);
            RestartMusic();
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
}
