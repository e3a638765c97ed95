/*
 * Checks the two object pools, SpawnPool and TemplatePool, and the delayed destruction of objects.
 * The SpawnPool tests get a world and a filled pool from World, take copies with Spawn, hand them
 * back with Despawn at once or after a delay, and run frames to let delays pass. A Tracker on each
 * copy counts the calls it receives, and a captured log shows which warnings and errors were
 * written. Sixty frames make one second of game time.
 */
using System.Numerics;
using LaneRunner.Platform;

namespace LaneRunner.Platform.Tests;

/// <summary>
/// xUnit makes a new instance of the class for each test, so each starts with an empty log, and
/// Dispose ends the capture before the next one.
/// </summary>
public class PoolTests : IDisposable
{
    private readonly MemoryLogSink log = new();
    private readonly IDisposable capture;

    public PoolTests() => capture = Log.Capture(log);

    public void Dispose() => capture.Dispose();

    private sealed class Tracker : Behaviour, IPoolable
    {
        /// <summary>
        /// Enables and Disables follow the object's active state, while Spawned and Despawned
        /// follow the pool's own calls, so the two can be checked apart.
        /// </summary>
        public int Spawned, Despawned, Enables, Disables;
        protected override void OnEnable() => Enables++;
        protected override void OnDisable() => Disables++;
        public void OnSpawned() => Spawned++;
        public void OnDespawned() => Despawned++;
    }

    /// <summary>
    /// The action fills in each copy as it is built. TemplatePool looks its copies up by this same
    /// Prefab, so the tests share one field.
    /// </summary>
    private static readonly Prefab Spark = new("Spark", o =>
    {
        o.AddComponent<Tracker>();
        new GameObject("Glow").Transform.SetParent(o.Transform, false);
    });

    /// <summary>
    /// Builds a world whose scene holds one pool with preload copies at rest. A limit of 0 sets no
    /// cap, which the growth tests rely on.
    /// </summary>
    private static (TestWorld, SpawnPool) World(int preload = 2, int limit = 0)
    {
        SpawnPool? pool = null;
        var w = new TestWorld(_ =>
        {
            pool = SpawnPool.Create("GameParticle");
            pool.Add(Spark, preload, limit);
        });
        w.Frames(1);
        return (w, pool!);
    }

    [Fact]
    public void Spawn_takes_a_resting_copy_places_and_activates_it_and_tells_it_then_despawn_puts_it_back_under_the_pool()
    {
        var (w, pool) = World();
        Assert.Same(pool, PoolManager.Pools["GameParticle"]);
        Assert.Equal(2, pool.RestingCount("Spark"));

        var obj = pool.Spawn("Spark", new Vector3(1, 2, 3))!;
        var tracker = obj.GetComponent<Tracker>()!;
        Assert.True(obj.ActiveInHierarchy);
        Assert.Equal(new Vector3(1, 2, 3), obj.Transform.Position);
        Assert.Equal(1, tracker.Spawned);
        Assert.Equal(1, pool.RestingCount("Spark"));
        Assert.True(pool.IsSpawned(obj));

        // Attached to something else while out, as effects on the runner are.
        var runner = new GameObject("Runner");
        obj.Transform.SetParent(runner.Transform, false);
        pool.Despawn(obj);

        Assert.False(obj.ActiveSelf);
        Assert.Same(pool.Transform, obj.Transform.Parent);
        Assert.Equal(1, tracker.Despawned);
        Assert.Equal(2, pool.RestingCount("Spark"));
        // InstanceCount takes in copies both resting and out, so it stays 2 throughout, while
        // RestingCount went from 2 to 1 and back.
        Assert.Equal(2, pool.InstanceCount("Spark"));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_second_return_is_ignored_and_never_lets_one_copy_be_handed_out_twice()
    {
        var (w, pool) = World();
        var a = pool.Spawn("Spark", Vector3.Zero)!;
        pool.Despawn(a);
        pool.Despawn(a);
        // The copy is already resting when this is asked; the 60 frames below carry the half
        // second past its due time.
        pool.Despawn(a, 0.5f);
        w.Frames(60);

        // Had the copy been put back twice, both of these takes would receive it.
        var first = pool.Spawn("Spark", Vector3.Zero);
        var second = pool.Spawn("Spark", Vector3.Zero);
        Assert.NotSame(first, second);
        Assert.Equal(2, pool.InstanceCount("Spark"));
        Assert.Equal(1, a.GetComponent<Tracker>()!.Despawned);
        // One line for the second immediate return and one for the delayed return.
        Assert.Equal(2, log.Lines.Count(l => l.Contains("already resting")));
    }

    [Fact]
    public void A_delayed_return_lands_on_time_and_a_stale_one_never_ends_a_later_take()
    {
        var (w, pool) = World(preload: 1);
        var obj = pool.Spawn("Spark", Vector3.Zero)!;
        pool.Despawn(obj, 1f);
        pool.Despawn(obj, 1f); // asked twice in the same take: one return
        // One second is 60 frames, so the copy is still out after 59 and goes home on the next.
        w.Frames(59);
        Assert.True(obj.ActiveSelf);
        w.Frames(1);
        Assert.False(obj.ActiveSelf);
        Assert.Equal(1, obj.GetComponent<Tracker>()!.Despawned);

        // Taken again with an old request still about: only the new take's request counts.
        var again = pool.Spawn("Spark", Vector3.Zero)!;
        Assert.Same(obj, again);
        // Half a second is 30 frames: still out after 29, back after one more.
        pool.Despawn(again, 0.5f);
        var early = pool.Spawn("Spark", Vector3.Zero)!; // pool of one grows
        pool.Despawn(early, 10f);
        w.Frames(29);
        Assert.True(again.ActiveSelf);
        w.Frames(1);
        Assert.False(again.ActiveSelf);
        Assert.True(early.ActiveSelf);
        // Only the ten-second request for the other copy is left.
        Assert.Equal(1, pool.PendingReturns);
    }

    [Fact]
    public void An_empty_pool_grows_by_one_with_a_warning()
    {
        var (w, pool) = World(preload: 1);
        var a = pool.Spawn("Spark", Vector3.Zero);
        var b = pool.Spawn("Spark", Vector3.Zero);
        Assert.NotNull(b);
        Assert.NotSame(a, b);
        Assert.Equal(2, pool.InstanceCount("Spark"));
        Assert.Single(log.Lines, l => l.StartsWith("warning:") && l.Contains("grew to 2"));
        Assert.Equal(1, b!.GetComponent<Tracker>()!.Spawned);
    }

    [Fact]
    public void A_limited_pool_with_every_copy_out_takes_back_the_one_out_longest_and_hands_it_out_again()
    {
        var (w, pool) = World(preload: 2, limit: 2);
        var a = pool.Spawn("Spark", Vector3.Zero)!;
        pool.Despawn(a, 1f);
        // The frame between the two takes makes the first copy the one out longest, so it must be
        // taken back first.
        w.Frames(1);
        var b = pool.Spawn("Spark", Vector3.Zero)!;
        pool.Despawn(b, 1f);

        var c = pool.Spawn("Spark", Vector3.One)!;
        var d = pool.Spawn("Spark", Vector3.One)!;
        Assert.Same(a, c);
        Assert.Same(b, d);
        var tracker = a.GetComponent<Tracker>()!;
        // Two takes with one forced return between them; the pool tells the copy of that return as
        // it would of a normal one.
        Assert.Equal((2, 1), (tracker.Spawned, tracker.Despawned));
        Assert.Equal(2, tracker.Enables); // switched off and on again: a sound starts over
        Assert.Equal(Vector3.One, a.Transform.Position);
        Assert.Equal(2, pool.InstanceCount("Spark"));

        // The first takes' returns were due in a second; the new takes outlive them.
        w.Frames(60);
        Assert.True(a.ActiveSelf && b.ActiveSelf);
        // Taking a copy back at the limit writes nothing, whereas growing an unlimited pool logs a
        // warning.
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// Each wrong name is asked for twice but logged once, so two lines remain. The pool lookup
    /// gives null for a missing name and does not throw.
    /// </summary>
    [Fact]
    public void Unknown_names_log_one_clear_error_and_give_null()
    {
        var (w, pool) = World();
        Assert.Null(pool.Spawn("Sprak", Vector3.Zero));
        Assert.Null(pool.Spawn("Sprak", Vector3.Zero));
        Assert.Null(PoolManager.Pools["soundpooling"]);
        Assert.Null(PoolManager.Pools["soundpooling"]);

        Assert.Equal(2, log.Lines.Count);
        Assert.Contains("no template named 'Sprak'", log.Lines[0]);
        Assert.Contains("\"Spark\"", log.Lines[0]);
        Assert.Contains("No object pool named 'soundpooling'", log.Lines[1]);
        Assert.All(log.Lines, l => Assert.StartsWith("error:", l));
    }

    [Fact]
    public void Pools_leave_the_lookup_with_their_scene_and_copies_destroyed_while_out_are_dropped()
    {
        var (w, pool) = World(preload: 1);
        var runner = new GameObject("Runner");
        var obj = pool.Spawn("Spark", Vector3.Zero)!;
        obj.Transform.SetParent(runner.Transform, false);
        // The copy hangs under the runner and is destroyed with it; the frame that follows lets
        // the destruction take place.
        GameObject.Destroy(runner);
        w.Frames(1);

        pool.Despawn(obj); // destroyed with its parent: nothing to take back
        var next = pool.Spawn("Spark", Vector3.Zero);
        Assert.NotNull(next);
        Assert.False(next!.IsDestroyed);

        SceneManager.LoadScene("other");
        w.Frames(1);
        // ContainsKey is used because the indexer would log an error for a name that is gone.
        Assert.False(PoolManager.Pools.ContainsKey("GameParticle"));
    }

    [Fact]
    public void Under_a_long_random_mix_of_takes_and_returns_every_copy_is_either_resting_or_out_never_both()
    {
        var (w, pool) = World(preload: 3);
        // A fixed seed makes the same mix on every run, so a failing step can be found again.
        var random = new GameRandom(42);
        var known = new HashSet<GameObject>();
        var outNow = new List<GameObject>();
        int peakOut = 0;
        for (int step = 0; step < 2000; step++)
        {
            // 0 takes a copy, 1 returns one now, 2 returns one within 0.2 seconds and 3 after
            // five. When none is out, any value takes one.
            int action = random.Range(0, 4);
            if (action == 0 || outNow.Count == 0)
            {
                var obj = pool.Spawn("Spark", Vector3.Zero)!;
                Assert.DoesNotContain(obj, outNow);
                outNow.Add(obj);
                known.Add(obj);
            }
            else
            {
                // The same copy may be picked again while an earlier delayed return is still
                // pending, so requests pile up on one take.
                var obj = outNow[random.Range(0, outNow.Count)];
                if (action == 1) pool.Despawn(obj);
                else if (action == 2) pool.Despawn(obj, random.Range(0f, 0.2f));
                else pool.Despawn(obj, 5f);
            }
            // A frame on every third step gives 667 frames, about 11 seconds, long enough for
            // five-second returns to come due.
            if (step % 3 == 0) w.Frames(1);
            // Delayed returns land while frames run, so the list is brought into line with the
            // pool before the checks.
            outNow.RemoveAll(o => !pool.IsSpawned(o));

            foreach (var obj in known)
            {
                var t = obj.GetComponent<Tracker>()!;
                bool isOut = pool.IsSpawned(obj);
                Assert.Equal(isOut, obj.ActiveSelf);
                // A copy has been told of one more take than return while it is out, and of
                // equally many while it rests.
                Assert.Equal(t.Spawned, t.Despawned + (isOut ? 1 : 0));
                if (!isOut) Assert.Same(pool.Transform, obj.Transform.Parent);
            }
            peakOut = Math.Max(peakOut, outNow.Count);
            Assert.Equal(Math.Max(3, peakOut), pool.InstanceCount("Spark")); // grows only when every copy is out
            Assert.Equal(pool.InstanceCount("Spark") - outNow.Count, pool.RestingCount("Spark"));
        }
        // The loop hands back only copies that are out, so such a line would mean that a stale
        // delayed request was carried out.
        Assert.DoesNotContain(log.Lines, l => l.Contains("already resting"));
    }

    [Fact]
    public void Template_pool_reuses_recycled_copies_and_builds_on_demand()
    {
        var w = new TestWorld();
        TemplatePool.CreatePool(Spark, 1);
        Assert.Equal(1, TemplatePool.CountPooled(Spark));

        var a = TemplatePool.Spawn(Spark, new Vector3(0, 1, 0));
        var b = TemplatePool.Spawn(Spark, new Vector3(0, 2, 0)); // none resting: a new one
        Assert.NotSame(a, b);
        Assert.True(a.ActiveInHierarchy && b.ActiveInHierarchy);
        Assert.Null(a.Transform.Parent);
        Assert.Equal(new Vector3(0, 1, 0), a.Transform.Position);

        TemplatePool.Recycle(a);
        TemplatePool.Recycle(a);
        Assert.False(a.ActiveSelf);
        Assert.Equal(1, TemplatePool.CountPooled(Spark));
        // Recycled twice but put back once, the copy is handed out here and leaves none resting.
        Assert.Same(a, TemplatePool.Spawn(Spark, Vector3.Zero));
        Assert.Single(log.Lines, l => l.Contains("already resting"));

        var stray = new GameObject("Stray");
        // An object that came from no pool is only switched off; the pool's count stays at 0.
        TemplatePool.Recycle(stray);
        Assert.False(stray.ActiveSelf);
        Assert.Equal(0, TemplatePool.CountPooled(Spark));
    }

    [Fact]
    public void Template_pools_start_empty_in_a_new_scene()
    {
        var w = new TestWorld();
        Assert.False(TemplatePool.HasPool(Spark));
        TemplatePool.CreatePool(Spark, 3);
        Assert.True(TemplatePool.HasPool(Spark));
        SceneManager.LoadScene("other");
        w.Frames(1);
        Assert.False(TemplatePool.HasPool(Spark));
        Assert.Equal(0, TemplatePool.CountPooled(Spark));
        // No pool has been made in the new scene, so Spawn must build a live copy and not give one
        // that went with the old scene.
        Assert.False(TemplatePool.Spawn(Spark, Vector3.Zero).IsDestroyed);
    }

    /// <summary>
    /// The frame count is the delay times 60, as in 2.5 * 60 = 150. The one-frame row first runs
    /// zero frames, so the object must outlive the call itself.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 1)]
    [InlineData(0.5f, 30)]
    [InlineData(2.5f, 150)]
    public void Destroy_with_a_delay_lands_on_the_first_frame_the_delay_has_passed(float delay, int frames)
    {
        var w = new TestWorld();
        var obj = new GameObject("Burst");
        new GameObject("Child").Transform.SetParent(obj.Transform, false);
        GameObject.Destroy(obj, delay);
        w.Frames(frames - 1);
        Assert.False(obj.IsDestroyed);
        w.Frames(1);
        Assert.True(obj.IsDestroyed);
        Assert.DoesNotContain(obj, w.Engine.Objects);
    }
}
