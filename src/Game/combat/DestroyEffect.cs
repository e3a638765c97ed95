using LaneRunner.Platform;

namespace LaneRunner.Game.Combat;

/// <summary>Sends a pooled effect back to "GameParticle" a fixed time after it is taken.</summary>
public sealed class DestroyEffect : Behaviour, IPoolable
{
    /// <summary>Seconds the effect stays out of the pool.</summary>
    public float time;

    /// <inheritdoc/>
    protected override void Start() => AskForReturn();

    /// <inheritdoc/>
    public void OnSpawned() => AskForReturn();

    private void AskForReturn() => PoolManager.Pools[EffectPools.GameParticle]?.Despawn(GameObject, time);
}
