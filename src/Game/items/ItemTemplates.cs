using System.Numerics;
using LaneRunner.Platform;

namespace LaneRunner.Game.Items;

/// <summary>
/// The track's item templates, in the order that fixes their template numbers (1 = coin, 2 = barrier,
/// 3 = roll bar, 4 = moving obstacle, 5 = monster, 6 to 9 = the power-up pickups). Each looks different at a
/// glance: what is jumped is low and wide, what is rolled under is a raised bar on posts, what moves is a
/// tall wagon, and a monster is round with eyes.
/// </summary>
public static partial class ItemTemplates
{
    public const int Coin = 1;
    public const int Barrier = 2;
    public const int RollBar = 3;
    public const int MovingObstacle = 4;
    public const int Monster = 5;
    public const int PowerJump = 6;
    public const int PowerSprint = 7;
    public const int PowerMagnet = 8;
    public const int PowerMultiply = 9;

    /// <summary>Number of templates.</summary>
    public const int Count = 9;

    /// <summary>Speed of a moving obstacle once it is woken.</summary>
    public const float MovingSpeed = 5f;

    /// <summary>A coin's value on top of the base value: a coin is worth 10.</summary>
    public const float CoinScoreAdd = 1f;

    /// <summary>The layer of the obstacles with a solid core; a sprinting runner passes through those cores.</summary>
    public const int SolidObstacleLayer = 8;

    /// <summary>Life an obstacle costs; a run starts with one, so a hit ends it.</summary>
    public const int ObstacleDamage = 1;

    /// <summary>
    /// Where each template can be touched, by template number − 1. Obstacle boxes sit a little inside
    /// their shapes and coin boxes a little outside, so near misses count for the player.
    /// </summary>
    public static readonly ItemFootprint[] Footprints =
    {
        new(Item.TypeItem.Coin, new Vector3(0f, 0.6f, 0f), new Vector3(0.9f, 0.9f, 0.6f)),
        new(Item.TypeItem.Obstacle, new Vector3(0f, 0.4f, 0f), new Vector3(1.3f, 0.8f, 0.4f)),
        new(Item.TypeItem.Obstacle_Roll, new Vector3(0f, 1.75f, 0f), new Vector3(1.5f, 1.1f, 0.3f)),
        new(Item.TypeItem.Moving_Obstacle, new Vector3(0f, 0.95f, 0f), new Vector3(1.3f, 1.9f, 2.0f), MovingSpeed),
        new(Item.TypeItem.Obstacle, new Vector3(0f, 0.5f, 0f), new Vector3(1.0f, 1.0f, 0.6f)),
        new(Item.TypeItem.ItemJump, new Vector3(0f, 0.8f, 0f), new Vector3(0.9f, 0.9f, 0.9f)),
        new(Item.TypeItem.ItemSprint, new Vector3(0f, 0.8f, 0f), new Vector3(0.9f, 0.9f, 0.9f)),
        new(Item.TypeItem.ItemMagnet, new Vector3(0f, 0.8f, 0f), new Vector3(0.9f, 0.9f, 0.9f)),
        new(Item.TypeItem.ItemMultiply, new Vector3(0f, 0.8f, 0f), new Vector3(0.9f, 0.9f, 0.9f)),
    };
}
