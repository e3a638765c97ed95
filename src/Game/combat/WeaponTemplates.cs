using System.Numerics;
using LaneRunner.Game.Audio;
using LaneRunner.Platform;

namespace LaneRunner.Game.Combat;

/// <summary>The bolt gun: its bolt, the bolt's trail and hit, and the muzzle flash, all from the template pool.</summary>
public static class WeaponTemplates
{
    // Seconds each effect stays out: its burst plus its longest particle life.
    private const float MuzzleTime = 0.3f;
    private const float HitTime = 0.7f;

    private static readonly Vector3 BoltSize = new(0.34f, 0.34f, 0.34f);
    private static readonly Color BoltCore = Color.Hex("#D8FBFF");

    /// <summary>The bolt's glowing tail, left in the air behind it.</summary>
    public static readonly EffectLook TrailLook = new()
    {
        Budget = 48, Duration = 1f, Rate = 120f,
        Lifetime = (0.22f, 0.32f), Speed = (0f, 0.3f),
        Size = (0.3f, 0.03f), StartColor = "#7FE8FF", EndColor = "#2E6BFF00",
    };

    /// <summary>Sparks thrown forward out of the muzzle.</summary>
    public static readonly EffectLook MuzzleSparks = new()
    {
        Budget = 16, Duration = 0.05f, Burst = 14,
        Lifetime = (0.08f, 0.18f), Speed = (3f, 7f), Direction = Vector3.UnitZ, Cone = 22f,
        Size = (0.14f, 0.02f), StartColor = "#FFF3B0", EndColor = "#FF9A3C00",
    };

    /// <summary>The muzzle's flash.</summary>
    public static readonly EffectLook MuzzleFlash = new()
    {
        Budget = 1, Duration = 0.05f, Burst = 1,
        Lifetime = (0.09f, 0.09f), Speed = (0f, 0f), Size = (0.7f, 0.2f),
        StartColor = "#FFFBE0", EndColor = "#FFD23F00", Shape = ParticleShape.Billboard,
    };

    /// <summary>Sparks splashing back off what the bolt hit.</summary>
    public static readonly EffectLook HitSplash = new()
    {
        Budget = 32, Duration = 0.05f, Burst = 28,
        Lifetime = (0.25f, 0.5f), Speed = (2f, 6f), Direction = -Vector3.UnitZ, Cone = 70f, Gravity = new Vector3(0f, -7f, 0f),
        Size = (0.22f, 0.04f), StartColor = "#BFF6FF", EndColor = "#3E7CD600",
    };

    /// <summary>The hit's ring of light.</summary>
    public static readonly EffectLook HitGlow = new()
    {
        Budget = 2, Duration = 0.05f, Burst = 2,
        Lifetime = (0.25f, 0.3f), Speed = (0f, 0f), Size = (0.5f, 1.6f),
        StartColor = "#E6FCFFCC", EndColor = "#7FE8FF00", Shape = ParticleShape.Billboard,
    };

    /// <summary>The bolt's trail.</summary>
    public static Prefab Trail { get; } = new("BoltTrail", o =>
    {
        TrailLook.AddTo(o).Looping = true;
        o.AddComponent<TrailEffect>();
    });

    /// <summary>The flash at the muzzle.</summary>
    public static Prefab Muzzle { get; } = new("MuzzleFlash", o => Burst(o, MuzzleTime, MuzzleSparks, MuzzleFlash));

    /// <summary>The hit where the bolt stops.</summary>
    public static Prefab Hit { get; } = new("BoltHit", o => Burst(o, HitTime, HitSplash, HitGlow));

    /// <summary>The bolt: a bright ball that stops at targets and walls, with its trail, hit, sound and a camera shake.</summary>
    public static Prefab Bolt { get; } = new("Bolt", o =>
    {
        var ball = Shape.Of(ShapeKind.Sphere, BoltCore, BoltSize);
        ball.Unlit = true;
        o.AddComponent(ball);
        var p = o.AddComponent<projectile>();
        p.hitEffect = Hit;
        p.trailEffect = Trail;
        p.hitSound = SoundNames.Hit;
        p.hitCamShake = 1f;
        p.characterMask = LayerMask.Of(CombatLayers.Target);
        p.WallMask = LayerMask.Of(CombatLayers.Wall);
    });

    private static void Burst(GameObject root, float time, EffectLook main, EffectLook core)
    {
        main.AddTo(root);
        root.AddComponent<ParticleDespawn>();
        var child = new GameObject("Core");
        child.Transform.SetParent(root.Transform, false);
        core.AddTo(child);
        child.AddComponent<ParticleDespawn>();
        root.AddComponent<TimedDespawn>().TimeToDespawn = time;
    }
}
