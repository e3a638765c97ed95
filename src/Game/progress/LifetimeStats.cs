using System.Globalization;
using LaneRunner.Platform;

namespace LaneRunner.Game.Progress;

/// <summary>
/// The player's totals over every run, kept in the store and added to once per run when it is settled. Gold spent
/// is added by the purchases themselves, in the same write as the purchase.
/// </summary>
public static class LifetimeStats
{
    /// <summary>Stored keys (int unless said otherwise).</summary>
    public const string Runs = "Stats.Runs", Distance = "Stats.Distance", Coins = "Stats.Coins", GoldEarned = "Stats.GoldEarned",
        GoldSpent = "Stats.GoldSpent", Jumps = "Stats.Jumps", Rolls = "Stats.Rolls", LaneChanges = "Stats.LaneChanges",
        PowerUps = "Stats.PowerUps", Stars = "Stats.Stars", Monsters = "Stats.Monsters", LevelClears = "Stats.LevelClears",
        Missions = "Stats.Missions", DailyRuns = "Stats.DailyRuns";

    /// <summary>Seconds of live running over every run (float).</summary>
    public const string Seconds = "Stats.Seconds";

    /// <summary>Prefix of the lost-run counts, followed by the cause (Barrier, RollBar, Moving, Monster, Fall).</summary>
    public const string DeathPrefix = "Stats.Deaths.";

    private static readonly (Measure Measure, string Key)[] Counted =
    {
        (Measure.Runs, Runs), (Measure.Distance, Distance), (Measure.Coins, Coins), (Measure.Jumps, Jumps),
        (Measure.Rolls, Rolls), (Measure.LaneChanges, LaneChanges), (Measure.PowerUps, PowerUps), (Measure.Stars, Stars),
        (Measure.Monsters, Monsters), (Measure.Clears, LevelClears), (Measure.DailyRuns, DailyRuns),
    };

    /// <summary>The causes of a lost run, in the order the stats screen lists them.</summary>
    public static readonly DeathKind[] Causes = { DeathKind.Barrier, DeathKind.RollBar, DeathKind.Moving, DeathKind.Monster, DeathKind.Fall };

    private static readonly string[] DeathKeys = Array.ConvertAll(Causes, c => DeathPrefix + c);

    /// <summary>The key counting runs lost to <paramref name="cause"/>.</summary>
    public static string DeathKey(DeathKind cause) => DeathKeys[Array.IndexOf(Causes, cause)];

    /// <summary>Adds <paramref name="run"/>'s counts, its time and how it was lost to the totals, into <paramref name="change"/>.</summary>
    public static void AddRun(IKeyValueStore store, RunTally run, StoreChange change)
    {
        for (int i = 0; i < Counted.Length; i++) Add(store, change, Counted[i].Key, run[Counted[i].Measure]);
        change.SetFloat(Seconds, store.GetFloat(Seconds, 0f) + run.Seconds);
        if (run.Death != DeathKind.None) Add(store, change, DeathKey(run.Death), 1);
    }

    /// <summary>Adds <paramref name="amount"/> to the total under <paramref name="key"/>, into <paramref name="change"/>; a total stays at the top of the range.</summary>
    public static void Add(IKeyValueStore store, StoreChange change, string key, int amount)
    {
        if (amount == 0) return;
        long total = (long)Math.Max(0, store.GetInt(key, 0)) + amount;
        change.SetInt(key, (int)Math.Clamp(total, 0, int.MaxValue));
    }

    /// <summary>Gold spent on a purchase, added in the purchase's own change.</summary>
    public static void Spent(StoreChange change, int price) => Add(Engine.Current.GameStore, change, GoldSpent, price);

    /// <summary>The stats screen's rows: a caption and the value as shown.</summary>
    public static List<(string Caption, string Value)> Rows(IKeyValueStore store)
    {
        int levels = 0;
        var names = LevelProgress.Levels;
        for (int i = 0; i < names.Count; i++) if (store.GetInt(LevelProgress.CompletedKeyPrefix + names[i], 0) == 1) levels++;
        var rows = new List<(string, string)>
        {
            ("Runs", Whole(store, Runs)),
            ("Distance", Whole(store, Distance)),
            ("Coins", Whole(store, Coins)),
            ("Gold earned", Whole(store, GoldEarned)),
            ("Gold spent", Whole(store, GoldSpent)),
            ("Jumps", Whole(store, Jumps)),
            ("Rolls", Whole(store, Rolls)),
            ("Lane changes", Whole(store, LaneChanges)),
            ("Power-ups used", Whole(store, PowerUps)),
            ("Stars thrown", Whole(store, Stars)),
            ("Monsters broken", Whole(store, Monsters)),
            ("Best endless score", Whole(store, StoredKeys.Highscore)),
            ("Levels cleared", levels.ToString(CultureInfo.InvariantCulture) + " / " + names.Count.ToString(CultureInfo.InvariantCulture)),
            ("Missions done", Whole(store, Missions)),
            ("Lost to barriers", Whole(store, DeathKey(DeathKind.Barrier))),
            ("Lost to roll bars", Whole(store, DeathKey(DeathKind.RollBar))),
            ("Lost to wagons", Whole(store, DeathKey(DeathKind.Moving))),
            ("Lost to monsters", Whole(store, DeathKey(DeathKind.Monster))),
            ("Lost to falls", Whole(store, DeathKey(DeathKind.Fall))),
            ("Time played", Clock(store.GetFloat(Seconds, 0f))),
        };
        return rows;
    }

    private static string Whole(IKeyValueStore store, string key) => Math.Max(0, store.GetInt(key, 0)).ToString("N0", CultureInfo.InvariantCulture);

    /// <summary>Seconds as h:mm:ss (m:ss under an hour).</summary>
    public static string Clock(float seconds)
    {
        long s = float.IsFinite(seconds) && seconds > 0f ? (long)seconds : 0;
        long h = s / 3600, m = s / 60 % 60, sec = s % 60;
        return h > 0
            ? string.Create(CultureInfo.InvariantCulture, $"{h}:{m:00}:{sec:00}")
            : string.Create(CultureInfo.InvariantCulture, $"{m}:{sec:00}");
    }
}
