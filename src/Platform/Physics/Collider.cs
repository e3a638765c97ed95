namespace LaneRunner.Platform;

/// <summary>
/// The base of every collider. A solid collider blocks movers; a trigger only reports contacts to the
/// behaviours of both objects when something starts to overlap it.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>Whether the collider takes part in collisions and contacts.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Reports overlaps instead of blocking.</summary>
    public bool IsTrigger { get; set; }
}
