using LaneRunner.Platform;

namespace LaneRunner.Game.Items;

/// <summary>
/// A thing the track places on a floor: a coin, an obstacle, a roll bar, a moving obstacle, a monster or a
/// power-up pickup. Items are pooled by the pattern system; this behaviour switches their colliders with
/// <see cref="itemActive"/> and tells which pool an item goes back to through <see cref="itemID"/>.
/// </summary>
public class Item : Behaviour
{
    /// <summary>The kind of a track item.</summary>
    public enum TypeItem
    {
        Null = 0,
        Coin = 1,
        Obstacle = 2,
        Obstacle_Roll = 3,
        ItemJump = 4,
        ItemSprint = 5,
        ItemMagnet = 6,
        ItemMultiply = 7,
        Moving_Obstacle = 8,
    }

    /// <summary>Where pooled and used-up items wait, out of sight.</summary>
    public static readonly System.Numerics.Vector3 ParkingPosition = new(-100f, -100f, -100f);

    private const float CoinBaseValue = 9f;

    /// <summary>The most recently started item.</summary>
    public static Item? instance;

    // Every box of the item and its children, gathered once so switching never searches or allocates.
    private readonly List<BoxCollider> colliders = new(4);

    /// <summary>Name of the last effect shown for the item.</summary>
    public string effectTitle = "";

    /// <summary>Extra coin value on top of a coin's base value.</summary>
    public float scoreAdd;

    /// <summary>Life lost when the runner hits this obstacle.</summary>
    public int decreaseLife = 1;

    /// <summary>The item's template number; picks the pool it returns to.</summary>
    public int itemID;

    /// <summary>Speed of a moving obstacle, world units per second.</summary>
    public float speedMove;

    private bool _itemActive;

    /// <summary>The kind.</summary>
    public TypeItem typeItem;

    /// <summary>A shuriken breaks it.</summary>
    public bool breakable;

    /// <summary>The magnet is pulling the item.</summary>
    public bool useAbsorb;

    /// <summary>The item is live and its colliders are on; writing switches every box of the item.</summary>
    public bool itemActive
    {
        get => _itemActive;
        set
        {
            if (_itemActive == value) return;
            _itemActive = value;
            GatherColliders();
            for (int i = 0; i < colliders.Count; i++) colliders[i].Enabled = value;
        }
    }

    /// <inheritdoc/>
    protected override void Awake() => GatherColliders();

    /// <inheritdoc/>
    protected override void Start() => instance = this;

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The runner touched the item.</summary>
    public void ItemGet()
    {
        // Simple contact rules until the item rules land: a coin adds its value, an obstacle costs life and
        // shakes the camera, a roll bar only when the runner is not rolling. Sprint smashes, sounds and effects belong to the item rules.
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

    /// <summary>Switches the item off, parks it and ends a magnet pull.</summary>
    public void Reset()
    {
        itemActive = false;
        Transform.SetParent(null);
        Transform.Position = ParkingPosition;
        useAbsorb = false;
    }

    private void GatherColliders()
    {
        if (colliders.Count > 0) return;
        GameObject.GetComponentsInChildren(colliders);
    }
}
