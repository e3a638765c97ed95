/*
 * Runs whole game scenes through RunHarness and checks how the HUD reacts to the score and the
 * lives, frame by frame. A test picks a game mode and scene, usually waits with UntilOnTrack,
 * writes RunState.coin or RunState.life directly, and then calls Frames so that the HUD sees the
 * new value. The results are read from the HUD's public fields, the run state and the store. The
 * order matters: a value written to the run state has no effect on the HUD until a frame has run,
 * and gold or a best score must be stored before the frame that uses it.
 */
using System.Text.Json;
using LaneRunner.Game.Hud;
using LaneRunner.Game.Track;
using LaneRunner.Platform;

namespace LaneRunner.Game.Tests.HudManager;

public class HudLoopTests
{
    /// <summary>
    /// The target of Level 1 is 330 and its reward 100. The balance is seeded with 1000, so one
    /// payment gives 1100 and a second would show as 1200.
    /// </summary>
    [Fact]
    public void A_level_is_cleared_in_the_first_frame_the_coin_score_reaches_the_target_and_pays_its_gold_once()
    {
        var h = new RunHarness(gameMode: 1, scene: "Level 1", longMissions: true).UntilOnTrack();
        h.Store.SetInt(StoredKeys.Gold, 1000);
        // Just under the target: the bar stands at 329.9 / 330, about 0.9997, and the level must
        // not count as cleared yet.
        h.RunState.coin = 329.9f;
        h.Frames(1);
        Assert.False(h.Hud.PlayEnd);
        Assert.Equal(329.9f / 330f, h.Hud.m_Gameplay_Coinber!.Value, 4);

        h.RunState.coin = 330f;
        h.Frames(1);
        Assert.True(h.Hud.PlayEnd);
        Assert.True(h.RunState.Complete);
        Assert.Equal(1100, h.Store.GetInt(StoredKeys.Gold, 0));
        // NewGold is the balance after payment, UILevelCoin shows the reward alone, and TotalCoin
        // shows the new balance with its thousands set apart.
        Assert.Equal((1100, "100", "1,100", "Level 1"), (h.Hud.NewGold, h.Hud.UILevelCoin!.Text, h.Hud.TotalCoin!.Text, h.Hud.LevelText!.Text));
        Assert.True(h.Hud.m_LevelClear!.ActiveSelf);
        Assert.False(h.Hud.m_Coinbar!.ActiveSelf || h.Hud.m_PanelDown!.ActiveSelf);
        Assert.True(h.Hud.fireworks!.IsPlaying);
        Assert.True(LevelProgress.IsCompleted("Level 1"));
        Assert.False(LevelProgress.IsCompleted("Level 2"));

        // The score stays above the target: the gold is not paid again.
        h.RunState.coin = 400f;
        // Three seconds at 60 frames a second with the clear condition still true, so a payment
        // repeated in a later frame would be caught.
        h.Frames(180);
        Assert.Equal(1100, h.Store.GetInt(StoredKeys.Gold, 0));
        // Level mode never shows the endless score and never writes the best score.
        Assert.False(h.Hud.m_PanelUP!.ActiveSelf);
        Assert.False(h.Store.HasKey(StoredKeys.Highscore));
    }

    [Theory]
    [InlineData(Scenes.HudLayout.RestartButton)]
    [InlineData(Scenes.HudLayout.NextButton)]
    [InlineData(Scenes.HudLayout.LevelButton)]
    public void A_cleared_level_pays_its_gold_once_whatever_is_pressed_on_the_cleared_panel(string button)
    {
        var h = new RunHarness(gameMode: 1, scene: "Level 1", longMissions: true).UntilOnTrack();
        h.Store.SetInt(StoredKeys.Gold, 1000);
        h.RunState.coin = 330f;
        h.Frames(1);
        Assert.Equal(1100, h.Store.GetInt(StoredKeys.Gold, 0));

        // Pressed in a frame, as a player does: the scene changes only at its end.
        h.Input.At(h.Frame + 1, s => s.QueueClick(button));
        h.Frames(2);
        // A null here means the queued click found its button. Without this check a wrong button
        // name would press nothing and the gold check below would still pass.
        Assert.Null(h.Engine.Ui.UnmatchedClick);
        Assert.Equal(1100, h.Store.GetInt(StoredKeys.Gold, 0));
    }

    /// <summary>
    /// The reward of Level 24 is 1500, far more than the 10 left below int.MaxValue. A plain int
    /// addition would wrap to a negative balance, so the stored sum has to stop at int.MaxValue.
    /// </summary>
    [Fact]
    public void A_clear_on_a_balance_near_the_top_keeps_the_largest_balance_instead_of_wrapping()
    {
        var h = new RunHarness(gameMode: 1, scene: "Level 24").UntilOnTrack();
        h.Store.SetInt(StoredKeys.Gold, int.MaxValue - 10);
        // Exactly the target of Level 24, which is enough to clear it.
        h.RunState.coin = 3770f;
        h.Frames(1);
        Assert.Equal(int.MaxValue, h.Store.GetInt(StoredKeys.Gold, 0));
    }

    [Theory]
    [InlineData("gameplay1")]  // an endless scene opened while the store is in level mode
    [InlineData("gameplay3")]
    public void Level_mode_outside_the_table_pays_nothing_and_the_run_ends_with_its_game_over_panel(string scene)
    {
        var h = new RunHarness(gameMode: 1, scene: scene, longMissions: true).UntilOnTrack();
        // Far above the target of the last level, 3770, yet below the fallback target of 100000000
        // that a scene outside the table gets. The run therefore cannot be cleared by its coins.
        h.RunState.coin = 50000f;
        h.Frames(30);
        Assert.False(h.Hud.PlayEnd);
        Assert.False(h.RunState.Complete);
        // No gold was seeded, so LoadGold still answers with its value for an absent balance. A
        // payment, even a wrong one, would change that.
        Assert.Equal(GameData.AbsentGold, GameData.LoadGold());
        h.RunState.life = 0f;
        // The panel opens some time after the life runs out. The wait is capped at 600 frames so
        // that a panel that never opens fails the assertion below instead of hanging the test.
        for (int i = 0; i < 600 && !h.Hud.m_GameEnd!.ActiveSelf; i++) h.Frames(1);
        Assert.True(h.Hud.m_GameEnd!.ActiveSelf);
        Assert.False(h.Hud.m_LevelClear!.ActiveSelf);
        Assert.Equal(GameData.AbsentGold, GameData.LoadGold());
    }

    [Fact]
    public void Nothing_ends_or_clears_the_run_while_the_track_is_loading()
    {
        // UntilOnTrack is left out on purpose, because the test has to watch the frames in which
        // the track is still loading.
        var h = new RunHarness(gameMode: 1, scene: "Level 1");
        h.Frames(1);
        // Both end conditions are made true before loading is over: 5000 coins are above the
        // target of 330, and no life is left. Only the loading can hold them back.
        h.RunState.coin = 5000f;
        h.RunState.life = 0f;
        while (!PatternSystem.instance!.loadingComplete)
        {
            Assert.False(h.Hud.PlayEnd || h.Hud.play_fail);
            Assert.False(h.Hud.IsRunning(nameof(GUIManager.StartFunc)));
            h.Frames(1);
        }
        // The loop stops after the frame in which loading became complete. One more frame lets the
        // HUD act on it.
        h.Frames(1);
        // Both tests of the same frame fire: the lost run and the cleared level.
        Assert.True(h.Hud.play_fail && h.Hud.PlayEnd);
    }

    [Fact]
    public void Endless_best_bar_fills_toward_the_best_then_the_badge_blinks_four_seconds_and_stays()
    {
        var h = new RunHarness();
        // The best is stored before the run gets to the track, since the label is expected to show
        // it by then.
        h.Store.SetInt(StoredKeys.Highscore, 500);
        h.UntilOnTrack();
        Assert.Equal("500", h.Hud.m_Gameplay_Text_BestScore!.Text);
        // Half of the stored best: 250 / 500 fills the slider to 0.5.
        h.RunState.coin = 250f;
        h.Frames(1);
        Assert.Equal(0.5f, h.Hud.m_Gameplay_BestSlider!.Value);
        Assert.Equal("250", h.Hud.m_Gameplay_Text_Score!.Text);
        Assert.False(h.Hud.newrecord!.ActiveSelf);

        h.RunState.coin = 510f;
        h.Frames(1);
        Assert.True(h.Hud.HighScoreFlag);
        Assert.True(h.Hud.newrecord.ActiveSelf);
        Assert.False(h.Hud.BestBar!.ActiveSelf);
        // Counts the changes from shown to hidden. The badge was just seen on, so the count starts
        // from true. Over five seconds of frames it goes off four times, once for each second of
        // blinking, and the fifth second shows that it stays on.
        int offs = 0;
        bool was = true;
        for (int i = 0; i < 5 * 60; i++)
        {
            h.Frames(1);
            bool on = h.Hud.newrecord.ActiveSelf;
            if (was && !on) offs++;
            was = on;
        }
        Assert.Equal(4, offs);
        Assert.True(h.Hud.newrecord.ActiveSelf);
        Assert.False(h.Hud.IsRunning(nameof(GUIManager.ShowRecord)));
        // The bar is left where it was once the best is beaten.
        Assert.Equal(0.5f, h.Hud.m_Gameplay_BestSlider.Value);
    }

    [Fact]
    public void A_best_of_0_is_beaten_by_the_first_coin()
    {
        var h = new RunHarness().UntilOnTrack();
        // Nothing has been picked up and no best is stored. A score of 0 against a best of 0 is no
        // record.
        h.Frames(1);
        Assert.False(h.Hud.HighScoreFlag);
        h.RunState.coin = 10f;
        h.Frames(1);
        Assert.True(h.Hud.HighScoreFlag && h.Hud.newrecord!.ActiveSelf && !h.Hud.BestBar!.ActiveSelf);
    }

    /// <summary>
    /// The rows sit where the format changes: 999 has no comma and 1000 gets one, a fraction is
    /// kept only if there is one, 123456.78 is rounded to seven digits as 123,456.8, and 10000000,
    /// which needs eight, turns to the exponent form.
    /// </summary>
    [Theory]
    [InlineData(0f, "0")]
    [InlineData(730f, "730")]
    [InlineData(730.6f, "730.6")]
    [InlineData(999f, "999")]
    [InlineData(1000f, "1,000")]
    [InlineData(1000.5f, "1,000.5")]
    [InlineData(12345f, "12,345")]
    [InlineData(9999999f, "9,999,999")]
    [InlineData(10000000f, "1E+07")]
    [InlineData(123456.78f, "123,456.8")]
    [InlineData(-1234f, "-1,234")]
    public void The_score_shows_at_most_seven_significant_digits_with_thousands_set_apart(float coin, string text)
    {
        Assert.Equal(text, NumberText.Score(coin));
    }

    [Fact]
    public void A_level_run_shows_its_coins_against_the_target_as_numbers()
    {
        var h = new RunHarness(gameMode: 1, scene: "Level 10").UntilOnTrack();
        h.Frames(1);
        string target = "/ " + NumberText.Score(h.Hud.levelcoin);
        Assert.Equal(("0", target), (h.Hud.m_Gameplay_Text_Coins!.Text, h.Hud.m_Gameplay_Text_CoinTarget!.Text));
        // Rounded down so that the count is whole; the expected text below is formatted without
        // decimals. For Level 10 the target is 1000, so this gives 500.
        float half = MathF.Floor(h.Hud.levelcoin / 2f);
        h.RunState.coin = half;
        h.Frames(1);
        Assert.Equal((half.ToString("N0", System.Globalization.CultureInfo.InvariantCulture), target),
            (h.Hud.m_Gameplay_Text_Coins.Text, h.Hud.m_Gameplay_Text_CoinTarget.Text));
        Assert.True(h.Hud.m_Gameplay_Text_Coins.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_start_step_hides_the_panels_and_writes_the_stocks_the_runner_gives()
    {
        var h = new RunHarness(pressStart: false);
        h.Frames(1);
        var hud = h.Hud;
        Assert.False(hud.m_PanelUP!.ActiveSelf || hud.m_PanelDown!.ActiveSelf || hud.m_Coinbar!.ActiveSelf || hud.m_Pause!.ActiveSelf
            || hud.m_GameEnd!.ActiveSelf || hud.m_muhanend!.ActiveSelf);
        Assert.Equal((12f, 0.5f), (hud.spelltime, hud.AttackCooldown));
        // The stock labels are compared once the run is going, and with the runner's own numbers,
        // so the test holds whatever stocks the runner starts with.
        h.UntilRunning();
        var r = h.Runner;
        Assert.Equal((r.Magenet.ToString(), r.SprintNumber.ToString(), r.DoubleJump.ToString(), r.DoubleN.ToString()),
            (hud.m_Gameplay_Text_Magnet!.Text, hud.m_Gameplay_Text_POWER!.Text, hud.m_Gameplay_Text_JUMP!.Text, hud.m_Gameplay_Text_Weapon!.Text));
    }

    [Fact]
    public void The_hud_trace_shows_the_rules_the_score_and_the_panels_up()
    {
        var h = new RunHarness(gameMode: 1, scene: "Level 10").UntilOnTrack();
        using var stream = new MemoryStream();
        // The writer is disposed at the end of this statement, before the stream is read, so the
        // frame is complete by then. Just one frame is written, because the parser below accepts a
        // single JSON document.
        using (var trace = new TraceWriter(stream, LaneRunnerGame.CreateTraceSections())) trace.WriteFrame(h.Engine);
        var hud = JsonDocument.Parse(stream.ToArray()).RootElement.GetProperty("hud");
        Assert.Equal(1, hud.GetProperty("GameModeState").GetInt32());
        Assert.Equal(10, hud.GetProperty("Level").GetInt32());
        Assert.Equal("Level 10", hud.GetProperty("LevelName").GetString());
        Assert.Equal(1000f, hud.GetProperty("levelcoin").GetSingle());
        Assert.Equal(300, hud.GetProperty("levelGold").GetInt32());
        Assert.False(hud.GetProperty("PlayEnd").GetBoolean());
        var panels = hud.GetProperty("panels").EnumerateArray().Select(p => p.GetString()).ToArray();
        // The comparison includes the order, so the trace must list the panels in this sequence
        // and name no others.
        Assert.Equal(new[] { "m_PanelDown", "m_Coinbar" }, panels);
    }

    [Theory]
    [InlineData(0, "gameplay1")]
    [InlineData(1, "Level 3")]
    public void The_score_labels_show_the_coins_of_the_frame_they_are_drawn_in(int mode, string scene)
    {
        // This run needs a track with real pickups, because the coins must change inside the frame
        // and not between frames as in the other tests.
        var h = new RunHarness(gameMode: mode, scene: scene, emptyTrack: false).UntilOnTrack();
        int changes = 0;
        float before = h.RunState.coin;
        // Plays for at most 20 seconds, and stops early if the run is lost or the level cleared.
        for (int i = 0; i < 60 * 20 && h.RunState.life > 0f && !h.Hud.PlayEnd; i++)
        {
            h.Frames(1);
            float coin = h.RunState.coin;
            if (coin != before) changes++;
            before = coin;
            var label = mode == 0 ? h.Hud.m_Gameplay_Text_Score! : h.Hud.m_Gameplay_Text_Coins!;
            // The label is compared with the coins of the same frame. A HUD that updated before
            // the pickups would lag one frame behind and fail here.
            Assert.Equal(NumberText.Score(coin), label.Text);
            if (mode == 1) Assert.Equal(coin / h.Hud.levelcoin, h.Hud.m_Gameplay_Coinber!.Value);
        }
        // Guards against an empty pass: with no pickups the labels would match without having had
        // to change.
        Assert.True(changes > 3, $"the run picked up coins {changes} times");
    }
}
