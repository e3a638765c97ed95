using System.Collections;
using LaneRunner.Platform;

namespace LaneRunner.Game.Combat;

/// <summary>Recycles an effect into the template pool a fixed time after each activation.</summary>
public sealed class TimedDespawn : Behaviour
{
    /// <summary>Seconds the effect stays out.</summary>
    public float TimeToDespawn = 1f;

    private readonly WaitForSeconds wait = new(0f);

    /// <inheritdoc/>
    protected override void OnEnable() => StartRoutine(DespawnLater());

    // Switching the object off ends this routine with it, so an effect put away early is not recycled twice.
    private IEnumerator DespawnLater()
    {
        wait.Seconds = TimeToDespawn;
        yield return wait;
        TemplatePool.Recycle(GameObject);
    }
}
