/*
 * Drives scripted runs through RunHarness and checks what they leave behind in two places: the
 * keys of the memory store and the "missions" section of a trace frame. Place drops items ahead of
 * the runner, keys are queued by frame number, and Frames plays them out, so items and presses
 * must be set before the frames that meet them. Missions and Slot turn the trace into tuples that
 * one assert can compare. The later tests cover level bests, their star text, and the title demo,
 * which must leave the store untouched.
 */
using System.Numerics;
using System.Text.Json;
using LaneRunner.Game.Items;
using LaneRunner.Game.Progress;
using LaneRunner.Platform;

namespace LaneRunner.Game.Tests.Progress;

/// <summary>A played run is counted once, and its counts land in the stats, the missions and the trace.</summary>
public class RunProgressTests
{
    /// <summary>
    /// The position is taken from the runner's Z at the moment of the call, so place an item right
    /// before stepping the frames that reach it. An x of 0 is the middle lane.
    /// </summary>
    private static Item Place(RunHarness h, Item.TypeItem type, float aheadZ, float x = 0f, bool breakable = false)
    {
        var obj = new GameObject(type.ToString()) { Tag = "Item" };
        obj.Transform.Position = new Vector3(x, 0.8f, h.Pos.Z + aheadZ);
        obj.AddComponent(BoxCollider.Of(new Vector3(0.3f), trigger: true));
        var item = obj.AddComponent<Item>();
        item.typeItem = type;
        item.decreaseLife = 1;
        item.breakable = breakable;
        item.itemActive = true;
        return item;
    }

    /// <summary>
    /// Takes a snapshot without advancing the engine. The writer is disposed before the bytes are
    /// read, so buffered output has reached the stream, and Clone keeps the element usable apart
    /// from its document. GetProperty throws if the section is absent, so a JSON null means it was
    /// written as null.
    /// </summary>
    internal static JsonElement Missions(Engine engine)
    {
        using var stream = new MemoryStream();
        using (var trace = new TraceWriter(stream, LaneRunnerGame.CreateTraceSections())) trace.WriteFrame(engine);
        return JsonDocument.Parse(stream.ToArray()).RootElement.GetProperty("missions").Clone();
    }

    private static (string Id, int Progress, int Target, bool Done) Slot(JsonElement missions, int i)
    {
        var m = missions[i];
        return (m.GetProperty("id").GetString()!, m.GetProperty("progress").GetInt32(), m.GetProperty("target").GetInt32(), m.GetProperty("done").GetBoolean());
    }

    [Fact]
    public void A_scripted_run_counts_its_gestures_coins_and_cause_of_loss_into_the_stats_and_missions_once()
    {
        var h = new RunHarness().UntilOnTrack();
        long f = h.Frame;
        // Two jumps 58 frames apart, so the first has landed before the second. Left at f + 120
        // and right at f + 150 bring the runner back to the middle lane, where the coins and
        // obstacles are placed, and count as two lane changes.
        h.Input.Press(f + 2, Key.W);
        h.Input.Press(f + 60, Key.W);
        h.Input.Press(f + 120, Key.A);
        h.Input.Press(f + 150, Key.D);
        h.Frames(170);
        // The coins lie 0.8 to 4 units ahead, and the next 40 frames are two thirds of a second in
        // which to run through all five.
        for (int i = 1; i <= 5; i++) Place(h, Item.TypeItem.Coin, i * 0.8f);
        h.Frames(40);
        Place(h, Item.TypeItem.Obstacle_Roll, 3f);
        h.Input.Press(h.Frame + 1, Key.S);
        h.Frames(40);

        // While the run goes on, the trace counts the run on top of what was saved.
        var live = Missions(h.Engine);
        // The run itself counts only when it ends, so this mission is still at 0 while coins and
        // jumps already show.
        Assert.Equal(("first-run", 0, 1, false), Slot(live, 0));
        Assert.Equal(("coins-50", 5, 50, false), Slot(live, 1));
        Assert.Equal(("jumps-10", 2, 10, false), Slot(live, 2));

        Place(h, Item.TypeItem.Obstacle, 2f, breakable: true);
        h.Frames(30);
        Assert.True(h.RunState.life <= 0f);

        var s = h.Store;
        Assert.Equal(1, s.GetInt(LifetimeStats.Runs));
        Assert.Equal(5, s.GetInt(LifetimeStats.Coins));
        Assert.Equal(2, s.GetInt(LifetimeStats.Jumps));
        Assert.Equal(1, s.GetInt(LifetimeStats.Rolls));
        Assert.Equal(2, s.GetInt(LifetimeStats.LaneChanges));
        Assert.Equal(1, s.GetInt(LifetimeStats.DeathKey(DeathKind.Monster)));
        // Zero here shows that the bar was passed by the roll and did not end the run.
        Assert.Equal(0, s.GetInt(LifetimeStats.DeathKey(DeathKind.RollBar)));
        Assert.InRange(s.GetInt(LifetimeStats.Distance), (int)h.Pos.Z - 1, (int)h.Pos.Z + 10);
        // 170 + 40 + 40 + 30 frames at 60 a second are about 4.7 seconds, so 3 leaves room for the
        // frames after the loss.
        Assert.True(s.GetFloat(LifetimeStats.Seconds) > 3f);
        // The finished mission paid its gold and handed its slot on, in the same write as the stats.
        Assert.Equal(GameData.AbsentGold + MissionCatalog.Default.Missions[0].Gold, s.GetInt(StoredKeys.Gold));
        // Catalogue entries 0 to 2 fill the three slots at first, so the first replacement is
        // entry 3.
        Assert.Equal(MissionCatalog.Default.Missions[3].Id, s.GetString(MissionBook.SlotKey(0)));
        Assert.Equal(5, s.GetInt(MissionBook.ProgressKey(1)));
        Assert.Equal(2, s.GetInt(MissionBook.ProgressKey(2)));

        // The end panels show the run's missions as it left them: the finished one ticked.
        var settled = Missions(h.Engine);
        // The store already holds the replacement in slot 0, yet the trace still reports the
        // finished mission until another scene loads.
        Assert.Equal(("first-run", 1, 1, true), Slot(settled, 0));
        h.Frames(240);
        Assert.True(GameObject.Find("m_muhanend Missions Tick 0")!.ActiveInHierarchy);
        Assert.Equal("+20", GameObject.Find("m_muhanend Missions Count 0")!.GetComponent<UiText>()!.Text);

        // Leaving afterwards settles nothing twice.
        h.Hud.ExitBtn();
        Assert.Equal(1, s.GetInt(LifetimeStats.Runs));
        Assert.Equal(GameData.AbsentGold + 20, s.GetInt(StoredKeys.Gold));
    }

    [Fact]
    public void A_run_left_from_the_pause_panel_is_counted_and_the_next_scene_offers_the_replacements()
    {
        var h = new RunHarness().UntilOnTrack();
        h.Input.Press(h.Frame + 2, Key.W);
        h.Frames(30);
        // This run ends without a loss, so leaving is what must settle it.
        h.Hud.PauseBtn();
        h.Hud.ExitBtn();
        h.Frames(2);
        Assert.Equal("main", SceneManager.ActiveSceneName);
        Assert.Equal(1, h.Store.GetInt(LifetimeStats.Runs));
        var title = Missions(h.Engine);
        Assert.Equal((MissionCatalog.Default.Missions[3].Id, 0, MissionCatalog.Default.Missions[3].Count, false), Slot(title, 0));
        Assert.Equal(("jumps-10", 1, 10, false), Slot(title, 2));
    }

    [Fact]
    public void A_cleared_level_shows_its_stars_keeps_its_best_time_and_coins_and_the_level_menu_shows_them_and_moves_on()
    {
        var h = new RunHarness(gameMode: 1, scene: "Level 1").UntilOnTrack();
        h.Frames(30);
        // A single coin worth 1000 is enough to clear the level, which keeps the time short and
        // well under the par of 4 seconds.
        Place(h, Item.TypeItem.Coin, 1.5f).scoreAdd = 1000f;
        h.Frames(20);
        Assert.True(h.Hud.PlayEnd);
        float time = LevelBests.BestTime(h.Store, "Level 1");
        Assert.InRange(time, 0.4f, 3f);
        Assert.Equal((int)h.RunState.coin, LevelBests.BestCoins(h.Store, "Level 1"));
        Assert.Equal(1, h.Store.GetInt(LifetimeStats.LevelClears));
        Assert.Equal(Scenes.HudLayout.ClearText(time, 4f), h.Hud.LevelStars!.Text);
        Assert.True(h.Hud.LevelStars.GameObject.ActiveInHierarchy);

        // The same engine and store go on into the level menu, so it reads the bests just written.
        h.Engine.LoadFirstScene(Scenes.LevelSelectScene.Name);
        h.Frames(1);
        Assert.Equal("\u2605\u2605\u2605", GameObject.Find("Level 1 Stars")!.GetComponent<UiText>()!.Text);
        Assert.Equal("\u2606\u2606\u2606", GameObject.Find("Level 2 Stars")!.GetComponent<UiText>()!.Text);
        Assert.Equal("Level 2", h.Engine.Ui.Focused?.GameObject.Name);

        // A slower clear later keeps the better time; fewer coins keep the better coins.
        var change = new StoreChange();
        // Both values are worse than the stored ones, so Record must add nothing to the change.
        LevelBests.Record(h.Store, change, "Level 1", 10, time + 5f);
        Assert.Equal(0, change.Count);
    }

    [Theory]
    // seconds, par, stars: at par is three, at 1.5 times par two, past it one; no time is no clear.
    [InlineData(4f, 4f, 3)]
    [InlineData(4.01f, 4f, 2)]
    [InlineData(6f, 4f, 2)]
    [InlineData(6.01f, 4f, 1)]
    [InlineData(0f, 4f, 0)]
    [InlineData(float.NaN, 4f, 0)]
    public void Stars_follow_the_time_against_par(float seconds, float par, int stars) => Assert.Equal(stars, LevelBests.Stars(seconds, par));

    /// <summary>
    /// 5.5 against 4 is 1.375 times par, so two stars; 12.25 against 7.5 is about 1.63 times, so
    /// one. Seconds show one decimal, par drops a needless one, and no time gives an empty line.
    /// </summary>
    [Theory]
    [InlineData(2.04f, 4f, "\u2605\u2605\u2605   2.0 s \u00b7 par 4 s")]
    [InlineData(5.5f, 4f, "\u2605\u2605\u2606   5.5 s \u00b7 par 4 s")]
    [InlineData(12.25f, 7.5f, "\u2605\u2606\u2606   12.3 s \u00b7 par 7.5 s")]
    [InlineData(0f, 4f, "")]
    public void The_level_cleared_card_says_the_clear_s_stars_and_time_against_par(float seconds, float par, string line) =>
        Assert.Equal(line, Scenes.HudLayout.ClearText(seconds, par));

    [Fact]
    public void The_title_demo_counts_nothing_and_offers_no_missions()
    {
        var store = new MemoryStore();
        var h = new Tests.Menus.MenuHarness("main", store);
        // Waits out the idle time at 60 frames a second, plus ten seconds for the demo to load and
        // play.
        h.Frames((int)(Game.Menus.TitleDemo.IdleSeconds * 60f) + 600);
        Assert.True(Game.Menus.TitleDemo.IsPlaying, "the demo should be playing");
        Assert.Null(RunTally.Active);
        Assert.Equal(JsonValueKind.Null, Missions(h.Engine).ValueKind);
        h.Input.Press(h.Engine.FrameCount + 1, Key.Space);
        h.Frames(5);
        // Checks for the keys and not their values, so even a stored zero would fail.
        Assert.False(store.HasKey(LifetimeStats.Runs) || store.HasKey(LifetimeStats.Distance) || store.HasKey(MissionBook.NextKey));
    }
}
