using System.Text.RegularExpressions;
using LaneRunner.Game.Scenes;
using LaneRunner.Platform;

namespace LaneRunner.Game.Tests.Menus;

/// <summary>
/// docs/buttons.md names every button a script can click on the menus, so a script writer never has to read the code
/// to find one.
/// </summary>
public class ButtonNamesDocTests
{
    // A menu screen, the clicks that bring it up, and whether the player has runs kept to watch.
    public static readonly (string Scene, string[] Clicks, bool Kept)[] Screens =
    {
        ("main", [], false),
        ("main", [SettingsPanel.OpenButton], false),
        ("main", [SettingsPanel.OpenButton, ControlsPanel.OpenButton], false),
        ("main", [TitleScene.PlayButton], false),
        ("main", [TitleScene.ShopButton], false),
        ("main", [TitleScene.ShopButton, TitleScene.PowerUpsButton], false),
        ("main", [TitleScene.StatsButton], false),
        ("main", [TitleScene.QuitButton], false),
        ("main", [TitleScene.WatchButton], false),
        ("main", [TitleScene.WatchButton], true),
        (ShopScene.Name, [], false),
        (LevelSelectScene.Name, [], false),
    };

    private static string ButtonsPage()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            string page = Path.Combine(d.FullName, "docs", "buttons.md");
            if (File.Exists(page)) return File.ReadAllText(page);
        }
        throw new FileNotFoundException("docs/buttons.md is not above the tests' folder.");
    }

    // How the page writes a name: a CONTROLS slot by its pattern, a level and a kept run by the first of their range.
    private static string AsWritten(string name)
    {
        var slot = Regex.Match(name, @"^(Key|Pad)([A-Za-z]+?)(2?)Btn$");
        if (slot.Success && Enum.TryParse<GameAction>(slot.Groups[2].Value, out _)) return $"{slot.Groups[1].Value}{{Action}}{slot.Groups[3].Value}Btn";
        if (Regex.IsMatch(name, @"^WatchRun\d$")) return "WatchRun0";
        return Regex.IsMatch(name, @"^Level \d+$") ? "Level 1" : name;
    }

    [Fact]
    public void Every_button_of_every_menu_screen_is_named_on_the_buttons_page()
    {
        string page = ButtonsPage();
        var missing = new SortedSet<string>();
        foreach (var (scene, clicks, kept) in Screens)
        {
            var h = new MenuHarness(scene, replays: kept ? WindowShapeTests.KeptRuns.Value : null);
            foreach (var click in clicks) h.Click(click);
            foreach (var obj in h.Engine.Objects)
                if (!obj.IsDestroyed && obj.ActiveInHierarchy && obj.GetComponent<UiButton>() != null && !page.Contains($"`{AsWritten(obj.Name)}`"))
                    missing.Add($"{obj.Name} ({scene} after [{string.Join(", ", clicks)}])");
        }
        Assert.True(missing.Count == 0, "not on docs/buttons.md: " + string.Join("; ", missing));
    }
}
