using System.Numerics;

namespace LaneRunner.Game.Track;

/// <summary>
/// Every pose the runner can be in, frame by frame, as two parts that move independently: the sideways part
/// (settled in a lane, or each frame of a lane change to the left or right) and the vertical part (on the road,
/// each frame of a roll, of a jump, or of a drop from each frame of a jump). A set of poses is kept as one bit row of
/// vertical parts per sideways part, so the fairness check steps thousands of poses with a few word operations.
/// </summary>
public sealed class PoseSpace
{
    private readonly RunnerReach reach;

    // Feet this close above the road stand on it: the runner's mover feels for the road a hair below its feet.
    private const float Landed = 1e-3f;

    /// <summary>Frames of a lane change, from the press to the frame before the runner is settled.</summary>
    public readonly int ShiftFrames;

    /// <summary>Sideways parts per lane: settled, then the frames of a change to the left, then to the right.</summary>
    public readonly int PerLane;

    /// <summary>Sideways parts of all three lanes.</summary>
    public int Sideways => 3 * PerLane;

    /// <summary>Vertical parts.</summary>
    public readonly int Vertical;

    /// <summary>64-bit words in one row of vertical parts.</summary>
    public readonly int Words;

    /// <summary>Vertical part on the road, neither rolling nor in the air.</summary>
    public const int Ground = 0;

    /// <summary>First roll frame (the frame of the press); the roll's frames follow one another.</summary>
    public const int RollStart = 1;

    /// <summary>Frames of a roll.</summary>
    public readonly int RollFrames;

    /// <summary>First jump frame (the take-off's frame).</summary>
    public readonly int JumpStart;

    /// <summary>Frames of a jump in the air.</summary>
    public readonly int JumpFrames;

    private readonly float[] feet;
    private readonly bool[] guarded;
    private readonly float[] sideX;
    private readonly int[] sideFollow;

    private readonly ulong[] runFirst;    // parts no part shifts into (the first of each run)
    private readonly ulong[] canStand;    // on the road: a jump or a roll can start
    private readonly ulong[] inJump;      // a drop can start
    private readonly ulong[] runLastMask;

    /// <summary>The poses of a runner that moves as <paramref name="reach"/> says, stepped at its frame time.</summary>
    public PoseSpace(RunnerReach reach)
    {
        this.reach = reach;
        float dt = reach.FrameTime;
        int lag = Math.Max(0, reach.LaneChangeLag);
        // The press frame itself moves nothing sideways; the next frames move a full step each.
        int steps = (int)MathF.Ceiling(reach.LaneSpacing / (reach.LaneChangeSpeed * dt) - 1e-4f);
        ShiftFrames = 1 + steps + 2 * lag;
        PerLane = 1 + 2 * ShiftFrames;
        sideX = new float[3 * PerLane];
        sideFollow = new int[3 * PerLane];
        for (int lane = 0; lane < 3; lane++)
            for (int u = 0; u < PerLane; u++)
            {
                int i = lane * PerLane + u;
                float x = (lane - 1) * reach.LaneSpacing;
                if (u == 0)
                {
                    sideX[i] = x;
                    sideFollow[i] = i;
                    continue;
                }
                int dir = u <= ShiftFrames ? -1 : 1;
                int k = u <= ShiftFrames ? u : u - ShiftFrames;
                sideX[i] = x + dir * Math.Clamp(reach.LaneChangeSpeed * (k - 1 - lag) * dt, 0f, reach.LaneSpacing);
                sideFollow[i] = k < ShiftFrames ? i + 1 : (lane + dir) * PerLane;
            }

        var heights = new List<float>();
        var speeds = new List<float>();
        float vy = reach.JumpValue, y = 0f;
        for (int guard = 0; guard < 10000; guard++)
        {
            vy -= reach.Gravity * dt;
            y += vy * dt;
            if (y <= Landed) break;
            heights.Add(y);
            speeds.Add(vy);
        }
        RollFrames = Math.Max(1, (int)MathF.Round(reach.RollSeconds / dt));
        JumpStart = RollStart + RollFrames;
        JumpFrames = heights.Count;

        if (JumpFrames > 64) throw new ArgumentException("a jump this long is stepped too finely for the pose rows", nameof(reach));

        // The road, the roll and the jump lie in one run of parts; each drop frame is a word of its own, one bit per
        // jump frame the drop was pressed in, so a whole frame of drops steps with one word operation.
        var drops = new List<float>[JumpFrames];
        int dropFrames = 0;
        for (int j = 0; j < JumpFrames; j++)
        {
            drops[j] = new List<float>();
            if (!reach.AirMoves) continue;
            float dy = heights[j], dv = speeds[j] + reach.DropFactor * reach.JumpValue;
            for (int guard = 0; guard < 10000; guard++)
            {
                dv -= reach.Gravity * dt;
                dy += dv * dt;
                if (dy <= Landed) break;
                drops[j].Add(dy);
            }
            dropFrames = Math.Max(dropFrames, drops[j].Count);
        }
        RunWords = (JumpStart + JumpFrames + 63) / 64;
        DropFrames = dropFrames;
        Words = RunWords + dropFrames;
        Vertical = Words * 64;
        feet = new float[Vertical];
        guarded = new bool[Vertical];
        used = new ulong[Words];
        runFirst = new ulong[Words];
        canStand = new ulong[Words];
        inJump = new ulong[Words];
        runLastMask = new ulong[Words];
        stillUp = new ulong[dropFrames + 1];
        landsNow = new ulong[dropFrames + 1];

        // The roll is harmless to roll bars from the frame after the press (the roll's pose is taken up then)
        // until its clip is nearly done.
        int guardEnd = (int)MathF.Floor(reach.RollSeconds * reach.RollGuardShare / dt);
        Set(used, Ground);
        Set(canStand, Ground);
        Set(runLastMask, Ground);
        for (int r = 0; r < RollFrames; r++)
        {
            int v = RollStart + r;
            guarded[v] = r >= 1 && r <= guardEnd;
            Set(canStand, v);
            Set(used, v);
        }
        Set(runFirst, RollStart);
        Set(runLastMask, RollStart + RollFrames - 1);
        for (int j = 0; j < JumpFrames; j++)
        {
            feet[JumpStart + j] = heights[j];
            Set(inJump, JumpStart + j);
            Set(used, JumpStart + j);
        }
        Set(runFirst, JumpStart);
        Set(runLastMask, JumpStart + JumpFrames - 1);
        for (int j = 0; j < JumpFrames; j++)
        {
            var arc = drops[j];
            if (reach.AirMoves) (arc.Count == 0 ? ref landsNow[0] : ref stillUp[0]) |= 1UL << j;
            for (int k = 0; k < arc.Count; k++)
            {
                int v = (RunWords + k) * 64 + j;
                feet[v] = arc[k];
                guarded[v] = k >= 1 && k <= guardEnd;
                used[RunWords + k] |= 1UL << j;
                // Still in the air one frame on, or landing then: the landed runner goes on with the drop's roll.
                if (k + 1 < arc.Count) stillUp[k + 1] |= 1UL << j;
                else landsNow[k + 1] |= 1UL << j;
            }
        }
    }

    /// <summary>Words of the run of road, roll and jump parts; the drop words follow.</summary>
    public readonly int RunWords;

    /// <summary>Most frames a drop stays in the air.</summary>
    public readonly int DropFrames;

    private readonly ulong[] used;
    private readonly ulong[] stillUp;   // per drop frame k: the drops (by jump frame) still in the air at frame k
    private readonly ulong[] landsNow;  // per drop frame k: the drops that reach the road at frame k

    private static void Set(ulong[] row, int bit) => row[bit >> 6] |= 1UL << (bit & 63);

    private static bool Has(ulong[] row, int offset, int bit) => (row[offset + (bit >> 6)] & (1UL << (bit & 63))) != 0;

    /// <summary>The settled sideways part of <paramref name="lane"/> (0 left, 1 middle, 2 right).</summary>
    public int Settled(int lane) => lane * PerLane;

    /// <summary>The runner's centre line in a sideways part.</summary>
    public float X(int side) => sideX[side];

    /// <summary>The runner's feet above the road in a vertical part.</summary>
    public float Feet(int vertical) => feet[vertical];

    /// <summary>True where roll bars are harmless.</summary>
    public bool Guarded(int vertical) => guarded[vertical];

    /// <summary>The sideways part one frame later, with no new press.</summary>
    public int FollowSide(int side) => sideFollow[side];

    /// <summary>True for a settled sideways part, the only one a lane change starts from.</summary>
    public bool IsSettled(int side) => side % PerLane == 0;

    /// <summary>First frame of a lane change to the left (<paramref name="dir"/> −1) or right (+1) from a settled part; −1 off the track.</summary>
    public int StartShift(int side, int dir)
    {
        int lane = side / PerLane;
        if (lane + dir < 0 || lane + dir > 2) return -1;
        return side + 1 + (dir > 0 ? ShiftFrames : 0);
    }

    /// <summary>The vertical part one frame later, with no new press.</summary>
    public int FollowVertical(int v)
    {
        if (v == Ground || v == RollStart + RollFrames - 1 || v == JumpStart + JumpFrames - 1) return Ground;
        if (v < RunWords * 64) return v + 1;
        int k = v / 64 - RunWords, j = v % 64;
        if ((stillUp[k + 1] & (1UL << j)) != 0) return v + 64;
        return k + 1 < RollFrames ? RollStart + k + 1 : Ground;
    }

    /// <summary>The part a drop pressed in jump frame <paramref name="jumpFrame"/> starts in; −1 when drops are not counted.</summary>
    public int DropFrom(int jumpFrame)
    {
        if ((stillUp[0] & (1UL << jumpFrame)) != 0) return RunWords * 64 + jumpFrame;
        return (landsNow[0] & (1UL << jumpFrame)) != 0 ? RollStart : -1;
    }

    /// <summary>The row of the parts on the road (standing or rolling).</summary>
    public ulong[] RoadRow => canStand;

    /// <summary>Parts from which a press of Up or Down on the road starts a jump or a roll.</summary>
    public bool CanStand(int v) => Has(canStand, 0, v);

    /// <summary>
    /// Writes into <paramref name="to"/> (at <paramref name="toAt"/>) the vertical parts one frame after those of
    /// <paramref name="from"/> (at <paramref name="fromAt"/>): with no press, and when <paramref name="presses"/>,
    /// with each vertical press that can be made (a jump or a roll from the road, a drop from a jump). OR-ed in.
    /// </summary>
    public void StepVertical(ulong[] from, int fromAt, ulong[] to, int toAt, bool presses)
    {
        // Within the run each part follows the next; a run's last part goes back to the road.
        ulong carry = 0, ends = 0;
        bool any = false, stand = false;
        for (int w = 0; w < RunWords; w++)
        {
            ulong bits = from[fromAt + w];
            ulong shifting = bits & ~runLastMask[w];
            to[toAt + w] |= ((shifting << 1) | carry) & ~runFirst[w];
            carry = shifting >> 63;
            if (bits == 0) continue;
            any = true;
            ends |= bits & runLastMask[w];
            stand |= (bits & canStand[w]) != 0;
        }
        if (ends != 0) to[toAt] |= 1UL << Ground;

        // Drops in the air fall on; those that reach the road go on as the roll they started, as old as they are.
        for (int k = DropFrames - 1; k >= 0; k--)
        {
            ulong d = from[fromAt + RunWords + k];
            if (d == 0) continue;
            any = true;
            if (k + 1 < DropFrames) to[toAt + RunWords + k + 1] |= d & stillUp[k + 1];
            if ((d & landsNow[k + 1]) != 0) SetAt(to, toAt, k + 1 < RollFrames ? RollStart + k + 1 : Ground);
        }
        if (!any || !presses) return;
        if (stand)
        {
            SetAt(to, toAt, RollStart);
            SetAt(to, toAt, JumpStart);
        }
        ulong jumps = Bits(from, fromAt, JumpStart, JumpFrames);
        if (jumps == 0) return;
        if (DropFrames > 0) to[toAt + RunWords] |= jumps & stillUp[0];
        if ((jumps & landsNow[0]) != 0) SetAt(to, toAt, RollStart);
    }

    private static void SetAt(ulong[] row, int at, int bit) => row[at + (bit >> 6)] |= 1UL << (bit & 63);

    // Up to 64 bits of a row from bit <paramref name="start"/>, as one word.
    private static ulong Bits(ulong[] row, int at, int start, int count)
    {
        int w = start >> 6, b = start & 63;
        ulong lo = row[at + w] >> b;
        if (b != 0 && b + count > 64) lo |= row[at + w + 1] << (64 - b);
        return count == 64 ? lo : lo & ((1UL << count) - 1);
    }

    /// <summary>
    /// The row of vertical parts whose body overlaps heights from <paramref name="bottom"/> to <paramref name="top"/>,
    /// leaving out the guarded ones when <paramref name="rollBar"/>.
    /// </summary>
    public ulong[] Overlapping(float bottom, float top, bool rollBar)
    {
        var key = (bottom, top, rollBar);
        lock (overlapping)
        {
            if (overlapping.TryGetValue(key, out var known)) return known;
        }
        var row = new ulong[Words];
        for (int v = 0; v < Vertical; v++)
        {
            if ((used[v >> 6] & (1UL << (v & 63))) == 0) continue;
            if (rollBar && guarded[v]) continue;
            if (feet[v] >= top || feet[v] + reach.Height <= bottom) continue;
            Set(row, v);
        }
        lock (overlapping) overlapping[key] = row;
        return row;
    }

    private readonly Dictionary<(float, float, bool), ulong[]> overlapping = new();

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<RunnerReach, PoseSpace> Made = new();

    /// <summary>The pose space of <paramref name="reach"/>, made once and shared: it never changes once made.</summary>
    public static PoseSpace For(RunnerReach reach) => Made.GetOrAdd(reach, r => new PoseSpace(r));

    /// <summary>Number of poses in a set of rows.</summary>
    public static int Count(ulong[] rows)
    {
        int n = 0;
        for (int i = 0; i < rows.Length; i++) n += BitOperations.PopCount(rows[i]);
        return n;
    }
}
