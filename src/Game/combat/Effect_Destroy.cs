using LaneRunner.Platform;

namespace LaneRunner.Game.Combat;

/// <summary>Destroys a one-shot, non-pooled effect a fixed time after it starts.</summary>
public sealed class Effect_Destroy : Behaviour
{
    /// <summary>Seconds the effect lives.</summary>
    public float destroyTime;

    /// <inheritdoc/>
    protected override void Start() => GameObject.Destroy(GameObject, destroyTime);
}
