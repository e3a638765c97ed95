using LaneRunner.Platform;

namespace LaneRunner.Game.Progress;

/// <summary>
/// Each level's best run: the most coin points and the shortest time to clear, and the stars that time earns against
/// the level's par (<c>par</c> in <c>data/hud.txt</c>): three at par or under, two within half as long again, one for
/// any clear.
/// </summary>
public static class LevelBests
{
    /// <summary>Stored keys, followed by the level's name: best coin points (int) and best time to clear in seconds (float).</summary>
    public const string CoinsPrefix = "LevelBest.Coins.", TimePrefix = "LevelBest.Time.";

    /// <summary>How far past par still earns two stars: par times this.</summary>
    public const float TwoStarFactor = 1.5f;

    /// <summary>The stars a clear in <paramref name="seconds"/> earns against <paramref name="par"/>; 0 when not cleared (no time).</summary>
    public static int Stars(float seconds, float par)
    {
        if (!(seconds > 0f)) return 0;
        if (seconds <= par) return 3;
        return seconds <= par * TwoStarFactor ? 2 : 1;
    }

    /// <summary>The level's best coin points, 0 when never played.</summary>
    public static int BestCoins(IKeyValueStore store, string level) => Math.Max(0, store.GetInt(CoinsPrefix + level, 0));

    /// <summary>The level's best time to clear in seconds, 0 when never cleared.</summary>
    public static float BestTime(IKeyValueStore store, string level)
    {
        float t = store.GetFloat(TimePrefix + level, 0f);
        return float.IsFinite(t) && t > 0f ? t : 0f;
    }

    /// <summary>Adds a run of <paramref name="level"/> to its bests, into <paramref name="change"/>: its coins, and its time when it cleared.</summary>
    public static void Record(IKeyValueStore store, StoreChange change, string level, int coins, float? clearSeconds)
    {
        if (coins > BestCoins(store, level)) change.SetInt(CoinsPrefix + level, coins);
        if (clearSeconds is not { } t || !(t > 0f)) return;
        float best = BestTime(store, level);
        if (best == 0f || t < best) change.SetFloat(TimePrefix + level, t);
    }
}
