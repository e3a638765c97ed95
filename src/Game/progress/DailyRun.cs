using System.Globalization;
using LaneRunner.Platform;

namespace LaneRunner.Game.Progress;

/// <summary>
/// The daily run: an endless run whose track is drawn from the day's own seed, so every launch on one day (UTC) runs
/// the same track, with a best of its own for that day. The day is the engine's (<see cref="Engine.Today"/>, set by
/// <c>--today</c> in tests and scripts).
/// </summary>
public static class DailyRun
{
    /// <summary>The daily run's scene.</summary>
    public const string SceneName = "daily";

    /// <summary>Stored keys: the day of the kept best (text, yyyy-MM-dd) and that day's best coin score (int).</summary>
    public const string DateKey = "DailyDate", BestKey = "DailyBest";

    /// <summary>How a day is written: in the store, on the title and on the command line.</summary>
    public const string DateFormat = "yyyy-MM-dd";

    /// <summary>
    /// The seed of <paramref name="day"/>'s track. Everything that replays or races a daily run derives its track
    /// from this one function, so they can never disagree about a day.
    /// </summary>
    public static ulong SeedFor(DateOnly day)
    {
        // splitmix64 of the day number spreads neighbouring days far apart.
        ulong z = (ulong)day.DayNumber + 0xDA11_7EA5UL;
        z += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>The day as written in the store and on screen.</summary>
    public static string Format(DateOnly day) => day.ToString(DateFormat, CultureInfo.InvariantCulture);

    /// <summary>Reads a day written yyyy-MM-dd.</summary>
    public static bool TryParse(string text, out DateOnly day)
        => DateOnly.TryParseExact(text, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out day);

    /// <summary>True while the running scene is the daily run.</summary>
    public static bool IsActive => SceneManager.ActiveSceneName == SceneName;

    /// <summary>The best coin score of <paramref name="day"/>'s daily run, 0 when none is kept for that day.</summary>
    public static int BestOf(IKeyValueStore store, DateOnly day)
        => store.GetString(DateKey, "") == Format(day) ? Math.Max(0, store.GetInt(BestKey, 0)) : 0;

    /// <summary>Today's best, 0 when today has none yet.</summary>
    public static int TodayBest() => BestOf(Engine.Current.GameStore, Engine.Current.Today);

    /// <summary>Keeps <paramref name="score"/> as today's best, into <paramref name="change"/>, when it beats it.</summary>
    public static bool Record(StoreChange change, int score)
    {
        if (score <= TodayBest()) return false;
        change.SetString(DateKey, Format(Engine.Current.Today));
        change.SetInt(BestKey, score);
        return true;
    }
}
