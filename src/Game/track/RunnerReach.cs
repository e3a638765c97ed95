namespace LaneRunner.Game.Track;

/// <summary>
/// What the runner can do, as the track's fairness check sees it: lane changes, the jump and the roll, and the
/// runner's body. The check asks only for moves a player can make one at a time.
/// </summary>
public sealed record RunnerReach
{
    /// <summary>Sideways speed of a lane change.</summary>
    public float LaneChangeSpeed { get; init; } = 6f;

    /// <summary>Distance between neighbouring lanes.</summary>
    public float LaneSpacing { get; init; } = PatternColumns.LaneSpacing;

    /// <summary>Upward speed a jump adds.</summary>
    public float JumpValue { get; init; } = 10.5f;

    /// <summary>Downward acceleration.</summary>
    public float Gravity { get; init; } = 30f;

    /// <summary>Length of the roll clip.</summary>
    public float RollSeconds { get; init; } = 0.7f;

    /// <summary>Share of the roll clip during which roll bars are harmless.</summary>
    public float RollGuardShare { get; init; } = 0.95f;

    /// <summary>Half the runner's width.</summary>
    public float HalfWidth { get; init; } = 0.35f;

    /// <summary>Half the runner's depth along the track.</summary>
    public float HalfDepth { get; init; } = 0.35f;

    /// <summary>Height of the runner's body above its feet.</summary>
    public float Height { get; init; } = 1.8f;

    /// <summary>How far ahead of the runner items are woken (moving obstacles start moving).</summary>
    public float WakeDistance { get; init; } = 26f;

    /// <summary>
    /// Frames a lane change lags behind an ideal one at each end: its sideways motion starts this much later, and
    /// the runner is this much later settled in the new lane. The fairness check asks nothing of the kind; a player
    /// (or the bot) that reacts to what it sees gets the lag.
    /// </summary>
    public int LaneChangeLag { get; init; }

    /// <summary>The frame time the check steps with.</summary>
    public float FrameTime { get; init; } = 1f / 60f;

    /// <summary>The reach of a runner with the game's shared runner settings (jump and gravity from the data file).</summary>
    public static RunnerReach Of(Runner.RunnerSettings settings) => new() { JumpValue = settings.JumpValue, Gravity = settings.Gravity };

    /// <summary>The slowest and the fastest run speeds of the game.</summary>
    public static readonly float[] GameSpeeds = { 12f, 20f };
}
