using System.Collections;
using System.Numerics;
using LaneRunner.Game.Audio;
using LaneRunner.Game.Runner;
using LaneRunner.Platform;

namespace LaneRunner.Game.Combat;

#pragma warning disable CS8981 // the weapon and the scenes know the projectile by this name
/// <summary>
/// A fired projectile: it flies straight for its range, with a trail behind it when it has one. It stops at the
/// first target of <see cref="characterMask"/> it comes near, or at a wall of <see cref="WallMask"/> it runs into,
/// and shows its hit effect there; either way, and at the end of its range, it goes back to its pool.
/// </summary>
public class projectile : Behaviour
#pragma warning restore CS8981
{
    /// <summary>How far ahead the flight looks for walls.</summary>
    public const float WallLook = 2f;

    private const int HitEffectCopies = 2;
    private const int TrailCopies = 4;
    private const string FlightRoutine = "Shoot";

    /// <summary>Effect placed where the projectile hits.</summary>
    public Prefab? hitEffect;

    /// <summary>The sound of a hit.</summary>
    public string? hitSound;

    /// <summary>Trail that follows the projectile; its root carries a <see cref="TrailEffect"/>.</summary>
    public Prefab? trailEffect;

    /// <summary>Radius of the target test.</summary>
    public float radius = 0.5f;

    /// <summary>Kept for the scene's set-up; nothing reads them.</summary>
    public int damage = 1;

    /// <summary>Kept for the scene's set-up; nothing reads them.</summary>
    public float force = 0.1f, forceDuration = 0.4f;

    /// <summary>Above 0, a target hit shakes the camera.</summary>
    public float hitCamShake;

    /// <summary>Layers of possible targets.</summary>
    public LayerMask characterMask;

    /// <summary>Layers of walls.</summary>
    public LayerMask WallMask;

    /// <summary>The transform of what fired it.</summary>
    public Transform? Owner;

    /// <summary>The trail following it now.</summary>
    public TrailEffect? currentTrail;

    /// <summary>Direction of travel at the last hit; the hit effect faces along it.</summary>
    public Vector3 hitDir;

    /// <summary>The target the last flight stopped at, if it stopped at one.</summary>
    public Collider? lastTarget;

    private readonly List<Collider> found = new(8);

    /// <inheritdoc/>
    protected override void Start()
    {
        // Every copy of a projectile starts once; the first one makes the pools the others share.
        if (hitEffect != null && !TemplatePool.HasPool(hitEffect)) TemplatePool.CreatePool(hitEffect, HitEffectCopies);
        if (trailEffect != null && !TemplatePool.HasPool(trailEffect)) TemplatePool.CreatePool(trailEffect, TrailCopies);
    }

    /// <summary>Starts the flight at <paramref name="velocity"/> for <paramref name="distance"/> units, with its trail.</summary>
    public virtual void startShoot(Vector3 velocity, float distance)
    {
        lastTarget = null;
        StartRoutine(Shoot(velocity, distance), FlightRoutine);
        // The flight's first step may already have ended it; a trail started then would stay with the resting
        // projectile and be let go, perhaps from under another projectile, by its next flight.
        if (trailEffect != null && GameObject.ActiveInHierarchy) startTrail();
    }

    /// <summary>Takes a trail from its pool and sets it following this projectile.</summary>
    public virtual void startTrail()
    {
        if (trailEffect == null) return;
        var trail = TemplatePool.Spawn(trailEffect, Transform.Position);
        currentTrail = trail.GetComponent<TrailEffect>();
        if (currentTrail == null)
        {
            Log.Error($"'{trailEffect.Name}' carries no trail; it goes back to its pool.");
            TemplatePool.Recycle(trail);
            return;
        }
        currentTrail.StartTrail(this);
    }

    /// <summary>Lets the trail go: it fades out and returns to its pool by itself.</summary>
    public virtual void endTrail()
    {
        currentTrail?.DieTrail();
        currentTrail = null;
    }

    /// <summary>
    /// The flight: each frame, the nearest target within <see cref="radius"/> of the projectile's ground point stops
    /// it; otherwise a look ahead remembers the wall it sees, and once the look no longer sees it the projectile has
    /// reached it and stops at the point it was seen at; otherwise it flies on. It ends where its range runs out.
    /// </summary>
    public virtual IEnumerator Shoot(Vector3 velocity, float distance)
    {
        var start = Transform.Position;
        float speed = velocity.Length();
        // Without speed it would hang in the air for ever, out of its pool.
        if (!(speed > 0f) || !float.IsFinite(speed))
        {
            Hit();
            yield break;
        }
        var heading = velocity / speed;
        var physics = Engine.Current.Physics;
        Collider? wall = null;
        var wallPoint = Vector3.Zero;
        while (distance > 0f)
        {
            var at = Transform.Position;
            var target = NearestTarget(physics, new Vector3(at.X, 0f, at.Z), start);
            if (target != null)
            {
                HitTarget(target, heading);
                yield break;
            }
            if (physics.Raycast(at, heading, WallLook, WallMask, out var seen))
            {
                wall = seen.Collider;
                wallPoint = seen.Point;
            }
            else if (wall != null)
            {
                hitDir = heading;
                Transform.Position = wallPoint;
                Hit(hitSound, 0);
                yield break;
            }
            float dt = Time.DeltaTime;
            distance -= speed * dt;
            Transform.LocalPosition += velocity * dt;
            yield return null;
        }
        Hit();
    }

    /// <summary>Shows the hit effect facing along <see cref="hitDir"/>, then ends the flight.</summary>
    public virtual void Hit(string? Sound, int shake)
    {
        if (hitEffect != null)
        {
            var effect = TemplatePool.Spawn(hitEffect, Transform.Position);
            Aim.Along(effect.Transform, hitDir);
        }
        Hit();
    }

    /// <summary>Ends the flight: the routines stop, the trail is let go and the projectile goes back to its pool.</summary>
    public virtual void Hit()
    {
        StopAllRoutines();
        if (currentTrail != null) endTrail();
        TemplatePool.Recycle(GameObject);
    }

    // A target met: it is heard and, when the projectile says so, felt through the camera; then the hit is shown there.
    private void HitTarget(Collider target, Vector3 heading)
    {
        lastTarget = target;
        hitDir = heading;
        if (hitSound != null) SoundManager.instance?.PlayingSound(hitSound);
        if (hitCamShake > 0f) CameraFollow.instace?.ActiveShake();
        Hit(hitSound, (int)hitCamShake);
    }

    private Collider? NearestTarget(PhysicsWorld physics, Vector3 ground, Vector3 start)
    {
        if (physics.OverlapSphere(ground, radius, characterMask, found) == 0) return null;
        Collider? nearest = null;
        float best = float.PositiveInfinity;
        for (int i = 0; i < found.Count; i++)
        {
            var c = found[i];
            if (c.GameObject == GameObject) continue;
            float d = Vector3.DistanceSquared(c.Transform.Position, start);
            if (d < best)
            {
                best = d;
                nearest = c;
            }
        }
        return nearest;
    }
}
