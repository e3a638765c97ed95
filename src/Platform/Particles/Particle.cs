using System.Numerics;

namespace LaneRunner.Platform;

/// <summary>One live particle, as the simulation keeps it and the renderer reads it.</summary>
public struct Particle
{
    /// <summary>Where the particle is drawn: world units, or reference pixels for a system on the screen.</summary>
    public Vector3 Position;

    /// <summary>Position in the simulation's own space (the system's local space when it simulates locally).</summary>
    public Vector3 SimPosition;

    /// <summary>Velocity in the simulation's own space, units per second.</summary>
    public Vector3 Velocity;

    /// <summary>Seconds since the particle was emitted.</summary>
    public float Age;

    /// <summary>Seconds the particle lives in all.</summary>
    public float Lifetime;

    /// <summary>Current diameter, blended from the system's start to end size over the particle's life.</summary>
    public float Size;

    /// <summary>Current colour, blended from the system's start to end colour over the particle's life.</summary>
    public Color Color;
}
