/*
 * Plays the guided first run from the title screen and checks when TutorialCoach stops the world,
 * which gesture lets it go on and when the guide stays away. FromTitle brings a run to its start,
 * UntilWaiting steps frames until the coach waits for a gesture, and Press feeds it a key. The
 * stored TutorialDone key links one run to the next, so a test that needs the guide begins with a
 * store lacking it. The last tests cover runs without a guide and the start button's caption.
 */
using LaneRunner.Game.Autoplay;
using LaneRunner.Game.Hud;
using LaneRunner.Game.Runner;
using LaneRunner.Game.Scenes;
using LaneRunner.Game.Tests.Menus;
using LaneRunner.Platform;

namespace LaneRunner.Game.Tests.HudManager;

public class GuidedRunTests
{
    // The title on a fresh store, RUN, and the start button pressed once it is up.
    private static MenuHarness FromTitle(MemoryStore? store = null)
    {
        var h = new MenuHarness("main", store);
        h.Click(TitleScene.RunButton);
        // GUIManager.instance is read afresh each frame because the run's scene comes up only
        // after the click. If the button is not up within 600 frames the harness is returned
        // unstarted, and the caller's own checks have to fail.
        for (int i = 0; i < 600; i++)
        {
            var hud = GUIManager.instance;
            if (hud?.StartBtn != null && hud.StartBtn.ActiveSelf)
            {
                hud.startBtn();
                break;
            }
            h.Frames(1);
        }
        return h;
    }

    /// <summary>
    /// Searched for at each use, so it gives the coach of the scene now loaded, or null in a run
    /// without a guide.
    /// </summary>
    private static TutorialCoach? Coach => GameObject.FindObjectOfType<TutorialCoach>();

    /// <summary>
    /// Returns at once if the coach is already waiting, so a second call needs the earlier lesson
    /// answered first.
    /// </summary>
    private static void UntilWaiting(MenuHarness h)
    {
        for (int i = 0; i < 3000 && !(Coach?.Waiting ?? false); i++) h.Frames(1);
        Assert.True(Coach!.Waiting, "the world never stopped for a lesson");
    }

    /// <summary>
    /// The key is scripted for the coming frame, so it must be set before any frame runs; the
    /// second frame lets its effect show.
    /// </summary>
    private static void Press(MenuHarness h, Key key)
    {
        h.Input.Press(h.Engine.FrameCount + 1, key);
        h.Frames(2);
    }

    [Fact]
    public void The_world_slows_to_a_stop_before_each_lesson_and_waits_for_its_gesture_alone()
    {
        var h = FromTitle();
        var coach = Coach!;
        var runner = Controller.instace!;

        // Step left, step right, jump, roll: each a stop, a wrong gesture let by, and the right one going on.
        var lessons = new[] { (Key.A, Key.D), (Key.D, Key.S), (Key.W, Key.A), (Key.S, Key.W) };
        // Matches the pairs above by index: Item1 is the key the lesson asks for, Item2 a wrong
        // one. The first lesson wants A and must ignore D, though D is the right answer to the
        // second.
        var expected = new[] { GuidedRun.Lesson.Left, GuidedRun.Lesson.Right, GuidedRun.Lesson.Jump, GuidedRun.Lesson.Roll };
        for (int n = 0; n < lessons.Length; n++)
        {
            UntilWaiting(h);
            Assert.Equal(expected[n], coach.Current);
            Assert.True(coach.prompt!.ActiveSelf);
            Assert.True(coach.skipButton!.ActiveSelf);
            // Taken while the world stands still, so the position can be compared exactly after
            // the wrong key and 30 more frames.
            var at = runner.Transform.Position;
            var lane = runner.positionStand;
            Press(h, lessons[n].Item2);
            h.Frames(30);
            Assert.Equal(0f, Time.TimeScale);
            Assert.Equal(at, runner.Transform.Position);
            Assert.Equal(lane, runner.positionStand);
            Assert.True(coach.Waiting);
            Press(h, lessons[n].Item1);
            h.Frames(5);
            Assert.False(coach.Waiting);
            Assert.Equal(1f, Time.TimeScale);
            // A time scale of 1 alone would not show that the runner moves again, so its distance
            // is checked too.
            Assert.True(runner.Transform.Position.Z > at.Z);
        }
        // Every obstacle passed, none lost a life.
        for (int i = 0; i < 120; i++) h.Frames(1);
        Assert.True(GameAttribute.gameAttribute!.life > 0f);
        // Four lessons done is not the whole guide: the key may be stored only after the throw, or
        // a run left here would count as taught.
        Assert.False(h.Store.HasKey(StoredKeys.TutorialDone));

        // The power-up lesson waits for the key, then the throw lesson for a star.
        UntilWaiting(h);
        Assert.Equal(GuidedRun.Lesson.PowerUp, coach.Current);
        Press(h, GUIManager.MagnetKey);
        h.Frames(3);
        Assert.True(runner.isMagnet);
        UntilWaiting(h);
        Assert.Equal(GuidedRun.Lesson.Throw, coach.Current);
        Press(h, GUIManager.ThrowKey);
        h.Frames(1);
        // The last gesture made, there is nothing left to skip while the star flies.
        Assert.True(coach.Guiding);
        Assert.False(coach.skipButton!.ActiveSelf);
        // The guide goes on until the thrown star has done its work, so its end is awaited, for at
        // most 240 frames.
        for (int i = 0; i < 240 && coach.Guiding; i++) h.Frames(1);
        Assert.False(coach.Guiding);
        Assert.Equal(1, h.Store.GetInt(StoredKeys.TutorialDone, 0));
        Assert.True(GameAttribute.gameAttribute!.life > 0f, "the star broke the monster");
        Assert.Null(runner.guide);
    }

    [Fact]
    public void Escape_skips_the_guide_into_a_plain_run_and_the_next_run_from_the_title_is_plain()
    {
        var h = FromTitle();
        UntilWaiting(h);
        Press(h, Key.Escape);
        Assert.False(Coach!.Guiding);
        // Escape must end the guide without also pausing the run.
        Assert.False(GameAttribute.gameAttribute!.pause);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(1, h.Store.GetInt(StoredKeys.TutorialDone, 0));
        Assert.False(Coach.skipButton!.ActiveSelf);

        // The same store carries TutorialDone = 1 into a second start from the title, which must
        // then create no coach.
        var again = FromTitle(h.Store);
        Assert.Null(Coach);
    }

    // Paused, the cards take the screen (in a tall window the pause card lies over SKIP's corner); the start button's
    // hold before the run is no pause of the player's.
    [Fact]
    public void SKIP_is_away_while_the_player_pauses_through_the_settings_and_the_count_and_back_after()
    {
        var h = FromTitle();
        UntilWaiting(h);
        var coach = Coach!;
        var hud = GUIManager.instance!;
        Assert.True(coach.skipButton!.ActiveSelf);
        Press(h, Key.P);
        Assert.True(GameAttribute.gameAttribute!.pause);
        Assert.False(coach.skipButton.ActiveSelf);
        h.Click(SettingsPanel.OpenButton);
        h.Frames(2);
        Assert.False(coach.skipButton.ActiveSelf);
        h.Click(SettingsPanel.BackButton);
        h.Click(HudLayout.ResumeButton);
        // Pressing resume does not end the pause at once: SKIP must stay hidden until the count
        // has run out.
        Assert.True(hud.ResumeCounting);
        Assert.False(coach.skipButton.ActiveSelf);
        for (int i = 0; i < 600 && hud.ResumeCounting; i++) h.Frames(1);
        // One more frame after the count, so the button is checked after a full frame of normal
        // play.
        h.Frames(1);
        Assert.True(coach.Guiding);
        Assert.True(coach.skipButton.ActiveSelf);
    }

    [Fact]
    public void No_guide_in_a_run_opened_straight_into_its_scene_or_played_by_the_bot()
    {
        var straight = new RunHarness().UntilOnTrack();
        straight.Frames(120);
        Assert.Null(Coach);

        // Built by hand to put the bot in as the input. Its store is new, as in a first run, so a
        // finished tutorial cannot be why there is no coach.
        var engine = new Engine(new EngineOptions
        {
            Scenes = LaneRunnerGame.CreateScenes(),
            Clock = new FixedClock(1f / 60f),
            Input = new AutoPlayer(new NoInput(), AutoplayGoal.Endless),
            Store = new MemoryStore(),
            Seed = 1,
        });
        Assert.True(engine.LoadFirstScene("main"));
        // Waits until the run is really playing; on the title screen the missing coach would prove
        // nothing.
        for (int i = 0; i < 600 && (Controller.instace == null || GameAttribute.gameAttribute?.isPlaying != true); i++) engine.Frame();
        Assert.NotNull(Controller.instace);
        Assert.Null(Coach);
    }

    [Fact]
    public void The_start_button_reads_as_the_device_used_last_asks()
    {
        var h = new RunHarness(pressStart: false);
        while (!h.Hud.StartBtn!.ActiveSelf) h.Frames(1);
        var caption = h.Hud.m_StartBtnText!;
        Assert.Equal("PRESS SPACE TO START", caption.Text);
        // Two different positions on successive frames make a pointer movement, with no click that
        // might press the button.
        h.Input.At(h.Frame + 1, s => s.SetPointerPosition(new System.Numerics.Vector2(100f, 100f)));
        h.Input.At(h.Frame + 2, s => s.SetPointerPosition(new System.Numerics.Vector2(140f, 120f)));
        h.Frames(3);
        Assert.Equal("CLICK TO START", caption.Text);
        // Names the gamepad as the device used without pressing any of its buttons, so the run
        // does not start.
        h.Input.At(h.Frame + 1, s => s.NoteDevice(InputDevice.Gamepad));
        h.Frames(2);
        Assert.Equal("PRESS A TO START", caption.Text);
        // D is not the start key, yet any keyboard use must bring the SPACE caption back.
        h.Input.Press(h.Frame + 1, Key.D);
        h.Frames(2);
        Assert.Equal("PRESS SPACE TO START", caption.Text);
        // Only the caption changes with the device; the object keeps the name by which it is
        // found.
        Assert.Equal(HudLayout.StartButton, h.Hud.StartBtn.Name);
    }
}
