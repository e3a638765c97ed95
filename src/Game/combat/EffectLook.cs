using System.Numerics;
using LaneRunner.Platform;

namespace LaneRunner.Game.Combat;

/// <summary>The settings of one particle system of an effect, kept as data so a look reads at a glance.</summary>
public sealed record EffectLook
{
    /// <summary>Most particles alive at once.</summary>
    public int Budget { get; init; } = 32;

    /// <summary>Seconds of emission.</summary>
    public float Duration { get; init; } = 1f;

    /// <summary>Particles per second while emitting.</summary>
    public float Rate { get; init; }

    /// <summary>Particles emitted at once when the effect starts.</summary>
    public int Burst { get; init; }

    /// <summary>Shortest and longest particle life, seconds.</summary>
    public (float Min, float Max) Lifetime { get; init; } = (0.5f, 0.5f);

    /// <summary>Slowest and fastest start speed.</summary>
    public (float Min, float Max) Speed { get; init; } = (1f, 1f);

    /// <summary>Centre of the start direction cone.</summary>
    public Vector3 Direction { get; init; } = Vector3.UnitY;

    /// <summary>Half-angle of the start direction cone, degrees.</summary>
    public float Cone { get; init; } = 180f;

    /// <summary>Radius of the ball particles start in.</summary>
    public float Radius { get; init; }

    /// <summary>Acceleration on every particle.</summary>
    public Vector3 Gravity { get; init; }

    /// <summary>Diameter at birth and at death.</summary>
    public (float Start, float End) Size { get; init; } = (0.2f, 0.2f);

    /// <summary>Colour at birth, "#RRGGBB" or "#RRGGBBAA".</summary>
    public string StartColor { get; init; } = "#FFFFFF";

    /// <summary>Colour at death.</summary>
    public string EndColor { get; init; } = "#FFFFFF00";

    /// <summary>How particles are drawn.</summary>
    public ParticleShape Shape { get; init; } = ParticleShape.Sphere;

    /// <summary>Where particles move once emitted.</summary>
    public ParticleSpace Space { get; init; } = ParticleSpace.World;

    /// <summary>Adds a particle system with this look to <paramref name="obj"/>.</summary>
    public ParticleSystem AddTo(GameObject obj)
    {
        var ps = obj.AddComponent(new ParticleSystem(Budget));
        ps.Duration = Duration;
        ps.RateOverTime = Rate;
        if (Burst > 0) ps.AddBurst(0f, Burst);
        ps.MinLifetime = Lifetime.Min;
        ps.MaxLifetime = Lifetime.Max;
        ps.MinSpeed = Speed.Min;
        ps.MaxSpeed = Speed.Max;
        ps.Direction = Direction;
        ps.ConeAngle = Cone;
        ps.EmitRadius = Radius;
        ps.Gravity = Gravity;
        ps.StartSize = Size.Start;
        ps.EndSize = Size.End;
        ps.StartColor = Color.Hex(StartColor);
        ps.EndColor = Color.Hex(EndColor);
        ps.Shape = Shape;
        ps.Space = Space;
        return ps;
    }
}
