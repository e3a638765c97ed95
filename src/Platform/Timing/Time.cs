namespace LaneRunner.Platform;

/// <summary>The engine's clock, as the game reads it. All values are those of the current frame.</summary>
public sealed class GameTime
{
    // Weight of the newest frame in the smoothed frame time.
    private const float SmoothingWeight = 0.2f;

    /// <summary>Seconds of game time that the current frame covers (scaled by <see cref="TimeScale"/>).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>A running average of <see cref="DeltaTime"/> that irons out single slow frames.</summary>
    public float SmoothDeltaTime { get; private set; }

    /// <summary>Unscaled seconds that the current frame covers.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game time since the engine started, in seconds.</summary>
    public float Time => (float)TimeExact;

    /// <summary>Game time kept in double precision, for timers.</summary>
    public double TimeExact { get; private set; }

    /// <summary>Game time since the current scene was loaded.</summary>
    public float TimeSinceLevelLoad => (float)(TimeExact - levelLoadTime);

    /// <summary>Multiplies the real frame time into game time; 1 is normal speed, 0 stops game time.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>The frame rate the window aims for; -1 lets it run as fast as the display allows.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>The number of the current frame, from 1.</summary>
    public long FrameCount { get; private set; }

    private double levelLoadTime;

    internal void Advance(float realDelta)
    {
        FrameCount++;
        UnscaledDeltaTime = realDelta;
        DeltaTime = realDelta * TimeScale;
        SmoothDeltaTime = FrameCount == 1 ? DeltaTime : SmoothDeltaTime + (DeltaTime - SmoothDeltaTime) * SmoothingWeight;
        TimeExact += DeltaTime;
    }

    internal void MarkLevelLoaded() => levelLoadTime = TimeExact;

    // A watched run goes on from the clock its recording started with, and the session's clock comes back after it.
    internal ClockState Save() => new(FrameCount, TimeExact, SmoothDeltaTime, TimeScale);

    internal void Restore(ClockState state)
    {
        FrameCount = state.FrameCount;
        TimeExact = state.TimeExact;
        SmoothDeltaTime = state.SmoothDeltaTime;
        TimeScale = state.TimeScale;
    }
}

/// <summary>Where frame times come from: fixed steps for headless runs, the measured wall clock in a window.</summary>
public interface IFrameClock
{
    /// <summary>The real seconds that the frame about to run covers.</summary>
    float NextFrameTime();
}

/// <summary>A clock that gives every frame the same length, so a headless run replays exactly.</summary>
public sealed class FixedClock : IFrameClock
{
    /// <summary>A clock of <paramref name="step"/> seconds per frame.</summary>
    public FixedClock(float step)
    {
        if (!(step > 0f) || float.IsInfinity(step)) throw new ArgumentOutOfRangeException(nameof(step), "The frame time must be a positive number of seconds.");
        Step = step;
    }

    /// <summary>The length of each frame.</summary>
    public float Step { get; }

    /// <inheritdoc/>
    public float NextFrameTime() => Step;
}

/// <summary>
/// The wall clock, with each frame capped so that one stalled frame (a window drag, a slow disk) never moves
/// anything farther than a normal slow frame would.
/// </summary>
public sealed class WallClock : IFrameClock
{
    /// <summary>The longest frame the game is allowed to see (a 15 fps frame).</summary>
    public const float MaxFrameTime = 1f / 15f;

    private readonly System.Diagnostics.Stopwatch watch = System.Diagnostics.Stopwatch.StartNew();
    private double last;

    /// <inheritdoc/>
    public float NextFrameTime()
    {
        double now = watch.Elapsed.TotalSeconds;
        double dt = now - last;
        last = now;
        if (dt <= 0) dt = 1.0 / 1000.0;
        return (float)Math.Min(dt, MaxFrameTime);
    }
}

/// <summary>What of the clock carries a run's course from one frame to the next.</summary>
public readonly record struct ClockState(long FrameCount, double TimeExact, float SmoothDeltaTime, float TimeScale);
