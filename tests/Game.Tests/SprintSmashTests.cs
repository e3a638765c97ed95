/*
 * Sprints down each lane over the six shipped patterns with the most harmful cells in that lane's
 * path. DensestFor ranks the catalogue through the Reach table, and the test feeds the result to a
 * RunHarness. Distance and object count are noted after a warm-up and compared 900 frames later.
 */
using LaneRunner.Game.Combat;
using LaneRunner.Game.Items;
using LaneRunner.Game.Track;
using LaneRunner.Platform;
using Position = LaneRunner.Game.Runner.Controller.Position;

namespace LaneRunner.Game.Tests;

/// <summary>A sprint through the shipped catalogue's densest obstacles, on the real track and item templates.</summary>
public class SprintSmashTests
{
    /// <summary>
    /// Indexed by (int)lane, so the rows must keep the order of Position's values.
    /// </summary>
    private static readonly PatternColumn[][] Reach =
    {
        new[] { PatternColumn.Middle, PatternColumn.SubLeft, PatternColumn.SubRight },
        new[] { PatternColumn.Left, PatternColumn.SubLeft },
        new[] { PatternColumn.Right, PatternColumn.SubRight },
    };

    // The patterns with the most obstacles within a lane's reach, busiest first.
    private static List<PatternSystem.SetItem> DensestFor(Position lane, int count)
    {
        var all = new List<PatternSystem.SetItem>(PatternCatalogue.Shipped(ItemTemplates.Count).Patterns);
        // A cell's X is a template number counted from 1, so values below 1 are skipped before X -
        // 1 is used as an index.
        int Harmful(PatternSystem.SetItem p)
        {
            int n = 0;
            foreach (var column in Reach[(int)lane])
                foreach (var cell in p.Column(column))
                    if (cell.X >= 1 && ItemTemplates.Footprints[(int)cell.X - 1].Harmful) n++;
            return n;
        }
        all.Sort((a, b) => Harmful(b).CompareTo(Harmful(a)));
        return all.GetRange(0, count);
    }

    [Theory]
    [InlineData(Position.Left)]
    [InlineData(Position.Middle)]
    [InlineData(Position.Right)]
    public void A_sprint_smashes_at_full_pace_and_takes_every_explosion_from_the_pool(Position lane)
    {
        const float speed = 20f, dt = 1f / 15f;
        const int frames = 900;
        var h = new RunHarness(dt: dt, patterns: DensestFor(lane, 6)).UntilRunning();
        h.Runner.positionStand = lane;
        h.Runner.Sprint(speed, float.MaxValue);
        h.Frames(30);
        var pool = PoolManager.Pools[EffectPools.GameParticle]!;
        int explosions = EffectTemplates.Pooled.Single(t => t.Template.Name == EffectTemplates.Explosion).Preload;
        int objects = h.Engine.Objects.Count;
        float z = h.Pos.Z;

        h.Frames(frames);

        Assert.Equal(1f, h.RunState.life);
        // 900 frames of 1/15 s at 20 units/s make 1200 units; any smash that slowed the runner
        // would fall short.
        Assert.Equal(frames * speed * dt, h.Pos.Z - z, 1);
        // Still equal to the preload, so the pool never had to grow.
        Assert.Equal(explosions, pool.InstanceCount(EffectTemplates.Explosion));
        Assert.Equal(objects, h.Engine.Objects.Count);
    }
}
