using System.Numerics;
using LaneRunner.Game.Hud;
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

    // Six to a row in a wide window, four in a tall one.
    private const int Columns = 6, TallColumns = 4;
    private static readonly Vector2 Cell = new(170f, 96f);
    private static readonly Vector2 ButtonSize = new(150f, 80f);
    private static readonly Color Open = Color.Hex("#FFC83D");
    private static readonly Color Done = Color.Hex("#4ECDC4");
    private static readonly Color Ink = Color.Hex("#2B2118");

    /// <summary>Builds the scene's objects.</summary>
    public static void Build()
    {
        var look = Engine.Current.Look;
        look.Sky = new Sky(Color.Hex("#3E7CD6"), Color.Hex("#CFE6F7"));
        new GameObject("Main Camera").AddComponent<Camera>();

        var title = new GameObject("LevelSelectTitle");
        UiRect.On(title, new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(800f, 70f))
            .SetTall(new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(700f, 70f));
        title.AddComponent(new UiText { Text = "Choose a level", FontSize = 56f });

        var levels = LevelProgress.Levels;
        for (int i = 0; i < levels.Count; i++)
        {
            var button = LevelButton(levels[i], i + 1, GridPlace(i, levels.Count, Columns));
            button.GetComponent<UiRect>()!.SetTall(new Vector2(0.5f, 0.5f), GridPlace(i, levels.Count, TallColumns), ButtonSize, new Vector2(0.5f, 0.5f));
        }

        var back = Button(BackButtonName, "BACK", new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(220f, 64f), Open, Back);
        back.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 0f);
        // Escape goes back as soon as it is pressed; the gamepad's back button through the menus' cancel.
        back.GetComponent<UiButton>()!.Cancel = true;
        new GameObject("LevelSelectKeys").AddComponent<BackKey>();
        GameSettings.ApplyAtLaunch();
    }

    // The grid is centred on the screen, a little below the middle to leave the title room.
    private static Vector2 GridPlace(int index, int count, int columns)
    {
        int rows = (count + columns - 1) / columns;
        int col = index % columns, row = index / columns;
        return new Vector2((col - (columns - 1) / 2f) * Cell.X, ((rows - 1) / 2f - row) * Cell.Y - 20f);
    }

    private static GameObject LevelButton(string level, int number, Vector2 at)
    {
        bool completed = LevelProgress.IsCompleted(level);
        var text = completed ? number + " \u2713" : number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return Button(level, text, new Vector2(0.5f, 0.5f), at, ButtonSize, completed ? Done : Open, () => Play(level));
    }

    private static GameObject Button(string name, string text, Vector2 anchor, Vector2 at, Vector2 size, Color colour, Action onClick)
    {
        var obj = new GameObject(name);
        UiRect.On(obj, anchor, at, size, new Vector2(0.5f, 0.5f));
        obj.AddComponent(new UiImage { Color = colour, ImageShape = ImageShape.Rounded });
        obj.AddComponent(new UiButton { OnClick = onClick });
        var label = new GameObject(name + " Label");
        label.Transform.SetParent(obj.Transform, false);
        UiRect.On(label, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        label.AddComponent(new UiText { Text = text, FontSize = 36f, Color = Ink, Outline = false });
        return obj;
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
