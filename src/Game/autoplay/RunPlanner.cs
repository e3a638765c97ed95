using LaneRunner.Game.Track;

namespace LaneRunner.Game.Autoplay;

/// <summary>
/// A runner in the air as the planner steps it: where it is, how it moves, and what a press made now changes. The
/// sideways motion goes on as it was for the frame of the press and heads for <see cref="TargetX"/> from the next.
/// </summary>
public struct Flight
{
    /// <summary>Centre line, feet above the road, vertical speed, depth, run speed, gravity and the game's frame time.</summary>
    public float X, Feet, Vy, Z, Speed, Gravity, FrameTime;
    /// <summary>Sideways speed in the frame of the press and the lane x it heads for then.</summary>
    public float SideSpeed, FirstTargetX;
    /// <summary>The lane x the runner heads for after the press, and that lane (0 left, 1 middle, 2 right).</summary>
    public float TargetX;
    public int TargetLane;
    /// <summary>Vertical speed the press adds (a second jump, a drop); true when it starts a roll (a drop).</summary>
    public float Impulse;
    public bool Roll;
    /// <summary>Seconds of sprint left and the speed after it.</summary>
    public float SprintSeconds, SpeedAfter;
}

/// <summary>The one gesture the planner asks for now.</summary>
public enum PlannedMove { None, Left, Right, Jump, Roll }

/// <summary>
/// Looks a little way ahead and picks the gesture that keeps the runner alive and collects the most coins.
/// Every pose a player can reach from a settled lane is stepped frame by frame (settled, part-way through a lane
/// change, each frame of a jump or a roll), the same moves the track's fairness check allows, so a way the check
/// proves is a way this planner finds. Each pose remembers the first gesture that led to it; the best pose alive
/// at the end of the look-ahead names the gesture to make. All arrays are made once: a plan allocates nothing.
/// </summary>
public sealed class RunPlanner
{
    /// <summary>Most hazards and coins a plan looks at.</summary>
    public const int Capacity = 256;

    private readonly RunnerReach reach;
    private readonly RunnerPoses poses;
    private readonly float dt;
    private readonly int stateCount;
    // Each pose's body and next pose, worked out once so a plan does no arithmetic on pose numbers.
    private readonly float[] poseX;
    private readonly float[] poseFeet;
    private readonly bool[] poseGuarded;
    private readonly int[] follow;

    private readonly float[] score;
    private readonly float[] nextScore;
    // The first gesture on the way to each pose, and the frame it is made in (−1: none yet).
    private readonly sbyte[] first;
    private readonly sbyte[] nextFirst;
    private readonly short[] firstAt;
    private readonly short[] nextFirstAt;
    // How long the longest-lived pose of each first gesture survived, for when nothing lives to the end.
    private readonly int[] survived = new int[5];

    private readonly Box[] hazards = new Box[Capacity];
    private readonly Box[] coins = new Box[Capacity];
    private int hazardCount;
    private int coinCount;
    // The boxes within reach of the runner's depth in the frame being stepped.
    private readonly Box[] nearHazards = new Box[Capacity];
    private readonly Box[] nearCoins = new Box[Capacity];
    private int nearHazardCount;
    private int nearCoinCount;

    /// <summary>A box seen on the track: centre, half size, and for moving obstacles their speed and when they wake.</summary>
    private struct Box
    {
        public float X, Y, Z, HalfX, HalfY, HalfZ, Speed, WakeTime;
        public bool RollBar;
    }

    /// <summary>A planner for a runner that moves as <paramref name="reach"/> says.</summary>
    public RunPlanner(RunnerReach reach)
    {
        this.reach = reach;
        poses = new RunnerPoses(reach);
        dt = reach.FrameTime;
        stateCount = poses.Count;
        poseX = new float[stateCount];
        poseFeet = new float[stateCount];
        poseGuarded = new bool[stateCount];
        follow = new int[stateCount];
        for (int s = 0; s < stateCount; s++)
        {
            poses.Pose(s, out poseX[s], out poseFeet[s], out poseGuarded[s]);
            follow[s] = poses.IsSettled(s) ? -1 : poses.Follow(s);
        }
        score = new float[stateCount];
        nextScore = new float[stateCount];
        first = new sbyte[stateCount];
        nextFirst = new sbyte[stateCount];
        firstAt = new short[stateCount];
        nextFirstAt = new short[stateCount];
    }

    /// <summary>The time of one planned frame, seconds.</summary>
    public float FrameTime => dt;

    /// <summary>Forgets what the last plan saw.</summary>
    public void Clear()
    {
        hazardCount = 0;
        coinCount = 0;
    }

    /// <summary>Adds a harmful box. A moving obstacle comes towards the runner at <paramref name="speed"/> once woken,
    /// <paramref name="wakeTime"/> seconds from now.</summary>
    public void AddHazard(float x, float y, float z, float halfX, float halfY, float halfZ, bool rollBar, float speed = 0f, float wakeTime = 0f)
    {
        if (hazardCount == Capacity) return;
        hazards[hazardCount++] = new Box { X = x, Y = y, Z = z, HalfX = halfX, HalfY = halfY, HalfZ = halfZ, RollBar = rollBar, Speed = speed, WakeTime = wakeTime };
    }

    /// <summary>Adds a coin's box.</summary>
    public void AddCoin(float x, float y, float z, float halfX, float halfY, float halfZ)
    {
        if (coinCount == Capacity) return;
        coins[coinCount++] = new Box { X = x, Y = y, Z = z, HalfX = halfX, HalfY = halfY, HalfZ = halfZ };
    }

    /// <summary>
    /// The gesture to make for a runner settled in <paramref name="lane"/> (0 left, 1 middle, 2 right) with its
    /// feet at <paramref name="z"/>, running at <paramref name="speed"/>, looking <paramref name="frames"/> ahead.
    /// <paramref name="after"/> is how many frames from now the best way makes it; 0 means now. A sprint that has
    /// <paramref name="sprintSeconds"/> left drops to <paramref name="speedAfter"/> when it ends. The planner goes round
    /// what a sprint would smash all the same: a smash can bump the runner back into its lane, locked, just as the
    /// sprint runs out.
    /// </summary>
    public PlannedMove Plan(int lane, float z, float speed, int frames, out int after, float sprintSeconds = 0f, float speedAfter = 0f, float startTime = 0f)
    {
        if (sprintSeconds <= 0f) speedAfter = speed;
        Array.Fill(score, float.NegativeInfinity);
        Array.Clear(survived);
        int start = poses.Settled(lane);
        score[start] = 0f;
        first[start] = -1;
        firstAt[start] = -1;
        for (int f = 0; f <= frames; f++)
        {
            float t = f * dt;
            float rz = t <= sprintSeconds ? z + speed * t : z + speed * sprintSeconds + speedAfter * (t - sprintSeconds);
            Near(rz, startTime + t);
            bool any = false;
            for (int s = 0; s < stateCount; s++)
            {
                if (float.IsNegativeInfinity(score[s])) continue;
                float x = poseX[s], feet = poseFeet[s];
                if (nearHazardCount > 0 && Hits(x, feet, poseGuarded[s]))
                {
                    score[s] = float.NegativeInfinity;
                    continue;
                }
                any = true;
                if (nearCoinCount > 0) score[s] += Coins(x, feet);
                int g = first[s] < 0 || firstAt[s] > 0 ? 0 : first[s];
                if (f > survived[g]) survived[g] = f;
            }
            if (!any || f == frames) break;
            Array.Fill(nextScore, float.NegativeInfinity);
            for (int s = 0; s < stateCount; s++)
                if (!float.IsNegativeInfinity(score[s])) Advance(s, f);
            Array.Copy(nextScore, score, stateCount);
            Array.Copy(nextFirst, first, stateCount);
            Array.Copy(nextFirstAt, firstAt, stateCount);
        }

        int best = -1;
        for (int s = 0; s < stateCount; s++)
            if (!float.IsNegativeInfinity(score[s]) && (best < 0 || score[s] > score[best])) best = s;
        LastAlive = best >= 0;
        LastLived = 0;
        for (int g = 0; g < survived.Length; g++) LastLived = Math.Max(LastLived, survived[g]);
        if (best >= 0)
        {
            after = first[best] < 0 ? frames : firstAt[best];
            return first[best] < 0 ? PlannedMove.None : (PlannedMove)first[best];
        }
        // Nothing lives to the end: take the gesture now that lives longest, staying put when that is as good.
        after = 0;
        int longest = 0;
        for (int g = 1; g < survived.Length; g++)
            if (survived[g] > survived[longest]) longest = g;
        return (PlannedMove)longest;
    }

    /// <summary>True when the last <see cref="Plan"/> found a way alive to the end of its look-ahead.</summary>
    public bool LastAlive { get; private set; }

    /// <summary>Planned frames the last <see cref="Plan"/>'s longest-lived way lasted.</summary>
    public int LastLived { get; private set; }

    /// <summary>
    /// Whether a runner in the air lives through its flight as <paramref name="flight"/> describes it, frame by frame
    /// at the game's own frame time, and then through a plan (<paramref name="frames"/> planned frames) from where it
    /// stands settled on the road again. <paramref name="lived"/> tells how long, in seconds, when it does not. The
    /// same hazards and coins as the last plan (<see cref="Clear"/>, then the adds).
    /// </summary>
    public bool Fly(in Flight flight, int frames, out float lived)
    {
        float x = flight.X, feet = flight.Feet, vy = flight.Vy + flight.Impulse, side = flight.SideSpeed, step = flight.FrameTime;
        int rollFrames = Math.Max(1, (int)MathF.Round(reach.RollSeconds / step));
        int guardEnd = (int)MathF.Floor(reach.RollSeconds * reach.RollGuardShare / step);
        int rollAge = flight.Roll ? 0 : -1;
        float target = flight.FirstTargetX;
        for (int f = 0; f < MaxFlightFrames; f++)
        {
            float t = f * step, rz = flight.Z + flight.Speed * t;
            bool guarded = rollAge >= 1 && rollAge <= guardEnd;
            Near(rz, t);
            if (nearHazardCount > 0 && Hits(x, feet, guarded))
            {
                lived = t;
                return false;
            }
            if (feet <= 0f && MathF.Abs(x - flight.TargetX) < 1e-3f)
            {
                float left = MathF.Max(0f, flight.SprintSeconds - t);
                Plan(flight.TargetLane, rz, flight.Speed, frames, out _, left, flight.SpeedAfter, t);
                lived = t + LastLived * dt;
                return LastAlive;
            }
            // The press's own frame still moves the way the runner was going; the new lane counts from the next.
            x = Towards(x, side, target, step);
            side = MathF.Sign(flight.TargetX - x) * reach.LaneChangeSpeed;
            target = flight.TargetX;
            if (feet > 0f)
            {
                vy -= flight.Gravity * step;
                feet = MathF.Max(0f, feet + vy * step);
            }
            if (rollAge >= 0 && ++rollAge >= rollFrames) rollAge = -1;
        }
        lived = MaxFlightFrames * step;
        return true;
    }

    // Longest flight stepped before it counts as living: a jump with every power-up lasts well under this.
    private const int MaxFlightFrames = 240;

    private static float Towards(float x, float speed, float target, float step)
    {
        float next = x + speed * step;
        if ((speed > 0f && next >= target && x <= target) || (speed < 0f && next <= target && x >= target)) return target;
        return next;
    }

    private void Advance(int s, int frame)
    {
        if (follow[s] >= 0)
        {
            Offer(s, follow[s], PlannedMove.None, frame, 0f);
            return;
        }
        // Standing still costs nothing; each gesture a little, so the runner does not fidget.
        int lane = poses.Lane(s);
        Offer(s, s, PlannedMove.None, frame, 0f);
        if (lane > 0) Offer(s, poses.StartLeft(lane), PlannedMove.Left, frame, GestureCost);
        if (lane < 2) Offer(s, poses.StartRight(lane), PlannedMove.Right, frame, GestureCost);
        Offer(s, poses.StartJump(lane), PlannedMove.Jump, frame, GestureCost);
        Offer(s, poses.StartRoll(lane), PlannedMove.Roll, frame, GestureCost);
    }

    private const float GestureCost = 0.05f;

    private void Offer(int from, int to, PlannedMove move, int frame, float cost)
    {
        float value = score[from] - cost;
        if (value <= nextScore[to]) return;
        nextScore[to] = value;
        bool opens = first[from] < 0 && move != PlannedMove.None;
        nextFirst[to] = opens ? (sbyte)move : first[from];
        nextFirstAt[to] = opens ? (short)frame : firstAt[from];
    }

    private void Near(float rz, float t)
    {
        nearHazardCount = 0;
        for (int i = 0; i < hazardCount; i++)
        {
            var h = hazards[i];
            if (h.Speed != 0f && t > h.WakeTime) h.Z -= h.Speed * (t - h.WakeTime);
            if (MathF.Abs(h.Z - rz) < h.HalfZ + reach.HalfDepth) nearHazards[nearHazardCount++] = h;
        }
        nearCoinCount = 0;
        for (int i = 0; i < coinCount; i++)
            if (MathF.Abs(coins[i].Z - rz) < coins[i].HalfZ + reach.HalfDepth) nearCoins[nearCoinCount++] = coins[i];
    }

    private bool Hits(float x, float feet, bool guarded)
    {
        for (int i = 0; i < nearHazardCount; i++)
        {
            ref readonly var h = ref nearHazards[i];
            if (h.RollBar && guarded) continue;
            if (Overlaps(h, x, feet)) return true;
        }
        return false;
    }

    private float Coins(float x, float feet)
    {
        float got = 0f;
        for (int i = 0; i < nearCoinCount; i++)
            if (Overlaps(nearCoins[i], x, feet)) got += 1f;
        return got;
    }

    private bool Overlaps(in Box b, float x, float feet) =>
        MathF.Abs(b.X - x) < b.HalfX + reach.HalfWidth && feet < b.Y + b.HalfY && feet + reach.Height > b.Y - b.HalfY;
}
