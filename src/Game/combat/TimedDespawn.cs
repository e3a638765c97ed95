using LaneRunner.Platform;

namespace LaneRunner.Game.Combat;

/// <summary>Recycles an effect into the template pool a fixed time of the run after each activation; a pause holds it.</summary>
public sealed class TimedDespawn : Behaviour, IUpdateStep
{
    /// <summary>Seconds of the run the effect stays out.</summary>
    public float TimeToDespawn = 1f;

    private float left;

    // Switched off, the object takes no steps, so an effect put away early is not recycled twice.
    /// <inheritdoc/>
    protected override void OnEnable() => left = TimeToDespawn;

    /// <inheritdoc/>
    void IUpdateStep.Update()
    {
        left -= GameAttribute.RunDeltaTime;
        if (left <= EffectPools.TimerSlack) TemplatePool.Recycle(GameObject);
    }
}
