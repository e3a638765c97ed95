/*
 * Drives pooled particle effects at two levels. PooledEffectTests steps a small world whose setup
 * adds the effect pool, takes effects by name and checks their particles, their timed return and
 * their memory use. RunSceneEffectTests loads real run scenes, or plays them through a RunHarness,
 * and looks at the same pool from inside the game. Time moves only when a test steps frames, at 60
 * to the second, so every wait here is a frame count and the order of steps and checks matters.
 */
using System.Numerics;
using LaneRunner.Game.Combat;
using LaneRunner.Platform;

namespace LaneRunner.Game.Tests;

public class PooledEffectTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test and disposes it afterwards, so the
    /// empty-log checks see only the lines of their own test.
    /// </summary>
    private readonly LogCapture log = new();

    public void Dispose() => log.Dispose();

    /// <summary>
    /// The pool is made inside the world's setup callback, so a captured local carries it out. It
    /// must have been set by the time the single frame has run, which is what the null-forgiving
    /// return relies on.
    /// </summary>
    private static (GameWorld, SpawnPool) RunScene()
    {
        SpawnPool? pool = null;
        var w = new GameWorld(() => pool = EffectPools.AddTo());
        w.Frames(1);
        return (w, pool!);
    }

    [Theory]
    [InlineData("Shuriken2")]
    [InlineData("CFX4 Explosion SoftEdge Air")]
    [InlineData("CFXM4 Hit B (White)")]
    [InlineData("ArcaneImpactTiny")]
    [InlineData("RevOvez_Shoe")]
    [InlineData("RevOvez_Double")]
    [InlineData("RevOvez_Magnet")]
    [InlineData("RevOvez_Star")]
    [InlineData("CoinCollectFlash")]
    public void Every_name_the_game_asks_for_is_in_the_effect_pool(string name)
    {
        var (w, _) = RunScene();
        // Goes through the static registry with a literal pool name rather than the pool RunScene
        // returns, so a pool registered under another name fails here too.
        var obj = PoolManager.Pools["GameParticle"]!.Spawn(name, new Vector3(0f, 1f, 5f));
        Assert.NotNull(obj);
        Assert.True(obj!.ActiveInHierarchy);
        w.Frames(6); // the slowest aura emits its first particle within 0.1 s
        // Shuriken2 is exempt from the particle check. For the others the search includes
        // children, so the particle system need not sit on the root object.
        if (name != EffectTemplates.Shuriken2) Assert.True(obj.GetComponentInChildren<ParticleSystem>()!.ParticleCount > 0);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void An_effect_taken_again_starts_its_particles_from_scratch_even_when_returned_mid_play()
    {
        var (w, pool) = RunScene();
        var first = pool.Spawn(EffectTemplates.Explosion, Vector3.Zero)!;
        w.Frames(12);
        var fire = first.GetComponent<ParticleSystem>()!;
        var smoke = first.Transform.Find("Smoke")!.GameObject.GetComponent<ParticleSystem>()!;
        Assert.True(fire.PlaybackTime > 0.15f);
        // No frame runs between the return and the count below, so the particles must be cleared
        // by the return itself and not by a later update.
        pool.Despawn(first);
        Assert.Equal(0, fire.ParticleCount);

        // Take every copy so the one returned mid-play comes out again.
        GameObject? again = null;
        for (int i = 0; i < 3 && again != first; i++) again = pool.Spawn(EffectTemplates.Explosion, new Vector3(0f, 0f, 10f));
        Assert.Same(first, again);
        // One frame lets the new burst out and no more. Particles left from the first play would
        // push the counts above the burst size, show an age above 0, or lie near z 0 instead of
        // 10.
        w.Frames(1);
        Assert.Equal(EffectLooks.ExplosionFire.Burst, fire.ParticleCount);
        Assert.Equal(EffectLooks.ExplosionSmoke.Burst, smoke.ParticleCount);
        foreach (var p in fire.Particles.ToArray())
        {
            Assert.Equal(0f, p.Age);
            Assert.Equal(10f, p.Position.Z, 3);
        }
    }

    [Fact]
    public void The_first_take_of_a_new_effect_comes_back_once_on_time_and_so_does_the_next()
    {
        var (w, pool) = RunScene();
        var flash = pool.Spawn(EffectTemplates.CoinFlash, Vector3.Zero)!;
        // Turns seconds into frames: 0.5 s would give 30. Rounding comes before the cast because a
        // float product just under a whole number would otherwise lose a frame.
        int framesOut = (int)MathF.Round(flash.GetComponent<DestroyEffect>()!.time * 60f);
        for (int take = 0; take < 2; take++)
        {
            w.Frames(framesOut - 1);
            Assert.True(flash.ActiveSelf); // one frame short of its time
            w.Frames(1);
            Assert.False(flash.ActiveSelf);
            // Its first start, a frame after its first take, neither moved its return nor asks for a second one.
            w.Frames(2);
            Assert.False(flash.ActiveSelf);
            Assert.Equal(0, pool.PendingReturns);
            // This take is both the check that the same copy comes back and the start of the next
            // round, whose frames are counted from here. A return still pending from the last
            // round would cut it short.
            Assert.Same(flash, pool.Spawn(EffectTemplates.CoinFlash, Vector3.Zero));
        }
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_power_up_aura_attached_to_the_runner_follows_it_and_goes_back_under_the_pool()
    {
        var (w, pool) = RunScene();
        var runner = new GameObject("Runner") { Tag = "Player" };
        runner.Transform.Position = new Vector3(-1.8f, 0f, 20f);

        var aura = pool.Spawn(EffectTemplates.MagnetAura, runner.Transform.Position)!;
        // The aura was taken at the runner's own position and keeps its world place when attached,
        // so after the lift its offset is (0, 0.5, 0). That gives the height of 1.7 expected
        // below: 1.2 for the jump plus 0.5.
        aura.Transform.SetParent(runner.Transform, true);
        var local = aura.Transform.LocalPosition;
        aura.Transform.LocalPosition = new Vector3(local.X, local.Y + 0.5f, local.Z);
        w.Frames(10);

        runner.Transform.Position = new Vector3(1.8f, 1.2f, 30f); // lane change and jump
        w.Frames(1);
        Assert.Equal(new Vector3(1.8f, 1.7f, 30f), aura.Transform.Position);
        var ps = aura.GetComponent<ParticleSystem>()!;
        // The runner has just gone from z 20 to z 30, so particles left behind in the world would
        // still be near 20 and fall outside the range.
        Assert.All(ps.Particles.ToArray(), p => Assert.InRange(p.Position.Z, 28.5f, 31.5f));

        w.Frames(160); // 2.7 s
        Assert.False(aura.ActiveSelf);
        Assert.Same(pool.Transform, aura.Transform.Parent);
    }

    [Fact]
    public void Ten_effects_in_play_and_the_pools_that_recycle_them_allocate_nothing_per_frame()
    {
        var (w, pool) = RunScene();
        string[] names =
        {
            EffectTemplates.Explosion, EffectTemplates.HitWhite, EffectTemplates.ArcaneImpact, EffectTemplates.ShoeAura,
            EffectTemplates.DoubleAura, EffectTemplates.MagnetAura, EffectTemplates.StarAura, EffectTemplates.CoinFlash,
            EffectTemplates.CoinFlash, EffectTemplates.HitWhite,
        };
        var live = new GameObject?[names.Length];
        var runner = new GameObject("Runner");

        void KeepTenInPlay()
        {
            for (int i = 0; i < names.Length; i++)
            {
                // A slot is refilled only once its effect has gone back, so the pool's returns and
                // takes are both part of the measured work. Names listed twice keep two copies of
                // one template out together.
                if (live[i] != null && live[i]!.ActiveSelf) continue;
                live[i] = pool.Spawn(names[i], runner.Transform.Position + new Vector3(0f, 1f, 2f));
            }
            runner.Transform.Position += new Vector3(0f, 0f, 0.2f);
        }

        for (int f = 0; f < 300; f++) { KeepTenInPlay(); w.Engine.Frame(); } // warm-up: every copy and list at size
        // The counter covers the current thread only, so the frames must run on this thread to be
        // measured.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < 300; f++) { KeepTenInPlay(); w.Engine.Frame(); }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // The last measured frame may have sent effects back, so the empty slots are filled once
        // more before all ten are checked as active.
        KeepTenInPlay();

        Assert.Equal(0, allocated);
        Assert.All(live, o => Assert.True(o!.ActiveSelf));
        Assert.Empty(log.Lines);
    }
}

public class RunSceneEffectTests
{
    [Fact]
    public void Every_run_scene_has_the_effect_pool_and_one_particle_controller_lives_on_from_scene_to_scene()
    {
        var names = new List<string> { "gameplay1", "gameplay2", "gameplay3" };
        for (int level = 1; level <= Scenes.GameplayScene.LastLevel; level++) names.Add("Level " + level);
        using var log = new LogCapture();
        var engine = new Engine(new EngineOptions { Scenes = LaneRunnerGame.CreateScenes(), Seed = 1 });
        engine.LoadFirstScene(names[0]);
        engine.Frame();
        var first = ParticleController.Instance;
        Assert.NotNull(first);
        for (int i = 1; i < names.Count; i++)
        {
            SceneManager.LoadScene(names[i]);
            engine.Frame();
            engine.Frame();
            var pool = PoolManager.Pools[EffectPools.GameParticle];
            Assert.NotNull(pool);
            var templates = EffectTemplates.Pooled;
            for (int t = 0; t < templates.Count; t++) Assert.True(pool!.Contains(templates[t].Template.Name), names[i]);
            Assert.Same(first, ParticleController.Instance);
            Assert.NotNull(first!.m_FullFillBurst);
        }
        // Instance staying the same does not rule out a second controller left in a scene, so the
        // engine's objects are counted as well.
        int controllers = 0;
        foreach (var o in engine.Objects) if (o.GetComponent<ParticleController>() != null) controllers++;
        Assert.Equal(1, controllers);
    }

    [Fact]
    public void A_power_up_aura_rides_on_the_runner_through_a_lane_change_and_a_jump_then_goes_back_to_the_pool()
    {
        var h = new RunHarness().UntilOnTrack();
        // Presses are booked by absolute frame: the aura on the next frame, the lane change on the
        // 5th, the jump on the 60th. The checks after 76 frames therefore fall 16 frames into the
        // jump.
        h.Input.Press(h.Frame + 1, Hud.GUIManager.MagnetKey);
        h.Input.Press(h.Frame + 5, Key.D);
        h.Input.Press(h.Frame + 60, Key.W);
        h.Frames(1);
        var aura = h.Runner.Transform.Find(EffectTemplates.MagnetAura)!;
        Assert.Equal(new System.Numerics.Vector3(0f, 0.5f, 0f), aura.LocalPosition);
        h.Frames(75);
        Assert.Equal(Runner.Controller.LaneRightX, h.Pos.X, 1);
        Assert.True(h.Pos.Y > 0.5f, "the runner should be in the air");
        Assert.Equal(h.Pos + new System.Numerics.Vector3(0f, 0.5f, 0f), aura.Position);
        // The pool takes it back after its time, and it rides no more.
        h.Frames(120);
        Assert.NotSame(h.Runner.Transform, aura.Parent);
        Assert.False(aura.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_pause_holds_a_thrown_star_and_a_power_up_aura_out_for_as_long_as_it_lasts()
    {
        var h = new RunHarness().UntilOnTrack();
        // Copies in play are worked out as those the pool has made less those resting in it.
        var pool = PoolManager.Pools[EffectPools.GameParticle]!;
        (int Stars, int Auras) Out() => (pool.InstanceCount(EffectTemplates.Shuriken2) - pool.RestingCount(EffectTemplates.Shuriken2),
            pool.InstanceCount(EffectTemplates.MagnetAura) - pool.RestingCount(EffectTemplates.MagnetAura));
        Assert.True(h.Engine.Ui.ClickByName(Scenes.SkillButtonsLayout.ThrowButton));
        Assert.True(h.Engine.Ui.ClickByName(Scenes.SkillButtonsLayout.MagnetButton));
        h.Frames(10);
        Assert.Equal((1, 1), Out());
        // Frames go on being stepped during the pause, so only effects that heed the pause can
        // still be out after these 4 seconds.
        h.RunState.pause = true;
        h.Frames(60 * 4);   // longer than the star's flight and the aura's time
        Assert.Equal((1, 1), Out());
        h.RunState.pause = false;
        h.Frames(60 * 3);
        Assert.Equal((0, 0), Out());
    }
}
