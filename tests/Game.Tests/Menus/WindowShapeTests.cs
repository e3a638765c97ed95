using System.Numerics;
using LaneRunner.Game.Scenes;
using LaneRunner.Platform;

namespace LaneRunner.Game.Tests.Menus;

/// <summary>Every menu screen, laid out in the window shapes a desktop player uses, keeps its widgets on screen and apart.</summary>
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

    // A screen and the clicks that open its panel.
    public static readonly (string Scene, string[] Clicks)[] Screens =
    {
        ("main", []),
        ("main", [TitleScene.PlayButton]),
        ("main", [TitleScene.ShopButton]),
        ("main", [TitleScene.ShopButton, TitleScene.PowerUpsButton]),
        ("main", [SettingsPanel.OpenButton]),
        ("main", [TitleScene.StatsButton]),
        (ShopScene.Name, []),
        (ShopScene.Name, [ShopScene.RightButton]),
        (LevelSelectScene.Name, []),
        (LoadingScene.Name, []),
        (IntroScene.Name, []),
        (PressAnyKeyScene.Name, []),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_menu_screen_keeps_its_widgets_in_the_window_and_its_buttons_apart(int width, int height)
    {
        for (int s = 0; s < Screens.Length; s++)
        {
            var (scene, clicks) = Screens[s];
            var h = new MenuHarness(scene, firstFrame: false);
            h.Engine.Ui.ScreenSize = new Vector2(width, height);
            h.Frames(1);
            foreach (var click in clicks) h.Click(click);
            string where = $"{scene} after [{string.Join(", ", clicks)}] at {width}x{height}";
            var canvas = h.Engine.Ui.CanvasSize;
            var widgets = Visible(h.Engine);
            foreach (var (obj, r, _) in widgets)
                Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.X + r.W <= canvas.X + 0.5f && r.Y + r.H <= canvas.Y + 0.5f,
                    $"{obj.Name} at ({r.X:0}, {r.Y:0}, {r.W:0}x{r.H:0}) leaves the {canvas.X:0}x{canvas.Y:0} window: {where}");
            // A button keeps clear of every other button and of the labels beside it on its card.
            var buttons = widgets.Where(w => w.Button).ToList();
            foreach (var b in buttons)
                foreach (var other in widgets)
                {
                    if (other.Obj == b.Obj || Related(b.Obj, other.Obj) || !(other.Button || SameParent(b.Obj, other.Obj))) continue;
                    Assert.False(Near(b.Rect, other.Rect, ButtonGap), $"{b.Obj.Name} and {other.Obj.Name} touch: {where}");
                }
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
        Assert.False(Near(card, heading, 0f), $"the settings card ({card}) runs into the heading ({heading}) at {width}x{height}");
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
        Assert.True(buttons.Count >= 6, $"{buttons.Count} buttons on the bottom panel");
        foreach (var (obj, r, _) in buttons)
            Assert.True(r.X >= 0f && r.Y >= 0f && r.X + r.W <= canvas.X && r.Y + r.H <= canvas.Y, $"{obj.Name} leaves the window at {width}x{height}");
        for (int i = 0; i < buttons.Count; i++)
            for (int j = i + 1; j < buttons.Count; j++)
                Assert.False(Near(buttons[i].Rect, buttons[j].Rect, ButtonGap), $"{buttons[i].Obj.Name} and {buttons[j].Obj.Name} touch at {width}x{height}");
    }

    private static bool Under(GameObject obj, string name)
    {
        for (var t = obj.Transform.Parent; t != null; t = t.Parent) if (t.GameObject.Name == name) return true;
        return false;
    }

    [Fact]
    public void A_tall_window_uses_the_canvas_width_of_the_short_side_and_a_wide_one_stretches()
    {
        var h = new MenuHarness("main");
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
        for (var t = a.Transform.Parent; t != null; t = t.Parent) if (t.GameObject == b) return true;
        for (var t = b.Transform.Parent; t != null; t = t.Parent) if (t.GameObject == a) return true;
        return false;
    }

    private static bool SameParent(GameObject a, GameObject b) => a.Transform.Parent != null && a.Transform.Parent == b.Transform.Parent;

    private static List<(GameObject Obj, (float X, float Y, float W, float H) Rect, bool Button)> Visible(Engine engine)
    {
        var list = new List<(GameObject, (float, float, float, float), bool)>();
        foreach (var o in engine.Objects)
        {
            if (!o.ActiveInHierarchy || o.IsDestroyed) continue;
            var rect = o.GetComponent<UiRect>();
            if (rect == null) continue;
            bool button = o.GetComponent<UiButton>() != null;
            bool drawn = button || o.GetComponent<UiImage>() != null || o.GetComponent<UiSlider>() != null
                || o.GetComponent<UiText>() is { Text.Length: > 0 };
            if (drawn) list.Add((o, rect.ReferenceRect, button));
        }
        return list;
    }

    private static bool Near((float X, float Y, float W, float H) a, (float X, float Y, float W, float H) b, float gap) =>
        a.X < b.X + b.W + gap && b.X < a.X + a.W + gap && a.Y < b.Y + b.H + gap && b.Y < a.Y + a.H + gap;
}
