/*
 * Checks which rules the HUD takes from the game mode and the scene name, and how the settings
 * file behind the level table is read. HudIn builds a bare scene and returns its HUD, whose level,
 * reward, target, bend and grant the tests then compare. The last tests skip the scene: they parse
 * the shipped settings text, either as it is or with one entry broken, and check the result or the
 * error message.
 */
using LaneRunner.Game.Hud;
using LaneRunner.Game.Scenes;
using LaneRunner.Platform;

namespace LaneRunner.Game.Tests.HudManager;

public class LevelTableTests
{
    /// <summary>A scene of the given name with a world bend and a HUD manager only; <paramref name="setUp"/> gives scene values.</summary>
    internal static GUIManager HudIn(string sceneName, int? gameMode, Action<GUIManager>? setUp = null, string[]? levels = null)
    {
        var store = new MemoryStore();
        if (gameMode is int mode) store.SetInt(StoredKeys.GameMode, mode);
        var scenes = new SceneRegistry().SetLevels(levels ?? GameplayScene.LevelNames());
        scenes.Add(sceneName, () =>
        {
            new GameObject("World Bend").AddComponent<WorldBend>();
            var hud = new GameObject("GUIManager").AddComponent<GUIManager>();
            setUp?.Invoke(hud);
        });
        new Engine(new EngineOptions { Scenes = scenes, Store = store, Seed = 1 }).LoadFirstScene(0);
        return GUIManager.instance!;
    }

    /// <summary>
    /// Several rows lie on either side of a change of grant: Level 7 still has randomitem1 and
    /// Level 8 has randomitem2, Level 13 has randomitem2 and Level 15 randomitem3.
    /// </summary>
    [Theory]
    [InlineData("Level 1", 1, 100, 330f, -3f, 0f, nameof(GUIManager.randomitem1))]
    [InlineData("Level 7", 7, 170, 750f, -7f, -5f, nameof(GUIManager.randomitem1))]
    [InlineData("Level 8", 8, 190, 800f, -7f, 5f, nameof(GUIManager.randomitem2))]
    [InlineData("Level 10", 10, 300, 1000f, -7f, 7f, nameof(GUIManager.randomitem2))]
    [InlineData("Level 13", 13, 400, 1500f, 7f, -7f, nameof(GUIManager.randomitem2))]
    [InlineData("Level 15", 15, 440, 1900f, 7f, -7f, nameof(GUIManager.randomitem3))]
    [InlineData("Level 18", 18, 670, 2400f, -9f, 7f, nameof(GUIManager.randomitem4))]
    [InlineData("Level 19", 19, 730, 2500f, 5f, 5f, nameof(GUIManager.randomitem4))]
    [InlineData("Level 21", 21, 800, 2700f, -9f, 7f, nameof(GUIManager.randomitem5))]
    [InlineData("Level 24", 24, 1500, 3770f, -9f, 7f, nameof(GUIManager.randomitem5))]
    public void A_level_scene_in_level_mode_takes_its_row(string name, int level, int gold, float target, float vertical, float horizontal, string grant)
    {
        var hud = HudIn(name, gameMode: 1);
        Assert.Equal(name, hud.LevelName);
        Assert.Equal(level, hud.Level);
        Assert.Equal(gold, hud.levelGold);
        Assert.Equal(target, hud.levelcoin);
        Assert.Equal((vertical, horizontal), (WorldBend.Current!.Vertical, WorldBend.Current.Horizontal));
        // The grant is compared by the name of the method the delegate points to, so nothing is
        // granted by the check.
        Assert.Equal(grant, hud.randdelegate!.Method.Name);
    }

    [Fact]
    public void Every_row_matches_its_own_level_scene_and_the_run_state_starts_from_it()
    {
        // The row at index i must be level i + 1, so the table has to stay in level order without
        // gaps: index 18 is "Level 19".
        for (int i = 0; i < GUIManager.LevelTable.Count; i++)
        {
            var row = GUIManager.LevelTable[i];
            Assert.Equal("Level " + (i + 1), row.Name);
            Assert.Equal(i + 1, row.Level);
        }
        var h = new RunHarness(gameMode: 1, scene: "Level 19");
        h.Frames(1);
        Assert.Equal(19, h.RunState.reallevel);
        Assert.Equal(14.5f, h.RunState.speed);
    }

    /// <summary>
    /// Names are matched exactly. A different letter case or a trailing blank is enough to miss the
    /// row of Level 10, and Level 25 lies past the end of the table.
    /// </summary>
    [Theory]
    [InlineData("level 10")]   // letter case
    [InlineData("Level 10 ")]  // a trailing blank
    [InlineData("Level 25")]
    public void A_name_outside_the_table_gets_the_fallback_row_with_a_target_out_of_reach(string name)
    {
        // The scene sets a target of 12 first, to show that the fallback row overwrites it. The
        // name is also registered as a level, so being listed as one is not enough to get a row.
        var hud = HudIn(name, gameMode: 1, h => h.levelcoin = 12f, levels: new[] { name });
        Assert.Null(hud.LevelName);
        Assert.Equal(GUIManager.EndlessLevel, hud.Level);
        Assert.Equal(17100, hud.levelGold);
        Assert.Equal(GUIManager.EndlessCoinTarget, hud.levelcoin);
        Assert.Equal((-5f, 1f), (WorldBend.Current!.Vertical, WorldBend.Current.Horizontal));
        Assert.Equal(nameof(GUIManager.randomitem3), hud.randdelegate!.Method.Name);
    }

    /// <summary>
    /// A missing mode and a stored 0 both mean endless mode.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(0)]
    public void Endless_mode_has_the_out_of_reach_target_and_a_horizontal_bend_of_3(int? mode)
    {
        // The scene name has a row in the table, and endless mode must ignore it. The horizontal
        // bend of 3 tells this case from the fallback row of level mode, which has 1.
        var hud = HudIn("Level 10", mode);
        Assert.Null(hud.LevelName);
        Assert.Equal(GUIManager.EndlessLevel, hud.Level);
        Assert.Equal(100000000f, hud.levelcoin);
        Assert.Equal((-5f, 3f), (WorldBend.Current!.Vertical, WorldBend.Current.Horizontal));
        Assert.Equal(nameof(GUIManager.randomitem3), hud.randdelegate!.Method.Name);
    }

    [Fact]
    public void An_unknown_game_mode_keeps_the_scene_values_and_only_sets_the_default_bend_and_grant()
    {
        // Mode 2 is neither endless nor level mode. The four values set here differ from those of
        // the Level 10 row and of the fallback, so either one being applied would show.
        var hud = HudIn("Level 10", gameMode: 2, h =>
        {
            h.Level = 7;
            h.levelGold = 5;
            h.levelcoin = 42f;
            h.LevelName = "scene value";
        });
        Assert.Equal((7, 5, 42f, "scene value"), (hud.Level, hud.levelGold, hud.levelcoin, hud.LevelName));
        Assert.Equal((-5f, 1f), (WorldBend.Current!.Vertical, WorldBend.Current.Horizontal));
        Assert.Equal(nameof(GUIManager.randomitem3), hud.randdelegate!.Method.Name);
    }

    private static string Shipped() => File.ReadAllText(Path.Combine(DataFile.Folder, HudSettings.FileName));

    [Fact]
    public void The_shipped_settings_read_and_the_table_matches_the_level_scenes()
    {
        var settings = HudSettings.Parse(Shipped());
        // Compares the sequences, so a missing, extra or misplaced level in the settings fails
        // too.
        Assert.Equal(GameplayScene.LevelNames(), settings.Levels.Select(l => l.Name));
        Assert.True(Application.TryCheckUrl(settings.PrivacyPolicy, out _));
    }

    /// <summary>
    /// Each row swaps one entry of the shipped text for a broken one. Some messages include the
    /// line number in hud.txt, so adding or removing lines above those entries means updating the
    /// numbers here.
    /// </summary>
    [Theory]
    [InlineData("grant = 3\n", "grant = 6\n", "hud.txt:168: level 'Level 15': 'grant' must lie between 1 and 5, not 6.")]
    [InlineData("name = Level 2\n", "name = Level 1\n", "hud.txt:", "level 'Level 1': another level has this name.")]
    [InlineData("name = Level 5\n", "name = Level X\n", "hud.txt:", "level 'Level X': no level scene is named 'Level X'")]
    [InlineData("level = 3\n", "level = 4\n", "level 'Level 3': level 4 comes where level 3 belongs.")]
    [InlineData("privacyPolicy = https://example.com/lane-runner/privacy", "privacyPolicy = javascript:alert(1)", "hud.txt:18: hud: 'privacyPolicy' must be an http or https address")]
    [InlineData("bendVertical = -9\n", "bendVertical = steep\n", "'bendVertical' must be a number, not 'steep'.")]
    public void A_broken_settings_file_names_the_file_the_entry_and_the_line(string from, string to, string message, string? more = null)
    {
        string text = Shipped();
        // Only the first match is replaced: "grant = 3" occurs first at Level 15. If the text is
        // not found, the index is -1 and the slicing throws a different exception, so the test
        // fails rather than passing on an unbroken file.
        int at = text.IndexOf(from, StringComparison.Ordinal);
        var ex = Assert.Throws<DataException>(() => HudSettings.Parse(text[..at] + to + text[(at + from.Length)..]));
        Assert.Contains(message, ex.Message);
        if (more != null) Assert.Contains(more, ex.Message);
    }
}
