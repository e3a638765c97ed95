using System.Collections;
using LaneRunner.Platform;

namespace LaneRunner.Game.Hud;

// The resume count's fields and operation; the count itself is ResumeCountdown.cs.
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

    private ResumeCountdown? resumeCount;

    /// <summary>The resume count: 3, 2, 1 and the run goes on.</summary>
    public IEnumerator ResumeCount() => (resumeCount ??= new ResumeCountdown(this)).Begin();

    private void StopResumeCount()
    {
        if (!ResumeCounting) return;
        StopRoutine(nameof(ResumeCount));
        resumeCount!.End();
    }
}
