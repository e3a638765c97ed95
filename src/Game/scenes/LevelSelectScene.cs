using System.Numerics;
using LaneRunner.Game.Hud;
using LaneRunner.Game.Ui;
using LaneRunner.Platform;

namespace LaneRunner.Game.Scenes;

/// <summary>
/// The level menu: a grid of the 24 levels, completed ones marked. Picking one plays it in level mode; the back
/// button or Escape returns to the title. Each level's button is named after its level ("Level 1" ...).
/// </summary>
public static class LevelSelectScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = GUIManager.LevelSelectScene;

    /// <summary>Object name of the back button.</summary>
    public const string BackButtonName = "BackBtn";

    // Six to a row in a wide window, four in a tall one, centred a little below the middle to leave the title room.
    private const int Columns = 6, TallColumns = 4;
    private static readonly Vector2 Cell = new(170f, 96f);
    private static readonly Vector2 ButtonSize = new(150f, 80f);
    private static readonly Vector2 GridCentre = new(0f, -20f);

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

    // The heading, a button a level (gold, teal once cleared) and BACK; Escape goes back as soon as it is pressed, the
    // gamepad's back button through the menus' cancel.
    private static List<UiRow> Rows()
    {
        var rows = new List<UiRow>
        {
            new(Widget.Label, "LevelSelectTitle", null, Place.Of(0.5f, 1f, 0f, -40f, 800f, 70f),
                Place.Of(0.5f, 1f, 0f, -60f, 700f, 70f), "Choose a level", TypeScale.Display),
        };
        var levels = LevelProgress.Levels;
        for (int i = 0; i < levels.Count; i++)
        {
            string level = levels[i];
            bool completed = LevelProgress.IsCompleted(level);
            string number = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            rows.Add(new(Widget.Button, level, null, Grid.Cell(i, levels.Count, Columns, Cell, ButtonSize, GridCentre),
                Grid.Cell(i, levels.Count, TallColumns, Cell, ButtonSize, GridCentre), completed ? number + " \u2713" : number, TypeScale.Large,
                completed ? Palette.Teal : Palette.Gold, () => Play(level)) { LabelName = level + " Label" });
        }
        rows.Add(new(Widget.Button, BackButtonName, null, Place.Of(0.5f, 0f, 0f, 40f, 220f, 64f), Text: "BACK", Font: TypeScale.Large, OnClick: Back,
            Role: Role.Cancel));
        return rows;
    }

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
