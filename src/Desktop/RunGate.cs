using LaneRunner.Platform;

namespace LaneRunner.Desktop;

/// <summary>Decides after each frame whether a run goes on, for the window and the headless driver alike.</summary>
public sealed class RunGate(long? frameLimit)
{
    private volatile string? closedBy;

    /// <summary>
    /// Ends the run after the frame under way, as closing the window does (exit code 0): safe to call from any
    /// thread, such as the one a signal arrives on. <paramref name="by"/> says what closed it.
    /// </summary>
    public void Close(string by) => closedBy ??= by;

    /// <summary>What closed the run from outside (<see cref="Close"/>), or null.</summary>
    public string? ClosedBy => closedBy;

    /// <summary>Why the run failed (an output that could not be written), or null.</summary>
    public string? Failure { get; private set; }

    /// <summary>Ends the run after this frame with exit code 1; the first failure's message is printed at once.</summary>
    public void Fail(string message)
    {
        if (Failure != null) return;
        Failure = message;
        Log.Error(message);
    }

    /// <summary>True when the run must stop after the frame that just ran; <paramref name="exitCode"/> says how.</summary>
    public bool ShouldStop(Engine engine, out int exitCode)
    {
        exitCode = 0;
        if (Failure != null)
        {
            exitCode = 1;
            return true;
        }
        if (engine.Ui.UnmatchedClick is { } name)
        {
            Console.Error.WriteLine(engine.Ui.UnmatchedClickCovered
                ? $"Frame {engine.FrameCount}: no button named '{name}' can be clicked while a full-screen ad covers the game (close it first)."
                : $"Frame {engine.FrameCount}: no active button named '{name}' to click.");
            exitCode = 2;
            return true;
        }
        if (engine.QuitRequested || closedBy != null) return true;
        // A replay watched from the command line without a window ends with its last frame.
        if (engine.Playback is { Finished: true, Controls: null }) return true;
        return frameLimit.HasValue && engine.SessionFrame >= frameLimit.Value;
    }
}
