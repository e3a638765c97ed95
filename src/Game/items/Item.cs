using System.Numerics;
using LaneRunner.Platform;

namespace LaneRunner.Game.Items;

/// <summary>
/// The simple version of a track item, enough for the runner's contact step: a coin adds its value, an
/// obstacle costs life and shakes the camera. The full item behaviour replaces it.
/// </summary>
public class Item : Behaviour
{
    /// <summary>The kind of a track item.</summary>
    public enum TypeItem
    {
        Null = 0, Coin = 1, Obstacle = 2, Obstacle_Roll = 3, ItemJump = 4, ItemSprint = 5, ItemMagnet = 6, ItemMultiply = 7, Moving_Obstacle = 8,
    }

    private const float CoinBaseValue = 9f;
    private static readonly Vector3 Parking = new(-100f, -100f, -100f);

    /// <summary>The most recently started item.</summary>
    public static Item? instance;

    /// <summary>Extra coin value.</summary>
    public float scoreAdd;

    /// <summary>Life lost on a hit.</summary>
    public int decreaseLife;

    /// <summary>The kind.</summary>
    public TypeItem typeItem;

    /// <summary>The magnet is pulling the item.</summary>
    public bool useAbsorb;

    /// <inheritdoc/>
    protected override void Start() => instance = this;

    /// <summary>The runner touched the item.</summary>
    public void ItemGet()
    {
        var run = GameAttribute.gameAttribute;
        if (run == null) return;
        if (typeItem == TypeItem.Coin && !run.deleyDetect)
        {
            run.coin += scoreAdd + CoinBaseValue;
            Reset();
        }
        else if (IsHit() && !run.ageless)
        {
            run.life -= decreaseLife;
            run.ActiveShakeCamera();
        }
    }

    // A rolling runner passes under a roll obstacle unharmed.
    private bool IsHit() => typeItem is TypeItem.Obstacle or TypeItem.Moving_Obstacle
        || (typeItem == TypeItem.Obstacle_Roll && !(Runner.Controller.instace?.isRoll ?? false));

    /// <summary>Switches the item off and parks it.</summary>
    public void Reset()
    {
        Transform.SetParent(null);
        Transform.Position = Parking;
        useAbsorb = false;
    }
}
