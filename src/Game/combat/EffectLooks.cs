using System.Numerics;
using LaneRunner.Platform;

namespace LaneRunner.Game.Combat;

/// <summary>
/// How each effect looks. World effects are in world units; the HUD bursts are in reference-screen pixels.
/// Power-up auras differ in colour and motion so a player tells them apart at a glance: double jump rises in
/// cyan, multiply pulses green rings, magnet hangs in slow magenta clouds, sprint streams yellow speed lines.
/// </summary>
public static class EffectLooks
{
    /// <summary>Fiery core of "CFX4 Explosion SoftEdge Air".</summary>
    public static readonly EffectLook ExplosionFire = new()
    {
        Budget = 48, Duration = 0.2f, Burst = 40,
        Lifetime = (0.35f, 0.7f), Speed = (2.5f, 6.5f), Gravity = new Vector3(0f, 1.5f, 0f),
        Size = (0.45f, 0.1f), StartColor = "#FFD23F", EndColor = "#E63B2E00",
    };

    /// <summary>Smoke of "CFX4 Explosion SoftEdge Air", rising after the fire.</summary>
    public static readonly EffectLook ExplosionSmoke = new()
    {
        Budget = 16, Duration = 0.2f, Burst = 14,
        Lifetime = (0.8f, 1.4f), Speed = (0.6f, 1.8f), Radius = 0.3f, Gravity = new Vector3(0f, 1.2f, 0f),
        Size = (0.4f, 1.1f), StartColor = "#5A5A5ACC", EndColor = "#2B2B2B00", Shape = ParticleShape.Billboard,
    };

    /// <summary>Sparks of "CFXM4 Hit B (White)".</summary>
    public static readonly EffectLook HitSparks = new()
    {
        Budget = 24, Duration = 0.1f, Burst = 20,
        Lifetime = (0.2f, 0.35f), Speed = (2.5f, 5.5f), Gravity = new Vector3(0f, -6f, 0f),
        Size = (0.2f, 0.05f), StartColor = "#FFFFFF", EndColor = "#E8E8E800",
    };

    /// <summary>Flash at the centre of "CFXM4 Hit B (White)".</summary>
    public static readonly EffectLook HitFlash = new()
    {
        Budget = 1, Duration = 0.1f, Burst = 1,
        Lifetime = (0.18f, 0.18f), Speed = (0f, 0f), Size = (0.9f, 0.2f),
        StartColor = "#FFFFFF", EndColor = "#FFFFFF00", Shape = ParticleShape.Billboard,
    };

    /// <summary>Motes of "ArcaneImpactTiny".</summary>
    public static readonly EffectLook ArcaneMotes = new()
    {
        Budget = 28, Duration = 0.1f, Burst = 24,
        Lifetime = (0.3f, 0.6f), Speed = (1.5f, 3.5f),
        Size = (0.18f, 0f), StartColor = "#B36BFF", EndColor = "#5B1FA800",
    };

    /// <summary>Glowing core of "ArcaneImpactTiny".</summary>
    public static readonly EffectLook ArcaneCore = new()
    {
        Budget = 2, Duration = 0.1f, Burst = 2,
        Lifetime = (0.35f, 0.45f), Speed = (0f, 0.2f), Size = (0.5f, 0.1f),
        StartColor = "#E6CCFF", EndColor = "#8A3FFF00", Shape = ParticleShape.Billboard,
    };

    /// <summary>"RevOvez_Shoe": cyan sparks rising fast from the feet.</summary>
    public static readonly EffectLook ShoeAura = new()
    {
        Budget = 64, Duration = 1.6f, Rate = 70f,
        Lifetime = (0.4f, 0.6f), Speed = (2.5f, 3.5f), Cone = 8f, Radius = 0.4f,
        Size = (0.16f, 0.05f), StartColor = "#7FE7FF", EndColor = "#2A7BFF00", Space = ParticleSpace.Local,
    };

    /// <summary>"RevOvez_Double": green rings pulsing outwards round the waist.</summary>
    public static readonly EffectLook DoubleAura = new()
    {
        Budget = 64, Duration = 1.6f,
        Lifetime = (0.45f, 0.45f), Speed = (2f, 2f), Direction = Vector3.UnitY, Cone = 90f,
        Size = (0.14f, 0.06f), StartColor = "#A8FF3E", EndColor = "#1E9E3A00", Space = ParticleSpace.Local,
    };

    /// <summary>Times of the rings of "RevOvez_Double", seconds into the effect.</summary>
    public static readonly IReadOnlyList<float> DoublePulses = new[] { 0f, 0.4f, 0.8f, 1.2f };

    /// <summary>Particles in each ring of "RevOvez_Double".</summary>
    public const int DoublePulseCount = 14;

    /// <summary>"RevOvez_Magnet": slow magenta clouds hanging round the body.</summary>
    public static readonly EffectLook MagnetAura = new()
    {
        Budget = 40, Duration = 1.6f, Rate = 18f,
        Lifetime = (0.8f, 1.1f), Speed = (0.1f, 0.4f), Radius = 0.9f,
        Size = (0.15f, 0.45f), StartColor = "#FF3BD5B0", EndColor = "#7A1FFF00", Shape = ParticleShape.Billboard,
        Space = ParticleSpace.Local,
    };

    /// <summary>"RevOvez_Star": yellow speed lines left behind in the world as the runner sprints on.</summary>
    public static readonly EffectLook StarAura = new()
    {
        Budget = 48, Duration = 1.6f, Rate = 70f,
        Lifetime = (0.25f, 0.35f), Speed = (1f, 2f), Direction = -Vector3.UnitZ, Cone = 20f, Radius = 0.5f,
        Size = (0.16f, 0.04f), StartColor = "#FFF27A", EndColor = "#FF9F1C00",
    };

    /// <summary>Sparkles of "CoinCollectFlash".</summary>
    public static readonly EffectLook CoinSparkles = new()
    {
        Budget = 16, Duration = 0.1f, Burst = 14,
        Lifetime = (0.3f, 0.45f), Speed = (1.2f, 2.5f),
        Size = (0.22f, 0.06f), StartColor = "#FFE066", EndColor = "#FFB70300", Space = ParticleSpace.Local,
    };

    /// <summary>Golden flash of "CoinCollectFlash".</summary>
    public static readonly EffectLook CoinGlow = new()
    {
        Budget = 1, Duration = 0.1f, Burst = 1,
        Lifetime = (0.25f, 0.25f), Speed = (0f, 0f), Size = (1f, 0.3f),
        StartColor = "#FFD700D0", EndColor = "#FFB70300", Shape = ParticleShape.Billboard, Space = ParticleSpace.Local,
    };

    /// <summary>The HUD burst on a skill button when a power-up is used, in screen pixels.</summary>
    public static readonly EffectLook UseItemBurst = new()
    {
        Budget = 28, Duration = 1f, Burst = 24,
        Lifetime = (0.4f, 0.7f), Speed = (120f, 260f), Direction = Vector3.UnitZ, Gravity = new Vector3(0f, -300f, 0f),
        Size = (18f, 4f), StartColor = "#FFFFFF", EndColor = "#FFF27A00", Shape = ParticleShape.Billboard,
        Space = ParticleSpace.Screen,
    };

    /// <summary>The HUD burst on a power-up's fill image when the power-up ends, in screen pixels.</summary>
    public static readonly EffectLook FullFillBurst = new()
    {
        Budget = 36, Duration = 1f, Burst = 32,
        Lifetime = (0.5f, 0.8f), Speed = (160f, 200f), Direction = Vector3.UnitZ,
        Size = (16f, 3f), StartColor = "#FFD166", EndColor = "#EF476F00", Shape = ParticleShape.Billboard,
        Space = ParticleSpace.Screen,
    };

    /// <summary>Colour of the shuriken's blades.</summary>
    public static readonly Color ShurikenSteel = Color.Hex("#C8CED6");

    /// <summary>Colour of the shuriken's hub.</summary>
    public static readonly Color ShurikenHub = Color.Hex("#3A3F47");

    /// <summary>How fast the shuriken spins, degrees per second about its flight axis.</summary>
    public const float ShurikenSpin = 900f;
}
