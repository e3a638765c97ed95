using System.Numerics;
using LaneRunner.Game.Hud;
using LaneRunner.Game.Items;
using LaneRunner.Game.Scenes;
using LaneRunner.Platform;

namespace LaneRunner.Game.Tests;

/// <summary>What a player must tell apart on the track differs by shape, and high contrast outlines the hazards and darkens the road.</summary>
public class HighContrastTests
{
    private static readonly int[] Hazards = { ItemTemplates.Barrier, ItemTemplates.RollBar, ItemTemplates.MovingObstacle, ItemTemplates.Monster };
    private static readonly int[] PowerUps = { ItemTemplates.PowerJump, ItemTemplates.PowerSprint, ItemTemplates.PowerMagnet, ItemTemplates.PowerMultiply };

    // A template's drawing with its colours left out: each part's solid, size and turn, in order.
    private static List<Shape> ShapesOf(GameObject obj)
    {
        var shapes = new List<Shape>();
        obj.GetComponentsInChildren(shapes);
        return shapes;
    }

    private static string Silhouette(GameObject obj)
    {
        var parts = new List<string>();
        foreach (var shape in ShapesOf(obj))
        {
            if (shape.GameObject.GetComponent<HighContrastLook>() is { Outline: true }) continue;
            var t = shape.Transform;
            parts.Add($"{shape.Kind} {shape.Size.X:0.00}x{shape.Size.Y:0.00}x{shape.Size.Z:0.00} at {t.LocalPosition.X:0.00},{t.LocalPosition.Y:0.00},{t.LocalPosition.Z:0.00} turned {t.LocalEulerAngles.Z:0}");
        }
        return string.Join("; ", parts);
    }

    [Fact]
    public void No_two_hazards_and_no_two_power_ups_differ_by_colour_alone()
    {
        new RunHarness();
        var templates = ItemTemplates.Create();
        foreach (var group in new[] { Hazards, PowerUps })
            for (int a = 0; a < group.Length; a++)
                for (int b = a + 1; b < group.Length; b++)
                {
                    string one = Silhouette(templates[group[a] - 1].Instantiate(Vector3.Zero));
                    string other = Silhouette(templates[group[b] - 1].Instantiate(Vector3.Zero));
                    Assert.True(one != other, $"templates {group[a]} and {group[b]} have the same shapes: {one}");
                }
    }

    private static List<Shape> Outlines(GameObject obj)
    {
        var list = new List<Shape>();
        foreach (var shape in ShapesOf(obj))
            if (shape.GameObject.GetComponent<HighContrastLook>() is { Outline: true }) list.Add(shape);
        return list;
    }

    // The templates' items stood on the track ahead, each with its outlines, hidden while high contrast is off.
    private static List<GameObject> Ahead(RunHarness h, IEnumerable<int> kinds)
    {
        var templates = ItemTemplates.Create();
        var items = new List<GameObject>();
        foreach (int t in kinds)
        {
            var obj = templates[t - 1].Instantiate(new Vector3(0f, 0f, h.Pos.Z + 40f));
            Assert.NotEmpty(Outlines(obj));
            Assert.All(Outlines(obj), o => Assert.False(o.Visible));
            items.Add(obj);
        }
        return items;
    }

    private static void SwitchFromThePausePanel(RunHarness h)
    {
        h.Hud.PauseBtn();
        h.Frames(1);
        Assert.True(h.Engine.Ui.ClickByName(SettingsPanel.OpenButton));
        Assert.True(h.Engine.Ui.ClickByName("HighContrastBtn"));
    }

    // Switched from the pause panel's settings in a run: the hazards already on the track and the road change at
    // once, and those built afterwards follow the setting as it stands.
    [Fact]
    public void High_contrast_switched_in_a_run_outlines_every_hazard_and_darkens_the_road_at_once()
    {
        var h = new RunHarness().UntilOnTrack();
        var before = Ahead(h, Hazards);
        var road = GameObject.Find("Surface")!.GetComponent<Shape>()!;
        var normalRoad = road.Color;

        SwitchFromThePausePanel(h);
        Assert.Equal(1, h.Store.GetInt(StoredKeys.HighContrast));
        foreach (var obj in before) Assert.All(Outlines(obj), o => Assert.True(o.Visible));
        Assert.True(road.Color.R + road.Color.G + road.Color.B < 0.6f * (normalRoad.R + normalRoad.G + normalRoad.B), $"road {road.Color} against {normalRoad}");
        var after = ItemTemplates.Create()[ItemTemplates.RollBar - 1].Instantiate(new Vector3(0f, 0f, h.Pos.Z + 60f));
        Assert.All(Outlines(after), o => Assert.True(o.Visible));

        Assert.True(h.Engine.Ui.ClickByName("HighContrastBtn"));
        foreach (var obj in before) Assert.All(Outlines(obj), o => Assert.False(o.Visible));
        Assert.Equal(normalRoad, road.Color);
    }

    // Each outline stands behind its part as seen from the runner and round it by the same rim on every side.
    [Fact]
    public void An_outline_rims_its_part_from_behind()
    {
        new RunHarness();
        foreach (int hazard in Hazards)
        {
            var obj = ItemTemplates.Create()[hazard - 1].Instantiate(Vector3.Zero);
            foreach (var rim in Outlines(obj))
            {
                var part = obj.Transform.Find(rim.GameObject.Name[..^"Outline".Length])!.GameObject.GetComponent<Shape>()!;
                var grow = rim.Size - part.Size;
                Assert.True(grow.X > 0f && MathF.Abs(grow.X - grow.Y) < 1e-4f && grow.Z == 0f, $"{rim.GameObject.Name} of {hazard}: {grow}");
                Assert.True(rim.Transform.LocalPosition.Z > part.Transform.LocalPosition.Z, $"{rim.GameObject.Name} of {hazard} stands in front of its part");
            }
        }
    }

    // The scene the docs' pictures of the hazards are taken in shows each kind once, so no picture leaves one out.
    [Fact]
    public void The_hazards_scene_stands_each_hazard_and_power_up_once()
    {
        var h = new Menus.MenuHarness(HazardsPreviewScene.Name);
        h.Frames(2);
        var seen = new HashSet<string>();
        int items = 0;
        foreach (var obj in h.Engine.Objects)
            if (!obj.IsDestroyed && obj.GetComponent<Item>() != null && obj.ActiveInHierarchy)
            {
                items++;
                seen.Add(Silhouette(obj));
            }
        Assert.Equal(Hazards.Length + PowerUps.Length, items);
        Assert.Equal(items, seen.Count);
    }

    // Coins and power-ups get their rims too, and the run's strips and cards the world shows through turn solid, so
    // the score and the prompts stand on a dark backing; both at once when the switch changes mid-run.
    [Fact]
    public void High_contrast_rims_coins_and_power_ups_and_backs_the_run_texts_at_once()
    {
        var h = new RunHarness().UntilOnTrack();
        var items = Ahead(h, new[] { ItemTemplates.Coin }.Concat(PowerUps));
        var strip = GameObject.Find("m_PanelUP")!.GetComponent<UiImage>()!;
        var prompt = h.Engine.Objects.First(o => o.Name == "ResumeCount").GetComponent<UiImage>()!;
        float stripAlpha = strip.Color.A, promptAlpha = prompt.Color.A;
        Assert.True(stripAlpha < 1f && promptAlpha < 1f);

        SwitchFromThePausePanel(h);
        foreach (var obj in items)
            foreach (var rim in Outlines(obj))
            {
                Assert.True(rim.Visible, $"{rim.GameObject.Name} of {obj.Name}");
                // Wider than its part across the face the runner sees: a disc facing the runner grows in x and z.
                var part = rim.Transform.Parent!.Find(rim.GameObject.Name[..^"Outline".Length])!.GameObject.GetComponent<Shape>()!;
                var grow = rim.Size - part.Size;
                bool disc = part.Kind == ShapeKind.Cylinder;
                Assert.True(grow.X > 0f && (disc ? grow.Z : grow.Y) > 0f, $"{rim.GameObject.Name} of {obj.Name}: {grow}");
            }
        Assert.Equal(1f, strip.Color.A);
        Assert.Equal(1f, prompt.Color.A);
        Assert.Equal(1f, h.Engine.Objects.First(o => o.Name == "m_Coinbar").GetComponent<UiImage>()!.Color.A);

        Assert.True(h.Engine.Ui.ClickByName("HighContrastBtn"));
        foreach (var obj in items) Assert.All(Outlines(obj), o => Assert.False(o.Visible));
        Assert.Equal(stripAlpha, strip.Color.A);
        Assert.Equal(promptAlpha, prompt.Color.A);
    }

    // The missions card beside each panel that stops a run lets the world through like the run's other cards, so it
    // turns solid with them, at once from the pause panel and as built when high contrast is already on.
    [Fact]
    public void The_missions_cards_beside_the_run_panels_turn_solid_with_high_contrast()
    {
        string[] cards = { "m_Pause Missions", "m_muhanend Missions" };
        UiImage Card(RunHarness run, string name) => run.Engine.Objects.First(o => o.Name == name).GetComponent<UiImage>()!;
        var h = new RunHarness().UntilOnTrack();
        var normal = cards.Select(c => Card(h, c).Color.A).ToArray();
        Assert.All(normal, a => Assert.True(a < 1f));

        SwitchFromThePausePanel(h);
        foreach (var name in cards) Assert.Equal(1f, Card(h, name).Color.A);
        Assert.True(h.Engine.Ui.ClickByName("HighContrastBtn"));
        for (int i = 0; i < cards.Length; i++) Assert.Equal(normal[i], Card(h, cards[i]).Color.A);

        var level = new RunHarness(gameMode: GUIManager.LevelMode, scene: "Level 3", store: s => s.SetInt(StoredKeys.HighContrast, 1)).UntilOnTrack();
        foreach (var name in new[] { "m_GameEnd Missions", "m_LevelClear Missions" }) Assert.Equal(1f, Card(level, name).Color.A);
    }
}
