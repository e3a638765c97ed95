/*
 * Lays out the menus, run cards and house ad and tests the rectangles that result. The theories
 * multiply window shapes, and for the broad checks text sizes, by the Screens and RunCards tables;
 * they build a harness, set the window size, bring a screen up and hand the engine to Check. Check
 * gathers what is showing through Visible and compares it with Near, Related and SameParent.
 * Narrower tests measure particular widgets. Rectangles are in canvas units with Y growing upward,
 * so a distance such as ButtonGap scales with the window.
 */
using System.Numerics;
using LaneRunner.Game.Ads;
using LaneRunner.Game.Hud;
using LaneRunner.Game.Progress;
using LaneRunner.Game.Runner;
using LaneRunner.Game.Scenes;
using LaneRunner.Game.Ui;
using LaneRunner.Platform;

namespace LaneRunner.Game.Tests.Menus;

/// <summary>
/// Every screen, card and panel, laid out in the window shapes a desktop player uses, keeps its widgets in the window,
/// its buttons apart and every text inside its widget.
/// </summary>
public class WindowShapeTests
{
    // Buttons closer than this read as one blob.
    private const float ButtonGap = 12f;

    public static TheoryData<int, int> Shapes => new()
    {
        { 1280, 720 },   // 16:9
        { 960, 540 },
        { 2560, 1440 },
        { 1280, 800 },   // 16:10
        { 2560, 1080 },  // 21:9
        { 1024, 768 },   // 4:3
        { 1080, 1920 },  // 9:16
        { 540, 960 },
    };

    // Every window shape at the normal text size and at the biggest a player may choose.
    public static TheoryData<int, int, int> ShapesAtTextSizes()
    {
        var data = new TheoryData<int, int, int>();
        // Percents[^1] is the biggest only while the list ends with it. Eight shapes at two sizes
        // give 16 rows; the shapes come back untyped, hence the casts.
        foreach (var shape in Shapes)
            foreach (int percent in new[] { TypeScale.NormalPercent, TypeScale.Percents[^1] }) data.Add((int)shape[0], (int)shape[1], percent);
        return data;
    }

    // A screen, the clicks that open its panel, and whether it is seen by a player of long standing: every total,
    // best and star as wide as it gets.
    public static readonly (string Scene, string[] Clicks, bool Played)[] Screens =
    {
        ("main", [], false),
        ("main", [], true),
        ("main", [TitleScene.PlayButton], false),
        ("main", [TitleScene.ShopButton], false),
        ("main", [TitleScene.ShopButton, TitleScene.PowerUpsButton], false),
        ("main", [TitleScene.ShopButton, TitleScene.PowerUpsButton, TitleScene.DoubleBuyButton], false), // NOT ENOUGH GOLD
        ("main", [SettingsPanel.OpenButton], false),
        ("main", [TitleScene.StatsButton], false),
        ("main", [TitleScene.StatsButton], true),
        ("main", [TitleScene.QuitButton], false),
        ("main", [TitleScene.WatchButton], false),
        ("main", [TitleScene.WatchButton], true),
        (ShopScene.Name, [], false),
        (ShopScene.Name, [ShopScene.RightButton], false),
        (ShopScene.Name, [ShopScene.RightButton, ShopScene.BuyButton], false), // NOT ENOUGH GOLD
        (LevelSelectScene.Name, [], false),
        (LevelSelectScene.Name, [], true),
        (LoadingScene.Name, [], false),
        (IntroScene.Name, [], false),
        (PressAnyKeyScene.Name, [], false),
    };

    // A store of someone who has played for years: the largest totals, every level cleared (three stars, two and
    // one in turn) and a big daily best.
    private static MemoryStore Played()
    {
        var store = new MemoryStore();
        const int most = int.MaxValue;
        foreach (var key in new[]
            {
                LifetimeStats.Runs, LifetimeStats.Distance, LifetimeStats.Coins, LifetimeStats.GoldEarned, LifetimeStats.GoldSpent,
                LifetimeStats.Jumps, LifetimeStats.Rolls, LifetimeStats.LaneChanges, LifetimeStats.PowerUps, LifetimeStats.Stars,
                LifetimeStats.Monsters, LifetimeStats.LevelClears, LifetimeStats.Missions, LifetimeStats.DailyRuns,
                DailyRun.BestKey,
            })
            store.SetInt(key, most);
        // The title's balances have their own room, sized for a score and a purse of six figures.
        store.SetInt(StoredKeys.Highscore, 999_999);
        store.SetInt(StoredKeys.Gold, 999_999);
        foreach (var cause in LifetimeStats.Causes) store.SetInt(LifetimeStats.DeathKey(cause), most);
        store.SetFloat(LifetimeStats.Seconds, 99_999f * 3600f);
        // Today's UTC date goes with the daily best set above; KeptRuns takes its days from the
        // same clock.
        store.SetString(DailyRun.DateKey, DailyRun.Format(DateOnly.FromDateTime(DateTime.UtcNow)));
        var levels = LevelProgress.Levels;
        // levels and HudSettings.Default.Levels are read with one index, so they must list the
        // levels in the same order.
        for (int i = 0; i < levels.Count; i++)
        {
            store.SetInt(LevelProgress.CompletedKeyPrefix + levels[i], 1);
            // The time is par times 1, 1.4 or 1.8 by i % 3: a par of 50 gives 50, 70 and 90.
            store.SetFloat(LevelBests.TimePrefix + levels[i], HudSettings.Default.Levels[i].Par * (1f + 0.4f * (i % 3)));
            store.SetInt(LevelBests.CoinsPrefix + levels[i], most);
        }
        return store;
    }

    // The kept runs of a long-standing player: a best endless and today's daily of six figures, past dailies and level
    // clears, more than a page of the WATCH card.
    internal static readonly Lazy<ReplayShelf> KeptRuns = new(() =>
    {
        // A fresh GUID gives this process its own folder, so a shelf left by an earlier run cannot
        // add to the list.
        string folder = Path.Combine(AppContext.BaseDirectory, "scratch", "kept-runs-" + Guid.NewGuid().ToString("N"));
        var shelf = new ReplayShelf(folder, "layout");
        var today = DateOnly.FromDateTime(DateTime.UtcNow);
        // The replays carry no frames, because the layout tests only list them and play none.
        void Keep(string file, string kind, int level, DateOnly day) => shelf.Keep(file, new Replay
        {
            Version = "layout", Kind = kind, Level = level, Day = DailyRun.Format(day), Scene = "gameplay1", Score = 999_999,
            FrameCount = 0, Frames = Array.Empty<byte>(),
        }, static (_, _) => true);
        Keep("endless.replay", Game.Replays.RunReplays.Endless, 0, today);
        // Today, yesterday and the day before; with the endless run and levels 22 to 24 the shelf
        // is given seven replays.
        for (int d = 0; d < 3; d++) Keep($"daily-{d}.replay", Game.Replays.RunReplays.Daily, 0, today.AddDays(-d));
        for (int l = 22; l <= 24; l++) Keep($"level-{l}.replay", Game.Replays.RunReplays.Level, l, today);
        return shelf;
    });

    [Theory]
    [MemberData(nameof(ShapesAtTextSizes))]
    public void Every_menu_screen_keeps_its_widgets_in_the_window_and_its_buttons_apart(int width, int height, int textPercent)
    {
        // A new harness for each entry keeps a panel opened by one from showing in the next. The
        // loop stops at the first failure, which is why the message carries scene, clicks, shape
        // and text size.
        for (int s = 0; s < Screens.Length; s++)
        {
            var (scene, clicks, played) = Screens[s];
            var store = played ? Played() : new MemoryStore();
            // The text size goes into the store before the harness is built, so the first layout
            // can already use it.
            store.SetInt(StoredKeys.TextScale, textPercent);
            var h = new MenuHarness(scene, store, firstFrame: false, replays: played ? KeptRuns.Value : null);
            // The size is set before the first frame, and the clicks come after it in the table's
            // order, as each may need the panel that the one before it opened.
            h.Engine.Ui.ScreenSize = new Vector2(width, height);
            h.Frames(1);
            foreach (var click in clicks) h.Click(click);
            Check(h.Engine, $"{scene}{(played ? " played" : "")} after [{string.Join(", ", clicks)}] at {width}x{height}, text {textPercent}%");
        }
    }

    // A run card and what brings it up: the HUD's own operation where one needs no lost or cleared run, otherwise the
    // card is switched on and slid in as the HUD does. Badges that a run may show are shown too.
    public static readonly (string Name, int Mode, Action<GUIManager> Show)[] RunCards =
    {
        ("pause", GUIManager.EndlessMode, hud => hud.PauseBtn()),
        ("settings over pause", GUIManager.EndlessMode, hud => { hud.PauseBtn(); Engine.Current.Ui.ClickByName(SettingsPanel.OpenButton); }),
        ("endless game over", GUIManager.EndlessMode, hud => Bring(hud.m_muhanend!, hud.GA_Muhanend!, hud.newrecord2)),
        ("level game over", GUIManager.LevelMode, hud => Bring(hud.m_GameEnd!, hud.GA_End!)),
        ("level cleared", GUIManager.LevelMode, hud => Bring(hud.m_LevelClear!, hud.GA_LevelClear!)),
        ("endless strips", GUIManager.EndlessMode, hud => hud.newrecord!.SetActive(true)),
        ("level strips", GUIManager.LevelMode, _ => { }),
        ("resume count", GUIManager.EndlessMode, hud => { hud.PauseBtn(); hud.resumeBtn(); }),
        ("lost level's shortfall", GUIManager.LevelMode, hud => { hud.GameEnd_Text_Short!.Text = "1,320 / 1,330 \u2014 10 short"; Bring(hud.m_GameEnd!, hud.GA_End!); }),
        ("tutorial prompt", GUIManager.EndlessMode, _ => ShowWidestPrompt()),
        ("ghost marker", GUIManager.LevelMode, _ => ShowWidestGhostMark()),
    };

    // The ghost's marker with the widest text it can show: the most metres it counts, behind.
    private static void ShowWidestGhostMark()
    {
        var ghost = Game.Replays.GhostRunner.Add(new Replay
        {
            Version = "layout", Kind = Game.Replays.RunReplays.Level, Scene = "Level 1", FrameCount = 0, Frames = Array.Empty<byte>(),
            Ghost = new float[] { 0f, 0f, 0f, 0f, 1f, 0f, 0f, 20f },
        });
        // The test runs 60 more frames after this; a disabled ghost does not write its own
        // distance over the text set next.
        ghost.Enabled = false;
        Engine.Current.FindByName(Game.Replays.GhostRunner.MarkerName)!.GetComponentInChildren<UiText>()!.Text = "GHOST  999 m behind";
    }

    // The guide's widgets with the widest keys and the widest words any lesson shows on any device, and the closing
    // word; the guide itself is held so that it leaves the run alone.
    private static void ShowWidestPrompt()
    {
        var coach = new GameObject("TutorialCoach").AddComponent<TutorialCoach>();
        coach.Enabled = false;
        // Build has to come before the loop: it gives the coach the prompt widgets whose font
        // sizes the loop reads.
        TutorialLayout.Build(coach);
        // The two widths are tracked apart, so the keys and the words shown may come from
        // different lessons; that is the worst case for each widget.
        string keys = "", action = "";
        foreach (var lesson in GuidedRun.Lessons)
            foreach (var device in new[] { InputDevice.Keyboard, InputDevice.Pointer, InputDevice.Gamepad })
                foreach (var magnet in new[] { true, false })
                {
                    var (k, a) = TutorialCoach.PromptText(lesson, device, magnet);
                    if (TextWidth.Of(k.AsSpan(), coach.promptKeys!.FontSize) > TextWidth.Of(keys.AsSpan(), coach.promptKeys.FontSize)) keys = k;
                    if (TextWidth.Of(a.AsSpan(), coach.promptAction!.FontSize) > TextWidth.Of(action.AsSpan(), coach.promptAction.FontSize)) action = a;
                }
        coach.promptKeys!.Text = keys;
        coach.promptAction!.Text = action;
        coach.prompt!.SetActive(true);
        coach.readySign!.SetActive(true);
    }

    public static TheoryData<int, int, int, int> RunCardsInShapes()
    {
        // The 16 rows of shape and text size times 11 cards make 176 cases. A card travels as its
        // index in RunCards, where the test looks up its delegate.
        var data = new TheoryData<int, int, int, int>();
        foreach (var shape in ShapesAtTextSizes())
            for (int c = 0; c < RunCards.Length; c++) data.Add((int)shape[0], (int)shape[1], (int)shape[2], c);
        return data;
    }

    [Theory]
    [MemberData(nameof(RunCardsInShapes))]
    public void Every_run_card_keeps_its_widgets_in_the_window_its_buttons_apart_and_its_texts_inside(int width, int height, int textPercent, int card)
    {
        var (name, mode, show) = RunCards[card];
        var h = new RunHarness(gameMode: mode, scene: mode == GUIManager.LevelMode ? "Level 3" : "gameplay1");
        // The harness is given no store here, so the text size is set through GameSettings once
        // the harness exists.
        GameSettings.SetTextScale(textPercent);
        h.Engine.Ui.ScreenSize = new Vector2(width, height);
        h.UntilOnTrack();
        h.Frames(60);
        // The run has to be on the track before a card is shown, and the 60 frames that follow
        // give a panel time to slide in before it is measured.
        show(h.Hud);
        h.Frames(60);
        Check(h.Engine, $"{name} at {width}x{height}, text {textPercent}%");
    }

    private static void Bring(GameObject card, PanelMove move, GameObject? badge = null)
    {
        // MoveIn is needed as well as SetActive: Check leaves out widgets whose nearest PanelMove
        // is not in, so a panel merely switched on would go unmeasured.
        card.SetActive(true);
        move.MoveIn();
        badge?.SetActive(true);
    }

    [Theory]
    [MemberData(nameof(ShapesAtTextSizes))]
    public void The_house_ad_keeps_its_offer_and_its_corners_in_the_window_for_a_runner_and_for_a_level(int width, int height, int textPercent)
    {
        // Each content has just one of runner and level, and the message below relies on that when
        // it falls back to Level. Index 23 is the 24th level.
        foreach (var content in new[] { new HouseAdContent(CharacterCatalog.Default.Characters[1], null), new HouseAdContent(null, HudSettings.Default.Levels[23]) })
        {
            var store = new MemoryStore();
            store.SetInt(StoredKeys.TextScale, textPercent);
            var h = new MenuHarness("main", store, firstFrame: false);
            h.Engine.Ui.ScreenSize = new Vector2(width, height);
            h.Frames(1);
            // The close button is switched on by hand so that its corner is measured along with
            // the offer.
            HouseAdScreen.Open(content, () => { }).AdCloseBtn!.SetActive(true);
            h.Frames(1);
            Check(h.Engine, $"the ad for {content.Runner?.Name ?? content.Level!.Value.Name} at {width}x{height}");
        }
    }

    // What every screen keeps to: every widget in the window; each button clear of every other button and of the
    // labels beside it on its card; every text as wide and as tall as its widget at most.
    private static void Check(Engine engine, string where)
    {
        var canvas = engine.Ui.CanvasSize;
        var widgets = Visible(engine);
        foreach (var (obj, r, _) in widgets)
            Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.X + r.W <= canvas.X + 0.5f && r.Y + r.H <= canvas.Y + 0.5f,
                $"{obj.Name} at ({r.X:0}, {r.Y:0}, {r.W:0}x{r.H:0}) leaves the {canvas.X:0}x{canvas.Y:0} window: {where}");
        var buttons = widgets.Where(w => w.Button).ToList();
        foreach (var b in buttons)
            foreach (var other in widgets)
            {
                // Pairs left out are the button with itself, with its ancestors and descendants,
                // such as its own caption, and with a non-button under a different parent. Two
                // buttons are compared wherever they sit, and such a pair comes up twice, once
                // from either side.
                if (other.Obj == b.Obj || Related(b.Obj, other.Obj) || !(other.Button || SameParent(b.Obj, other.Obj))) continue;
                Assert.False(Near(b.Rect, other.Rect, ButtonGap), $"{b.Obj.Name} and {other.Obj.Name} touch: {where}");
            }
        foreach (var (obj, r, _) in widgets)
        {
            if (obj.GetComponent<UiText>() is not { Chars.Length: > 0 } text) continue;
            // As the window draws it: grown by the chosen text size as far as its widget has room.
            float size = text.DrawnSize(engine.Ui.TextScale, TextWidth.Of(text.Chars, 1f), r.W, r.H);
            // The width is taken at the size actually drawn; the size itself stands for the text's
            // height when it is compared with the widget's below.
            float wide = TextWidth.Of(text.Chars, size);
            Assert.True(wide <= r.W + 1f && size <= r.H + 1f,
                $"{obj.Name}'s \"{text.Text}\" ({wide:0}x{size:0}) outgrows its {r.W:0}x{r.H:0} widget: {where}");
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_settings_card_keeps_clear_of_the_title_s_heading(int width, int height)
    {
        var h = new MenuHarness("main", firstFrame: false);
        h.Engine.Ui.ScreenSize = new Vector2(width, height);
        h.Frames(1);
        h.Click(SettingsPanel.OpenButton);
        var card = GameObject.Find("SettingsPanel")!.GetComponent<UiRect>()!.ReferenceRect;
        var heading = GameObject.Find("Title")!.GetComponent<UiRect>()!.ReferenceRect;
        // Near with a gap of 0 is a plain overlap test, so the card may touch the heading's edge.
        Assert.False(Near(card, heading, 0f), $"the settings card ({card}) runs into the heading ({heading}) at {width}x{height}");
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_power_up_shop_heads_its_stock_column_between_the_card_s_caption_and_the_first_row(int width, int height)
    {
        var h = new MenuHarness("main", firstFrame: false);
        h.Engine.Ui.ScreenSize = new Vector2(width, height);
        h.Frames(1);
        h.Click(TitleScene.ShopButton);
        h.Click(TitleScene.PowerUpsButton);
        Assert.True(h.IsShown(TitleScene.OwnedHeading), "the stock column has no heading");
        Assert.Equal("OWNED", h.Text(TitleScene.OwnedHeading));
        var rect = (string name) => GameObject.Find(name)!.GetComponent<UiRect>()!.ReferenceRect;
        // The Magnet row serves as the first row of stock; if another row moves above it, the
        // check has to name that one.
        var (heading, caption, stock, price) = (rect(TitleScene.OwnedHeading), rect("ShopCaption"), rect("Stock Magnet"), rect("PriceIcon Magnet"));
        string where = $" at {width}x{height}";
        Assert.True(Math.Abs(heading.X - stock.X) < 0.5f, "the heading stands off its column" + where);
        // Y grows upward: the heading's bottom must be at or above the first row's top, and its
        // top at or below the caption's bottom.
        Assert.True(heading.Y >= stock.Y + stock.H && heading.Y + heading.H <= caption.Y, "the heading runs into the caption or the first row" + where);
        Assert.False(Near(heading, price, 0f), "the heading runs into the price" + where);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_run_s_bottom_panel_keeps_its_buttons_in_the_window_and_apart(int width, int height)
    {
        var h = new RunHarness();
        h.Engine.Ui.ScreenSize = new Vector2(width, height);
        h.UntilOnTrack();
        h.Frames(60);
        var canvas = h.Engine.Ui.CanvasSize;
        var buttons = Visible(h.Engine).Where(w => w.Button && Under(w.Obj, "m_PanelDown")).ToList();
        // Visible drops a panel that is slid out, and an empty list would pass the loops below
        // unnoticed, so the count is checked first.
        Assert.True(buttons.Count >= 6, $"{buttons.Count} buttons on the bottom panel");
        foreach (var (obj, r, _) in buttons)
            Assert.True(r.X >= 0f && r.Y >= 0f && r.X + r.W <= canvas.X && r.Y + r.H <= canvas.Y, $"{obj.Name} leaves the window at {width}x{height}");
        for (int i = 0; i < buttons.Count; i++)
            for (int j = i + 1; j < buttons.Count; j++)
                Assert.False(Near(buttons[i].Rect, buttons[j].Rect, ButtonGap), $"{buttons[i].Obj.Name} and {buttons[j].Obj.Name} touch at {width}x{height}");
    }

    private static bool Under(GameObject obj, string name)
    {
        // The walk starts at the parent, so an object is not counted as being under itself.
        for (var t = obj.Transform.Parent; t != null; t = t.Parent) if (t.GameObject.Name == name) return true;
        return false;
    }

    [Fact]
    public void A_tall_window_uses_the_canvas_width_of_the_short_side_and_a_wide_one_stretches()
    {
        var h = new MenuHarness("main");
        // A wide window is scaled by the smaller of width / 1280 and height / 720: 2560x1080 gives
        // 1.5, so about 1706.7x720, and 1024x768 gives 0.8, so 1280x960. A tall one sets its short
        // side to 720: 1080x1920 gives 1.5, so 720x1280. An empty window must still yield a finite
        // canvas.
        var cases = new (Vector2 Screen, Vector2 Canvas)[]
        {
            (new(1280, 720), new(1280, 720)),
            (new(2560, 1440), new(1280, 720)),
            (new(2560, 1080), new(2560f / 1.5f, 720)),
            (new(1024, 768), new(1280, 960)),
            (new(1080, 1920), new(720, 1280)),
            (new(0, 0), new(1280, 1280)),
        };
        foreach (var (screen, canvas) in cases)
        {
            h.Engine.Ui.ScreenSize = screen;
            var got = h.Engine.Ui.CanvasSize;
            Assert.True(Vector2.Distance(canvas, got) < 0.01f, $"{screen}: {got}");
        }
    }

    private static bool Related(GameObject a, GameObject b)
    {
        // The pair may come in either order, so both parent chains are climbed; siblings do not
        // count as related.
        for (var t = a.Transform.Parent; t != null; t = t.Parent) if (t.GameObject == b) return true;
        for (var t = b.Transform.Parent; t != null; t = t.Parent) if (t.GameObject == a) return true;
        return false;
    }

    /// <summary>
    /// Two root objects both have a null parent, and the first test keeps them from counting as
    /// siblings.
    /// </summary>
    private static bool SameParent(GameObject a, GameObject b) => a.Transform.Parent != null && a.Transform.Parent == b.Transform.Parent;

    private static List<(GameObject Obj, (float X, float Y, float W, float H) Rect, bool Button)> Visible(Engine engine)
    {
        var list = new List<(GameObject, (float, float, float, float), bool)>();
        foreach (var o in engine.Objects)
        {
            if (!o.ActiveInHierarchy || o.IsDestroyed) continue;
            var rect = o.GetComponent<UiRect>();
            if (rect == null || rect.HiddenInHierarchy || SlidOut(o)) continue;
            bool button = o.GetComponent<UiButton>() != null;
            // A plain container has a rectangle but nothing to draw, so it is left out; a button
            // counts even without an image, and a text only when it is not empty.
            bool drawn = button || o.GetComponent<UiImage>() != null || o.GetComponent<UiSlider>() != null
                || o.GetComponent<UiText>() is { Text.Length: > 0 };
            if (drawn) list.Add((o, rect.ReferenceRect, button));
        }
        return list;
    }

    // A panel slid off the screen keeps its widgets switched on; they are not part of what is up.
    private static bool SlidOut(GameObject obj)
    {
        // The nearest PanelMove, the object's own included, decides; one further out is not asked.
        // Without one, the widget counts as up.
        for (var t = obj.Transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<PanelMove>() is { } move) return !move.IsIn;
        return false;
    }

    /// <summary>
    /// The gap applies on both axes and the comparison is strict. With a gap of 12 and a ending at
    /// X 100, b starting at 111 is near and at 112 is not; widgets that far apart on one axis are
    /// clear however close they are on the other.
    /// </summary>
    private static bool Near((float X, float Y, float W, float H) a, (float X, float Y, float W, float H) b, float gap) =>
        a.X < b.X + b.W + gap && b.X < a.X + a.W + gap && a.Y < b.Y + b.H + gap && b.Y < a.Y + a.H + gap;
}
