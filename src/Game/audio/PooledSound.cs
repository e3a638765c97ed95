using LaneRunner.Platform;

namespace LaneRunner.Game.Audio;

/// <summary>A one-shot sound object of "soundpooling": plays its clip when taken and goes back to its pool when the clip ends.</summary>
public sealed class PooledSound : Behaviour, IPoolable
{
    private AudioSource? source;
    private SpawnPool? pool;

    /// <inheritdoc/>
    protected override void Awake()
    {
        source = GetComponent<AudioSource>();
        // Copies are built under their pool's object.
        pool = Transform.Parent?.GameObject.GetComponent<SpawnPool>();
    }

    /// <inheritdoc/>
    public void OnSpawned()
    {
        if (source?.Clip == null) return;
        source.Play();
        pool?.Despawn(GameObject, source.Clip.Length);
    }
}
