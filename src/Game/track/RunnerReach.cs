using LaneRunner.Game.Runner;

namespace LaneRunner.Game.Track;

/// <summary>
/// What the runner can do, as the track's fairness check sees it: lane changes, the jump, the drop and the roll,
/// the runner's body, and how exact a player's presses need to be. Every default is the game's own number, read
/// from the runner's code; jump and gravity come from the characters' data file (<see cref="Of"/>).
/// </summary>
public sealed record RunnerReach
{
    /// <summary>Sideways speed of a lane change.</summary>
    public float LaneChangeSpeed { get; init; } = Controller.LaneChangeSpeed;

    /// <summary>Distance between neighbouring lanes.</summary>
    public float LaneSpacing { get; init; } = PatternColumns.LaneSpacing;

    /// <summary>Upward speed a jump adds.</summary>
    public float JumpValue { get; init; } = 10.5f;

    /// <summary>Downward acceleration.</summary>
    public float Gravity { get; init; } = 30f;

    /// <summary>Factor of the jump's speed that a drop in the air adds, downwards.</summary>
    public float DropFactor { get; init; } = Controller.QuickDropFactor;

    /// <summary>Length of the roll clip.</summary>
    public float RollSeconds { get; init; } = RunnerClips.RollSeconds;

    /// <summary>Share of the roll clip during which roll bars are harmless.</summary>
    public float RollGuardShare { get; init; } = AnimationManager.ClipDone;

    /// <summary>Half the runner's width.</summary>
    public float HalfWidth { get; init; } = RunnerTemplate.CapsuleRadius;

    /// <summary>Half the runner's depth along the track.</summary>
    public float HalfDepth { get; init; } = RunnerTemplate.CapsuleRadius;

    /// <summary>Height of the runner's body above its feet.</summary>
    public float Height { get; init; } = RunnerTemplate.CapsuleHeight;

    /// <summary>How far ahead of the runner's feet an item's box wakes (moving obstacles start moving).</summary>
    public float WakeFront { get; init; } = RunnerTemplate.WakeFront;

    /// <summary>
    /// Frames a lane change lags behind an ideal one at each end: its sideways motion starts this much later, and
    /// the runner is this much later settled in the new lane. The fairness check asks nothing of the kind; a player
    /// (or the bot) that reacts to what it sees gets the lag.
    /// </summary>
    public int LaneChangeLag { get; init; }

    /// <summary>
    /// How many frames in a row each press of a way through may come and still get through: a way that only a
    /// press in one exact frame finds is no way for a person. 1 asks for frame-perfect presses.
    /// </summary>
    public int PressWindow { get; init; } = HumanPressWindow;

    /// <summary>The window the catalogue is held to: 6 frames, a tenth of a second at 60 fps.</summary>
    public const int HumanPressWindow = 6;

    /// <summary>Moves in the air count: a lane change during a jump, a jump during a lane change, a drop.</summary>
    public bool AirMoves { get; init; } = true;

    /// <summary>The frame time the check steps with.</summary>
    public float FrameTime { get; init; } = 1f / 60f;

    /// <summary>The reach of a runner with the game's shared runner settings (jump and gravity from the data file).</summary>
    public static RunnerReach Of(RunnerSettings settings) => new() { JumpValue = settings.JumpValue, Gravity = settings.Gravity };

    /// <summary>The slowest and the fastest run speeds of the game.</summary>
    public static readonly float[] GameSpeeds = { 12f, 20f };

    /// <summary>Every speed a run can go at, from the slowest to the fastest in steps of half a unit a second.</summary>
    public static float[] SpeedSteps()
    {
        var list = new List<float>();
        for (float s = GameSpeeds[0]; s <= GameSpeeds[^1] + 1e-3f; s += 0.5f) list.Add(s);
        return list.ToArray();
    }
}
