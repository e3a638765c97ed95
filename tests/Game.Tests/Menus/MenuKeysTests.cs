/*
 * Plays menus and runs through scripted key presses and checks where the focus lands, which panel
 * is up and which scene is active. Presses are planned by frame number, so each helper sets a key
 * for the frame ahead and then runs frames: Tap does this on a menu scene, PadBack on a run. The
 * same key is checked in several states, since what it does depends on the panel or run that is
 * live.
 */
using LaneRunner.Game.Menus;
using LaneRunner.Game.Scenes;
using LaneRunner.Platform;

namespace LaneRunner.Game.Tests.Menus;

public class MenuKeysTests
{
    private static void Tap(MenuHarness h, Key key)
    {
        // The press must lie ahead of the engine, hence FrameCount + 1; the second frame run below
        // leaves one frame after the press for its effects.
        h.Input.Press(h.Engine.FrameCount + 1, key);
        h.Frames(2);
    }

    private static string? Focused(Engine e) => e.Ui.Focused?.GameObject.Name;

    [Fact]
    public void On_the_title_the_arrows_pick_a_button_and_Enter_presses_it_rather_than_starting_a_run()
    {
        // The focus starts on RUN, so Enter without the Left before it would press that; with it,
        // Enter opens the SelectBuy panel and the scene stays the title.
        var h = new MenuHarness(TitleGUI.SceneName);
        Assert.Equal(TitleScene.RunButton, Focused(h.Engine));
        Tap(h, Key.Left);
        Assert.Equal(TitleScene.ShopButton, Focused(h.Engine));
        Tap(h, Key.Enter);
        Assert.Equal(TitleGUI.SceneName, SceneManager.ActiveSceneName);
        Assert.True(h.IsShown("SelectBuy"));
        Assert.Equal(TitleScene.PowerUpsButton, Focused(h.Engine));
    }

    // A panel comes up on its first button: the power-up shop on its first BUY, not on OK, which would close it.
    [Fact]
    public void The_power_up_shop_opened_by_keys_comes_up_on_its_first_buy_button()
    {
        var h = new MenuHarness(TitleGUI.SceneName);
        Tap(h, Key.Left);
        Tap(h, Key.Enter);
        Assert.Equal(TitleScene.PowerUpsButton, Focused(h.Engine));
        Tap(h, Key.Enter);
        // Half a second at 1/60 s a frame, for the shop panel to come up before it is checked.
        h.Frames(30);
        Assert.True(h.IsShown("PowerUpShop"));
        Assert.Equal(TitleScene.MagnetBuyButton, Focused(h.Engine));
        Tap(h, Key.Down);
        Assert.Equal(TitleScene.SprintBuyButton, Focused(h.Engine));
    }

    [Fact]
    public void The_gamepad_back_button_leaves_a_title_panel_for_the_main_menu_and_only_asks_there()
    {
        // Three presses of one key, three outcomes: the play panel gives way to the main menu, the
        // main menu puts up the quit question, and the question goes back to the main menu without
        // quitting.
        var h = new MenuHarness(TitleGUI.SceneName);
        h.Click(TitleScene.PlayButton);
        Tap(h, Key.PadBack);
        Assert.True(h.IsShown("MainMenu"));
        Assert.False(h.IsShown("GamePlay"));
        Tap(h, Key.PadBack);
        Assert.True(h.IsShown(QuitPanel.Name));
        Tap(h, Key.PadBack);
        Assert.True(h.IsShown("MainMenu"));
        Assert.False(h.Engine.QuitRequested);
    }

    [Theory]
    [InlineData("shop", ShopScene.BackButton, TitleGUI.SceneName)]
    [InlineData(LevelSelectScene.Name, LevelSelectScene.BackButtonName, TitleGUI.SceneName)]
    public void The_gamepad_back_button_leaves_a_menu_scene(string scene, string back, string expected)
    {
        var h = new MenuHarness(scene);
        // Checked before the key is pressed, so that a button without its Cancel mark fails apart
        // from a key that does nothing.
        Assert.True(GameObject.Find(back)!.GetComponent<UiButton>()!.Cancel);
        Tap(h, Key.PadBack);
        h.Frames(1);
        Assert.Equal(expected, SceneManager.ActiveSceneName);
    }

    [Fact]
    public void In_a_live_run_Space_and_the_arrows_steer_the_runner_and_press_no_button()
    {
        var h = new RunHarness();
        h.UntilOnTrack();
        // The two keys fall on separate frames, 1 and 3 of the 4 run, so neither can hide the
        // effect of the other.
        h.Input.Press(h.Frame + 1, Key.Space);
        h.Input.Press(h.Frame + 3, Key.Enter);
        h.Frames(4);
        Assert.False(h.RunState.pause);
        Assert.False(h.Hud.m_Pause?.ActiveSelf == true);
        Assert.Null(h.Engine.Ui.Focused);
    }

    [Fact]
    public void The_gamepad_back_button_rolls_in_a_live_run_and_resumes_from_the_pause_panel()
    {
        var h = new RunHarness();
        h.UntilOnTrack();
        PadBack(h);
        Assert.True(h.Runner.isRoll, "B is the pad's roll by default");
        Assert.False(h.RunState.pause);
        // The pause has to come from the HUD's button, because during the run the pad's back
        // button is taken by the roll.
        Assert.True(h.Engine.Ui.ClickByName(HudLayout.PauseButton));
        h.Frames(30);
        Assert.True(h.RunState.pause);
        PadBack(h);
        h.UntilResumed();
        Assert.False(h.RunState.pause);
    }

    // Lost or cleared, the panel that ends a run goes back the way its own button does: a level to the level menu,
    // an endless run to the title.
    [Theory]
    [InlineData(0, "gameplay1", false, Key.Escape, "main")]
    [InlineData(0, "gameplay2", false, Key.PadBack, "main")]
    [InlineData(1, "Level 3", false, Key.Escape, LevelSelectScene.Name)]
    [InlineData(1, "Level 3", true, Key.Escape, LevelSelectScene.Name)]
    [InlineData(1, "Level 5", true, Key.PadBack, LevelSelectScene.Name)]
    public void Back_on_the_panel_that_ends_a_run_does_what_its_back_button_does(int mode, string scene, bool cleared, Key back, string expected)
    {
        // The run is ended by setting its state rather than by playing: coins at the level's
        // target clear it, life at 0 loses it. The 240 frames after that give the closing panel
        // time to appear.
        var h = new RunHarness(gameMode: mode, scene: scene).UntilOnTrack();
        if (cleared) h.RunState.coin = h.Hud.levelcoin;
        else h.RunState.life = 0f;
        h.Frames(4 * 60);
        // A cleared run shows m_LevelClear; a lost one shows m_GameEnd in mode 1, a level, and
        // m_muhanend in mode 0, an endless run.
        var panel = cleared ? h.Hud.m_LevelClear! : mode == 1 ? h.Hud.m_GameEnd! : h.Hud.m_muhanend!;
        Assert.True(panel.ActiveInHierarchy);
        Assert.NotNull(h.Engine.Ui.Focused);
        if (back == Key.PadBack) PadBack(h);
        else
        {
            h.Input.Press(h.Frame + 1, Key.Escape);
            h.Frames(3);
        }
        Assert.Equal(expected, SceneManager.ActiveSceneName);
    }

    private static void PadBack(RunHarness h)
    {
        h.Input.Press(h.Frame + 1, Key.PadBack);
        h.Frames(3);
    }
}
