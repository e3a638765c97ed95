using LaneRunner.Platform;

namespace LaneRunner.Game.Items;

/// <summary>The runner's magnet trigger: every coin that comes within its reach flies to it.</summary>
public sealed class Magnet : Behaviour
{
    /// <inheritdoc/>
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Tag != Runner.Controller.ItemTag) return;
        var item = other.GameObject.GetComponent<Item>();
        if (item == null || item.typeItem != Item.TypeItem.Coin) return;
        // The pull's routine is made once per coin; a pull already under way is started afresh, not doubled.
        item.StopRoutine(nameof(Item.UseAbsorb));
        item.StartRoutine(item.UseAbsorb(GameObject), nameof(Item.UseAbsorb));
    }
}
