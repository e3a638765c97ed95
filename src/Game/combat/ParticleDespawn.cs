using LaneRunner.Platform;

namespace LaneRunner.Game.Combat;

/// <summary>Restarts its object's particles from scratch each time the object is taken from a pool, and silences them when it goes back.</summary>
public sealed class ParticleDespawn : Behaviour
{
    /// <summary>The particle system on the same object.</summary>
    public ParticleSystem? part;

    /// <inheritdoc/>
    protected override void Awake()
    {
        part = GetComponent<ParticleSystem>();
        PlayFromStart();
    }

    /// <inheritdoc/>
    protected override void OnEnable() => PlayFromStart();

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        if (part == null) return;
        part.Clear();
        part.Stop();
    }

    private void PlayFromStart()
    {
        if (part == null) return;
        part.Clear();
        // Play alone carries on a cycle that is still running; stopping first makes it start at its beginning.
        part.Stop();
        part.Play();
    }
}
