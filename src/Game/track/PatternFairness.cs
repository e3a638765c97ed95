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
/// Proves that floors leave a way through that a person can take. The runner is stepped frame by frame at a fixed
/// speed, and every pose a player can reach is kept (<see cref="PoseSpace"/>): settled in a lane or part-way through
/// a lane change, on the road, rolling, jumping or dropping, with moves in the air counted. A lane change starts from
/// a settled lane, a jump or a roll from the road, a drop from a jump, one press a frame, and any touch of a harmful
/// item's box ends that pose (a roll bar is harmless only while the roll guards). Each way through must also hold
/// when its presses all come up to <see cref="RunnerReach.PressWindow"/> − 1 frames late, so no press needs to be
/// frame-perfect. Poses are never merged by hope: if some pose gets past the last floor, a player can too.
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

    /// <summary>
    /// Checks <paramref name="first"/> followed by each of <paramref name="followers"/>, at one speed: the verdict of
    /// each pair, in order. The way over the first floor is stepped once, as far as no follower's hazard is near yet.
    /// </summary>
    public static FairnessVerdict[] CheckFollowers(IReadOnlyList<PatternSystem.SetItem> catalogue, int first, IReadOnlyList<int> followers,
        IReadOnlyList<ItemFootprint> footprints, RunnerReach reach, float speed)
    {
        var verdicts = new FairnessVerdict[followers.Count];
        var alone = Lay(catalogue, new[] { first }, footprints);
        var runs = new Run[followers.Count];
        int shared = int.MaxValue;
        for (int i = 0; i < followers.Count; i++)
        {
            runs[i] = new Run(reach, speed, Lay(catalogue, new[] { first, followers[i] }, footprints), 2);
            shared = Math.Min(shared, runs[i].FirstNear(alone.Count));
        }
        // The first floor's hazards come first in every pair's list, so the pair's own run steps the shared part.
        var lead = new Run(reach, speed, alone, 2);
        var start = lead.Start();
        var early = lead.Search(new[] { first, followers.Count > 0 ? followers[0] : first }, start, 0, shared);
        for (int i = 0; i < followers.Count; i++)
        {
            var pair = new[] { first, followers[i] };
            if (early != null)
            {
                verdicts[i] = early with { Patterns = pair };
                continue;
            }
            verdicts[i] = runs[i].Search(pair, (ulong[])start.Clone(), shared, int.MaxValue, stopEarly: false)!;
        }
        return verdicts;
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

    /// <summary>One search: the poses alive at each frame, as rows of vertical parts per sideways part.</summary>
    private sealed class Run
    {
        private readonly RunnerReach reach;
        private readonly PoseSpace poses;
        private readonly float speed;
        private readonly List<Hazard> hazards;
        private readonly float dt;
        private readonly float startZ;
        private readonly float endZ;
        private readonly float[] wakeTime;
        private readonly int late;
        // Per hazard: the sideways parts it can touch, and the vertical parts it can touch.
        private readonly int[][] sides;
        private readonly ulong[][] heights;

        public Run(RunnerReach reach, float speed, List<Hazard> hazards, int floors)
        {
            this.reach = reach;
            this.speed = speed;
            this.hazards = hazards;
            poses = PoseSpace.For(reach);
            dt = reach.FrameTime;
            late = Math.Max(1, reach.PressWindow) - 1;
            startZ = -PatternColumns.FarRowZ - 1f - LeadIn;
            endZ = (floors - 1) * PatternSystem.DefaultFloorSpacing + PatternColumns.FarRowZ + 2f;
            wakeTime = new float[hazards.Count];
            sides = new int[hazards.Count][];
            heights = new ulong[hazards.Count][];
            var list = new List<int>();
            for (int h = 0; h < hazards.Count; h++)
            {
                var hz = hazards[h];
                wakeTime[h] = MathF.Max(0f, (hz.Center.Z - hz.Half.Z - reach.WakeFront - startZ) / speed);
                list.Clear();
                for (int s = 0; s < poses.Sideways; s++)
                    if (MathF.Abs(hz.Center.X - poses.X(s)) < hz.Half.X + reach.HalfWidth) list.Add(s);
                sides[h] = list.ToArray();
                heights[h] = poses.Overlapping(hz.Center.Y - hz.Half.Y, hz.Center.Y + hz.Half.Y, hz.RollBar);
            }
        }

        public FairnessVerdict Search(IReadOnlyList<int> sequence) => Search(sequence, Start(), 0, int.MaxValue)!;

        /// <summary>The last frame the search steps.</summary>
        public int Frames => (int)MathF.Ceiling((endZ - startZ) / (speed * dt));

        /// <summary>The poses at the start: settled in the middle lane, on the road.</summary>
        public ulong[] Start()
        {
            var alive = new ulong[poses.Sideways * poses.Words];
            alive[poses.Settled(1) * poses.Words] = 1UL << PoseSpace.Ground;
            return alive;
        }

        /// <summary>
        /// Steps <paramref name="alive"/> (changed in place) from frame <paramref name="from"/> up to, not including,
        /// frame <paramref name="until"/> (the end of the search when that is past <see cref="Frames"/>): the verdict
        /// if the way ends or the search is over, null if it stops at <paramref name="until"/> with poses alive.
        /// </summary>
        public FairnessVerdict? Search(IReadOnlyList<int> sequence, ulong[] alive, int from, int until, bool stopEarly = true)
        {
            int words = poses.Words;
            var next = new ulong[alive.Length];
            var here = alive;
            var onRoad = new ulong[words];
            int frames = Frames;
            var near = new List<int>(16);
            var blockers = new List<BlockingCell>();
            for (int f = from; f <= frames; f++)
            {
                if (f >= until && stopEarly)
                {
                    if (!ReferenceEquals(here, alive)) Array.Copy(here, alive, alive.Length);
                    return null;
                }
                float t = f * dt;
                float z = startZ + speed * t;
                NearHazards(t, z, near);
                if (near.Count > 0)
                {
                    Array.Copy(here, next, here.Length);
                    Kill(next, near, words);
                    if (Empty(next))
                    {
                        CollectBlockers(here, near, words, blockers);
                        return new FairnessVerdict(sequence.ToArray(), speed, false, z, blockers);
                    }
                    (here, next) = (next, here);
                }
                Array.Clear(next);
                for (int s = 0; s < poses.Sideways; s++) Advance(here, next, s, words, onRoad);
                (here, next) = (next, here);
            }
            return new FairnessVerdict(sequence.ToArray(), speed, true, endZ, blockers);
        }

        /// <summary>The first frame in which any of the hazards from <paramref name="firstHazard"/> on is near the runner.</summary>
        public int FirstNear(int firstHazard)
        {
            int frames = Frames, best = frames + 1;
            for (int h = firstHazard; h < hazards.Count; h++)
                for (int f = 0; f < best; f++)
                {
                    float t = f * dt;
                    if (!IsNear(h, t, startZ + speed * t)) continue;
                    best = f;
                    break;
                }
            return best;
        }

        private void Kill(ulong[] alive, List<int> near, int words)
        {
            for (int i = 0; i < near.Count; i++)
            {
                int h = near[i];
                var mask = heights[h];
                var hs = sides[h];
                for (int k = 0; k < hs.Length; k++)
                {
                    int at = hs[k] * words;
                    for (int w = 0; w < words; w++) alive[at + w] &= ~mask[w];
                }
            }
        }

        private static bool Empty(ulong[] rows)
        {
            for (int i = 0; i < rows.Length; i++) if (rows[i] != 0) return false;
            return true;
        }

        // The hazards that ended the last poses alive.
        private void CollectBlockers(ulong[] alive, List<int> near, int words, List<BlockingCell> blockers)
        {
            var seen = new List<int>();
            for (int i = 0; i < near.Count; i++)
            {
                int h = near[i];
                bool hits = false;
                foreach (int s in sides[h])
                    for (int w = 0; w < words && !hits; w++) hits = (alive[s * words + w] & heights[h][w]) != 0;
                if (hits) seen.Add(h);
            }
            foreach (int h in seen.OrderBy(h => hazards[h].Cell.Pattern).ThenBy(h => hazards[h].Cell.Row).ThenBy(h => hazards[h].Cell.Column))
                blockers.Add(hazards[h].Cell);
        }

        // A press may come up to the window's last frame late, and the whole way through with it: a hazard is met
        // over the stretch the runner covers in those frames as well as where it stands.
        private void NearHazards(float t, float z, List<int> near)
        {
            near.Clear();
            for (int h = 0; h < hazards.Count; h++) if (IsNear(h, t, z)) near.Add(h);
        }

        private bool IsNear(int h, float t, float z)
        {
            float hi = HazardZ(h, t) + hazards[h].Half.Z;
            float lo = HazardZ(h, t + late * dt) - late * speed * dt - hazards[h].Half.Z;
            return z - reach.HalfDepth <= hi && z + reach.HalfDepth >= lo;
        }

        private float HazardZ(int h, float t)
        {
            var hz = hazards[h];
            if (hz.MoveSpeed == 0f || t <= wakeTime[h]) return hz.Center.Z;
            return hz.Center.Z - hz.MoveSpeed * (t - wakeTime[h]);
        }

        private void Advance(ulong[] alive, ulong[] next, int s, int words, ulong[] onRoad)
        {
            int at = s * words;
            bool any = false;
            for (int w = 0; w < words && !any; w++) any = alive[at + w] != 0;
            if (!any) return;
            if (!poses.IsSettled(s))
            {
                poses.StepVertical(alive, at, next, poses.FollowSide(s) * words, reach.AirMoves);
                return;
            }
            poses.StepVertical(alive, at, next, at, true);
            // One press a frame: a lane change starts with no vertical press in the same frame. Without moves in the
            // air it starts only from the road.
            var from = alive;
            int fromAt = at;
            if (!reach.AirMoves)
            {
                for (int w = 0; w < words; w++) onRoad[w] = alive[at + w] & poses.RoadRow[w];
                from = onRoad;
                fromAt = 0;
            }
            for (int dir = -1; dir <= 1; dir += 2)
            {
                int start = poses.StartShift(s, dir);
                if (start >= 0) poses.StepVertical(from, fromAt, next, start * words, false);
            }
        }
    }
}
