namespace LaneRunner.Platform;

/// <summary>How a particle is drawn.</summary>
public enum ParticleShape
{
    /// <summary>A small lit-free sphere.</summary>
    Sphere,

    /// <summary>A flat round quad that always faces the camera.</summary>
    Billboard,
}

/// <summary>Which space particles move in once emitted.</summary>
public enum ParticleSpace
{
    /// <summary>World space: a burst stays where it was emitted when the system moves on.</summary>
    World,

    /// <summary>The system's own space: particles move along with the system's object.</summary>
    Local,

    /// <summary>Reference-screen pixels from the centre of the nearest UI rectangle above the system, drawn over the UI; start directions are flattened onto the screen.</summary>
    Screen,
}

/// <summary>A number of particles emitted at once, a given time into each cycle of the system.</summary>
public readonly record struct ParticleBurst(float Time, int Count);
