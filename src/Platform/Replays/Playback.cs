using System.Numerics;

namespace LaneRunner.Platform;

/// <summary>The keys a watcher uses (speed, pause, a frame at a time, back), read from the player's devices once a shown frame.</summary>
public interface IWatchControls
{
    /// <summary>Reads what the player did (<paramref name="player"/>) and sets <paramref name="playback"/>'s speed, pause, steps and end.</summary>
    void Read(InputState player, Playback playback);
}

/// <summary>
/// A replay being watched: the engine takes each frame's time step and input from it instead of the clock and the
/// player, so the run plays again as it was played. The player's own input only steers the watching.
/// </summary>
public sealed class Playback
{
    private readonly FrameReader reader;
    private int steps;

    internal Playback(Replay replay, IWatchControls? controls)
    {
        Replay = replay;
        Controls = controls;
        reader = replay.Reader();
    }

    /// <summary>The replay.</summary>
    public Replay Replay { get; }

    /// <summary>What steers the watching, or null (the command line's watch plays straight through).</summary>
    public IWatchControls? Controls { get; }

    /// <summary>Frames of the replay per shown frame: 1, 2 or 4.</summary>
    public int Speed { get; set; } = 1;

    /// <summary>True while the watching stands still (a step still moves it one frame).</summary>
    public bool Paused { get; set; }

    /// <summary>Frames played so far.</summary>
    public int Played => reader.Read;

    /// <summary>The replay's frames.</summary>
    public int Frames => reader.Frames;

    /// <summary>True once every frame has played.</summary>
    public bool Finished => reader.Finished;

    /// <summary>True once the watcher asked to leave.</summary>
    public bool Leaving { get; private set; }

    /// <summary>Plays one frame more while paused.</summary>
    public void Step() => steps++;

    /// <summary>Asks to leave the watching for the scene <paramref name="scene"/> (the session's clock and store come back).</summary>
    public void Leave(string scene)
    {
        if (Leaving) return;
        Leaving = true;
        LeaveFor = scene;
    }

    internal string? LeaveFor { get; private set; }

    internal bool LeaveRequested { get; set; }

    // What the session held when the watching began, given back when it ends.
    internal ClockState SessionClock { get; set; }
    internal RandomState SessionRandom { get; set; }
    internal ulong SessionSeed { get; set; }
    internal Vector2 SessionScreen { get; set; }
    internal DateOnly SessionToday { get; set; }
    internal bool Started { get; set; }
    internal long Shows { get; set; }

    /// <summary>How many frames the next shown frame runs.</summary>
    internal int FramesThisShow()
    {
        if (Leaving) return 1;
        if (Finished) return 0;
        if (!Paused) return Speed;
        if (steps == 0) return 0;
        steps--;
        return 1;
    }

    /// <summary>The next frame's time step, read with its input, or the frame clock's once the replay has ended.</summary>
    internal bool NextFrame() => !Leaving && reader.Next();

    internal float Dt => reader.Dt;

    internal void Restore(InputState state, Vector2 screen)
    {
        var input = reader.Input;
        // In another window size the pointer keeps its place on the canvas; in the recorded one it is exact.
        if (!FrameLog.SameBits(screen, reader.Screen) && reader.Screen.X > 0f && reader.Screen.Y > 0f)
            input = input with { Pointer = input.Pointer * (UiSystem.CanvasScaleOf(screen) / UiSystem.CanvasScaleOf(reader.Screen)) };
        state.Restore(input);
        var clicks = reader.Clicks;
        for (int i = 0; i < clicks.Count; i++) state.QueueClick(clicks[i]);
    }
}
