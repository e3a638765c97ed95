/*
 * Checks when a run can be paused, what stands still meanwhile, and how the player gets out again
 * by resuming or leaving. Tests bring a run to the track, or stop at the start sign, then send
 * keys, clicks or a focus change and advance the frames. Pausing acts at once, while resuming
 * first goes through a count during which the run is still paused. Standing still is shown by
 * comparing positions or rotations taken before and after some frames.
 */
using LaneRunner.Game.Hud;
using LaneRunner.Game.Scenes;
using LaneRunner.Platform;

namespace LaneRunner.Game.Tests.HudManager;

public class PauseKeysTests
{
    /// <summary>
    /// The press is scheduled for the coming frame, so frames must run before it has an effect. The
    /// second frame lets what the key started settle. A tap therefore moves the game on by two
    /// frames, which matters when frames are counted.
    /// </summary>
    private static void Tap(RunHarness h, Key key)
    {
        h.Input.Press(h.Frame + 1, key);
        h.Frames(2);
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.P)]
    public void The_key_pauses_a_live_run_under_the_pause_panel_and_resumes_it_again(Key key)
    {
        var h = new RunHarness(gameMode: 1, scene: "Level 5").UntilOnTrack();
        var hud = h.Hud;
        Tap(h, key);
        Assert.True(h.RunState.pause);
        Assert.True(hud.m_Pause!.ActiveSelf && hud.GA_Pause!.IsIn);
        Assert.False(hud.m_PanelDown!.ActiveSelf);
        // Taken after the pause has begun; 30 frames later it must be exactly the same.
        float z = h.Pos.Z;
        h.Frames(30);
        Assert.Equal(z, h.Pos.Z);

        Tap(h, key);
        // The second press only starts the count. The run goes on once UntilResumed has let it
        // finish.
        Assert.True(hud.ResumeCounting);
        h.UntilResumed();
        Assert.False(h.RunState.pause);
        Assert.False(hud.GA_Pause.IsIn);
        Assert.True(hud.m_PanelDown.ActiveSelf && hud.m_Coinbar!.ActiveSelf);
        h.Frames(10);
        Assert.True(h.Pos.Z > z);
    }

    [Fact]
    public void Losing_the_window_focus_pauses_a_live_run_and_getting_it_back_leaves_it_paused_for_the_player()
    {
        var h = new RunHarness().UntilOnTrack();
        h.Engine.WindowFocused = false;
        h.Frames(1);
        Assert.True(h.RunState.pause);
        Assert.True(h.Hud.m_Pause!.ActiveSelf && h.Hud.GA_Pause!.IsIn);
        Assert.False(h.Engine.Audio.Focused);
        float z = h.Pos.Z;
        h.Frames(20);
        // Getting the focus back must not resume by itself. The position is compared after 20
        // frames without focus and 20 with it.
        h.Engine.WindowFocused = true;
        h.Frames(20);
        Assert.True(h.RunState.pause);
        Assert.Equal(z, h.Pos.Z);
        Assert.True(h.Engine.Ui.ClickByName(HudLayout.ResumeButton));
        h.UntilResumed();
        Assert.False(h.RunState.pause);
    }

    [Fact]
    public void A_resume_counts_3_2_1_with_nothing_moving_and_escape_during_the_count_pauses_again()
    {
        var h = new RunHarness().UntilOnTrack();
        var hud = h.Hud;
        Tap(h, Key.Escape);
        Assert.True(hud.m_Pause!.ActiveSelf);
        Tap(h, Key.Escape);
        float z = h.Pos.Z;
        // Holds each text once, when it changes, so the count must show 3, 2 and 1 in that order
        // and nothing else.
        var seen = new List<string>();
        int frames = 0;
        while (hud.ResumeCounting)
        {
            Assert.True(h.RunState.pause);
            Assert.Equal(z, h.Pos.Z);
            Assert.True(hud.m_ResumeCountPanel!.ActiveInHierarchy);
            // The count is read on its own: nothing of the pause panel, nor its focus ring, is left under it.
            Assert.False(hud.m_Pause.ActiveInHierarchy);
            string shown = hud.m_ResumeCount!.Text;
            if (seen.Count == 0 || seen[^1] != shown) seen.Add(shown);
            h.Frames(1);
            frames++;
        }
        Assert.Equal(new[] { "3", "2", "1" }, seen);
        // The expected length is the number of steps times the seconds of a step at 60 frames a
        // second. The margin of 4 covers the frames the tap used up before counting began, and
        // rounding at the steps.
        Assert.InRange(frames, GUIManager.ResumeCountFrom * GUIManager.ResumeCountStep * 60f - 4, GUIManager.ResumeCountFrom * GUIManager.ResumeCountStep * 60f + 4);
        Assert.False(h.RunState.pause);
        Assert.False(hud.m_ResumeCountPanel!.ActiveSelf);
        h.Frames(5);
        Assert.True(h.Pos.Z > z);

        // Escape while the numbers count pauses at once, under the pause panel; the count is gone.
        Tap(h, Key.Escape);
        Tap(h, Key.Escape);
        // Gets into the middle of the count, so that the next Escape meets a count that is
        // running.
        h.Frames(20);
        Assert.True(hud.ResumeCounting);
        Tap(h, Key.Escape);
        Assert.False(hud.ResumeCounting);
        Assert.False(hud.m_ResumeCountPanel.ActiveSelf);
        Assert.True(h.RunState.pause);
        Assert.True(hud.m_Pause.ActiveSelf && hud.GA_Pause!.IsIn);
        z = h.Pos.Z;
        // Three seconds more, to show that the cancelled count does not release the run later.
        h.Frames(3 * 60);
        Assert.Equal(z, h.Pos.Z);
    }

    public enum Moment { WaitingToStart, Lost, Cleared }

    /// <summary>
    /// A run that is waiting, lost or cleared is not live. The last two are reached by setting the
    /// life to 0 or the coins to the level's target and letting one frame pass.
    /// </summary>
    [Theory]
    [InlineData(Moment.WaitingToStart)]
    [InlineData(Moment.Lost)]
    [InlineData(Moment.Cleared)]
    public void Neither_the_keys_nor_a_lost_focus_open_the_pause_panel_outside_a_live_run(Moment moment)
    {
        var h = new RunHarness(gameMode: 1, scene: "Level 2", pressStart: moment != Moment.WaitingToStart);
        if (moment == Moment.WaitingToStart)
        {
            while (!(h.Hud.StartBtn!.ActiveSelf)) h.Frames(1);
        }
        else
        {
            h.UntilOnTrack();
            if (moment == Moment.Lost) h.RunState.life = 0f;
            else h.RunState.coin = h.Hud.levelcoin;
            h.Frames(1);
        }
        // Escape on the start sign leaves the run (below); P and a lost focus leave it waiting.
        if (moment != Moment.WaitingToStart) Tap(h, Key.Escape);
        Tap(h, Key.P);
        h.Engine.WindowFocused = false;
        h.Frames(1);
        Assert.False(h.Hud.m_Pause!.ActiveSelf);
        // The start sign holds the run paused by itself, without the pause panel. After a loss or
        // a clear the run is not paused at all.
        Assert.Equal(moment == Moment.WaitingToStart, h.RunState.pause);
    }

    // The start sign's way back is the one the cards that end a run take: a level to the level menu, an endless or a
    // daily run to the title. Escape, the pad's back button and a click on BACK all take it, and the run left so was
    // never one: its clock never ran, and neither the lifetime counts nor the missions saw it.
    [Theory]
    [InlineData(GUIManager.LevelMode, "Level 4", Key.Escape, GUIManager.LevelSelectScene)]
    [InlineData(GUIManager.LevelMode, "Level 4", Key.PadBack, GUIManager.LevelSelectScene)]
    [InlineData(GUIManager.LevelMode, "Level 4", Key.None, GUIManager.LevelSelectScene)]
    [InlineData(GUIManager.EndlessMode, "gameplay2", Key.Escape, GUIManager.TitleScene)]
    [InlineData(GUIManager.EndlessMode, "gameplay2", Key.PadBack, GUIManager.TitleScene)]
    [InlineData(GUIManager.EndlessMode, Game.Progress.DailyRun.SceneName, Key.Escape, GUIManager.TitleScene)]
    public void The_back_key_on_the_start_sign_leaves_the_way_the_player_came_in_and_counts_no_run(int mode, string scene, Key key, string leadsTo)
    {
        var h = new RunHarness(gameMode: mode, scene: scene, pressStart: false);
        var hud = h.Hud;
        while (!hud.StartBtn!.ActiveSelf) h.Frames(1);
        h.Frames(30);
        // The tally is kept from before leaving, so the checks below look at the run that was left
        // and not at one made by a later scene.
        var tally = Game.Progress.RunTally.Active!;
        float seconds = tally.Seconds;
        // Left and Down first, as a player trying the steering would: the focus stays on the start button.
        Tap(h, Key.Left);
        Tap(h, Key.Down);
        Assert.Same(hud.StartBtn.GetComponent<UiButton>(), h.Engine.Ui.Focused);
        Assert.Equal(scene, SceneManager.ActiveSceneName);

        // Key.None stands for a click on the sign's back button.
        if (key == Key.None) Assert.True(h.Engine.Ui.ClickByName(HudLayout.StartBackButton));
        else Tap(h, key);
        h.Frames(2);

        Assert.Equal(leadsTo, SceneManager.ActiveSceneName);
        // The same reading as before the taps: the clock stood still although frames went by.
        Assert.Equal(seconds, tally.Seconds);
        Assert.False(tally.Settled);
        Assert.Equal(0, h.Store.GetInt(Game.Progress.LifetimeStats.Runs, 0));
        // Leaving keeps the stored game mode as it was.
        Assert.Equal(mode, h.Store.GetInt(StoredKeys.GameMode, -1));
    }

    [Fact]
    public void Nothing_in_the_world_moves_while_the_run_is_paused()
    {
        var h = new RunHarness(emptyTrack: false).UntilOnTrack();
        h.Frames(120);
        // Starts the magnet and throws a shuriken just before the pause, so that moving effects
        // are included in the check and not only the runner and the track.
        h.Hud.MagnetBtn(null);
        h.Hud.ThrowShuriken();
        h.Frames(3);
        Tap(h, Key.P);
        var before = new Dictionary<GameObject, (System.Numerics.Vector3, System.Numerics.Quaternion)>();
        // Only objects active at the moment of the pause are recorded. One that appears later has
        // no earlier position to compare with and is passed over below.
        foreach (var o in h.Engine.Objects) if (o.ActiveInHierarchy) before[o] = (o.Transform.Position, o.Transform.Rotation);
        h.Frames(20);
        var moved = new List<string>();
        // The comparison is exact, so even the smallest drift counts as movement. Names are
        // collected first so that a failure reports every object that moved.
        foreach (var o in h.Engine.Objects)
            if (o.ActiveInHierarchy && before.TryGetValue(o, out var was) && was != (o.Transform.Position, o.Transform.Rotation)) moved.Add(o.Name);
        Assert.True(moved.Count == 0, "moved: " + string.Join(", ", moved));
    }

    [Fact]
    public void A_title_reached_from_the_pause_panel_is_not_held_still()
    {
        var h = new RunHarness().UntilOnTrack();
        Tap(h, Key.P);
        Assert.True(h.Engine.Ui.ClickByName(HudLayout.ExitButton));
        h.Frames(2);
        // The title has a turning object. Its rotation changing over five frames shows that the
        // pause of the run left behind no longer holds the world.
        var turning = h.Engine.FindObjectOfType<Items.RotateObject>()!;
        var was = turning.Transform.Rotation;
        h.Frames(5);
        Assert.NotEqual(was, turning.Transform.Rotation);
    }

    [Fact]
    public void Escape_on_the_settings_card_of_the_pause_panel_goes_back_to_the_pause_panel_and_the_run_stays_paused()
    {
        var h = new RunHarness().UntilOnTrack();
        Tap(h, Key.Escape);
        Assert.True(h.Engine.Ui.ClickByName(SettingsPanel.OpenButton));
        h.Frames(1);
        // This Escape closes only the settings card. The run stays paused under the pause panel,
        // and it takes the next Escape to start the resume count.
        Tap(h, Key.Escape);
        h.Frames(1);
        Assert.True(h.RunState.pause);
        Assert.True(h.Hud.m_Pause!.ActiveSelf);
        Tap(h, Key.Escape);
        h.UntilResumed();
        Assert.False(h.RunState.pause);
    }

    [Fact]
    public void A_paused_run_of_an_engine_no_longer_running_holds_nothing_still_in_the_next_one()
    {
        var h = new RunHarness().UntilOnTrack();
        Tap(h, Key.P);
        Assert.True(h.RunState.pause);
        Items.RotateObject? spinner = null;
        // The first run is left paused, and a second world is built beside it. The spinner is
        // assigned while that world is built, and turning within five frames proves that the old
        // pause does not reach it.
        var w = new GameWorld(() => (spinner = new GameObject("Spinner").AddComponent<Items.RotateObject>()).axisSpeed = new System.Numerics.Vector3(0f, 90f, 0f));
        var was = spinner!.Transform.Rotation;
        w.Frames(5);
        Assert.NotEqual(was, spinner.Transform.Rotation);
    }
}
