using System.Numerics;

namespace LaneRunner.Game.Items;

/// <summary>
/// Where an item can be touched: the kind, and its contact box (centre from the item's origin, and size).
/// The track's fairness check and the item templates read the same numbers, so what is proved fair is
/// what the runner meets.
/// </summary>
public readonly record struct ItemFootprint(Item.TypeItem Kind, Vector3 Center, Vector3 Size, float MoveSpeed = 0f)
{
    /// <summary>True for the kinds that cost life when touched (a roll bar only when not rolling).</summary>
    public bool Harmful => Kind is Item.TypeItem.Obstacle or Item.TypeItem.Obstacle_Roll or Item.TypeItem.Moving_Obstacle;
}
