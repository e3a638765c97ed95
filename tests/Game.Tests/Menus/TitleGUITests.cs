/*
 * Tests the title screen through its buttons, keys and stored values: the power-up shop, the
 * panels, the game modes, quitting and the runner on display. Most tests fill a MemoryStore, open
 * the title on it with the Title helper, click or press, then compare the labels, the store and
 * the active scene. The store has to be filled before the title opens, since the title takes its
 * counts from it. A few tests build an Engine themselves or hold back the first frame, where the
 * timing of the load is what matters.
 */
using LaneRunner.Game.Menus;
using LaneRunner.Game.Runner;
using LaneRunner.Game.Scenes;
using LaneRunner.Platform;

namespace LaneRunner.Game.Tests.Menus;

public class TitleGUITests
{
    /// <summary>
    /// The fill runs before the harness is made, so the title already finds the values when it
    /// starts. Without a fill the store is empty, as for a new player.
    /// </summary>
    private static MenuHarness Title(Action<MemoryStore>? fill = null)
    {
        var store = new MemoryStore();
        fill?.Invoke(store);
        return new MenuHarness(TitleGUI.SceneName, store);
    }

    /// <summary>
    /// Two clicks are needed: the first opens the SelectBuy panel, and the power-ups button there
    /// opens the shop. The main menu must be showing.
    /// </summary>
    private static void OpenShop(MenuHarness h)
    {
        h.Click(TitleScene.ShopButton);
        h.Click(TitleScene.PowerUpsButton);
    }

    [Fact]
    public void The_start_shows_stored_gold_best_score_stocks_and_the_prices()
    {
        var h = Title(s =>
        {
            s.SetInt(StoredKeys.Gold, 345);
            s.SetInt(StoredKeys.Highscore, 812);
            s.SetInt(StoredKeys.Sprint, 4);
        });
        var t = h.Find<TitleGUI>();
        Assert.Equal("345", h.Text("GoldAmount"));
        Assert.Equal("812", h.Text("BestAmount"));
        Assert.Equal("4", t.SprintLable!.Text);
        // No magnet count was stored, so the label falls back to 0.
        Assert.Equal("0", t.MagnetLable!.Text);
        Assert.Equal(MenuSettings.Default.Title.DoublePrice.ToString(), t.DoublePLable!.Text);
        Assert.True(h.IsShown("MainMenu"));
        Assert.False(h.IsShown("GamePlay") || h.IsShown("SelectBuy") || h.IsShown("PowerUpShop"));
    }

    [Fact]
    public void A_fresh_store_shows_100_gold_and_writes_nothing()
    {
        // The 100 is a fallback for display only; the key must stay absent until something really
        // changes the gold.
        var h = Title();
        Assert.Equal("100", h.Text("GoldAmount"));
        Assert.False(h.Store.HasKey(StoredKeys.Gold));
    }

    [Fact]
    public void With_exactly_the_price_one_magnet_is_bought_and_a_second_buys_nothing()
    {
        // Gold equal to the price is the edge of what can be bought: the first click leaves 0, and
        // the second finds too little and must change neither gold nor stock.
        var h = Title(s => s.SetInt(StoredKeys.Gold, MenuSettings.Default.Title.MagnetPrice));
        OpenShop(h);
        h.Click(TitleScene.MagnetBuyButton);
        h.Click(TitleScene.MagnetBuyButton);
        var t = h.Find<TitleGUI>();
        Assert.Equal(0, t.gold);
        // The fallback of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, h.Store.GetInt(StoredKeys.Gold, -1));
        Assert.Equal(1, h.Store.GetInt(StoredKeys.Magenet, -1));
        Assert.Equal("1", t.MagnetLable!.Text);
        Assert.Equal("0", h.Text("GoldAmount"));
    }

    [Theory]
    [InlineData(TitleScene.MagnetBuyButton, StoredKeys.Magenet)]
    [InlineData(TitleScene.SprintBuyButton, StoredKeys.Sprint)]
    [InlineData(TitleScene.DoubleJumpBuyButton, StoredKeys.DoubleJump)]
    [InlineData(TitleScene.DoubleBuyButton, StoredKeys.Double)]
    public void Each_row_charges_its_own_price_and_adds_one_to_its_own_stock(string button, string key)
    {
        // Starting from 6 shows that one is added, giving 7, and that the stock is not simply set
        // to 1.
        var h = Title(s =>
        {
            s.SetInt(StoredKeys.Gold, 1000);
            s.SetInt(key, 6);
        });
        var t = h.Find<TitleGUI>();
        // Ties each stock key to the price the title charges and the label that shows it, so a row
        // wired to another row's price or label fails.
        var rows = new Dictionary<string, (int Price, UiText Shown)>
        {
            [StoredKeys.Magenet] = (t.MaganetValue, t.MagnetPLable!),
            [StoredKeys.Sprint] = (t.SprintValue, t.SprintPLable!),
            [StoredKeys.DoubleJump] = (t.DoubleJumpValue, t.DoublePJumpLable!),
            [StoredKeys.Double] = (t.DoubleValue, t.DoublePLable!),
        };
        OpenShop(h);
        h.Click(button);
        var (price, shown) = rows[key];
        Assert.Equal(price.ToString(), shown.Text);
        Assert.Equal(1000 - price, h.Store.GetInt(StoredKeys.Gold, -1));
        Assert.Equal(7, h.Store.GetInt(key, -1));
        // Only the tested stock was put in the store, so any other stock key present now was
        // written by the wrong row.
        foreach (var other in rows.Keys.Where(k => k != key)) Assert.False(h.Store.HasKey(other));
    }

    [Fact]
    public void A_full_stock_takes_no_gold_and_never_wraps_round()
    {
        // One more than int.MaxValue would wrap to a negative count, so the purchase has to be
        // refused before any gold is taken.
        var h = Title(s =>
        {
            s.SetInt(StoredKeys.Gold, 1000);
            s.SetInt(StoredKeys.Sprint, int.MaxValue);
        });
        OpenShop(h);
        h.Click(TitleScene.SprintBuyButton);
        Assert.Equal(int.MaxValue, h.Store.GetInt(StoredKeys.Sprint, -1));
        Assert.Equal(1000, h.Store.GetInt(StoredKeys.Gold, -1));
        Assert.Equal(int.MaxValue, h.Find<TitleGUI>().Sprint);
    }

    [Fact]
    public void Odd_stored_gold_best_and_stocks_show_as_counts_and_are_logged()
    {
        // Each value is unusable in its own way: NaN gold falls back to 100, the negative best
        // score and magnet stock become 0, and 1e30, too large for an int, is held at
        // int.MaxValue.
        var h = Title(s =>
        {
            s.SetFloat(StoredKeys.Gold, float.NaN);
            s.SetInt(StoredKeys.Highscore, -7);
            s.SetInt(StoredKeys.Magenet, -3);
            s.SetFloat(StoredKeys.Double, 1e30f);
        });
        var t = h.Find<TitleGUI>();
        Assert.Equal("100", h.Text("GoldAmount"));
        Assert.Equal("0", h.Text("BestAmount"));
        Assert.Equal("0", t.MagnetLable!.Text);
        Assert.Equal(int.MaxValue, t.Double);
        // Every corrected key must be named in the log, so the odd value is reported as well as
        // replaced.
        foreach (var key in new[] { StoredKeys.Gold, StoredKeys.Highscore, StoredKeys.Magenet, StoredKeys.Double })
            Assert.Contains(h.Log.Lines, l => l.Contains($"The stored {key} ("));
        // A negative stock bought into counts from 0.
        OpenShop(h);
        h.Click(TitleScene.MagnetBuyButton);
        Assert.Equal(1, h.Store.GetInt(StoredKeys.Magenet, -1));
    }

    [Fact]
    public void Too_little_gold_buys_no_stock()
    {
        // One below the price, the largest amount that must still be refused.
        var h = Title(s => s.SetInt(StoredKeys.Gold, MenuSettings.Default.Title.DoublePrice - 1));
        OpenShop(h);
        h.Click(TitleScene.DoubleBuyButton);
        Assert.False(h.Store.HasKey(StoredKeys.Double));
        Assert.Equal(MenuSettings.Default.Title.DoublePrice - 1, h.Store.GetInt(StoredKeys.Gold, -1));
    }

    [Fact]
    public void A_buy_the_gold_cannot_pay_for_looks_out_of_reach_and_a_press_says_not_enough_gold_in_sight_and_sound()
    {
        var prices = MenuSettings.Default.Title;
        // One less than the cheaper of these two. The check that all buy buttons are dimmed also
        // needs the sprint and double jump prices to be above this amount.
        int gold = Math.Min(prices.MagnetPrice, prices.DoublePrice) - 1;
        var h = Title(s => s.SetInt(StoredKeys.Gold, gold));
        // Records what is played, so the refusal sound can be looked for by clip name.
        var output = new SoundControlTests.RecordingOutput();
        h.Engine.Audio.Output = output;
        h.Frames(100); // interface clicks are heard from 1.5 s after a load
        OpenShop(h);
        var title = h.Find<TitleGUI>();
        Assert.All(title.ShopBuyButtons, b => Assert.True(b!.Dimmed));
        // The note must be hidden until a refused press; otherwise finding it shown afterwards
        // would prove nothing.
        Assert.False(title.ShortOfGoldNote!.ActiveSelf);

        h.Click(TitleScene.DoubleBuyButton);
        Assert.True(title.ShortOfGoldNote.ActiveSelf);
        Assert.Equal("NOT ENOUGH GOLD", title.ShortOfGoldNote.GetComponentInChildren<UiText>()!.Text);
        Assert.Contains(output.Last, v => v.Clip.Name == "ui_disable");
        Assert.False(h.Store.HasKey(StoredKeys.Double));
        Assert.Equal(gold, h.Store.GetInt(StoredKeys.Gold, -1));
        // The note's own time in frames plus two to spare, after which it must have gone by
        // itself.
        h.Frames((int)(ShortOfGoldNote.Seconds * 60f) + 2);
        Assert.False(title.ShortOfGoldNote.ActiveSelf);

        // Each row says what its power-up does.
        foreach (var row in new[] { "Magnet", "Sprint", "Double jump", "Coin x2" })
            Assert.False(string.IsNullOrWhiteSpace(h.Text("Does " + row)), row);
    }

    /// <summary>
    /// One walk through all the panels, in which each click relies on the panel opened by the one
    /// before, so the order of the steps matters.
    /// </summary>
    [Fact]
    public void The_panels_follow_the_buttons_and_the_runner_shop_opens()
    {
        var h = Title();
        h.Click(TitleScene.PlayButton);
        Assert.True(h.IsShown("GamePlay"));
        Assert.False(h.IsShown("MainMenu"));
        h.Click(TitleScene.PlayBackButton);
        h.Click(TitleScene.ShopButton);
        Assert.True(h.IsShown("SelectBuy"));
        h.Click(TitleScene.BuyBackButton);
        Assert.True(h.IsShown("MainMenu"));
        OpenShop(h);
        Assert.True(h.IsShown("PowerUpShop"));
        h.Click(TitleScene.ShopOkButton);
        Assert.True(h.IsShown("MainMenu"));
        Assert.False(h.IsShown("PowerUpShop"));
        h.Click(TitleScene.ShopButton);
        h.Click(TitleScene.RunnersButton);
        Assert.Equal(ShopScene.Name, SceneManager.ActiveSceneName);
    }

    /// <summary>
    /// The mode is stored before the level menu takes over: the store must hold 1 and the scene
    /// must have changed after the one click.
    /// </summary>
    [Fact]
    public void Levels_stores_level_mode_and_asks_for_the_level_menu()
    {
        var h = Title();
        h.Click(TitleScene.PlayButton);
        h.Click(TitleScene.LevelsButton);
        Assert.Equal(1, h.Store.GetInt(StoredKeys.GameMode, -1));
        Assert.Equal(TitleGUI.LevelSelectScene, SceneManager.ActiveSceneName);
    }

    [Theory]
    [InlineData(TitleScene.RunButton)]
    [InlineData(TitleScene.EndlessButton)]
    public void Endless_stores_endless_mode_and_opens_an_endless_scene(string button)
    {
        // Level mode is stored first, so the 0 found later must have been written by the button.
        var h = Title(s => s.SetInt(StoredKeys.GameMode, 1));
        // The endless button sits on the GamePlay panel, which must be opened first; RUN is
        // already on the main menu.
        if (button == TitleScene.EndlessButton) h.Click(TitleScene.PlayButton);
        h.Click(button);
        Assert.Equal(0, h.Store.GetInt(StoredKeys.GameMode, -1));
        // Only the start of the name is checked, because the scene is drawn from gameplay1 to
        // gameplay3.
        Assert.StartsWith("gameplay", SceneManager.ActiveSceneName);
    }

    [Fact]
    public void Enter_on_the_main_menu_starts_an_endless_run()
    {
        var h = Title();
        // Scheduled for the very next frame, so the single frame stepped below both reads the key
        // and opens the run.
        h.Input.Press(h.Engine.FrameCount + 1, Key.Enter);
        h.Frames(1);
        Assert.StartsWith("gameplay", SceneManager.ActiveSceneName);
    }

    /// <summary>
    /// Five equally likely draws give the shares: 0 and 3 lead to gameplay1, 1 and 4 to gameplay2,
    /// and only 2 to gameplay3.
    /// </summary>
    [Theory]
    [InlineData(0, "gameplay1")]
    [InlineData(1, "gameplay2")]
    [InlineData(2, "gameplay3")]
    [InlineData(3, "gameplay1")]
    [InlineData(4, "gameplay2")]
    public void The_endless_draw_gives_gameplay1_and_2_two_in_five_and_gameplay3_one_in_five(int draw, string scene)
    {
        Assert.Equal(scene, TitleGUI.EndlessScene(draw));
    }

    /// <summary>
    /// These two are called on the title directly, not through buttons. The scene check at the end
    /// shows that choosing a mode does not start a run.
    /// </summary>
    [Fact]
    public void Classic_and_modern_change_only_the_stored_mode()
    {
        var h = Title();
        var t = h.Find<TitleGUI>();
        t.SelectClassic();
        h.Frames(1);
        Assert.Equal(1, h.Store.GetInt(StoredKeys.GameMode, -1));
        t.SelectModern();
        h.Frames(1);
        Assert.Equal(0, h.Store.GetInt(StoredKeys.GameMode, -1));
        Assert.Equal(TitleGUI.SceneName, SceneManager.ActiveSceneName);
    }

    [Fact]
    public void More_games_opens_the_store_search_for_the_publisher()
    {
        var h = Title();
        var t = h.Find<TitleGUI>();
        // The spaces and the ampersand test the escaping: a bare & would end the q parameter and
        // cut the search to the first words.
        t.publisher = "Tiny Feet & Co";
        h.Click(TitleScene.MoreGamesButton);
        var opened = Assert.Single(h.Host.Opened);
        Assert.Equal("market", opened.Scheme);
        // OriginalString is compared because it keeps the text the address was made from, while
        // other forms of a Uri may undo some escapes.
        Assert.Equal("market://search?q=Tiny%20Feet%20%26%20Co", opened.OriginalString);
    }

    /// <summary>
    /// The names after the panel are gathered into the opening parameter and clicked in order,
    /// since the power-up shop lies two clicks deep.
    /// </summary>
    [Theory]
    [InlineData(Key.Escape, "GamePlay", TitleScene.PlayButton)]
    [InlineData(Key.Escape, "SelectBuy", TitleScene.ShopButton)]
    [InlineData(Key.Escape, "PowerUpShop", TitleScene.ShopButton, TitleScene.PowerUpsButton)]
    [InlineData(Key.PadBack, "PowerUpShop", TitleScene.ShopButton, TitleScene.PowerUpsButton)]
    public void The_back_key_on_a_title_panel_returns_to_the_main_menu_without_quitting(Key back, string panel, params string[] opening)
    {
        var h = Title();
        foreach (var button in opening) h.Click(button);
        h.Frames(30);
        Assert.True(h.IsShown(panel));
        h.Input.Press(h.Engine.FrameCount + 1, back);
        h.Frames(3);
        Assert.True(h.IsShown("MainMenu"));
        Assert.False(h.IsShown(panel));
        // The same key asks about quitting on the main menu, so one press must not both close the
        // panel and raise the question.
        Assert.False(h.IsShown(QuitPanel.Name));
        Assert.False(h.Engine.QuitRequested);
    }

    [Fact]
    public void On_the_main_menu_the_back_key_and_QUIT_ask_once_and_only_YES_quits()
    {
        var h = Title();
        // Presses Escape on the next frame and runs three, so that the press and its release are
        // both over before anything is checked.
        void Back()
        {
            h.Input.Press(h.Engine.FrameCount + 1, Key.Escape);
            h.Frames(3);
        }

        Back();
        Assert.True(h.IsShown(QuitPanel.Name));
        Assert.False(h.IsShown("MainMenu"));
        Assert.Equal(QuitPanel.Question, GameObject.Find("QuitQuestion")!.GetComponent<UiText>()!.Text);
        // The focus starts on NO, so confirming without looking does not quit.
        Assert.Equal(QuitPanel.NoButton, h.Engine.Ui.Focused?.GameObject.Name);
        // With the question open, the back key answers no; it must not quit or ask again.
        Back();
        Assert.False(h.IsShown(QuitPanel.Name));
        Assert.True(h.IsShown("MainMenu"));

        h.Click(TitleScene.QuitButton);
        Assert.True(h.IsShown(QuitPanel.Name));
        h.Click(QuitPanel.NoButton);
        Assert.True(h.IsShown("MainMenu"));
        Assert.False(h.Engine.QuitRequested);

        // The flag was still false after two ways of declining, so only the YES below can have set
        // it.
        h.Click(TitleScene.QuitButton);
        h.Click(QuitPanel.YesButton);
        Assert.True(h.Engine.QuitRequested);
    }

    [Fact]
    public void A_back_key_pressed_before_the_title_opened_does_not_ask_when_let_go_there()
    {
        var carried = new TestInput();
        // The key goes down in frame 1, in the runner shop, and up in frame 3, when the title is
        // open. The title sees only the release and must not take it as a press of its own.
        carried.At(1, st => st.SetKey(Key.Escape, true));
        carried.At(3, st => st.SetKey(Key.Escape, false));
        var engine = new Engine(new EngineOptions { Scenes = LaneRunnerGame.CreateScenes(), Input = carried, Store = new MemoryStore(), Seed = 1 });
        engine.LoadFirstScene(ShopScene.Name);
        engine.Frame();
        // The same engine changes scene here, so the held key and the frame count carry over into
        // the title.
        engine.LoadFirstScene(TitleGUI.SceneName);
        engine.Frame();
        engine.Frame();
        var ask = GameObject.FindObjectOfType<TitleGUI>()!.QuitAsk!;
        Assert.False(ask.ActiveSelf);
        // Frames 4 to 6 follow, so this press begins and ends on the title. It shows that the
        // earlier silence came from the carried key and not from a back key that does nothing.
        carried.Press(5, Key.Escape);
        engine.Frame();
        engine.Frame();
        engine.Frame();
        Assert.True(ask.ActiveSelf);
        Assert.False(engine.QuitRequested);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(9)]
    [InlineData(-2)]
    public void The_title_shows_only_the_selected_runner_and_runner_0_for_an_index_it_lacks(int stored)
    {
        var h = Title(s => s.SetInt(StoredKeys.SelectPlayer, stored));
        var display = h.Find<TitleCharacter>();
        // Works out the expected runner: an index inside the array stands, anything below 0 or
        // past the end becomes 0. So -2 gives runner 0 and 4 gives runner 4 if there are at least
        // five.
        int shown = stored >= 0 && stored < display.players.Length ? stored : 0;
        Assert.Equal(shown, display.PlayerNumber);
        // Checks every model, so a second runner left standing beside the right one is caught.
        for (int i = 0; i < display.players.Length; i++) Assert.Equal(i == shown, display.players[i].ActiveSelf);
        Assert.True(display.TextGUI!.ActiveSelf);
        Assert.Equal(CharacterCatalog.Default.Characters[shown].Name, h.Text("RunnerName"));
    }

    /// <summary>
    /// The two rows sit on either side of the limit: index 4 is the fifth runner and keeps the
    /// caption, index 5 is the sixth and loses it.
    /// </summary>
    [Theory]
    [InlineData(4, true)]
    [InlineData(5, false)]
    public void The_runner_caption_is_shown_for_the_first_five_runners_only(int selected, bool caption)
    {
        var store = new MemoryStore();
        store.SetInt(StoredKeys.SelectPlayer, selected);
        // Filled in by the scene's builder, so it is null until the scene has been loaded.
        TitleCharacter? display = null;
        // A scene of its own with six bare models gives index 5 something to select. Its array and
        // caption are set while the scene is built, before the first frame uses them.
        var engine = new Engine(new EngineOptions { Scenes = new SceneRegistry().Add("six", () =>
        {
            display = new GameObject("Display").AddComponent<TitleCharacter>();
            display.players = Enumerable.Range(0, 6).Select(i => new GameObject("Model " + i)).ToArray();
            display.TextGUI = new GameObject("Caption");
        }), Store = store, Seed = 1 });
        engine.LoadFirstScene("six");
        engine.Frame();
        Assert.Equal(caption, display!.TextGUI!.ActiveSelf);
        Assert.Equal(selected, display.PlayerNumber);
        // The count catches a second active model, and the line below makes sure the one left is
        // the selected one.
        Assert.Equal(1, display.players.Count(p => p.ActiveSelf));
        Assert.True(display.players[selected].ActiveSelf);
    }

    // The cards are see-through: a name left on under one reads as part of the card.
    [Theory]
    [InlineData("GamePlay", TitleScene.PlayButton)]
    [InlineData("SelectBuy", TitleScene.ShopButton)]
    [InlineData("PowerUpShop", TitleScene.ShopButton, TitleScene.PowerUpsButton)]
    [InlineData("StatsCard", TitleScene.StatsButton)]
    [InlineData(Game.Replays.WatchList.CardName, TitleScene.WatchButton)]
    [InlineData(QuitPanel.Name, TitleScene.QuitButton)]
    [InlineData("SettingsPanel", SettingsPanel.OpenButton)]
    public void The_runner_caption_is_put_away_while_a_card_covers_the_main_menu_and_back_with_it(string card, params string[] opening)
    {
        var h = Title();
        // The caption has to be up to begin with, or its absence under the card would prove
        // nothing.
        Assert.True(h.IsShown("RunnerName"));
        foreach (var button in opening) h.Click(button);
        h.Frames(2);
        Assert.True(h.IsShown(card));
        Assert.False(h.IsShown("RunnerName"));
        // Escape closes each of these cards, the quit question among them, so one way back serves
        // every row.
        h.Input.Press(h.Engine.FrameCount + 1, Key.Escape);
        h.Frames(30);
        Assert.True(h.IsShown("MainMenu"));
        Assert.True(h.IsShown("RunnerName"));
    }

    [Fact]
    public void A_buy_in_the_title_s_first_frame_spends_from_the_stored_gold()
    {
        var store = new MemoryStore();
        store.SetInt(StoredKeys.Gold, 500);
        store.SetInt(StoredKeys.Magenet, 2);
        // No frame has run yet, so the purchase comes before the title's first update. It must
        // still count from the stored 500 gold and 2 magnets, not from fields that are not yet
        // filled.
        var h = new MenuHarness(TitleGUI.SceneName, store, firstFrame: false);
        var t = h.Find<TitleGUI>();
        t.MagnetBuy();
        h.Frames(1);
        Assert.Equal(500 - t.MaganetValue, h.Store.GetInt(StoredKeys.Gold, -1));
        Assert.Equal(3, h.Store.GetInt(StoredKeys.Magenet, -1));
        // After the first frame the label must show 3: that frame must neither undo the purchase
        // nor show the old stock.
        Assert.Equal("3", t.MagnetLable!.Text);
    }

    /// <summary>
    /// The stored level opens only when the mode is 1 and a name is stored; a missing name or mode
    /// 0 leads to main.
    /// </summary>
    [Theory]
    [InlineData(1, "shop", "shop")]
    [InlineData(1, null, "main")]
    [InlineData(0, "shop", "main")]
    public void Restart_sets_time_running_and_in_level_mode_opens_the_stored_level(int mode, string? stored, string expected)
    {
        // A null leaves the key out of the store altogether, which is not the same as storing an
        // empty name.
        var h = Title(s => { if (stored != null) s.SetString(StoredKeys.LevelName, stored); });
        var t = h.Find<TitleGUI>();
        t.GameModeState = mode;
        // Time is stopped, as in a paused game, so the 1 checked below must come from RestartMenu.
        Time.TimeScale = 0f;
        t.RestartMenu();
        // Checked before any frame runs, because RestartMenu sets the time scale at once, while
        // the scene is looked at only after the next frame.
        Assert.Equal(1f, Time.TimeScale);
        h.Frames(1);
        Assert.Equal(expected, SceneManager.ActiveSceneName);
        // Landing in the right scene is not enough; a failed load that was logged as an error on
        // the way would show here.
        Assert.DoesNotContain(h.Log.Lines, l => l.StartsWith("error"));
    }
}
