using System.Globalization;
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
    public static int LoadGold() => ReadAmount(StoredKeys.Gold, AbsentGold);

    /// <summary>Stores <paramref name="coin"/> as the coin balance.</summary>
    public static void SaveCoin(int coin) => Prefs.SetInt(StoredKeys.Coin, coin);

    /// <summary>The stored coin balance, or <see cref="AbsentCoin"/> when none is stored (nothing is written).</summary>
    public static int LoadCoin() => ReadAmount(StoredKeys.Coin, AbsentCoin);

    /// <summary>
    /// A stored balance, stock or best score: a count from 0 to int.MaxValue. A hand-edited or damaged value is
    /// brought into that range (a negative one to 0, a float too large for a count to the largest count, a NaN or
    /// a text to <paramref name="absent"/>) and the change is logged; the store keeps what it holds until the next
    /// write of that key.
    /// </summary>
    public static int ReadAmount(string key, int absent)
    {
        if (!Prefs.HasKey(key)) return absent;
        // An int, or a float that fits, reads as itself; anything else reads as the fallback, so two fallbacks tell
        // a stored negative count from a value that is no count at all.
        int whole = Prefs.GetInt(key, -1);
        if (whole >= 0) return whole;
        if (Prefs.GetInt(key, -2) == whole) return Changed(key, whole.ToString(CultureInfo.InvariantCulture), 0);
        float number = Prefs.GetFloat(key, float.NaN);
        if (number >= 0f) return Changed(key, number.ToString(CultureInfo.InvariantCulture), int.MaxValue);
        if (number < 0f) return Changed(key, number.ToString(CultureInfo.InvariantCulture), 0);
        return Changed(key, "not a number", absent);
    }

    /// <summary><paramref name="amount"/> plus <paramref name="more"/>, kept within 0 to int.MaxValue.</summary>
    public static int Sum(int amount, int more) => (int)Math.Clamp((long)amount + more, 0L, int.MaxValue);

    private static int Changed(string key, string stored, int taken)
    {
        Log.Warning($"The stored {key} ({stored}) is no count from 0 to {int.MaxValue}; {taken} is used instead.");
        return taken;
    }
}
