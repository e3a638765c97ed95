using LaneRunner.Platform;

namespace LaneRunner.Game;

/// <summary>Reads and writes the stored gold and coin balances. Everything is class-wide; no instance is needed.</summary>
public sealed class GameData : Behaviour
{
    /// <summary>The gold a fresh installation starts with.</summary>
    public const int AbsentGold = 100;

    /// <summary>The coin balance a fresh installation starts with.</summary>
    public const int AbsentCoin = 100;

    /// <summary>Stores <paramref name="coin"/> as the gold balance.</summary>
    public static void SaveGold(int coin) => Prefs.SetInt(StoredKeys.Gold, coin);

    /// <summary>
    /// Stores <paramref name="coin"/> as the gold balance together with what it paid for, in one write, so that a
    /// kill never keeps the payment without the purchase or the purchase without the payment.
    /// </summary>
    public static void SaveGold(int coin, StoreChange alongside)
    {
        alongside.SetInt(StoredKeys.Gold, coin);
        Prefs.Apply(alongside);
    }

    /// <summary>The stored gold balance, or <see cref="AbsentGold"/> when none is stored (nothing is written).</summary>
    public static int LoadGold() => Prefs.GetInt(StoredKeys.Gold, AbsentGold);

    /// <summary>Stores <paramref name="coin"/> as the coin balance.</summary>
    public static void SaveCoin(int coin) => Prefs.SetInt(StoredKeys.Coin, coin);

    /// <summary>The stored coin balance, or <see cref="AbsentCoin"/> when none is stored (nothing is written).</summary>
    public static int LoadCoin() => Prefs.GetInt(StoredKeys.Coin, AbsentCoin);
}
