using LaneRunner.Platform;

namespace LaneRunner.Game.Combat;

/// <summary>
/// Sends a pooled effect back to "GameParticle" a fixed time of the run after it is taken: a pause holds it out, as
/// it holds the power-up the effect shows.
/// </summary>
public sealed class DestroyEffect : Behaviour, IPoolable, IUpdateStep
{
    /// <summary>Seconds of the run the effect stays out of the pool.</summary>
    public float time;

    private float left;
    private bool counting;

    /// <inheritdoc/>
    // A copy's first start comes just after its first take, which is already counting.
    protected override void Start()
    {
        if (!counting) Count();
    }

    /// <inheritdoc/>
    public void OnSpawned() => Count();

    /// <inheritdoc/>
    void IUpdateStep.Update()
    {
        if (!counting) return;
        left -= GameAttribute.RunDeltaTime;
        if (left > EffectPools.TimerSlack) return;
        counting = false;
        PoolManager.Pools[EffectPools.GameParticle]?.Despawn(GameObject);
    }

    private void Count()
    {
        left = time;
        counting = true;
    }
}
