using System.Numerics;
using LaneRunner.Platform;

namespace LaneRunner.Game.Items;

/// <summary>Spins its object at a constant rate, for show.</summary>
public sealed class RotateObject : Behaviour, IUpdateStep
{
    /// <summary>Degrees per second about the object's own x, y and z axes.</summary>
    public Vector3 axisSpeed;

    /// <inheritdoc/>
    void IUpdateStep.Update()
    {
        // Held still while a run is paused; outside a run it always turns.
        if (GameAttribute.RunPaused) return;
        Turn.AboutOwnAxes(Transform, axisSpeed * Time.DeltaTime);
    }
}
