/*
 * Checks the timing and clean-up of short-lived effects: projectile trails, timed despawns, timed
 * destruction and particle bursts on HUD elements. Each test builds a small GameWorld, triggers an
 * effect and steps frames of 1/60 s up to the frame before a change and then past it, so an effect
 * that ends early or late fails. Trails and sparks come from TemplatePool, whose counts show
 * whether an object was really handed back. Bursts go through the one shared ParticleController.
 */
using System.Numerics;
using LaneRunner.Game.Combat;
using LaneRunner.Platform;

namespace LaneRunner.Game.Tests;

public class TrailAndBurstTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test and disposes it afterwards, so a test
    /// sees just the lines logged during its own run.
    /// </summary>
    private readonly LogCapture log = new();

    public void Dispose() => log.Dispose();

    /// <summary>
    /// Has no movement of its own; the tests set its position by hand and the trail follows.
    /// </summary>
    private sealed class Projectile : Behaviour { }

    /// <summary>
    /// At 60 particles a second living 0.5 s, about 30 are alive in steady flight. That lifetime is
    /// longer than the 0.2 s fade, so particles are still alive when the trail is recycled.
    /// </summary>
    private static readonly Prefab Trail = new("Trail", o =>
    {
        var ps = o.AddComponent(new ParticleSystem(64));
        ps.Looping = true;
        ps.RateOverTime = 60f;
        ps.MinLifetime = ps.MaxLifetime = 0.5f;
        o.AddComponent<TrailEffect>();
    });

    private static (GameWorld, TrailEffect, Projectile) FlyingTrail()
    {
        var w = new GameWorld(() => { });
        var projectile = new GameObject("Bolt").AddComponent<Projectile>();
        projectile.Transform.Position = new Vector3(0f, 1f, 3f);
        var trail = TemplatePool.Spawn(Trail, Vector3.Zero).GetComponent<TrailEffect>()!;
        trail.StartTrail(projectile);
        return (w, trail, projectile);
    }

    [Fact]
    public void A_trail_emits_from_its_second_frame_and_follows_its_projectile()
    {
        var (w, trail, projectile) = FlyingTrail();
        // The trail was spawned at the origin; StartTrail moves it to the projectile at once,
        // before any frame runs.
        Assert.Equal(new Vector3(0f, 1f, 3f), trail.Transform.Position);
        Assert.False(trail.part!.EmissionEnabled);
        w.Frames(1);
        Assert.True(trail.part.EmissionEnabled);

        projectile.Transform.Position = new Vector3(0f, 1f, 8f);
        w.Frames(10);
        Assert.Equal(new Vector3(0f, 1f, 8f), trail.Transform.Position);
        Assert.True(trail.part.ParticleCount > 0);
    }

    [Fact]
    public void A_trail_whose_projectile_goes_inactive_starts_dying_next_frame_and_is_recycled_after_its_fade()
    {
        var (w, trail, projectile) = FlyingTrail();
        w.Frames(10);
        projectile.GameObject.SetActive(false); // returned to its pool
        w.Frames(1);
        Assert.Null(trail.FollowTransform);
        Assert.False(trail.part!.IsPlaying);
        Assert.True(trail.part.ParticleCount > 0); // emitted particles live on while it fades
        // The one running routine is the fade that ends in recycling.
        Assert.Equal(1, w.Engine.RoutineCount);

        // The fade lasts 12 frames (0.2 × 60): after 11 the trail is still active, and the twelfth
        // recycles it.
        w.Frames(11);
        Assert.True(trail.GameObject.ActiveSelf);
        w.Frames(1); // 0.2 s after it started dying
        Assert.False(trail.GameObject.ActiveSelf);
        // Particles emitted late would outlive the fade, so zero here means recycling cleared
        // them. With emission off as well, the next user of the pooled object starts from an empty
        // trail.
        Assert.Equal(0, trail.part.ParticleCount);
        Assert.False(trail.part.EmissionEnabled);
        Assert.Equal(1, TemplatePool.CountPooled(Trail));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_trail_never_started_stays_idle_and_is_not_recycled()
    {
        var w = new GameWorld(() => { });
        var trail = TemplatePool.Spawn(Trail, Vector3.Zero).GetComponent<TrailEffect>()!;
        // Two seconds is well past the fade, so having no target from the start is not treated
        // like losing one.
        w.Frames(120);
        Assert.True(trail.GameObject.ActiveSelf);
        Assert.Null(trail.FollowTransform);
        Assert.Equal(0, trail.part!.ParticleCount);
        Assert.Equal(0, TemplatePool.CountPooled(Trail));
    }

    [Fact]
    public void TimedDespawn_recycles_after_its_time_but_not_when_switched_off_first()
    {
        var spark = new Prefab("Spark", o => o.AddComponent<TimedDespawn>().TimeToDespawn = 0.5f);
        var w = new GameWorld(() => { });
        var a = TemplatePool.Spawn(spark, Vector3.Zero);
        var b = TemplatePool.Spawn(spark, Vector3.Zero);
        w.Frames(10);
        b.SetActive(false);
        // Together with the 10 frames before, this makes 30 frames, exactly the 0.5 s of the first
        // spark. The second was switched off a third of the way through.
        w.Frames(20);
        Assert.False(a.ActiveSelf);
        Assert.Equal(1, TemplatePool.CountPooled(spark));
        Assert.False(TemplatePool.IsSpawned(a));
        Assert.True(TemplatePool.IsSpawned(b)); // switched off by hand: never recycled, so not kept
    }

    [Fact]
    public void Effect_Destroy_destroys_its_object_its_time_after_it_starts()
    {
        var w = new GameWorld(() => new GameObject("Puff").AddComponent<Effect_Destroy>().destroyTime = 0.5f);
        var puff = GameObject.Find("Puff")!;
        // The time counts from the object's start, not its creation: 30 frames are not yet enough,
        // and the next one destroys it.
        w.Frames(30);
        Assert.False(puff.IsDestroyed);
        w.Frames(1);
        Assert.True(puff.IsDestroyed);
    }

    private static (GameWorld, GameObject) HudScene()
    {
        GameObject? button = null;
        var w = new GameWorld(() =>
        {
            EffectPools.AddParticleController();
            button = new GameObject("JumpButton");
            UiRect.On(button, new Vector2(1f, 0f), new Vector2(-80f, 80f), new Vector2(100f, 100f));
        });
        w.Frames(1);
        return (w, button!);
    }

    [Fact]
    public void A_HUD_burst_that_plays_for_one_second_leaves_its_element_two_and_a_half_seconds_after_it_was_created()
    {
        var (w, button) = HudScene();
        var controller = ParticleController.Instance!;
        controller.CreateParticle(button, controller.m_UseItemBurst);

        var burst = button.GetComponentInChildren<ParticleSystem>()!;
        Assert.Equal(1f, burst.Duration);
        Assert.Same(button.Transform, burst.Transform.Parent);
        Assert.Equal(new Vector3(0f, 0f, -1f), burst.Transform.LocalPosition);
        Assert.True(burst.IsPlaying);

        w.Frames(1);
        // Particle positions are compared with the button's rectangle in reference coordinates, so
        // the burst has to spawn across the element and not around its local origin.
        var (x, y, width, height) = button.GetComponent<UiRect>()!.ReferenceRect;
        Assert.All(burst.Particles.ToArray(), p =>
        {
            Assert.InRange(p.Position.X, x, x + width);
            Assert.InRange(p.Position.Y, y, y + height);
        });

        // With the frame above this makes 149, one short of 150 frames or 2.5 s: 1 s of playing
        // and 1.5 s more before the burst is detached and switched off.
        w.Frames(148);
        Assert.Same(button.Transform, burst.Transform.Parent);
        Assert.True(burst.GameObject.ActiveInHierarchy);
        w.Frames(1);
        Assert.Equal(0, button.Transform.ChildCount);
        Assert.False(burst.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_burst_from_no_template_or_one_without_particles_shows_nothing()
    {
        var (w, button) = HudScene();
        // Taken before both calls, so an object spawned from the particle-less template and left
        // behind would raise the count.
        int before = w.Engine.Objects.Count;
        ParticleController.Instance!.CreateParticle(button, null);
        ParticleController.Instance.CreateParticle(button, new Prefab("Empty", _ => { }));
        w.Frames(1);
        Assert.Equal(before, w.Engine.Objects.Count);
        Assert.Equal(0, button.Transform.ChildCount);
        Assert.Single(log.Lines, l => l.Contains("'Empty' has no particle system"));
    }

    [Fact]
    public void One_controller_survives_scene_loads_and_a_second_one_removes_itself()
    {
        var (w, _) = HudScene();
        var first = ParticleController.Instance!;
        Assert.True(first.GameObject.KeepAlive);

        SceneManager.LoadScene("run"); // builds another controller
        // The load and the removal of the surplus controller need frames to take effect, so the
        // count of controllers is read only after them.
        w.Frames(2);
        Assert.Same(first, ParticleController.Instance);
        Assert.Single(w.Engine.Objects, o => o.GetComponent<ParticleController>() != null);

        ParticleController.instance = null; // with nothing registered the accessor finds the live one
        Assert.Same(first, ParticleController.Instance);
    }
}
