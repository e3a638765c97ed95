using System.Numerics;
using LaneRunner.Platform;

namespace LaneRunner.Game.Track;

/// <summary>Puts its object back at its start whenever it falls below a height.</summary>
public class Spawner : Behaviour, IUpdateStep
{
    /// <summary>Where the object starts and is put back.</summary>
    public Vector3 startPosition;

    /// <summary>Below this world height the object is put back.</summary>
    public float underY;

    /// <inheritdoc/>
    protected override void Start() => Transform.Position = startPosition;

    /// <inheritdoc/>
    void IUpdateStep.Update()
    {
        if (Transform.Position.Y < underY) Transform.Position = startPosition;
    }
}
