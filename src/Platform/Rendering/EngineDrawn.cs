namespace LaneRunner.Platform;

public sealed partial class Engine
{
    /// <summary>Every shape and shadow caster, in object order, for the window to gather from.</summary>
    public DrawnList<Component> DrawnShapes { get; } = new(1024);

    /// <summary>Every particle system, in object order.</summary>
    public DrawnList<ParticleSystem> DrawnParticles { get; } = new(64);

    /// <summary>Every world bend, in object order.</summary>
    public DrawnList<WorldBend> DrawnBends { get; } = new(4);
}
