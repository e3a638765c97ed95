using System.Numerics;
using System.Text;
using LaneRunner.Game.Items;

namespace LaneRunner.Game.Track;

/// <summary>One hazard that ended every way through: which pattern, row and column it came from.</summary>
public readonly record struct BlockingCell(int Pattern, int Row, PatternColumn Column, int Template);

/// <summary>The verdict on one run of floors at one speed.</summary>
public sealed record FairnessVerdict(IReadOnlyList<int> Patterns, float Speed, bool Passable, float BlockedAtZ, IReadOnlyList<BlockingCell> Blocking)
{
    /// <summary>A line naming the patterns, the speed and, when blocked, the rows that block.</summary>
    public string Describe(IReadOnlyList<string>? names = null)
    {
        var sb = new StringBuilder();
        for (int i = 0; i < Patterns.Count; i++)
        {
            if (i > 0) sb.Append(" then ");
            sb.Append("pattern ").Append(Patterns[i]);
            if (names != null && Patterns[i] < names.Count) sb.Append(" \"").Append(names[Patterns[i]]).Append('"');
        }
        sb.Append(" at ").Append(Speed).Append(" u/s");
        if (Passable) return sb.Append(": passable").ToString();
        sb.Append(": no way through; blocked by ");
        for (int i = 0; i < Blocking.Count; i++)
        {
            if (i > 0) sb.Append(", ");
            var b = Blocking[i];
            sb.Append("pattern ").Append(b.Pattern).Append(" row ").Append(b.Row).Append(' ').Append(b.Column);
        }
        return sb.ToString();
    }
}

/// <summary>
/// Proves that floors leave a way through. The runner is stepped frame by frame at a fixed speed, and every
/// pose a player can reach is kept: settled in a lane, part-way through a lane change, at each frame of a jump
/// or of a roll. A new move starts only from a settled lane on the ground, and any touch of a harmful item's
/// box ends that pose (a roll bar is harmless only while the roll guards). Poses are never merged by hope:
/// if some pose gets past the last floor, a player can too.
/// </summary>
public static class PatternFairness
{
    /// <summary>Distance before the first floor's near end where the runner starts, settled in the middle lane.</summary>
    public const float LeadIn = 8f;

    /// <summary>Checks the patterns laid one per floor, in order, at one speed.</summary>
    public static FairnessVerdict Check(IReadOnlyList<PatternSystem.SetItem> catalogue, IReadOnlyList<int> sequence,
        IReadOnlyList<ItemFootprint> footprints, RunnerReach reach, float speed)
    {
        var hazards = Lay(catalogue, sequence, footprints);
        var run = new Run(reach, speed, hazards, sequence.Count);
        return run.Search(sequence);
    }

    /// <summary>The hazards of the patterns, each on its own floor (floor k centred at z = 32 k).</summary>
    private static List<Hazard> Lay(IReadOnlyList<PatternSystem.SetItem> catalogue, IReadOnlyList<int> sequence, IReadOnlyList<ItemFootprint> footprints)
    {
        var hazards = new List<Hazard>();
        for (int k = 0; k < sequence.Count; k++)
        {
            var pattern = catalogue[sequence[k]];
            for (int c = 0; c < PatternColumns.Count; c++)
            {
                var column = (PatternColumn)c;
                var cells = pattern.Column(column);
                for (int r = 0; r < cells.Length && r < PatternColumns.Rows; r++)
                {
                    var cell = cells[r];
                    int template = (int)cell.X;
                    if (template != cell.X || template < 1 || template > footprints.Count) continue;
                    var f = footprints[template - 1];
                    if (!f.Harmful) continue;
                    var origin = new Vector3(PatternColumns.X(column), cell.Y, k * PatternSystem.DefaultFloorSpacing + PatternColumns.RowZ(r));
                    hazards.Add(new Hazard(origin + f.Center, f.Size / 2f, f.Kind == Item.TypeItem.Obstacle_Roll,
                        f.Kind == Item.TypeItem.Moving_Obstacle ? f.MoveSpeed : 0f,
                        new BlockingCell(sequence[k], r, column, template)));
                }
            }
        }
        return hazards;
    }

    private sealed record Hazard(Vector3 Center, Vector3 Half, bool RollBar, float MoveSpeed, BlockingCell Cell);

    /// <summary>One search: the poses alive at each frame.</summary>
    private sealed class Run
    {
        private readonly RunnerReach reach;
        private readonly RunnerPoses poses;
        private readonly float speed;
        private readonly List<Hazard> hazards;
        private readonly float dt;
        private readonly float startZ;
        private readonly float endZ;
        private readonly float[] wakeTime;

        public Run(RunnerReach reach, float speed, List<Hazard> hazards, int floors)
        {
            this.reach = reach;
            this.speed = speed;
            this.hazards = hazards;
            poses = new RunnerPoses(reach);
            dt = reach.FrameTime;
            startZ = -PatternColumns.FarRowZ - 1f - LeadIn;
            endZ = (floors - 1) * PatternSystem.DefaultFloorSpacing + PatternColumns.FarRowZ + 2f;
            wakeTime = new float[hazards.Count];
            for (int h = 0; h < hazards.Count; h++)
                wakeTime[h] = MathF.Max(0f, (hazards[h].Center.Z - reach.WakeDistance - startZ) / speed);
        }

        public FairnessVerdict Search(IReadOnlyList<int> sequence)
        {
            int stateCount = poses.Count;
            var alive = new bool[stateCount];
            var next = new bool[stateCount];
            alive[poses.Settled(1)] = true;
            int frames = (int)MathF.Ceiling((endZ - startZ) / (speed * dt));
            var near = new List<int>(16);
            var blockers = new List<BlockingCell>();
            for (int f = 0; f <= frames; f++)
            {
                float t = f * dt;
                float z = startZ + speed * t;
                NearHazards(t, z, near);
                bool any = false;
                for (int s = 0; s < stateCount; s++)
                {
                    if (!alive[s]) continue;
                    if (Touches(s, z, t, near, null)) { alive[s] = false; continue; }
                    any = true;
                }
                if (!any)
                {
                    CollectBlockers(sequence, z, t, near, blockers);
                    return new FairnessVerdict(sequence.ToArray(), speed, false, z, blockers);
                }
                Array.Clear(next);
                for (int s = 0; s < stateCount; s++)
                    if (alive[s]) Advance(s, next);
                (alive, next) = (next, alive);
            }
            return new FairnessVerdict(sequence.ToArray(), speed, true, endZ, blockers);
        }

        // The hazards the previous frame's poses ran into; re-run the last frame to name them.
        private void CollectBlockers(IReadOnlyList<int> sequence, float z, float t, List<int> near, List<BlockingCell> blockers)
        {
            var seen = new HashSet<int>();
            for (int s = 0; s < poses.Count; s++) Touches(s, z, t, near, seen);
            foreach (int h in seen.OrderBy(h => hazards[h].Cell.Pattern).ThenBy(h => hazards[h].Cell.Row).ThenBy(h => hazards[h].Cell.Column))
                blockers.Add(hazards[h].Cell);
        }

        private void NearHazards(float t, float z, List<int> near)
        {
            near.Clear();
            for (int h = 0; h < hazards.Count; h++)
            {
                float hz = HazardZ(h, t);
                if (MathF.Abs(hz - z) <= hazards[h].Half.Z + reach.HalfDepth) near.Add(h);
            }
        }

        private float HazardZ(int h, float t)
        {
            var hz = hazards[h];
            if (hz.MoveSpeed == 0f || t <= wakeTime[h]) return hz.Center.Z;
            return hz.Center.Z - hz.MoveSpeed * (t - wakeTime[h]);
        }

        private bool Touches(int s, float z, float t, List<int> near, HashSet<int>? record)
        {
            poses.Pose(s, out float x, out float feet, out bool guarded);
            bool hit = false;
            for (int i = 0; i < near.Count; i++)
            {
                var hz = hazards[near[i]];
                if (hz.RollBar && guarded) continue;
                if (MathF.Abs(hz.Center.X - x) >= hz.Half.X + reach.HalfWidth) continue;
                float bottom = hz.Center.Y - hz.Half.Y, top = hz.Center.Y + hz.Half.Y;
                if (feet >= top || feet + reach.Height <= bottom) continue;
                hit = true;
                if (record == null) return true;
                record.Add(near[i]);
            }
            return hit;
        }

        private void Advance(int s, bool[] next)
        {
            if (!poses.IsSettled(s))
            {
                next[poses.Follow(s)] = true;
                return;
            }
            int lane = poses.Lane(s);
            next[s] = true;
            if (lane > 0) next[poses.StartLeft(lane)] = true;
            if (lane < 2) next[poses.StartRight(lane)] = true;
            next[poses.StartJump(lane)] = true;
            next[poses.StartRoll(lane)] = true;
        }
    }
}
