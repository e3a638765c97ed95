using LaneRunner.Game.Hud;
using LaneRunner.Platform;

namespace LaneRunner.Game.Progress;

/// <summary>
/// The end of a counted run, written as one change: the lifetime totals, the level's bests, the missions' progress,
/// and for each finished mission its gold and its replacement. A kill keeps all of it or none: a mission is never
/// paid twice, and its gold is never lost. Settled once per run: when it is lost, cleared, or left from the pause panel.
/// </summary>
public static class RunSettlement
{
    private static readonly StoreChange change = new();

    /// <summary>
    /// Settles <paramref name="tally"/>'s run as <paramref name="hud"/> and <paramref name="run"/> leave it, unless it
    /// has been settled already. The missions' board, if any, keeps what the run did for the end panels.
    /// </summary>
    public static void Settle(RunTally? tally, GUIManager hud, GameAttribute? run)
    {
        if (tally == null || tally.Settled) return;
        tally.Settled = true;
        bool level = hud.GameModeState == GUIManager.LevelMode && hud.LevelName != null;
        bool cleared = level && hud.PlayEnd;
        int coins = run == null ? 0 : (int)Math.Max(0f, run.coin);
        // What the run state decides at its end is added to the counts, which a played run leaves at nothing.
        tally.Add(Measure.Runs, 1);
        tally.Add(Measure.Score, level ? 0 : coins);
        tally.Add(Measure.Clears, cleared ? 1 : 0);
        tally.Add(Measure.BareClears, cleared && tally[Measure.SkillPresses] == 0 ? 1 : 0);
        tally.Add(Measure.DailyRuns, tally.Daily ? 1 : 0);

        var store = Engine.Current.GameStore;
        change.Clear();
        LifetimeStats.AddRun(store, tally, change);
        if (level) LevelBests.Record(store, change, hud.LevelName!, coins, cleared ? tally.Seconds : null);

        var board = MissionBoard.Live;
        var book = board != null && board.Book != null ? board.Book : MissionBook.Read(store, MissionCatalog.Default);
        var results = board != null ? board.Results : new MissionState[MissionBook.Slots];
        int gold = book.Settle(tally, change, results);
        int done = 0;
        for (int i = 0; i < results.Length; i++) if (results[i].Done) done++;
        if (gold > 0)
        {
            // The balance is read now, after any level clear of this frame has been written.
            int balance = (int)Math.Min((long)GameData.LoadGold() + gold, int.MaxValue);
            change.SetInt(StoredKeys.Gold, balance);
            LifetimeStats.Add(store, change, LifetimeStats.GoldEarned, gold);
        }
        LifetimeStats.Add(store, change, LifetimeStats.Missions, done);
        store.Apply(change);
        board?.ShowSettled(gold);
    }
}
