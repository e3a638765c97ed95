/*
 * Steps particle systems through a TestWorld at 60 frames a second and checks emission, budget,
 * lifetimes, motion and allocation. World builds one system on its own object and lets the test's
 * callback configure it before the first frame; the test then runs a counted number of frames and
 * reads ParticleCount, Particles and the playing flags. Many expected values follow from those
 * counts, so changing a duration, a rate or a lifetime means working out the frame numbers again.
 */
using System.Numerics;
using LaneRunner.Platform;

namespace LaneRunner.Platform.Tests;

public class ParticleSystemTests
{
    private static (TestWorld, ParticleSystem) World(Action<ParticleSystem> setUp, int budget = 32)
    {
        ParticleSystem? ps = null;
        var w = new TestWorld(_ =>
        {
            var obj = new GameObject("Effect");
            ps = obj.AddComponent(new ParticleSystem(budget));
            // Set before setUp runs, so a test can override it; otherwise each particle lives 30
            // frames.
            ps.MinLifetime = ps.MaxLifetime = 0.5f;
            setUp(ps);
        });
        return (w, ps!);
    }

    [Fact]
    public void The_budget_is_never_exceeded_whatever_bursts_and_rate_ask_for()
    {
        var (w, ps) = World(p =>
        {
            // Asks for far more than fits: the rate alone wants about 33 particles a frame, and
            // every quarter-second cycle adds a burst of 50, against a budget of 10.
            p.Looping = true;
            p.Duration = 0.25f;
            p.RateOverTime = 2000f;
            p.AddBurst(0f, 50);
        }, budget: 10);

        int most = 0;
        for (int i = 0; i < 120; i++)
        {
            w.Frames(1);
            most = Math.Max(most, ps.ParticleCount);
            Assert.Equal(ps.ParticleCount, ps.Particles.Length);
        }
        // Equality shows that the budget is filled as well as kept. Emit returns how many
        // particles it really added, which is 0 when there is no room.
        Assert.Equal(10, most);
        Assert.Equal(0, ps.Emit(5));
    }

    [Fact]
    public void Stop_ends_emission_but_particles_live_out_their_lives_and_clear_removes_them_at_once()
    {
        var (w, ps) = World(p => { p.Looping = true; p.RateOverTime = 60f; });
        // A third of a second at 60 per second gives about 20 particles, none of them yet at the
        // end of its half-second life.
        w.Frames(20);
        Assert.True(ps.IsPlaying);
        int live = ps.ParticleCount;
        Assert.True(live > 10);

        ps.Stop();
        w.Frames(1);
        Assert.False(ps.IsPlaying);
        Assert.True(ps.IsAlive);
        Assert.InRange(ps.ParticleCount, 1, live);
        // Together with the frame above, 31 frames have passed since Stop, one more than the
        // longest life a particle could have left.
        w.Frames(30);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive);

        ps.Play();
        w.Frames(10);
        Assert.True(ps.ParticleCount > 0);
        ps.Clear();
        Assert.Equal(0, ps.ParticleCount);
        // Clear removes the particles only; unlike Stop, it leaves the system playing.
        Assert.True(ps.IsPlaying);
    }

    [Fact]
    public void With_emission_off_nothing_is_emitted_and_bursts_that_pass_are_skipped_not_saved()
    {
        var (w, ps) = World(p =>
        {
            p.Duration = 2f;
            p.RateOverTime = 100f;
            p.AddBurst(0f, 5).AddBurst(1f, 7);
            p.EmissionEnabled = false;
        });
        w.Frames(30);
        Assert.True(ps.IsPlaying);
        Assert.False(ps.IsEmitting);
        Assert.Equal(0, ps.ParticleCount);

        ps.EmissionEnabled = true;
        // With the rate at zero, only bursts can add particles from here. The count of 7 is the
        // burst at 1 s alone; had the one at 0 s been saved up, it would be 12.
        ps.RateOverTime = 0f;
        w.Frames(31); // past the burst at 1 s
        Assert.Equal(7, ps.ParticleCount);
    }

    [Fact]
    public void A_one_shot_stops_after_its_duration_and_a_looping_system_fires_its_bursts_every_cycle()
    {
        var (w, once) = World(p => { p.Duration = 0.5f; p.AddBurst(0f, 3); p.MinLifetime = p.MaxLifetime = 1f; });
        // Added before the first frame, so both systems start together. Its particles live 10 s,
        // longer than the test runs, so their count adds up over the cycles.
        var loop = new GameObject("Loop").AddComponent(new ParticleSystem(64));
        loop.Duration = 0.5f;
        loop.Looping = true;
        loop.MinLifetime = loop.MaxLifetime = 10f;
        loop.AddBurst(0f, 3);

        w.Frames(1);
        Assert.Equal(3, once.ParticleCount);
        // Now 41 frames, about 0.68 s: past the half-second duration but short of the particles'
        // one-second life. The next 30 frames take it past that too.
        w.Frames(40);
        Assert.False(once.IsEmitting);
        Assert.True(once.IsPlaying); // its particles still live
        w.Frames(30);
        Assert.False(once.IsPlaying);
        Assert.Equal(0, once.ParticleCount);

        Assert.Equal(3 * 3, loop.ParticleCount); // 71 frames: cycles at 0, 0.5 and 1.0 s
        Assert.True(loop.IsPlaying);
    }

    [Theory]
    [InlineData(ParticleSpace.World, 0f)]
    [InlineData(ParticleSpace.Local, 5f)]
    public void A_world_burst_stays_where_it_was_emitted_and_a_local_one_moves_with_its_object(ParticleSpace space, float expectedX)
    {
        var (w, ps) = World(p =>
        {
            p.Space = space;
            // Without any speed of their own, particles can change place only through their
            // object's move.
            p.MinSpeed = p.MaxSpeed = 0f;
            p.MinLifetime = p.MaxLifetime = 5f;
            p.AddBurst(0f, 4);
        });
        w.Frames(1);
        // Moved after the burst of the first frame. World particles stay at x 0, while local ones
        // are read back at x 5.
        ps.Transform.Position = new Vector3(5f, 0f, 0f);
        w.Frames(1);
        foreach (var p in ps.Particles.ToArray()) Assert.Equal(expectedX, p.Position.X, 4);
    }

    [Fact]
    public void Particles_fall_under_gravity_blend_size_and_colour_over_life_and_start_inside_the_cone()
    {
        var (w, ps) = World(p =>
        {
            p.Direction = Vector3.UnitZ;
            p.ConeAngle = 30f;
            p.MinSpeed = p.MaxSpeed = 2f;
            p.MinLifetime = p.MaxLifetime = 1f;
            p.StartSize = 1f;
            p.EndSize = 0f;
            p.StartColor = new Color(1f, 0f, 0f);
            p.EndColor = new Color(0f, 0f, 1f, 0f);
            p.AddBurst(0f, 20);
        });
        w.Frames(1);
        foreach (var p in ps.Particles.ToArray())
        {
            var dir = Vector3.Normalize(p.Velocity);
            // ConeAngle is measured from the axis to the edge, so the dot product may not drop
            // below cos 30°, about 0.866; the small allowance covers rounding.
            Assert.True(Vector3.Dot(dir, Vector3.UnitZ) >= MathF.Cos(30f * MathF.PI / 180f) - 1e-4f);
        }
        var startY = ps.Particles.ToArray().Select(p => p.Velocity.Y).ToArray();
        // Switched on only after the cone check, since falling would bend the directions measured
        // there. Thirty frames at -10 then change the vertical speed by -5 and use up half of the
        // one-second life.
        ps.Gravity = new Vector3(0f, -10f, 0f);
        w.Frames(30);
        var live = ps.Particles.ToArray();
        Assert.Equal(20, live.Length);
        for (int i = 0; i < live.Length; i++)
        {
            var p = live[i];
            // Compares by index, which relies on the particles keeping their order while none of
            // them dies.
            Assert.Equal(startY[i] - 5f, p.Velocity.Y, 3);
            Assert.Equal(0.5f, p.Size, 2);
            Assert.Equal(0.5f, p.Color.R, 2);
            Assert.Equal(0.5f, p.Color.A, 2);
        }
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        Vector3[] Run()
        {
            // Full cone, radius and speed range make the positions depend on many random draws, so
            // a difference in their sequence would show.
            var (w, ps) = World(p => { p.ConeAngle = 180f; p.EmitRadius = 1f; p.MinSpeed = 0.5f; p.MaxSpeed = 3f; p.AddBurst(0f, 16); });
            w.Frames(10);
            return ps.Particles.ToArray().Select(p => p.Position).ToArray();
        }
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void Playing_stopping_and_simulating_allocate_nothing()
    {
        var (w, ps) = World(p =>
        {
            p.Looping = true;
            p.Duration = 0.3f;
            p.RateOverTime = 200f;
            p.AddBurst(0f, 10);
            p.Space = ParticleSpace.Local;
        }, budget: 128);
        var screen = new GameObject("Button");
        UiRect.On(screen, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        var hud = new GameObject("Burst").AddComponent(new ParticleSystem(32));
        hud.Transform.SetParent(screen.Transform, false);
        hud.Space = ParticleSpace.Screen;
        hud.Looping = true;
        hud.RateOverTime = 50f;
        // Warm-up: costs that arise only once, such as compiling methods on first use, should fall
        // before the measurement begins.
        w.Frames(60);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++)
        {
            // Restarting and extra bursts happen inside the measured loop, so they too must not
            // allocate.
            if (i % 50 == 0) { ps.Stop(); ps.Clear(); ps.Play(); }
            if (i % 70 == 0) ps.Emit(20);
            w.Engine.Frame();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(ps.ParticleCount > 0);
        // The button's centre is at x 640 on a screen 1280 wide; the range allows 100 pixels to
        // either side.
        Assert.InRange(hud.Particles[0].Position.X, 540f, 740f);
    }
}
