using System.Numerics;
using LaneRunner.Game.Items;
using LaneRunner.Platform;

namespace LaneRunner.Game.Combat;

/// <summary>
/// The thrown star: flies straight ahead, looks a little in front for track items, breaks monsters, strikes sparks
/// off obstacles, and goes back to "GameParticle" after its lifetime or when it slams into an item.
/// </summary>
public sealed class ShurikenController : Behaviour, IPoolable, IUpdateStep
{
    // Seconds of flight left: counted in the run's time, so a paused star neither moves nor runs out.
    private float flightLeft;

    private const string ItemTag = "Item";

    // How far ahead the star looks, so a monster breaks before the star reaches it.
    private const float LookDistance = 2f;

    // Seconds in flight after each take, and after the very first start of a copy.
    private const float FlightTime = 0.5f;
    private const float FirstFlightTime = 0.7f;

    private static readonly Vector3 LookDirection = Vector3.UnitZ;

    // The impact burst is set back along the flight, where the player saw the star hit.
    private static readonly Vector3 ImpactOffset = new(0f, 0f, -2.5f);

    /// <summary>Flight speed along the star's own forward axis, in units per second.</summary>
    public float speed;

    /// <summary>The star's own transform.</summary>
    public Transform? thisTransform;

    /// <summary>What the last forward look found.</summary>
    public RaycastHit hit;

    /// <inheritdoc/>
    public void OnSpawned()
    {
        thisTransform = Transform;
        ReturnAfter(FlightTime);
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        thisTransform = Transform;
        // A copy's first start comes just after its first take, whose shorter flight stands.
        flightLeft = flightLeft > 0f ? MathF.Min(flightLeft, FirstFlightTime) : FirstFlightTime;
    }

    /// <inheritdoc/>
    void IUpdateStep.Update()
    {
        // A star in flight hangs where it is while the run is paused.
        if (GameAttribute.RunPaused) return;
        flightLeft -= Time.DeltaTime;
        if (flightLeft <= EffectPools.TimerSlack)
        {
            PoolManager.Pools[EffectPools.GameParticle]?.Despawn(GameObject);
            return;
        }
        var t = thisTransform ?? Transform;
        t.Translate(new Vector3(0f, 0f, speed * Time.DeltaTime));
        checkInforntObject();
    }

    /// <summary>Looks 2 units straight ahead and treats whatever it finds as a hit.</summary>
    public void checkInforntObject()
    {
        var from = (thisTransform ?? Transform).Position;
        if (Engine.Current.Physics.Raycast(from, LookDirection, LookDistance, out hit)) OnHit(hit.Collider);
    }

    /// <inheritdoc/>
    protected override void OnTriggerEnter(Collider other) => OnHit(other);

    /// <inheritdoc/>
    protected override void OnCollisionEnter(Collider other) => OnImpact(other);

    /// <summary>A monster breaks with an explosion, an obstacle throws a spark; anything else is let be. The star flies on.</summary>
    public void OnHit(Collider other)
    {
        if (other.GameObject.Tag != ItemTag) return;
        // Tagged by mistake without an item: nothing to break, and no reason to fail the throw.
        var item = other.GameObject.GetComponent<Item>();
        if (item == null) return;
        if (item.breakable)
        {
            item.breakmonster();
            SpawnEffect(EffectTemplates.Explosion, Transform.Position);
        }
        else if (item.typeItem == Item.TypeItem.Obstacle)
        {
            SpawnEffect(EffectTemplates.HitWhite, Transform.Position);
        }
    }

    /// <summary>Slamming into an item ends the flight with a burst; then the hit itself counts as well.</summary>
    public void OnImpact(Collider other)
    {
        if (other.GameObject.Tag == ItemTag)
        {
            SpawnEffect(EffectTemplates.ArcaneImpact, Transform.Position + ImpactOffset);
            PoolManager.Pools[EffectPools.GameParticle]?.Despawn(GameObject);
        }
        OnHit(other);
    }

    private void ReturnAfter(float seconds) => flightLeft = seconds;

    private static void SpawnEffect(string name, Vector3 at)
    {
        if (EffectPools.Shows(name)) PoolManager.Pools[EffectPools.GameParticle]?.Spawn(name, at, Quaternion.Identity);
    }
}
