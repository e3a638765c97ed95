/*
 * Covers level order and completion, panels that slide in and out, layout in differently shaped
 * windows, draw order and clicks, and text labels. Most tests build a small scene in a TestWorld,
 * then change the window size, the pointer or the number of frames run and read the result back
 * from the engine's Ui. Level changes need a frame after the request, while rectangles and draw
 * order follow a new ScreenSize when they are next read.
 */
using System.Numerics;

namespace LaneRunner.Platform.Tests;

public class LevelProgressTests
{
    /// <summary>
    /// The menu is registered as a scene but left out of SetLevels, which gives the tests a scene
    /// with no place in the play order.
    /// </summary>
    private static Engine Levels(string first)
    {
        var scenes = new SceneRegistry();
        foreach (var name in new[] { "menu", "A1", "A2", "A3" }) scenes.Add(name, () => { });
        scenes.SetLevels(new[] { "A1", "A2", "A3" });
        var engine = new Engine(new EngineOptions { Scenes = scenes, Seed = 1 });
        engine.LoadFirstScene(first);
        return engine;
    }

    [Theory]
    [InlineData("A1", "A1", "A2")]
    [InlineData("A3", "A3", "A3")]      // the last level has no next
    [InlineData("menu", null, "menu")]  // outside the levels there is no current level and no next
    public void The_current_level_is_the_running_level_scene_and_next_follows_the_play_order(string scene, string? current, string afterNext)
    {
        var engine = Levels(scene);
        Assert.Equal(current, LevelProgress.CurrentLevelName);
        LevelProgress.LoadNextLevel();
        // The load is carried out at the end of a frame, so the scene name is read only after this
        // one.
        engine.Frame();
        Assert.Equal(afterNext, engine.SceneName);
    }

    [Fact]
    public void Completion_is_stored_per_level_and_a_load_without_a_name_stays_put()
    {
        var log = new MemoryLogSink();
        using (Log.Capture(log))
        {
            var engine = Levels("A2");
            LevelProgress.MarkCompleted(LevelProgress.CurrentLevelName);
            Assert.True(LevelProgress.IsCompleted("A2"));
            Assert.False(LevelProgress.IsCompleted("A1"));
            // Reads the store directly, to hold the key (prefix plus level name) and the value 1
            // steady for saved progress.
            Assert.Equal(1, engine.Store.GetInt(LevelProgress.CompletedKeyPrefix + "A2", 0));
            LevelProgress.LoadLevel(null);
            // Gives a wrongly requested load the chance to happen before the scene name is
            // checked.
            engine.Frame();
            Assert.Equal("A2", engine.SceneName);
            Assert.Contains(log.Lines, l => l.StartsWith("warning"));
        }
    }
}

public class PanelMoveTests
{
    [Fact]
    public void A_panel_eases_in_over_its_time_and_out_again_and_a_switched_off_panel_waits()
    {
        PanelMove? move = null;
        UiRect? rect = null;
        var world = new TestWorld(_ =>
        {
            var panel = new GameObject("panel");
            rect = UiRect.On(panel, new Vector2(0.5f, 0.5f), new Vector2(10f, 20f), new Vector2(100f, 50f));
            move = PanelMove.On(panel, new Vector2(0f, 300f), startsIn: false);
            move.Seconds = 0.5f;
        });
        // Starting out, the panel stands at its home place plus the offset: (10, 20) plus (0, 300)
        // gives (10, 320).
        Assert.Equal(new Vector2(10f, 320f), rect!.Position);
        move!.MoveIn();
        world.Frames(15);
        // After 15 frames the move is under way, strictly between its two ends; 31 frames in all
        // bring it exactly home.
        Assert.InRange(rect.Position.Y, 20.1f, 319.9f);
        world.Frames(16);
        Assert.Equal(new Vector2(10f, 20f), rect.Position);
        Assert.True(move.IsIn && move.GameObject.ActiveSelf);

        move.MoveOut();
        move.GameObject.SetActive(false);
        // Far more frames than the move needs, yet the panel hasn't stirred, because a
        // switched-off object gets no steps. The move out is kept, and runs its full course once
        // the panel is on again.
        world.Frames(60);
        Assert.Equal(new Vector2(10f, 20f), rect.Position);
        move.GameObject.SetActive(true);
        world.Frames(31);
        Assert.Equal(new Vector2(10f, 320f), rect.Position);
    }
}

public class WindowShapeLayoutTests
{
    [Fact]
    public void A_rectangle_takes_its_tall_place_in_a_tall_window_and_fills_its_parent_where_asked()
    {
        UiRect? rect = null, strip = null;
        var world = new TestWorld(_ =>
        {
            var card = new GameObject("card");
            // The anchor fixes both the point in the parent and the matching point of the
            // rectangle. In a 1280 by 720 window x is 1280 - 40 - 400 = 840 and y is 360 - 150 =
            // 210.
            rect = UiRect.On(card, new Vector2(1f, 0.5f), new Vector2(-40f, 0f), new Vector2(400f, 300f))
                .SetTall(new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(440f, 300f));
            var bar = new GameObject("bar");
            bar.Transform.SetParent(card.Transform, false);
            // With FillWidth set, the width given is added to the parent's, so -20 makes the strip
            // 20 narrower than the card: 380 beside 400, and 420 beside the tall 440.
            strip = UiRect.On(bar, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(-20f, 30f));
            strip.FillWidth = true;
        });
        var ui = world.Engine.Ui;
        // Sizes are in canvas units, not pixels. The 2560 by 1080 window is scaled by 1.5 to about
        // 1706.67 by 720, and the 1080 by 1920 one to 720 wide, where the centred tall card starts
        // at 360 - 220 = 140.
        var cases = new (Vector2 Screen, (float, float, float, float) Card, float StripWidth)[]
        {
            (new(1280, 720), (840f, 210f, 400f, 300f), 380f),
            (new(2560, 1080), (2560f / 1.5f - 440f, 210f, 400f, 300f), 380f),
            (new(1080, 1920), (140f, 40f, 440f, 300f), 420f),
        };
        foreach (var (screen, card, stripWidth) in cases)
        {
            ui.ScreenSize = screen;
            var got = rect!.ReferenceRect;
            Assert.Equal(card.Item1, got.X, 2);
            Assert.Equal(card.Item2, got.Y, 2);
            Assert.Equal((card.Item3, card.Item4), (got.W, got.H));
            Assert.Equal(stripWidth, strip!.ReferenceRect.W, 2);
        }
    }

    [Fact]
    public void A_panel_that_is_out_stays_out_of_sight_when_the_window_grows_tall()
    {
        UiRect? rect = null;
        var world = new TestWorld(_ =>
        {
            var panel = new GameObject("panel");
            rect = UiRect.On(panel, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 400f));
            // The offset of 720 is enough for a 720 high canvas but not for a tall one. At 1280
            // high, the centred panel's bottom edge is at 640 - 200 = 440, and 440 + 720 = 1160
            // would leave its lower part in view, so the move has to carry it further.
            PanelMove.On(panel, new Vector2(0f, 720f), startsIn: false);
        });
        world.Engine.Ui.ScreenSize = new Vector2(1080, 1920);
        world.Frames(1);
        var canvas = world.Engine.Ui.CanvasSize;
        Assert.True(rect!.ReferenceRect.Y >= canvas.Y, $"panel bottom at {rect.ReferenceRect.Y} in a {canvas.Y} high window");
    }

    [Theory]
    [InlineData(16f / 9f, 60f)]
    [InlineData(0.8f, 60f)]
    [InlineData(0f, 60f)]
    public void A_camera_keeps_its_field_of_view_down_to_the_narrowest_aspect(float aspect, float fov)
    {
        // An aspect of 0 must give the plain 60 degrees too, not a value blown up by a division.
        var camera = new Camera();
        Assert.Equal(fov, camera.FieldOfViewFor(aspect), 3);
    }

    [Fact]
    public void A_narrower_view_opens_up_to_keep_the_sides_in_sight()
    {
        var camera = new Camera();
        float tall = camera.FieldOfViewFor(9f / 16f);
        // Half the visible width at distance 1: the tangent of half the vertical angle, times the
        // aspect. Dividing by 360 halves the angle and turns degrees into radians in one go.
        float halfWidth(float fov, float aspect) => MathF.Tan(fov * MathF.PI / 360f) * aspect;
        // Below the narrowest aspect the angle grows until the visible width equals the one at
        // that aspect, so 9:16 needs more than 60 degrees.
        Assert.Equal(halfWidth(60f, Camera.NarrowestAspect), halfWidth(tall, 9f / 16f), 4);
        Assert.InRange(tall, 60.1f, 179f);
    }
}

public class UiDrawOrderTests
{
    // What may hide the world: only a plain, opaque, whole picture over the whole window.
    [Theory]
    [InlineData("opaque rectangle over the window", 1f, ImageShape.Rectangle, 1f, true, false, true)]
    [InlineData("see-through", 0.92f, ImageShape.Rectangle, 1f, true, false, false)]
    [InlineData("rounded corners", 1f, ImageShape.Rounded, 1f, true, false, false)]
    [InlineData("partly filled", 1f, ImageShape.Rectangle, 0.5f, true, false, false)]
    [InlineData("smaller than the window", 1f, ImageShape.Rectangle, 1f, false, false, false)]
    [InlineData("a button, shaded when pressed", 1f, ImageShape.Rectangle, 1f, true, true, false)]
    public void Only_an_opaque_picture_over_the_whole_window_covers_what_is_drawn_before_it(
        string what, float alpha, ImageShape shape, float fill, bool fillsWindow, bool button, bool covers)
    {
        var world = new TestWorld(_ =>
        {
            UiRect.On(new GameObject("under"), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 200f));
            var cover = new GameObject("cover");
            // As both fill flags are set, a size of zero means the whole window, and -10 leaves it
            // 10 units short in width, which is enough to stop it covering.
            var rect = UiRect.On(cover, new Vector2(0.5f, 0.5f), Vector2.Zero, fillsWindow ? Vector2.Zero : new Vector2(-10f, 0f));
            rect.FillWidth = rect.FillHeight = true;
            rect.Order = 5;
            cover.AddComponent(new UiImage { Color = new Color(0.1f, 0.1f, 0.1f, alpha), ImageShape = shape, FillAmount = fill });
            if (button) cover.AddComponent(new UiButton());
            var above = new GameObject("above");
            above.Transform.SetParent(cover.Transform, false);
            // A child is drawn right after its parent, so this one sits on top of the cover and
            // must not change the answer.
            UiRect.On(above, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 40f));
        });
        foreach (var screen in new Vector2[] { new(1280, 720), new(2560, 1080), new(1080, 1920) })
        {
            world.Engine.Ui.ScreenSize = screen;
            var order = world.Engine.Ui.DrawOrder();
            Assert.Equal(new[] { "under", "cover", "above" }, order.Select(r => r.GameObject.Name));
            // The result is an index into the draw order: 1 is the cover's place after "under",
            // and -1 means that nothing covers the window.
            Assert.True(world.Engine.Ui.ScreenCover(order) == (covers ? 1 : -1), what);
        }
        // Switched off, it covers nothing.
        GameObject.Find("cover")!.SetActive(false);
        Assert.Equal(-1, world.Engine.Ui.ScreenCover(world.Engine.Ui.DrawOrder()));
    }

    [Fact]
    public void A_root_of_higher_order_is_drawn_and_hit_above_one_made_later()
    {
        var clicked = new List<string>();
        var input = new ScriptedPointer();
        var world = new TestWorld(_ =>
        {
            // Both buttons fill the same square and the one with the higher order is made first,
            // so creation order alone would give the opposite result.
            foreach (var (name, order) in new[] { ("cover", 10), ("under", 0) })
            {
                var obj = new GameObject(name);
                UiRect.On(obj, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 200f)).Order = order;
                obj.AddComponent(new UiButton { OnClick = () => clicked.Add(name) });
            }
        }, input: input);
        Assert.Equal(new[] { "under", "cover" }, world.Engine.Ui.DrawOrder().Select(r => r.GameObject.Name));
        input.Down = true;
        world.Frames(1);
        // Press and release fall in separate frames, since each frame polls the pointer once;
        // together they make one click.
        input.Down = false;
        world.Frames(1);
        Assert.Equal(new[] { "cover" }, clicked);
    }

    [Fact]
    public void A_hidden_panel_is_neither_drawn_nor_hit_nor_focused_but_its_buttons_still_click_by_name()
    {
        var clicked = new List<string>();
        var input = new ScriptedPointer();
        var world = new TestWorld(_ =>
        {
            var panel = new GameObject("panel");
            // Hidden is set on the panel alone, so the inner button has to take it from its
            // parent.
            UiRect.On(panel, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 400f)).Hidden = true;
            var inner = new GameObject("inner");
            inner.Transform.SetParent(panel.Transform, false);
            UiRect.On(inner, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 200f));
            inner.AddComponent(new UiButton { OnClick = () => clicked.Add("inner") });
        }, input: input);
        world.Frames(1);
        Assert.Empty(world.Engine.Ui.DrawOrder());
        Assert.Null(world.Engine.Ui.Focused);
        input.Down = true;
        world.Frames(1);
        input.Down = false;
        world.Frames(1);
        // The pointer was pressed and let go over the inner button's place, but a hidden button is
        // passed over.
        Assert.Empty(clicked);
        Assert.True(world.Engine.Ui.ClickByName("inner"));
        Assert.Equal(new[] { "inner" }, clicked);
    }

    /// <summary>
    /// Holds the pointer at one spot and reports Down afresh at each poll, so a press lasts until
    /// the test clears it. The spot is the middle of a 1280 by 720 window, where the tests centre
    /// their buttons.
    /// </summary>
    private sealed class ScriptedPointer : IInputSource
    {
        public bool Down;

        public void Poll(long frame, InputState state)
        {
            state.SetPointerPosition(new Vector2(640f, 360f));
            state.SetPointer(Down);
        }
    }
}

public class UiTextCharsTests
{
    [Fact]
    public void Text_set_as_characters_reads_back_and_counts_as_a_change_only_when_it_differs()
    {
        var label = new UiText { Text = "12,345" };
        int v = label.Version;
        label.SetChars("12,345");
        // The same characters must leave Version alone, so that whoever compares versions sees no
        // change.
        Assert.Equal(v, label.Version);
        label.SetChars("123,456");
        Assert.Equal(v + 1, label.Version);
        Assert.Equal("123,456", label.Chars.ToString());
        Assert.Equal("123,456", label.Text);
        // Shorter than the text before it, so no characters of "123,456" may be left behind.
        label.SetChars("9");
        Assert.Equal("9", label.Text);
        label.Text = "done";
        Assert.Equal("done", label.Chars.ToString());
        // Three real changes since v: "123,456", "9" and "done". Setting Text counts just as
        // SetChars does.
        Assert.Equal(v + 3, label.Version);
    }
}
