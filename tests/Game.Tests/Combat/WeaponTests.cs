/*
 * Checks a weapon's shots from firing to their return: which pools get built, which way a shot
 * leaves, what stops it, and what becomes of its trail, muzzle flash and hit. Most tests call
 * Armed, which builds a world holding one Gun and runs a frame so the pools exist, then fire with
 * spawnProjectile and pick up the shot through Flying. The shot takes its first step inside that
 * call, so some tests assert without running another frame, while others step the world until the
 * shot is gone. Prefabs made here stand for the bolt, trail, hit and flash, and are told apart by
 * name among the world's objects.
 */
using System.Numerics;
using LaneRunner.Game.Combat;
using LaneRunner.Game.Runner;
using LaneRunner.Platform;

namespace LaneRunner.Game.Tests;

public class WeaponTests : IDisposable
{
    /// <summary>
    /// A shot is stopped by these two layers; a block on any other, such as layer 0, must be flown
    /// through.
    /// </summary>
    private const int TargetLayer = 8, WallLayer = 9;
    private const float Dt = 1f / 60f;
    private static readonly Vector3 SpawnAt = new(0f, 1f, 0.5f);

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the lines captured here come from
    /// one test alone, and Dispose ends the capture after it.
    /// </summary>
    private readonly LogCapture log = new();

    public void Dispose() => log.Dispose();

    /// <summary>
    /// Looping at 60 particles a second gives about one a frame, so the trail keeps emitting for as
    /// long as a shot flies.
    /// </summary>
    private static readonly Prefab Trail = new("Trail", o =>
    {
        var ps = o.AddComponent(new ParticleSystem(32));
        ps.Looping = true;
        ps.RateOverTime = 60f;
        o.AddComponent<TrailEffect>();
    });

    /// <summary>
    /// Hits and flashes need no parts: the tests look only at their name, number, place and facing.
    /// </summary>
    private static readonly Prefab HitFlash = new("Hit", _ => { });
    private static readonly Prefab Muzzle = new("Muzzle", _ => { });

    /// <summary>
    /// Each call makes a separate prefab, so a test that needs two weapons to share a pool must
    /// hand both the same one.
    /// </summary>
    private static Prefab Bolt(bool trail = true, bool ownCollider = false, float shake = 0f) => new("Bolt", o =>
    {
        var p = o.AddComponent<projectile>();
        p.hitEffect = HitFlash;
        p.trailEffect = trail ? Trail : null;
        p.characterMask = LayerMask.Of(TargetLayer);
        p.WallMask = LayerMask.Of(WallLayer);
        p.hitCamShake = shake;
        // On the target layer itself: the target test must pass over it.
        if (ownCollider)
        {
            o.Layer = TargetLayer;
            o.AddComponent(BoxCollider.Of(new Vector3(0.3f), trigger: true));
        }
    });

    /// <summary>
    /// The settings have to be filled in before the world's first frame, because by its end the
    /// weapon has built its pools from them. A null bolt or muzzle stands for a setting left empty.
    /// </summary>
    private static Weapon Gun(Prefab? bolt, Prefab? muzzle = null, float variation = 10f, int bullets = 1)
    {
        var obj = new GameObject("Gun");
        var spawn = new GameObject("Spawn Point");
        spawn.Transform.SetParent(obj.Transform, false);
        // A local position, so the point turns with the gun: tests that rotate the gun also move
        // where shots start.
        spawn.Transform.LocalPosition = SpawnAt;
        var weapon = obj.AddComponent<Weapon>();
        weapon.projectileSettings.ProjectileObject = bolt;
        weapon.projectileSettings.projectileAngleVariation = variation;
        weapon.ShootSettings.MuzzleEffect = muzzle;
        weapon.ShootSettings.spawnPoint = spawn.Transform;
        weapon.ShootSettings.bulletsPerShot = bullets;
        return weapon;
    }

    private static GameObject Block(string name, Vector3 at, Vector3 size, int layer)
    {
        var obj = new GameObject(name) { Layer = layer };
        obj.Transform.Position = at;
        obj.AddComponent(BoxCollider.Of(size));
        return obj;
    }

    private static (GameWorld World, Weapon Gun) Armed(Prefab? bolt, Prefab? muzzle = null, float variation = 10f, int bullets = 1)
    {
        Weapon? gun = null;
        var w = new GameWorld(() => gun = Gun(bolt, muzzle, variation, bullets));
        w.Frames(1);
        return (w, gun!);
    }

    // The projectile out in play, or null.
    private static projectile? Flying()
    {
        // A copy resting in its pool can still be found, so only one active in the hierarchy
        // counts as flying.
        var found = GameObject.FindObjectOfType<projectile>();
        return found != null && found.GameObject.ActiveInHierarchy ? found : null;
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void A_weapon_makes_pools_only_for_the_templates_its_settings_name(bool projectile, bool muzzle)
    {
        var bolt = Bolt();
        // Made for this case instead of using the shared Muzzle, so that only this weapon can have
        // given it a pool.
        var flash = new Prefab("Flash", _ => { });
        Armed(projectile ? bolt : null, muzzle ? flash : null);
        Assert.Equal(projectile, TemplatePool.HasPool(bolt));
        Assert.Equal(muzzle, TemplatePool.HasPool(flash));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Every_copy_of_a_projectile_shares_one_pool_of_trails_and_hits_built_once()
    {
        var (w, gun) = Armed(Bolt());
        for (int i = 0; i < 3; i++)
        {
            gun.spawnProjectile(Vector3.UnitZ);
            w.Frames(1);
        }
        int trails = 0, hits = 0;
        var objects = w.Engine.Objects;
        // Walks every object in the world, resting copies included; no hit has been spawned yet,
        // so the two counted are the pool's own stock.
        for (int i = 0; i < objects.Count; i++)
        {
            if (objects[i].Name == "Trail") trails++;
            if (objects[i].Name == "Hit") hits++;
        }
        // Three bolts in the air at once: a trail each, and the hits the first bolt's start built; no copy builds more.
        Assert.Equal(3, trails);
        Assert.Equal(2, hits);
    }

    [Fact]
    public void Two_weapons_with_one_bolt_and_muzzle_share_one_pool_of_each()
    {
        var bolt = Bolt();
        var w = new GameWorld(() =>
        {
            Gun(bolt, Muzzle);
            Gun(bolt, Muzzle);
        });
        w.Frames(1);
        int bolts = 0, flashes = 0;
        var objects = w.Engine.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            if (objects[i].Name == bolt.Name) bolts++;
            if (objects[i].Name == Muzzle.Name) flashes++;
        }
        // Nothing has been fired, so these are the resting copies of one pool each; a pool per
        // weapon would show more.
        Assert.Equal(4, bolts);
        Assert.Equal(2, flashes);
    }

    // The weapon faces +x; it is asked to fire along +z.
    [Theory]
    [InlineData(10f, 1, 0, true)]
    [InlineData(10f, 1, 3, true)]
    [InlineData(10f, 2, 0, false)] // the first shot of a volley goes where it is asked
    [InlineData(10f, 2, 1, true)]
    [InlineData(10f, 0, 1, false)]
    [InlineData(0f, 1, 0, false)]  // no variation: always where it is asked
    [InlineData(0f, 2, 1, false)]
    public void A_shot_goes_along_the_weapon_s_forward_axis_or_the_asked_direction(float variation, int bullets, int firedBefore, bool forward)
    {
        var (_, gun) = Armed(Bolt(), variation: variation, bullets: bullets);
        gun.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        // Presetting the count puts the shot at a chosen place in its volley: with 2 bullets and 1
        // already fired it is the second, which follows the forward axis.
        gun.ShotsFired = firedBefore;
        // Read after the turn, because the spawn point swings with the gun from (0, 1, 0.5) to
        // (0.5, 1, 0).
        var from = gun.ShootSettings.spawnPoint!.Position;

        gun.spawnProjectile(Vector3.UnitZ);

        // The flight's first step moves it at once by one frame of its velocity.
        var moved = Flying()!.Transform.Position - from;
        var expected = (forward ? Vector3.UnitX : Vector3.UnitZ) * gun.projectileSettings.projectileSpeed * Dt;
        Assert.True(Vector3.Distance(expected, moved) < 1e-3f, $"moved {moved}, expected {expected}");
        Assert.Equal(firedBefore + 1, gun.ShotsFired);
    }

    [Fact]
    public void A_shot_s_muzzle_flash_sits_on_the_spawn_point_facing_the_shot_and_the_projectile_knows_its_owner()
    {
        var (_, gun) = Armed(Bolt(), Muzzle);
        gun.Transform.EulerAngles = new Vector3(0f, 30f, 0f);
        // No direction is asked for: with variation on and one bullet a volley the shot follows
        // the forward axis, so the flash must face 30 degrees round with the gun.
        gun.spawnProjectile(Vector3.Zero);

        var spawn = gun.ShootSettings.spawnPoint!;
        Assert.Equal(1, spawn.ChildCount);
        var muzzle = spawn.GetChild(0);
        Assert.Equal("Muzzle", muzzle.GameObject.Name);
        Assert.True(Vector3.Distance(spawn.Position, muzzle.Position) < 1e-4f);
        Assert.True(Vector3.Distance(gun.Transform.Forward, muzzle.Forward) < 1e-4f);
        Assert.Same(gun.Transform, Flying()!.Owner);
    }

    [Fact]
    public void A_runner_keeps_the_weapon_on_its_object_and_its_shots_belong_to_it()
    {
        Controller? runner = null;
        Weapon? gun = null;
        var w = new GameWorld(() =>
        {
            gun = Gun(Bolt());
            gun.GameObject.AddComponent(new CharacterMover());
            runner = gun.GameObject.AddComponent<Controller>();
        });
        // The test links neither to the other; after one frame each must have found its partner on
        // the shared object.
        w.Frames(1);
        Assert.Same(gun, runner!.Weaponmanger);
        Assert.Same(runner, gun!.controller);
        gun.spawnProjectile(Vector3.UnitZ);
        Assert.Same(runner.Transform, Flying()!.Owner);
    }

    [Fact]
    public void A_shot_that_meets_nothing_flies_its_range_and_goes_back_to_its_pool_with_its_trail_let_go()
    {
        var bolt = Bolt();
        var (w, gun) = Armed(bolt);
        gun.spawnProjectile(Vector3.UnitZ);
        var shot = Flying()!;
        // Held in a local because the shot drops its own reference when it goes back, and the
        // released trail is checked after that.
        var trail = shot.currentTrail!;
        Assert.Same(shot.Transform, trail.FollowTransform);

        // 40 units at 70 per second: 35 frames of 1.17 units.
        w.Frames(33);
        Assert.NotNull(Flying());
        // The step taken on firing and 33 frames make 34 steps: 0.5 + 34 × 70 / 60 = 40.17. The
        // next step takes the distance flown from 39.67 past 40, which ends the flight.
        Assert.InRange(shot.Transform.Position.Z, 39f, 40.5f);
        w.Frames(2);
        Assert.Null(Flying());
        Assert.False(TemplatePool.IsSpawned(shot.GameObject));
        Assert.Null(shot.currentTrail);
        Assert.Null(trail.FollowTransform);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_shot_stops_at_the_point_where_it_first_saw_the_wall_and_its_hit_faces_its_flight()
    {
        var (w, gun) = Armed(Bolt());
        Block("Wall", new Vector3(0f, 1f, 10f), new Vector3(4f, 2f, 0.4f), WallLayer);
        // Stands across the path from 4.5 to 5.5 on a layer in neither mask, so stopping here
        // would mean the masks are ignored.
        Block("Bystander", new Vector3(0f, 1f, 5f), new Vector3(1f, 2f, 1f), 0);
        gun.spawnProjectile(Vector3.UnitZ);
        var shot = Flying()!;
        // Twenty frames carry a shot about 24 units, past the wall but well short of its 40-unit
        // range, so a flight over by then was ended by a hit.
        for (int i = 0; i < 20 && Flying() != null; i++) w.Frames(1);

        Assert.Null(Flying());
        Assert.Null(shot.lastTarget);
        Assert.Equal(Vector3.UnitZ, shot.hitDir);
        // The wall's near face is at 10 - 0.2 = 9.8.
        Assert.True(shot.Transform.Position.Z > 9.75f && shot.Transform.Position.Z < 9.85f, $"stopped at {shot.Transform.Position}");
        var hit = GameObject.Find("Hit")!;
        Assert.True(Vector3.Distance(new Vector3(0f, 1f, 9.8f), hit.Transform.Position) < 0.05f);
        Assert.True(Vector3.Distance(Vector3.UnitZ, hit.Transform.Forward) < 1e-4f);
    }

    [Fact]
    public void A_shot_stops_at_the_target_nearest_where_it_was_fired_passing_over_its_own_collider_and_shakes_the_camera()
    {
        var (w, gun) = Armed(Bolt(ownCollider: true, shake: 1f));
        var camera = new GameObject("Camera").AddComponent<CameraFollow>();
        // Two targets side by side on the ground whose near ends line up, so the shot reaches both in one step;
        // the one whose middle is nearer the gun is the one hit.
        var far = Block("Far", new Vector3(0.35f, 0.5f, 9.5f), new Vector3(0.2f, 1f, 3.4f), TargetLayer);
        // Both near ends lie at 7.8 (9.5 - 1.7 and 8.7 - 0.9), and each box starts 0.25 to the
        // side of the line of flight, so the shot meets them by its width and not its centre.
        var near = Block("Near", new Vector3(-0.35f, 0.5f, 8.7f), new Vector3(0.2f, 1f, 1.8f), TargetLayer);
        w.Frames(1);
        gun.spawnProjectile(Vector3.UnitZ);
        var shot = Flying()!;
        for (int i = 0; i < 20 && Flying() != null; i++) w.Frames(1);

        Assert.Null(Flying());
        Assert.Same(near.GetComponent<Collider>(), shot.lastTarget);
        Assert.NotSame(far.GetComponent<Collider>(), shot.lastTarget);
        Assert.InRange(shot.Transform.Position.Z, 7.3f, 8.1f);
        Assert.True(camera.shake);
        Assert.NotNull(GameObject.Find("Hit"));
    }

    [Fact]
    public void Hit_on_a_projectile_without_a_trail_recycles_it_and_leaves_other_trails_alone()
    {
        var (w, gun) = Armed(Bolt(trail: false));
        var other = TemplatePool.Spawn(Trail, Vector3.Zero).GetComponent<TrailEffect>()!;
        var bystander = new GameObject("Other Bolt");
        // The trail needs something to follow, and an empty component on another object is enough.
        other.StartTrail(bystander.AddComponent<Marker>());
        gun.spawnProjectile(Vector3.UnitZ);
        var shot = Flying()!;
        Assert.Null(shot.currentTrail);

        shot.Hit();

        Assert.False(TemplatePool.IsSpawned(shot.GameObject));
        Assert.Same(bystander.Transform, other.FollowTransform);
        // Time for any late release to show: the other trail must still be active well after the
        // shot has gone.
        w.Frames(20);
        Assert.True(other.GameObject.ActiveSelf);
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// NaN has its own case because every ordered comparison with it is false, so a plain test for
    /// zero or less would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(float.NaN)]
    public void A_shot_with_no_speed_goes_back_to_its_pool_at_once(float speed)
    {
        var (w, gun) = Armed(Bolt());
        gun.projectileSettings.projectileSpeed = speed;
        gun.spawnProjectile(Vector3.UnitZ);
        Assert.Null(Flying());
        Assert.Null(GameObject.Find("Trail"));
        w.Frames(2);
        // A flight refused at the start must not leave a routine running.
        Assert.Equal(0, w.Engine.RoutineCount);
    }

    [Fact]
    public void A_shot_that_hits_in_its_first_step_leaves_no_trail_behind_for_its_next_flight()
    {
        var (w, gun) = Armed(Bolt());
        // The box spans z 0.55 to 0.85 and the shot starts at 0.5, so a first step of 1.17 units
        // ends beyond it: the hit is found only if the whole step is searched.
        Block("Point blank", new Vector3(SpawnAt.X, 0.5f, SpawnAt.Z + 0.2f), new Vector3(0.3f, 1f, 0.3f), TargetLayer);
        gun.spawnProjectile(Vector3.UnitZ);
        var shot = FindResting();
        Assert.Null(Flying());
        Assert.Null(shot.currentTrail);
        Assert.Null(GameObject.Find("Trail"));
    }

    /// <summary>
    /// Searches the world's full object list, because the shot is already back at rest when the
    /// test looks for it and Flying would give null.
    /// </summary>
    private static projectile FindResting()
    {
        var objects = Engine.Current.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var p = objects[i].GetComponent<projectile>();
            if (p != null) return p;
        }
        throw new InvalidOperationException("no projectile built");
    }

    [Fact]
    public void A_weapon_without_a_spawn_point_or_whose_template_is_no_projectile_fires_nothing_and_says_why()
    {
        var notABolt = new Prefab("Rock", _ => { });
        var (_, gun) = Armed(notABolt);
        gun.spawnProjectile(Vector3.UnitZ);
        Assert.Contains(log.Lines, l => l.Contains("'Rock' carries no projectile"));
        // The throwaway object covers the case where no Rock is found; either way no copy may be
        // left out of the pool.
        Assert.False(TemplatePool.IsSpawned(GameObject.Find("Rock") ?? new GameObject("none")));

        gun.ShootSettings.spawnPoint = null;
        gun.spawnProjectile(Vector3.UnitZ);
        Assert.Contains(log.Lines, l => l.Contains("no spawn point"));
        // Both refused calls still count as shots, so a refusal moves the place in the volley on.
        Assert.Equal(2, gun.ShotsFired);
    }

    private sealed class Marker : Behaviour { }
}
