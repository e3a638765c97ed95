/*
 * Tests the daily run: its track depends on the date and not on the engine's seed, its best score
 * is kept apart from the endless one, and the title menu leads to it. Patterns lets the autoplayer
 * run a whole engine and records what the track draws, while the score test plays by hand with
 * items set down by Place. The date is always passed in, so results do not hang on the real day.
 */
using System.Numerics;
using LaneRunner.Game.Autoplay;
using LaneRunner.Game.Items;
using LaneRunner.Game.Progress;
using LaneRunner.Game.Track;
using LaneRunner.Platform;

namespace LaneRunner.Game.Tests.Progress;

public class DailyRunTests
{
    /// <summary>
    /// The last day of a year, so the day after also changes the month and the year.
    /// </summary>
    private static readonly DateOnly Day = new(2026, 12, 31);

    // The patterns the track draws, in order, as the bot plays the daily run of <paramref name="day"/>.
    private static List<int> Patterns(DateOnly day, ulong seed, int frames = 3000)
    {
        Log.Capture(new MemoryLogSink());
        var engine = new Engine(new EngineOptions
        {
            Scenes = LaneRunnerGame.CreateScenes(),
            Clock = new FixedClock(1f / 60f),
            Input = new AutoPlayer(new NoInput()),
            Store = new MemoryStore(),
            Seed = seed,
            Today = day,
        });
        Assert.True(engine.LoadFirstScene(DailyRun.SceneName));
        var drawn = new List<int>();
        // Starts below any step index, so a first step of 0 is recorded too.
        int step = -1;
        for (int f = 0; f < frames; f++)
        {
            engine.Frame();
            var track = PatternSystem.instance;
            // Records once per step and not once per change of pattern, so the same pattern drawn
            // twice in a row is listed twice.
            if (track == null || track.LevelRandomItem == step) continue;
            step = track.LevelRandomItem;
            drawn.Add(track.randomItem);
        }
        return drawn;
    }

    [Fact]
    public void The_daily_track_follows_the_day_alone_whatever_the_game_s_seed()
    {
        var first = Patterns(Day, seed: 1);
        var again = Patterns(Day, seed: 987654321);
        // The two runs may draw different numbers of patterns, so only the stretch both reached is
        // compared, and it must be at least 20 long.
        int common = Math.Min(first.Count, again.Count);
        Assert.True(common >= 20, $"only {common} patterns drawn");
        Assert.Equal(first.Take(common), again.Take(common));
        // Keeps the first run's seed of 1, so a different track can only come from the date.
        var tomorrow = Patterns(Day.AddDays(1), seed: 1);
        Assert.NotEqual(first.Take(20), tomorrow.Take(20));
        Assert.NotEqual(DailyRun.SeedFor(Day), DailyRun.SeedFor(Day.AddDays(1)));
    }

    [Fact]
    public void A_daily_run_keeps_its_own_best_for_the_day_replays_the_daily_track_and_the_title_shows_today_s_best()
    {
        var h = new RunHarness(scene: DailyRun.SceneName, today: Day).UntilOnTrack();
        // A low endless best is planted so that a daily score written to the wrong key would show.
        h.Store.SetInt(StoredKeys.Highscore, 5);
        for (int i = 1; i <= 4; i++) Place(h, Item.TypeItem.Coin, i * 0.8f);
        h.Frames(40);
        Place(h, Item.TypeItem.Obstacle, 2f);
        h.Frames(240);
        int score = (int)h.RunState.coin;
        Assert.True(score > 0);
        Assert.Equal((DailyRun.Format(Day), score), (h.Store.GetString(DailyRun.DateKey), h.Store.GetInt(DailyRun.BestKey)));
        Assert.Equal(5, h.Store.GetInt(StoredKeys.Highscore));
        Assert.Equal(1, h.Store.GetInt(LifetimeStats.DailyRuns));

        h.Hud.restartBtn();
        h.Frames(2);
        Assert.Equal(DailyRun.SceneName, SceneManager.ActiveSceneName);
        // The replay races today's best.
        Assert.Equal(score, h.Hud.Bscore);

        // The menu gets the run's own store and the same day, so its footer has to come from the
        // saved best.
        var title = new Tests.Menus.MenuHarness("main", h.Store, today: Day);
        Assert.Contains("best: " + score, title.Text("TitleMissions Footer"));
        Assert.Equal(0, DailyRun.BestOf(h.Store, Day.AddDays(1)));
    }

    [Fact]
    public void DAILY_in_the_mode_choice_opens_the_daily_run_in_endless_mode()
    {
        var h = new Tests.Menus.MenuHarness("main");
        h.Click(Scenes.TitleScene.PlayButton);
        h.Click(Scenes.TitleScene.DailyButton);
        Assert.Equal(DailyRun.SceneName, SceneManager.ActiveSceneName);
        // The fallback of -1 tells a stored endless mode, 0, from a key that was never written.
        Assert.Equal(0, h.Store.GetInt(StoredKeys.GameMode, -1));
        Assert.True(RunTally.Active!.Daily);
    }

    /// <summary>
    /// The item is placed ahead of where the runner is at the time of the call, so frames stepped
    /// between calls shift later items along the track.
    /// </summary>
    private static void Place(RunHarness h, Item.TypeItem type, float aheadZ)
    {
        var obj = new GameObject(type.ToString()) { Tag = "Item" };
        obj.Transform.Position = new Vector3(0f, 0.8f, h.Pos.Z + aheadZ);
        obj.AddComponent(BoxCollider.Of(new Vector3(0.3f), trigger: true));
        var item = obj.AddComponent<Item>();
        item.typeItem = type;
        item.decreaseLife = 1;
        item.itemActive = true;
    }
}
