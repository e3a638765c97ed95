using System.Numerics;
using LaneRunner.Game.Items;
using LaneRunner.Platform;

namespace LaneRunner.Game.Combat;

/// <summary>
/// A template of the effect pool, how many copies are built when the scene loads and, for a look that may start
/// over elsewhere, the most copies it ever has (0: the pool grows when it runs out).
/// </summary>
public readonly record struct PooledTemplate(Prefab Template, int Preload, int Limit = 0);

/// <summary>The templates of the "GameParticle" pool and the HUD burst templates.</summary>
public static class EffectTemplates
{
    /// <summary>The thrown shuriken.</summary>
    public const string Shuriken2 = "Shuriken2";

    /// <summary>A monster broken, or an obstacle smashed while sprinting.</summary>
    public const string Explosion = "CFX4 Explosion SoftEdge Air";

    /// <summary>The shuriken's look finding an obstacle.</summary>
    public const string HitWhite = "CFXM4 Hit B (White)";

    /// <summary>The shuriken's physical impact.</summary>
    public const string ArcaneImpact = "ArcaneImpactTiny";

    /// <summary>Double jump used.</summary>
    public const string ShoeAura = "RevOvez_Shoe";

    /// <summary>Coin multiply used.</summary>
    public const string DoubleAura = "RevOvez_Double";

    /// <summary>Magnet used.</summary>
    public const string MagnetAura = "RevOvez_Magnet";

    /// <summary>Sprint used.</summary>
    public const string StarAura = "RevOvez_Star";

    /// <summary>A coin collected.</summary>
    public const string CoinFlash = "CoinCollectFlash";

    // Seconds each pooled effect stays out: its emission plus the longest life of its last particles.
    private const float ExplosionTime = 1.6f;
    private const float HitTime = 0.5f;
    private const float ArcaneTime = 0.7f;
    private const float ShoeTime = 2.2f;
    private const float DoubleTime = 2.1f;
    private const float MagnetTime = 2.7f;
    private const float StarTime = 2.0f;
    private const float CoinFlashTime = 0.5f;

    // Turns the star's flat side from facing up to facing back along the flight.
    private const float ShurikenTilt = -90f;

    // Fast enough to leave a sprinting runner far behind, and to cross a floor well within its half-second flight.
    private const float ShurikenSpeed = 30f;

    // The star's solid body: a little larger than its blades, so it meets what it visibly touches.
    private static readonly Vector3 ShurikenBody = new(0.5f, 0.5f, 0.3f);

    // Copies built at load: several of what a run shows often or overlapping, fewer of the rest.
    private const int ShurikenCopies = 5;
    // A sprint at the top speed of 20 runs 32 units while one explosion burns; the densest lane of the catalogue
    // holds 16 obstacles within 32 units, each smashed with an explosion of its own, and a shuriken thrown every
    // half second may break a monster elsewhere meanwhile.
    private const int ExplosionCopies = 20;
    // A star slamming into a barrier sparks in each of the few frames its look reaches it (four at 60 fps), on the
    // touch and on the slam; the next star, half a second later, may hit the same barrier while those still burn.
    private const int HitCopies = 12;
    private const int ArcaneCopies = 3;
    // An aura burns up to 2.7 s: the button's own, one picked up on the track and the button pressed again as its
    // power-up ends can burn at once, so a busy run needs three of one aura.
    private const int AuraCopies = 3;
    // A sprint at the top speed under the magnet takes coins from all three lanes, a flash for each, half a second each.
    // A magnet in a dense field pulls more at once; those take over the oldest flashes rather than build new ones.
    private const int CoinFlashCopies = 16;

    /// <summary>Every template of the "GameParticle" pool with its preload.</summary>
    public static IReadOnlyList<PooledTemplate> Pooled { get; } = new PooledTemplate[]
    {
        new(new Prefab(Shuriken2, BuildShuriken), ShurikenCopies),
        new(Effect(Explosion, ExplosionTime, EffectLooks.ExplosionFire, ("Smoke", EffectLooks.ExplosionSmoke)), ExplosionCopies),
        new(Effect(HitWhite, HitTime, EffectLooks.HitSparks, ("Flash", EffectLooks.HitFlash)), HitCopies),
        new(Effect(ArcaneImpact, ArcaneTime, EffectLooks.ArcaneMotes, ("Core", EffectLooks.ArcaneCore)), ArcaneCopies),
        new(Effect(ShoeAura, ShoeTime, EffectLooks.ShoeAura), AuraCopies),
        new(new Prefab(DoubleAura, BuildDoubleAura), AuraCopies),
        new(Effect(MagnetAura, MagnetTime, EffectLooks.MagnetAura), AuraCopies),
        new(Effect(StarAura, StarTime, EffectLooks.StarAura), AuraCopies),
        new(Effect(CoinFlash, CoinFlashTime, EffectLooks.CoinSparkles, ("Glow", EffectLooks.CoinGlow)), CoinFlashCopies, CoinFlashCopies),
    };

    /// <summary>Copies of every pooled template together, as the pool holds them at load.</summary>
    public static int PooledCopies
    {
        get
        {
            int n = 0;
            for (int i = 0; i < Pooled.Count; i++) n += Pooled[i].Preload;
            return n;
        }
    }

    /// <summary>The HUD burst on a skill button when a power-up is used.</summary>
    public static Prefab UseItemBurst { get; } = new("UseItemBurst", o => EffectLooks.UseItemBurst.AddTo(o));

    /// <summary>The HUD burst on a power-up's fill image when the power-up ends.</summary>
    public static Prefab FullFillBurst { get; } = new("FullFillBurst", o => EffectLooks.FullFillBurst.AddTo(o));

    private static Prefab Effect(string name, float time, EffectLook main, params (string Name, EffectLook Look)[] parts) =>
        new(name, root =>
        {
            AddRestartingSystem(root, main);
            for (int i = 0; i < parts.Length; i++)
            {
                var child = new GameObject(parts[i].Name);
                child.Transform.SetParent(root.Transform, false);
                AddRestartingSystem(child, parts[i].Look);
            }
            root.AddComponent<DestroyEffect>().time = time;
        });

    private static void AddRestartingSystem(GameObject obj, EffectLook look)
    {
        look.AddTo(obj);
        obj.AddComponent<ParticleDespawn>();
    }

    private static void BuildDoubleAura(GameObject root)
    {
        var ps = EffectLooks.DoubleAura.AddTo(root);
        var pulses = EffectLooks.DoublePulses;
        for (int i = 0; i < pulses.Count; i++) ps.AddBurst(pulses[i], EffectLooks.DoublePulseCount);
        root.AddComponent<ParticleDespawn>();
        root.AddComponent<DestroyEffect>().time = DoubleTime;
    }

    // A flat four-pointed star: a dark hub, a steel diamond and four tapering blades. It stands upright, face on to
    // the chasing camera, and spins about its flight axis.
    private static void BuildShuriken(GameObject root)
    {
        root.AddComponent<ShurikenController>().speed = ShurikenSpeed;
        // Solid, so slamming into an item's solid core is an impact; a finder, because it moves by its transform.
        root.AddComponent(new BoxCollider { Size = ShurikenBody, DetectsContacts = true });
        var upright = new GameObject("Upright");
        upright.Transform.SetParent(root.Transform, false);
        upright.Transform.LocalEulerAngles = new Vector3(ShurikenTilt, 0f, 0f);
        var spinner = new GameObject("Blades");
        spinner.Transform.SetParent(upright.Transform, false);
        spinner.AddComponent<RotateObject>().axisSpeed = new Vector3(0f, EffectLooks.ShurikenSpin, 0f);
        spinner.AddComponent(Shape.Of(ShapeKind.Cylinder, EffectLooks.ShurikenHub, new Vector3(0.14f, 0.05f, 0.14f)));

        var diamond = new GameObject("Diamond");
        diamond.Transform.SetParent(spinner.Transform, false);
        diamond.Transform.LocalEulerAngles = new Vector3(0f, 45f, 0f);
        diamond.AddComponent(Shape.Of(ShapeKind.Box, EffectLooks.ShurikenSteel, new Vector3(0.17f, 0.03f, 0.17f)));

        for (int i = 0; i < 4; i++)
        {
            var blade = new GameObject("Blade");
            blade.Transform.SetParent(spinner.Transform, false);
            blade.Transform.LocalEulerAngles = new Vector3(0f, 90f * i, 0f);
            blade.AddComponent(Shape.Of(ShapeKind.Box, EffectLooks.ShurikenSteel, new Vector3(0.09f, 0.025f, 0.16f), new Vector3(0f, 0f, 0.1f)));
            blade.AddComponent(Shape.Of(ShapeKind.Box, EffectLooks.ShurikenSteel, new Vector3(0.035f, 0.025f, 0.14f), new Vector3(0f, 0f, 0.24f)));
        }
    }
}
