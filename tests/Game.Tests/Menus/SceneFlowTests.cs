/*
 * Checks the small behaviours behind the loading, intro and press-any-key screens and behind the
 * simple buttons. Most tests use Stage to build a scene holding just the behaviour in question,
 * with a fixed time step, so that a count of frames is an exact stretch of time; the loading
 * screen runs in its real scene through MenuHarness. Requests for scenes the stage does not
 * register, such as 'TitleScene', are recognised by the line they leave in the captured log.
 */
using System.Numerics;
using LaneRunner.Game.Menus;
using LaneRunner.Game.Scenes;
using LaneRunner.Platform;

namespace LaneRunner.Game.Tests.Menus;

public class SceneFlowTests
{
    private readonly MemoryLogSink log = new();

    // A scene of its own for one behaviour, with "main" and "shop" beside it to load.
    private Engine Stage(Action build, IInputSource? input = null, float dt = 1f / 60f, NullApplicationHost? host = null)
    {
        Platform.Log.Capture(log);
        // The order of adding matters: it gives stage index 0, main 1 and shop 2, and the
        // load-by-index test below counts on 2 being the shop.
        var scenes = new SceneRegistry().Add("stage", build).Add("main", () => { }).Add("shop", () => { });
        var engine = new Engine(new EngineOptions { Scenes = scenes, Clock = new FixedClock(dt), Input = input ?? new TestInput(), Store = new MemoryStore(), Host = host ?? new NullApplicationHost(), Seed = 1 });
        engine.LoadFirstScene("stage");
        return engine;
    }

    private static void RunUntilLeft(Engine engine, string scene, int maxFrames)
    {
        for (int i = 0; i < maxFrames && engine.SceneName == scene; i++) engine.Frame();
    }

    [Fact]
    public void The_loading_bar_opens_the_title_at_98_percent_and_shows_full_in_that_frame()
    {
        var h = new MenuHarness(LoadingScene.Name);
        var loading = h.Find<loadingscript>();
        // The bar is held in a local because it is read once more after the loading scene has been
        // left.
        var bar = loading.m_Slider!;
        float lastBefore = 0f;
        while (SceneManager.ActiveSceneName == LoadingScene.Name && h.Engine.FrameCount < 600)
        {
            // Taken before each frame, so when the loop ends this is the bar's value one frame
            // before the title opened.
            lastBefore = bar.Value;
            h.Frames(1);
        }
        Assert.Equal(TitleGUI.SceneName, SceneManager.ActiveSceneName);
        Assert.Equal(1f, bar.Value);
        Assert.InRange(lastBefore, 0.97f, 0.98f);
        // 4.9 s is 98 percent of 5 s, and a frame adds about 0.017 s, so the time at which the
        // mark is first passed stays below 4.92. For the same reason the value one frame earlier
        // lies just under 0.98.
        Assert.InRange(loading.coolTime, 4.9f, 4.92f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_loading_time_of_zero_or_less_opens_the_title_at_once(float seconds)
    {
        // The builder runs while the scene loads, so the time is set before the first frame, and
        // that one frame must be enough to leave.
        var engine = Stage(() => new GameObject("Loading").AddComponent<loadingscript>().coolTimeMax = seconds);
        engine.Frame();
        Assert.Equal("main", engine.SceneName);
    }

    [Fact]
    public void Skip_opens_the_title_at_once()
    {
        // Only a frame or two has gone by here, far from 98 percent, so the click alone can have
        // opened the title.
        var h = new MenuHarness(LoadingScene.Name);
        h.Click(LoadingScene.SkipButton);
        Assert.Equal(TitleGUI.SceneName, SceneManager.ActiveSceneName);
    }

    [Fact]
    public void The_intro_shows_the_six_slides_in_order_then_the_last_backdrop_and_asks_for_TitleScene()
    {
        Animanager? show = null;
        var engine = Stage(() =>
        {
            // The slides are filled in by the builder because the show already switches them in
            // its first frame.
            show = new GameObject("Intro").AddComponent<Animanager>();
            for (int i = 0; i < Animanager.Slides; i++)
            {
                show.chracter[i] = new GameObject("Runner " + i);
                show.label[i] = new GameObject("Label " + i);
                show.quad[i] = new GameObject("Quad " + i);
                // The scene starts with every slide hidden; the show switches them.
                show.chracter[i]!.SetActive(false);
                show.label[i]!.SetActive(false);
                show.quad[i]!.SetActive(false);
            }
        }, dt: 0.25f);
        for (int slide = 0; slide < Animanager.Slides; slide++)
        {
            engine.Frame(); // a quarter of a second into the slide
            for (int i = 0; i < Animanager.Slides; i++)
            {
                Assert.Equal(i == slide, show!.chracter[i]!.ActiveSelf);
                Assert.Equal(i == slide, show.label[i]!.ActiveSelf);
                Assert.Equal(i == slide, show.quad[i]!.ActiveSelf);
            }
            // With the frame above this makes 24 frames of 0.25 s, 6 s a slide. The next pass then
            // begins on the first frame of the next slide, where exactly one runner, label and
            // quad may be active.
            for (int f = 1; f < 24; f++) engine.Frame();
        }
        // All six slides have now had their 144 frames, 36 s, and the next scene must not have
        // been asked for before they end.
        Assert.DoesNotContain(log.Lines, l => l.Contains("'TitleScene'"));
        engine.Frame();
        engine.Frame();
        Assert.Contains(log.Lines, l => l.Contains("'TitleScene'"));
        Assert.True(show!.quad[5]!.ActiveSelf);
        Assert.False(show.chracter[5]!.ActiveSelf || show.label[5]!.ActiveSelf);
    }

    [Fact]
    public void Press_any_key_opens_Shop_half_a_second_after_the_first_press_and_ignores_a_second()
    {
        var input = new TestInput();
        // At 0.05 s a frame, half a second is 10 frames, so the press at frame 3 is due near frame
        // 13: not yet after 12 frames, done after 22. Had the press at frame 10 counted on its
        // own, a second request would come near frame 20 and Assert.Single would fail.
        input.Press(3, Key.X);
        input.Press(10, Key.Y);
        ControlScene? screen = null;
        var engine = Stage(() => screen = new GameObject("Press").AddComponent<ControlScene>(), input, dt: 0.05f);
        for (int i = 0; i < 12; i++) engine.Frame();
        Assert.True(screen!.oneshotSfx);
        Assert.DoesNotContain(log.Lines, l => l.Contains("'Shop'"));
        for (int i = 0; i < 10; i++) engine.Frame();
        Assert.Single(log.Lines, l => l.Contains("'Shop'"));
    }

    [Fact]
    public void A_picture_button_opens_its_scene_on_release_over_it_and_only_restores_its_picture_when_left()
    {
        var input = new TestInput();
        var over = new Vector2(640f, 360f);
        // Two gestures by frame number: pressed over the picture at 2, dragged off at 3 and
        // released outside at 4; then pressed over it at 6 and released there at 8. The point
        // (640, 360) lies on the picture, (10, 10) well off it.
        input.At(2, s => { s.SetPointerPosition(over); s.SetPointer(true); });
        input.At(3, s => s.SetPointerPosition(new Vector2(10f, 10f)));
        input.At(4, s => s.SetPointer(false));
        input.At(6, s => { s.SetPointerPosition(over); s.SetPointer(true); });
        input.At(8, s => s.SetPointer(false));
        ActionBtn? button = null;
        UiImage? picture = null;
        var engine = Stage(() =>
        {
            var obj = new GameObject("Picture");
            UiRect.On(obj, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 100f));
            picture = obj.AddComponent(new UiImage());
            button = obj.AddComponent<ActionBtn>();
            button.levelName = "shop";
        }, input);
        engine.Frame();
        engine.Frame();
        Assert.Equal(button!.actived, picture!.Color);
        engine.Frame();
        Assert.Equal(button.normal, picture.Color);
        // Frames 4 to 6: the release outside must have opened nothing, and the second press
        // colours the picture again.
        for (int i = 0; i < 3; i++) engine.Frame();
        Assert.Equal("stage", engine.SceneName);
        Assert.Equal(button.actived, picture.Color);
        // Frames 7 and 8, the latter with the release over the picture, which restores the colour
        // and opens the scene.
        engine.Frame();
        engine.Frame();
        Assert.Equal(button.normal, picture.Color);
        Assert.Equal("shop", engine.SceneName);
    }

    [Fact]
    public void The_blinking_label_follows_the_sine_and_stays_clear_through_its_negative_half()
    {
        AlphaText? blink = null;
        UiText? text = null;
        var engine = Stage(() =>
        {
            var obj = new GameObject("Blink");
            text = obj.AddComponent(new UiText());
            blink = obj.AddComponent<AlphaText>();
            // At π radians a second, the first 0.5 s frame reaches the sine's peak of 1, seen as
            // an alpha of 0.5. After three frames, at 1.5 s, the sine is -1 and the alpha must be
            // 0, not negative.
            blink.speedFade = MathF.PI;
        }, dt: 0.5f);
        engine.Frame();
        Assert.Equal(0.5f, text!.Color.A, 4);
        Assert.Equal(0.5f, text.Color.R);
        engine.Frame();
        engine.Frame();
        Assert.Equal(0f, text.Color.A);
    }

    [Fact]
    public void The_small_buttons_open_the_homepage_load_by_index_set_the_frame_rate_and_place_the_character()
    {
        var host = new NullApplicationHost();
        HomapageRink? link = null;
        loadLevelbutton? level = null;
        var engine = Stage(() =>
        {
            var obj = new GameObject("Buttons");
            link = obj.AddComponent<HomapageRink>();
            link.homepage = MenuSettings.Default.Homepage;
            level = obj.AddComponent<loadLevelbutton>();
            level.loadLevel = 2;
            obj.AddComponent<SetFPS>().fpsTarget = 45;
            var spawn = new GameObject("Spawn");
            spawn.Transform.Position = new Vector3(1f, 2f, 3f);
            spawn.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
            var stage = obj.AddComponent<StageManager>();
            stage.characterTemplate = new Prefab("Hero", _ => { });
            stage.spawnPos = spawn.Transform;
        }, host: host);
        // The frame rate and the character's place are set by this frame alone; the link and the
        // level load below wait for their methods, called here directly in place of a button.
        engine.Frame();
        Assert.Equal(45, Time.TargetFrameRate);
        Assert.Equal(new Vector3(1f, 2f, 3f), StageManager.myCharacter!.Transform.Position);
        Assert.Equal(90f, StageManager.myCharacter.Transform.EulerAngles.Y, 3);

        link!.Hompage();
        // Assert.Single also proves that one address was opened and no more. OriginalString is
        // compared because a Uri's other forms may be normalised and differ from the setting's
        // text.
        Assert.Equal(MenuSettings.Default.Homepage, Assert.Single(host.Opened).OriginalString);
        level!.LoadLevel();
        engine.Frame();
        Assert.Equal("shop", engine.SceneName);
        Assert.Contains("Button was pressed", log.Lines);
    }
}
