using System.Globalization;
using System.Numerics;
using LaneRunner.Game.Hud;
using LaneRunner.Game.Progress;
using LaneRunner.Game.Ui;
using LaneRunner.Platform;

namespace LaneRunner.Game.Scenes;

/// <summary>
/// The level menu: a grid of the 24 levels, each with its stars, the coins that clear it and the gold it pays, under
/// the rule the stars follow. Picking one plays it in level mode; the back button or Escape returns to the title. Each
/// level's button is named after its level ("Level 1" ...), and the focus starts on the first level not yet cleared.
/// </summary>
public static class LevelSelectScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = GUIManager.LevelSelectScene;

    /// <summary>Object name of the back button.</summary>
    public const string BackButtonName = "BackBtn";

    /// <summary>The line that states how stars are earned.</summary>
    public const string RuleLine = "Stars: \u2605\u2605\u2605 clear within par, \u2605\u2605 within 1.5 \u00d7 par, \u2605 any clear";

    /// <summary>The line that says what each level's numbers are.</summary>
    public const string LegendLine = "Each level: its par at the top; coins to clear \u2192 gold it pays";

    // Six to a row in a wide window, four in a tall one; the grid sits a little under the rule lines.
    private const int Columns = 6, TallColumns = 4;
    private static readonly Vector2 Cell = new(200f, 108f), TallCell = new(174f, 140f);
    private static readonly Vector2 Gap = new(14f, 14f);
    private static readonly Vector2 GridCentre = new(0f, -24f), TallGridCentre = new(0f, -70f);

    /// <summary>Builds the scene's objects.</summary>
    public static void Build()
    {
        var look = Engine.Current.Look;
        look.Sky = new Sky(Color.Hex("#3E7CD6"), Color.Hex("#CFE6F7"));
        new GameObject("Main Camera").AddComponent<Camera>();
        UiTable.Build(Rows());
        new GameObject("LevelSelectKeys").AddComponent<BackKey>();
        GameSettings.ApplyAtLaunch();
    }

    // The heading, the stars rule, a button a level (gold, teal once cleared) with its stars, par, coins and gold, and
    // BACK. Escape goes back as soon as it is pressed, the gamepad's back button through the menus' cancel.
    private static List<UiRow> Rows()
    {
        var store = Engine.Current.GameStore;
        var levels = LevelProgress.Levels;
        var table = HudSettings.Default.Levels;
        int focus = 0;
        while (focus < levels.Count - 1 && LevelProgress.IsCompleted(levels[focus])) focus++;

        var rows = new List<UiRow>
        {
            new(Widget.Label, "LevelSelectTitle", null, Place.Of(0.5f, 1f, 0f, -24f, 800f, 64f), Place.Of(0.5f, 1f, 0f, -60f, 700f, 70f),
                "Choose a level", TypeScale.Banner),
            new(Widget.Label, "StarsRule", null, Place.Of(0.5f, 1f, 0f, -90f, 1200f, 28f), Place.Of(0.5f, 1f, 0f, -140f, 700f, 30f),
                RuleLine, TypeScale.Small, Palette.Plain),
            new(Widget.Label, "StarsLegend", null, Place.Of(0.5f, 1f, 0f, -118f, 1200f, 28f), Place.Of(0.5f, 1f, 0f, -172f, 700f, 30f),
                LegendLine, TypeScale.Small, Palette.Plain),
        };
        for (int i = 0; i < levels.Count; i++)
        {
            string level = levels[i];
            bool completed = LevelProgress.IsCompleted(level);
            var row = i < table.Count ? table[i] : default;
            int stars = Stars(store, level, row.Par);
            rows.Add(new(Widget.Button, level, null, Grid.Cell(i, levels.Count, Columns, Cell, Cell - Gap, GridCentre),
                Grid.Cell(i, levels.Count, TallColumns, TallCell, TallCell - Gap, TallGridCentre),
                (i + 1).ToString(CultureInfo.InvariantCulture), TypeScale.Strong, completed ? Palette.Teal : Palette.Gold, () => Play(level),
                Role: i == focus ? Role.DefaultFocus : Role.None) { LabelName = level + " Label" });
            rows.Add(new(Widget.Label, level + " Stars", level, Place.Of(0f, 1f, 10f, -4f, 90f, 26f), Text: StarText(stars),
                Font: TypeScale.Caption, Colour: Palette.Ink, Align: TextAlign.Left) { Outline = false });
            rows.Add(new(Widget.Label, level + " Par", level, Place.Of(1f, 1f, -10f, -6f, 60f, 24f), Text: ParText(row.Par),
                Font: TypeScale.Fine, Colour: Palette.Ink, Align: TextAlign.Right) { Outline = false });
            rows.Add(new(Widget.Label, level + " Info", level, Place.Of(0.5f, 0f, 0f, 6f, 0f, 24f).FillingWidth(8f), Text: Info(row),
                Font: TypeScale.Fine, Colour: Palette.Ink) { Outline = false });
        }
        rows.Add(new(Widget.Button, BackButtonName, null, Place.Of(0.5f, 0f, 0f, 24f, 220f, 60f), Place.Of(0.5f, 0f, 0f, 40f, 220f, 64f), "BACK",
            TypeScale.Large, OnClick: Back, Role: Role.Cancel));
        return rows;
    }

    /// <summary>The stars a level shows: by its best time against its par; a level cleared before times were kept has one.</summary>
    public static int Stars(IKeyValueStore store, string level, float par)
    {
        if (store.GetInt(LevelProgress.CompletedKeyPrefix + level, 0) != 1) return 0;
        return Math.Max(1, LevelBests.Stars(LevelBests.BestTime(store, level), par));
    }

    /// <summary>Three stars, the earned ones filled.</summary>
    public static string StarText(int stars) => StarTexts[stars];

    // Made once: the level-cleared card shows them in a live run's last frame too.
    private static readonly string[] StarTexts = { "\u2606\u2606\u2606", "\u2605\u2606\u2606", "\u2605\u2605\u2606", "\u2605\u2605\u2605" };

    private static string Info(LevelRow row) => string.Create(CultureInfo.InvariantCulture,
        $"{row.Coin * (int)GUIManager.CoinTargetFactor:N0} \u2192 {row.Gold:N0} G");

    private static string ParText(float par) => string.Create(CultureInfo.InvariantCulture, $"{par:0.#} s");

    private static void Play(string level)
    {
        Prefs.SetInt(StoredKeys.GameMode, GUIManager.LevelMode);
        LevelProgress.LoadLevel(level);
    }

    private static void Back() => LevelProgress.LoadLevel(GUIManager.TitleScene);

    private sealed class BackKey : Behaviour, IUpdateStep
    {
        void IUpdateStep.Update()
        {
            if (Input.GetKeyDown(Key.Escape)) Back();
        }
    }
}
