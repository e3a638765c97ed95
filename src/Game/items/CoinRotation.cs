using LaneRunner.Platform;

namespace LaneRunner.Game.Items;

/// <summary>The trigger ahead of the runner that wakes items: coins start spinning, moving obstacles set off.</summary>
public sealed class CoinRotation : Behaviour
{
    /// <inheritdoc/>
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Tag != Runner.Controller.ItemTag) return;
        var item = other.GameObject.GetComponent<Item>();
        if (item == null) return;
        item.itemRotate?.PlayCoin();
        if (item.typeItem == Item.TypeItem.Moving_Obstacle) item.UseMovingItem();
    }
}
