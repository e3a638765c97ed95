namespace LaneRunner.Game.Track;

/// <summary>
/// Every pose a player can put the runner in, numbered: per lane, settled, each frame of a lane change to the left
/// and to the right, each frame of a jump and each frame of a roll. A new move starts only from a settled lane on the
/// ground; a pose in motion has exactly one next pose. The autoplay plans over these poses. The fairness check
/// steps <see cref="PoseSpace"/> instead, which also keeps the moves a player starts in the air; both are built from
/// the same <see cref="RunnerReach"/>, so they agree on how far and how fast the runner moves.
/// </summary>
public sealed class RunnerPoses
{
    private readonly RunnerReach reach;
    private readonly float dt;
    private readonly int shiftFrames;
    private readonly int lag;
    private readonly float[] jumpHeights;
    private readonly int rollFrames;
    private readonly int rollGuardFrames;

    /// <summary>The poses of a runner that moves as <paramref name="reach"/> says, stepped at its frame time.</summary>
    public RunnerPoses(RunnerReach reach)
    {
        this.reach = reach;
        dt = reach.FrameTime;
        lag = Math.Max(0, reach.LaneChangeLag);
        shiftFrames = (int)MathF.Ceiling(reach.LaneSpacing / (reach.LaneChangeSpeed * dt) - 1e-4f) + 2 * lag;
        jumpHeights = JumpArc(reach, dt);
        rollFrames = Math.Max(1, (int)MathF.Round(reach.RollSeconds / dt));
        rollGuardFrames = (int)MathF.Floor(reach.RollSeconds * reach.RollGuardShare / dt);
        PerLane = 1 + 2 * shiftFrames + jumpHeights.Length + rollFrames;
    }

    /// <summary>Poses of one lane.</summary>
    public int PerLane { get; }

    /// <summary>Poses of all three lanes.</summary>
    public int Count => 3 * PerLane;

    /// <summary>The settled pose of <paramref name="lane"/> (0 left, 1 middle, 2 right).</summary>
    public int Settled(int lane) => lane * PerLane;

    /// <summary>True for a settled pose, the only kind a new move starts from.</summary>
    public bool IsSettled(int s) => s % PerLane == 0;

    /// <summary>The lane a pose belongs to (where a lane change started).</summary>
    public int Lane(int s) => s / PerLane;

    /// <summary>First frame of a lane change to the left from <paramref name="lane"/>; −1 from the left lane.</summary>
    public int StartLeft(int lane) => lane > 0 ? Settled(lane) + 1 : -1;

    /// <summary>First frame of a lane change to the right from <paramref name="lane"/>; −1 from the right lane.</summary>
    public int StartRight(int lane) => lane < 2 ? Settled(lane) + 1 + shiftFrames : -1;

    /// <summary>First frame of a jump from <paramref name="lane"/>.</summary>
    public int StartJump(int lane) => Settled(lane) + 1 + 2 * shiftFrames;

    /// <summary>First frame of a roll in <paramref name="lane"/>.</summary>
    public int StartRoll(int lane) => Settled(lane) + 1 + 2 * shiftFrames + jumpHeights.Length;

    /// <summary>The pose a pose in motion is in one frame later; a settled pose stays settled.</summary>
    public int Follow(int s)
    {
        int lane = s / PerLane, q = s % PerLane - 1;
        if (q < 0) return s;
        if (q < 2 * shiftFrames)
        {
            int dir = q < shiftFrames ? -1 : 1;
            int k = q % shiftFrames + 1;
            return k >= shiftFrames ? Settled(lane + dir) : s + 1;
        }
        q -= 2 * shiftFrames;
        if (q < jumpHeights.Length) return q + 1 < jumpHeights.Length ? s + 1 : Settled(lane);
        q -= jumpHeights.Length;
        return q + 1 < rollFrames ? s + 1 : Settled(lane);
    }

    /// <summary>Where the runner's body is in a pose: its centre line's x, its feet's height, and whether roll bars are harmless.</summary>
    public void Pose(int s, out float x, out float feet, out bool guarded)
    {
        int lane = s / PerLane, p = s % PerLane;
        x = (lane - 1) * reach.LaneSpacing;
        feet = 0f;
        guarded = false;
        if (p == 0) return;
        p--;
        if (p < 2 * shiftFrames)
        {
            int dir = p < shiftFrames ? -1 : 1;
            int k = p % shiftFrames + 1;
            x += dir * Math.Clamp(reach.LaneChangeSpeed * (k - lag) * dt, 0f, reach.LaneSpacing);
            return;
        }
        p -= 2 * shiftFrames;
        if (p < jumpHeights.Length)
        {
            feet = jumpHeights[p];
            return;
        }
        p -= jumpHeights.Length;
        guarded = p < rollGuardFrames;
    }

    // Feet heights for each frame of a jump, as the runner's own steps move it: the jump's speed is added on the
    // take-off frame, gravity is taken every frame, and the jump ends on the frame it lands.
    private static float[] JumpArc(RunnerReach reach, float dt)
    {
        var heights = new List<float>();
        float vy = reach.JumpValue, y = 0f;
        for (int guard = 0; guard < 10000; guard++)
        {
            vy -= reach.Gravity * dt;
            y += vy * dt;
            if (y <= 0f) break;
            heights.Add(y);
        }
        return heights.ToArray();
    }
}
