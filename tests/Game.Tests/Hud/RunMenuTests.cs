/*
 * Plays whole runs and the level menu through RunHarness, frame by frame, and checks the HUD's
 * panels and texts, the run state and the stored values. The run tests mostly bring a run onto the
 * track, then click a button by name, call a HUD method or set coin and life directly, and step
 * frames before reading the result. A scene change is checked after a further frame, through
 * SceneManager.ActiveSceneName. The track, the sound manager and the clock are reached through
 * statics, so a harness has to be built before they are read.
 */
using LaneRunner.Game.Hud;
using LaneRunner.Game.Scenes;
using LaneRunner.Game.Track;
using LaneRunner.Platform;

namespace LaneRunner.Game.Tests.HudManager;

public class RunMenuTests
{
    /// <summary>
    /// ClickByName returns whether the click was taken, so a button that is absent or covered fails
    /// here under its own name and not at some later state check.
    /// </summary>
    private static void Click(RunHarness h, string name) => Assert.True(h.Engine.Ui.ClickByName(name), name + " is not clickable");

    /// <summary>
    /// Steps frames until the track reports itself loaded, without pressing anything. The null
    /// check comes first because the instance may not exist yet when the harness has just been
    /// built.
    /// </summary>
    private static RunHarness Loaded(RunHarness h)
    {
        while (PatternSystem.instance == null || !PatternSystem.instance.loadingComplete) h.Frames(1);
        return h;
    }

    [Theory]
    [InlineData(0, "m_PanelUP")]
    [InlineData(1, "m_Coinbar")]
    public void The_start_button_holds_the_run_until_pressed_then_shows_the_running_hud_of_the_mode(int mode, string topPanel)
    {
        // Level mode is paired with a level scene and endless mode with a gameplay scene;
        // pressStart: false leaves the start button to the test.
        var h = Loaded(new RunHarness(gameMode: mode, scene: mode == 1 ? "Level 4" : "gameplay2", pressStart: false));
        var hud = h.Hud;
        h.Frames(1);
        Assert.False(hud.GA_Ready!.IsIn);
        Assert.False(hud.StartBtn!.ActiveSelf);
        // One frame after loading, sign and button are still out; twenty frames later both must be
        // in while the run stays paused.
        h.Frames(20);
        Assert.True(hud.StartBtn!.ActiveSelf);
        Assert.True(hud.GA_StartBtn!.IsIn);
        Assert.True(h.RunState.pause);
        Assert.False(hud.realfirststart);
        // Sixty more frames without input show that waiting alone does not start the run.
        h.Frames(60);
        Assert.True(h.RunState.pause);

        Click(h, HudLayout.StartButton);
        Assert.False(h.RunState.pause);
        Assert.False(hud.StartBtn.ActiveSelf);
        Assert.True(hud.m_PanelDown!.ActiveSelf && hud.m_BottomBar!.IsIn);
        // Names the top panel that is up, m_PanelUP winning if both are, which is why the next
        // check rules out both at once.
        Assert.Equal(topPanel, hud.m_PanelUP!.ActiveSelf ? "m_PanelUP" : hud.m_Coinbar!.ActiveSelf ? "m_Coinbar" : "none");
        Assert.False(hud.m_PanelUP.ActiveSelf && hud.m_Coinbar!.ActiveSelf);
    }

    // The button slides in for a third of a second; a press from its first frame on, key or pad, starts the run.
    [Theory]
    [InlineData(Key.Enter, 1)]
    [InlineData(Key.Space, 1)]
    [InlineData(Key.Enter, 5)]
    [InlineData(Key.Space, 9)]
    public void A_press_while_the_start_button_slides_in_starts_the_run(Key key, int framesAfterItAppears)
    {
        var h = Loaded(new RunHarness(pressStart: false));
        while (!h.Hud.StartBtn!.ActiveSelf) h.Frames(1);
        // Progress below 1 proves that the slide is still under way in the first frame the button
        // is active; otherwise the case would test a button at rest.
        Assert.True(h.Hud.GA_StartBtn!.Progress < 1f);
        // Presses are booked by absolute frame number. Stepping exactly as many frames makes the
        // press fall in the last of them, so the run has to start in the very frame of the press.
        h.Input.Press(h.Frame + framesAfterItAppears, key);
        h.Frames(framesAfterItAppears);
        Assert.False(h.RunState.pause);
        Assert.False(h.Hud.StartBtn.ActiveSelf);
    }

    [Fact]
    public void Pause_and_resume_switch_the_panels_and_the_pause_flag_and_a_pause_after_the_end_is_refused()
    {
        var h = new RunHarness(gameMode: 1, scene: "Level 2").UntilOnTrack();
        var hud = h.Hud;
        Click(h, HudLayout.PauseButton);
        Assert.True(h.RunState.pause);
        Assert.True(hud.m_Pause!.ActiveSelf && hud.GA_Pause!.IsIn);
        Assert.False(hud.m_PanelDown!.ActiveSelf || hud.m_Coinbar!.ActiveSelf || hud.m_PanelUP!.ActiveSelf);
        Assert.False(hud.firstPause);
        // Compared without a tolerance after 30 frames: a paused runner must not creep even by a
        // rounding step.
        float z = h.Pos.Z;
        h.Frames(30);
        Assert.Equal(z, h.Pos.Z);

        var music = Audio.SoundManager.instance!.bgmSound!;
        // Stopped by hand, so that the music can only be playing later because resuming started
        // it.
        music.Stop();
        Click(h, HudLayout.ResumeButton);
        Assert.True(h.RunState.pause, "the resume count holds the run");
        h.UntilResumed();
        Assert.True(music.IsPlaying, "resuming plays the run's music again from its start");
        Assert.False(h.RunState.pause);
        Assert.True(hud.m_Coinbar.ActiveSelf && hud.m_PanelDown.ActiveSelf);
        Assert.False(hud.m_PanelUP.ActiveSelf);
        Assert.False(hud.GA_Pause.IsIn);

        // The flag alone must make PauseBtn refuse: the run is otherwise live here, and neither
        // the pause flag nor the panel may change.
        hud.play_fail = true;
        hud.PauseBtn();
        Assert.False(h.RunState.pause);
        Assert.False(hud.GA_Pause.IsIn);
    }

    /// <summary>
    /// The best is stored with its fraction dropped: 730.6 coins over a best of 500 store 730,
    /// while 120 coins leave 500 in place. Only a run strictly above the old best earns the badge.
    /// </summary>
    [Theory]
    [InlineData(730.6f, 500, 730, true)]
    [InlineData(500f, 500, 500, false)]   // equal to the best is no record
    [InlineData(120f, 500, 500, false)]
    [InlineData(2260f, 0, 2260, true)]    // a first run: no best before it
    public void An_endless_run_stores_a_beaten_best_as_a_whole_number_on_the_game_over_panel(float coin, int best, int stored, bool badge)
    {
        var h = new RunHarness();
        // Written before the run gets onto the track, so that it is the best this run has to beat.
        h.Store.SetInt(StoredKeys.Highscore, best);
        h.UntilOnTrack();
        h.RunState.coin = coin;
        h.RunState.life = 0f;
        h.Frames(1);
        Assert.True(h.Hud.play_fail);
        // Three seconds of frames outlast the 2.7 seconds between the loss and its panel.
        h.Frames(3 * 60);
        var hud = h.Hud;
        Assert.True(hud.m_muhanend!.ActiveSelf && hud.GA_Muhanend!.IsIn);
        Assert.False(hud.m_TopBar!.IsIn || hud.m_BottomBar!.IsIn);
        // The default of -1 tells a missing key from a stored zero.
        Assert.Equal(stored, h.Store.GetInt(StoredKeys.Highscore, -1));
        Assert.Equal(stored, hud.Bscore);
        // The best this run had to beat, said to be so once it is beaten; none at all before a first run.
        Assert.Equal(best == 0 ? "\u2014" : best.ToString(), hud.GameEnd_Text_BestScore!.Text);
        Assert.Equal(badge ? "BEST BEFORE" : "BEST", hud.GameEnd_Text_BestCaption!.Text);
        Assert.Equal(NumberText.Score(coin), hud.GameEnd_Text_Score!.Text);
        Assert.Equal(badge, hud.newrecord2!.ActiveSelf);
        // Endless runs end on m_muhanend and level runs on m_GameEnd; the other mode's panel must
        // stay away.
        Assert.False(hud.m_GameEnd!.ActiveSelf);
    }

    [Fact]
    public void The_game_over_panel_comes_2_7_seconds_after_the_run_is_lost_and_level_mode_writes_no_best()
    {
        var h = new RunHarness(gameMode: 1, scene: "Level 3").UntilOnTrack();
        // Half filled beforehand, so that the zero read one frame after the loss proves the loss
        // emptied it.
        h.Hud.m_Gameplay_FilledImage_Magnet!.FillAmount = 0.5f;
        // Ten coins below the target keeps the level from being cleared and gives the panel's text
        // a known shortfall.
        h.RunState.coin = h.Hud.levelcoin - 10f;
        var music = Audio.SoundManager.instance!.bgmSound!;
        music.Play();
        h.RunState.life = 0f;
        h.Frames(1);
        // The clock is read after the frame that noticed the loss, so the 2.7 seconds are counted
        // from there.
        float lost = Time.Now;
        Assert.Equal(0f, h.Hud.m_Gameplay_FilledImage_Magnet.FillAmount);
        Assert.Equal(0, PatternSystem.instance!.LevelRandomItem);
        while (!h.Hud.m_GameEnd!.ActiveSelf)
        {
            // Checked inside the loop, so a panel that never comes fails the test instead of
            // looping on. The extra 0.05 s is three frames at 60 a second.
            Assert.True(Time.Now - lost < 2.7f + 0.05f, "no game-over panel after 2.7 s");
            h.Frames(1);
        }
        // The lower bound catches a panel that comes early; its thousandth of a second only
        // absorbs rounding in the clock.
        Assert.InRange(Time.Now - lost, 2.7f - 1e-3f, 2.7f + 0.05f);
        Assert.True(h.Hud.GA_End!.IsIn);
        Assert.Equal(GUIManager.ShortText(h.Hud.levelcoin - 10f, h.Hud.levelcoin), h.Hud.GameEnd_Text_Short!.Text);
        Assert.EndsWith("\u2014 10 short", h.Hud.GameEnd_Text_Short.Text);
        Assert.False(h.Hud.m_muhanend!.ActiveSelf);
        // Asks for the key and not its value, since even a stored zero would be a write.
        Assert.False(h.Store.HasKey(StoredKeys.Highscore));
        Assert.False(music.IsPlaying, "a lost run stops the music");
    }

    // Pause and the skills refuse once a run is lost, so their bar leaves with the run in either mode.
    [Theory]
    [InlineData(GUIManager.EndlessMode, "gameplay1")]
    [InlineData(GUIManager.LevelMode, "Level 1")]
    public void A_lost_run_moves_the_skill_and_pause_buttons_out_when_its_game_over_panel_comes(int mode, string scene)
    {
        var h = new RunHarness(gameMode: mode, scene: scene).UntilOnTrack();
        // The bar has to be in at this point, or finding it out after the loss would prove
        // nothing.
        Assert.True(h.Hud.m_BottomBar!.IsIn);
        h.RunState.life = 0f;
        h.Frames(3 * 60);
        Assert.True(h.Hud.m_GameEnd!.ActiveSelf || h.Hud.m_muhanend!.ActiveSelf);
        Assert.False(h.Hud.m_BottomBar.IsIn);
    }

    [Fact]
    public void A_replay_loads_the_same_level_anew_and_says_so_in_the_log()
    {
        var h = new RunHarness(gameMode: 1, scene: "Level 7").UntilOnTrack();
        var first = h.Hud;
        // The stored mode is set to endless on purpose: the replay must write level mode back
        // itself, which the check for 1 below shows.
        h.Store.SetInt(StoredKeys.GameMode, 0);
        Click(h, HudLayout.PauseButton);
        Click(h, HudLayout.RestartButton);
        Assert.True(first.firststart);
        h.Frames(1);
        Assert.Equal("Level 7", SceneManager.ActiveSceneName);
        Assert.Equal(1, h.Store.GetInt(StoredKeys.GameMode, -1));
        Assert.Contains(h.Log.Lines, l => l.EndsWith(GUIManager.ReplayLogLine));
        // h.Hud follows the loaded scene, so a different object proves the level was loaded anew,
        // which the unchanged scene name cannot show.
        Assert.NotSame(first, h.Hud);
        Assert.Equal(7, h.Hud.Level);
    }

    [Fact]
    public void An_endless_replay_draws_one_of_the_endless_scenes_and_stores_the_endless_mode()
    {
        var seen = new HashSet<string>();
        var h = new RunHarness(scene: "gameplay2").UntilOnTrack();
        // With three scenes drawn evenly, twelve replays would all give the same one about once in
        // 177,000 runs (3 to the 11th), so the final count check hardly ever fails by chance.
        for (int i = 0; i < 12; i++)
        {
            // Level mode is put back before each replay, so every pass has to store endless mode
            // again.
            h.Store.SetInt(StoredKeys.GameMode, 1);
            h.Hud.restartBtn();
            h.Frames(1);
            seen.Add(SceneManager.ActiveSceneName);
            Assert.Equal(0, h.Store.GetInt(StoredKeys.GameMode, -1));
            Assert.Equal(GUIManager.EndlessLevel, h.Hud.Level);
        }
        // The first argument is the allowed superset: no scene outside these three may come up,
        // though not all three need to.
        Assert.Subset(new HashSet<string> { "gameplay1", "gameplay2", "gameplay3" }, seen);
        Assert.True(seen.Count >= 2, "every replay drew the same scene");
    }

    [Theory]
    [InlineData("Level 1", "Level 2")]
    [InlineData("Level 23", "Level 24")]
    [InlineData("Level 24", "Level 24")]   // the last level has no next
    public void Next_loads_the_following_level(string level, string next)
    {
        var h = new RunHarness(gameMode: 1, scene: level);
        h.Frames(2);
        var hud = h.Hud;
        hud.NextBtn();
        h.Frames(1);
        Assert.Equal(next, SceneManager.ActiveSceneName);
        // For the last level the scene name is the same either way; only the HUD staying the same
        // object shows that nothing was loaded.
        Assert.Equal(level != next, !ReferenceEquals(hud, h.Hud));
    }

    // Cleared, a level's card offers the next level and starts on it; the last level's card has no next to offer, so
    // it shows no NEXT that would do nothing and starts on REPLAY.
    [Theory]
    [InlineData("Level 23", true)]
    [InlineData("Level 24", false)]
    public void The_cleared_card_offers_NEXT_only_where_a_next_level_follows(string level, bool next)
    {
        var h = new RunHarness(gameMode: GUIManager.LevelMode, scene: level).UntilOnTrack();
        // Reaching the target exactly is enough to clear the level. The four seconds that follow
        // give the card time to come up.
        h.RunState.coin = h.Hud.levelcoin;
        h.Frames(4 * 60);
        Assert.True(h.Hud.m_LevelClear!.ActiveInHierarchy);
        Assert.Equal(next, h.Engine.Objects.Any(o => o.Name == Scenes.HudLayout.NextButton && o.ActiveInHierarchy));
        Assert.Equal(next ? Scenes.HudLayout.NextButton : Scenes.HudLayout.RestartButton, h.Engine.Ui.Focused?.GameObject.Name);
    }

    [Fact]
    public void The_level_menu_exit_and_privacy_buttons_go_where_they_say()
    {
        // Level menu and exit both leave the run's scene, so each button gets a harness of its
        // own.
        var h = new RunHarness(scene: "gameplay3");
        h.Frames(2);
        h.Hud.LevelBtn();
        h.Frames(1);
        Assert.Equal(LevelSelectScene.Name, SceneManager.ActiveSceneName);
        Assert.Equal(1, h.Store.GetInt(StoredKeys.GameMode, -1));

        var h2 = new RunHarness(scene: "gameplay3");
        h2.Frames(2);
        h2.Hud.ExitBtn();
        h2.Frames(1);
        Assert.Equal("main", SceneManager.ActiveSceneName);

        var h3 = new RunHarness(scene: "gameplay3");
        h3.Frames(2);
        h3.Hud.privacypolicy();
        // This host keeps the addresses it is asked to open in a list, which lets the test read
        // them back.
        var host = (NullApplicationHost)h3.Engine.Host;
        Assert.Equal(new Uri(h3.Hud.privacyPolicyAddress), Assert.Single(host.Opened));
        // An address that is not a web page is refused: the list still holds just the first one.
        h3.Hud.privacyPolicyAddress = "file:///etc/passwd";
        h3.Hud.privacypolicy();
        Assert.Single(host.Opened);
    }

    [Fact]
    public void The_level_menu_gives_completed_levels_stars_and_plays_the_one_picked_in_level_mode()
    {
        var h = new RunHarness(scene: LevelSelectScene.Name, emptyTrack: false);
        h.Store.SetInt(LevelProgress.CompletedKeyPrefix + "Level 2", 1);
        // The menu is loaded again after the completed mark is written, so that its stars are
        // built from that mark.
        h.Engine.LoadFirstScene(LevelSelectScene.Name);
        h.Frames(1);
        // Cleared before its time was kept: one star, the least a clear earns.
        Assert.Equal("\u2605\u2606\u2606", GameObject.Find("Level 2 Stars")!.GetComponent<UiText>()!.Text);
        Assert.Equal("3", GameObject.Find("Level 3 Label")!.GetComponent<UiText>()!.Text);
        Click(h, "Level 3");
        h.Frames(1);
        Assert.Equal("Level 3", SceneManager.ActiveSceneName);
        Assert.Equal(1, h.Store.GetInt(StoredKeys.GameMode, -1));
        Assert.Equal(3, h.Hud.Level);

        h.Engine.LoadFirstScene(LevelSelectScene.Name);
        // The key acts in the next frame, and the second frame lets the scene change take effect.
        h.Input.Press(h.Frame + 1, Key.Escape);
        h.Frames(2);
        Assert.Equal("main", SceneManager.ActiveSceneName);
    }

    /// <summary>
    /// In each row the coins shown and the shortfall add up to the target. With 329.5 of 330 coins
    /// the text shows 329 and 1, so the fraction is dropped from the coins and counted as a whole
    /// coin still missing.
    /// </summary>
    [Theory]
    [InlineData(320f, 330f, "320 / 330 \u2014 10 short")]
    [InlineData(329.5f, 330f, "329 / 330 \u2014 1 short")]  // half a coin missing is one short
    [InlineData(0f, 330f, "0 / 330 \u2014 330 short")]
    [InlineData(1020f, 1100f, "1,020 / 1,100 \u2014 80 short")]
    [InlineData(12000f, 1500000f, "12,000 / 1,500,000 \u2014 1,488,000 short")]
    public void A_lost_level_says_how_close_it_came(float coin, float target, string text) =>
        Assert.Equal(text, GUIManager.ShortText(coin, target));

    [Fact]
    public void A_level_run_names_its_level_beside_its_coins()
    {
        var h = new RunHarness(gameMode: 1, scene: "Level 7").UntilOnTrack();
        Assert.Equal("LEVEL 7", h.Hud.m_Gameplay_Text_LevelName!.Text);
    }
}
