/*
 * Repeats the readout's placing on real screens and compares the result with the widgets there.
 * Box gives the size of the backing, ReadoutSpot.Find picks a place from the UI's draw order, and
 * AssertHidesNothing tests that rectangle against each visible widget's ReferenceRect. The big
 * theory walks the Menus and Runs tables for each window shape and text size; the other tests pin
 * down one badge and the size of the text. The window size has to be set before the frames that
 * lay a screen out.
 */
using System.Numerics;
using LaneRunner.Game.Hud;
using LaneRunner.Game.Scenes;
using LaneRunner.Game.Ui;
using LaneRunner.Platform;

namespace LaneRunner.Game.Tests.Menus;

/// <summary>
/// The frame rate the settings switch on is placed by the window over the screen's real widgets: it must hide none
/// of the title's badges, the shop's or the level menu's, nor a run's strips and buttons, in any of the window shapes
/// players use and at every text size, and its text is as big as the interface's labels are.
/// </summary>
public class FrameRateSpotTests
{
    /// <summary>
    /// Crosses each window shape (ordinary, very wide, tall) with each text size the settings
    /// offer, so a new entry in TypeScale.Percents is covered by itself.
    /// </summary>
    public static TheoryData<int, int, int> ShapesAtTextSizes()
    {
        var data = new TheoryData<int, int, int>();
        foreach (var (w, h) in new[] { (1280, 720), (2560, 1080), (540, 960) })
            foreach (int percent in TypeScale.Percents) data.Add(w, h, percent);
        return data;
    }

    // The backing as the window sizes it: the widest number it shows in the interface's font.
    private static Vector2 Box(float textScale) => ReadoutSpot.BoxSize(new Vector2(TextWidth.Of("888 FPS", 1f), 1f), textScale);

    // The screens a player looks at with the readout up, where it must cover nothing.
    private static readonly (string Scene, string[] Clicks)[] Menus =
    {
        ("main", []),
        ("main", [TitleScene.PlayButton]),
        ("main", [TitleScene.ShopButton]),
        ("main", [TitleScene.StatsButton]),
        ("main", [TitleScene.WatchButton]),
        (ShopScene.Name, []),
        (LevelSelectScene.Name, []),
    };

    /// <summary>
    /// Started false keeps the run waiting at its start button, so the sign and the button are on
    /// screen to be avoided.
    /// </summary>
    private static readonly (string Name, int Mode, bool Started)[] Runs =
    {
        ("endless strips", GUIManager.EndlessMode, true),
        ("level strips", GUIManager.LevelMode, true),
        ("start sign", GUIManager.LevelMode, false),
    };

    [Theory]
    [MemberData(nameof(ShapesAtTextSizes))]
    public void The_frame_rate_hides_no_badge_strip_or_button_of_the_title_the_menus_or_a_run(int width, int height, int percent)
    {
        foreach (var (scene, clicks) in Menus)
        {
            // The text size goes into the store before the harness is built, so the menu comes up
            // with it already chosen.
            var store = new MemoryStore();
            store.SetInt(StoredKeys.TextScale, percent);
            // The first frame is held back until the window shape is set, or the screen would
            // first be laid out for another size.
            var h = new MenuHarness(scene, store, firstFrame: false);
            h.Engine.Ui.ScreenSize = new Vector2(width, height);
            h.Frames(1);
            foreach (var click in clicks) h.Click(click);
            // Gives panels opened by the clicks time to reach their resting places before they are
            // measured.
            h.Frames(30);
            AssertHidesNothing(h.Engine, $"{scene} after [{string.Join(", ", clicks)}] at {width}x{height}, text {percent}%");
        }
        foreach (var (name, mode, started) in Runs)
        {
            var h = new RunHarness(gameMode: mode, scene: mode == GUIManager.LevelMode ? "Level 3" : "gameplay1", pressStart: started);
            // No store is handed to the run's harness here, so the text size is set through
            // GameSettings once the harness exists.
            GameSettings.SetTextScale(percent);
            h.Engine.Ui.ScreenSize = new Vector2(width, height);
            // Sixty frames on the track let the strips settle; without a start, the loop waits
            // until the button's slide is complete.
            if (started) h.UntilOnTrack().Frames(60);
            else
                while (!h.Hud.StartBtn!.ActiveSelf || !h.Hud.GA_StartBtn!.IsIn || h.Hud.GA_StartBtn.Progress < 1f) h.Frames(1);
            AssertHidesNothing(h.Engine, $"{name} at {width}x{height}, text {percent}%");
        }
    }

    [Fact]
    public void In_a_tall_window_the_frame_rate_keeps_off_the_title_s_best_badge()
    {
        var h = new MenuHarness("main", firstFrame: false);
        h.Engine.Ui.ScreenSize = new Vector2(540, 960);
        h.Frames(2);
        var ui = h.Engine.Ui;
        var box = Box(ui.TextScale);
        var at = new ReadoutSpot().Find(ui.DrawOrder(), ui.CanvasSize, box);
        // ReferenceRect is in the same canvas units as the found spot, so the two can be compared
        // without scaling.
        var best = GameObject.Find("BestCard")!.GetComponent<UiRect>()!.ReferenceRect;
        Assert.False(Overlap((at.X, at.Y, box.X, box.Y), best), $"the readout at ({at.X:0}, {at.Y:0}) lies over the BEST badge");
    }

    /// <summary>
    /// The rows follow 20 pixels for a shorter window side of 720, scaled by that side and the text
    /// size: 1080 gives 20 x 1.5 = 30, and at 150 percent 45; 540 gives 15, and at 125 percent
    /// 18.75.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 100, 20f)]
    [InlineData(2560, 1080, 100, 30f)]
    [InlineData(540, 960, 100, 15f)]
    [InlineData(2560, 1080, 150, 45f)]
    [InlineData(540, 960, 125, 18.75f)]
    public void The_frame_rate_s_text_grows_with_the_window_and_the_chosen_text_size_as_labels_do(int width, int height, int percent, float pixels)
    {
        var store = new MemoryStore();
        store.SetInt(StoredKeys.TextScale, percent);
        var h = new MenuHarness("main", store, firstFrame: false);
        h.Engine.Ui.ScreenSize = new Vector2(width, height);
        h.Frames(1);
        Assert.Equal(pixels, ReadoutSpot.TextSize(h.Engine.Ui), 3);
    }

    private static void AssertHidesNothing(Engine engine, string where)
    {
        var ui = engine.Ui;
        var box = Box(ui.TextScale);
        var canvas = ui.CanvasSize;
        // A new ReadoutSpot for each check, so no place found for an earlier screen can influence
        // this one.
        var at = new ReadoutSpot().Find(ui.DrawOrder(), canvas, box);
        var readout = (at.X, at.Y, box.X, box.Y);
        Assert.True(at.X >= 0f && at.Y >= 0f && at.X + box.X <= canvas.X && at.Y + box.Y <= canvas.Y, $"the readout leaves the window: {where}");
        foreach (var o in engine.Objects)
        {
            // Widgets that are inactive, destroyed or hidden through a parent cannot be covered,
            // and objects without a UiRect have no place on the canvas.
            if (!o.ActiveInHierarchy || o.IsDestroyed || o.GetComponent<UiRect>() is not { } rect || rect.HiddenInHierarchy) continue;
            // Plain containers do not count: an object must be a button or slider, an image that
            // is not fully transparent, or a text with characters in it.
            bool drawn = o.GetComponent<UiButton>() != null || o.GetComponent<UiImage>() is { Color.A: > 0f }
                || o.GetComponent<UiText>() is { Chars.Length: > 0 } || o.GetComponent<UiSlider>() != null;
            var r = rect.ReferenceRect;
            // A widget that spans the whole canvas lies under any spot, so it is exempt; otherwise
            // no place could ever pass.
            bool backdrop = r.X <= 0f && r.Y <= 0f && r.X + r.W >= canvas.X && r.Y + r.H >= canvas.Y;
            if (drawn && !backdrop) Assert.False(Overlap(readout, r), $"the readout at ({at.X:0}, {at.Y:0}) lies over {o.Name}: {where}");
        }
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only touch do not overlap: one from 0 to 10
    /// and another starting at 10 fail 10 &lt; 10.
    /// </summary>
    private static bool Overlap((float X, float Y, float W, float H) a, (float X, float Y, float W, float H) b) =>
        a.X < b.X + b.W && b.X < a.X + a.W && a.Y < b.Y + b.H && b.Y < a.Y + a.H;
}
