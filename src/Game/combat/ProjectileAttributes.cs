using LaneRunner.Platform;

namespace LaneRunner.Game.Combat;

/// <summary>What a weapon fires and how fast and far it flies.</summary>
public sealed class ProjectileAttributes
{
    /// <summary>The template fired; its root carries a <see cref="projectile"/>.</summary>
    public Prefab? ProjectileObject;

    /// <summary>Speed of a fired projectile, units per second.</summary>
    public float projectileSpeed = 70f;

    /// <summary>How far a projectile may fly, units.</summary>
    public float projectileRange = 40f;

    /// <summary>Above 0, the weapon fires along its own forward axis instead of the direction it is given.</summary>
    public float projectileAngleVariation = 10f;
}
