using System.Numerics;
using LaneRunner.Game.Menus;
using LaneRunner.Platform;
using static LaneRunner.Game.Scenes.MenuWidgets;

namespace LaneRunner.Game.Scenes;

/// <summary>
/// The settings card the title and the run's pause panel open: one row per setting, built from the table below,
/// and a BACK button. Button names: <c>{row}DownBtn</c> and <c>{row}UpBtn</c> for a volume, <c>{row}Btn</c> for
/// a switch or a choice, <see cref="BackButton"/> to close.
/// </summary>
public static class SettingsPanel
{
    /// <summary>The button that opens the panel, on the title's main menu and on the pause panel.</summary>
    public const string OpenButton = "SettingsBtn";

    /// <summary>The button that closes it.</summary>
    public const string BackButton = "SettingsBackBtn";

    private sealed record SettingRow(string Name, string Caption, bool Volume, Func<float> Read, Action<float> Write, string[]? Choices = null);

    // As the button shows each of RenderScales.Choices.
    private static readonly string[] ScaleNames = { "AUTO", "100%", "75%", "50%" };

    private static readonly SettingRow[] Rows =
    {
        new("Music", "Music volume", true, () => GameSettings.MusicVolume, GameSettings.SetMusicVolume),
        new("Effects", "Effects volume", true, () => GameSettings.EffectsVolume, GameSettings.SetEffectsVolume),
        // The window's own keys switch full screen too, so the row shows the window as it is.
        new("Fullscreen", "Full screen", false, () => Flag(Engine.Current.Window.Fullscreen), v => GameSettings.SetFullscreen(v > 0.5f)),
        new("Shake", "Camera shake", false, () => Flag(GameSettings.CameraShake), v => GameSettings.SetCameraShake(v > 0.5f)),
        new("FrameRate", "Show frame rate", false, () => Flag(GameSettings.ShowFrameRate), v => GameSettings.SetShowFrameRate(v > 0.5f)),
        // The window may have chosen the scale itself, so the row shows the window's.
        new("RenderScale", "Render scale", false, () => Math.Max(Array.IndexOf(RenderScales.Choices, Engine.Current.Window.RenderScale), 0),
            v => GameSettings.SetRenderScale(RenderScales.Choices[(int)v % RenderScales.Choices.Length]), ScaleNames),
    };

    private const float Width = 680f, RowHeight = 62f, RowTop = -96f, Bottom = 118f;
    private const float VolumeStep = 0.1f;
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 ButtonSize = new(56f, 50f);

    /// <summary>Builds the card, switched off, above every other panel, and the behaviour that opens it.</summary>
    public static SettingsMenu Build(int order = 80)
    {
        float height = -RowTop + Rows.Length * RowHeight + Bottom - RowHeight + 40f;
        // A little below the middle, so the card's top clears the title's heading.
        var card = Panel("SettingsPanel", null, new Vector2(0.5f, 0.5f), new Vector2(0f, -44f), new Vector2(Width, height));
        card.GetComponent<UiRect>()!.Order = order;
        // The title's runner and its name stand right behind the card; a see-through card lets them read through the rows.
        card.GetComponent<UiImage>()!.Color = Card with { A = 1f };
        var menu = new GameObject(nameof(SettingsMenu)).AddComponent<SettingsMenu>();
        menu.panel = card;
        menu.OnColour = Green;
        menu.OffColour = Grey;
        Label("SettingsTitle", card, new Vector2(0f, -20f), new Vector2(Width - 40f, 56f), "Settings", 44f, anchor: new Vector2(0.5f, 1f), colour: Gold);
        for (int i = 0; i < Rows.Length; i++) menu.rows.Add(BuildRow(menu, card, Rows[i], RowTop - i * RowHeight));
        var back = Button(BackButton, card, new Vector2(0.5f, 0f), new Vector2(0f, 28f), new Vector2(220f, 60f), "BACK", Gold, menu.Back, 28f);
        back.GetComponent<UiButton>()!.Cancel = true;
        card.SetActive(false);
        return menu;
    }

    /// <summary>A button that opens <paramref name="menu"/> over <paramref name="under"/>.</summary>
    public static GameObject OpenButtonOn(GameObject parent, SettingsMenu menu, GameObject? under, Vector2 anchor, Vector2 at, Vector2 size,
        Color colour, float fontSize)
    {
        GameObject? button = null;
        button = Button(OpenButton, parent, anchor, at, size, "SETTINGS", colour, () => menu.Open(under, button?.GetComponent<UiButton>()), fontSize);
        return button;
    }

    private static SettingsMenu.Row BuildRow(SettingsMenu menu, GameObject card, SettingRow entry, float y)
    {
        var row = new SettingsMenu.Row { Read = entry.Read, Write = entry.Write, Choices = entry.Choices };
        var node = Node(entry.Name + "Row", card, TopLeft, new Vector2(0f, y), new Vector2(Width, ButtonSize.Y));
        Label(entry.Name + "Caption", node, new Vector2(34f, 0f), new Vector2(250f, ButtonSize.Y), entry.Caption, 28f, TextAlign.Left, TopLeft);
        if (entry.Volume)
        {
            var stepper = node.AddComponent(new UiStepper { Min = 0f, Max = 1f, Step = VolumeStep });
            stepper.OnChanged = v => menu.Stepped(row, v);
            row.Stepper = stepper;
            Button(entry.Name + "DownBtn", node, TopLeft, new Vector2(296f, 0f), ButtonSize, "-", Blue, stepper.Decrease, 34f);
            var bar = Node(entry.Name + "Bar", node, TopLeft, new Vector2(364f, -17f), new Vector2(140f, 16f));
            row.Bar = bar.AddComponent(new UiSlider { Fill = Gold, Background = new Color(1f, 1f, 1f, 0.15f) });
            Button(entry.Name + "UpBtn", node, TopLeft, new Vector2(516f, 0f), ButtonSize, "+", Blue, stepper.Increase, 34f);
            row.Value = Label(entry.Name + "Value", node, new Vector2(-20f, 0f), new Vector2(64f, ButtonSize.Y), "", 24f, TextAlign.Right, new Vector2(1f, 1f));
        }
        else
        {
            var button = Button(entry.Name + "Btn", node, TopLeft, new Vector2(296f, 0f), new Vector2(140f, ButtonSize.Y), "", Grey, () => menu.Flip(row), 26f);
            row.SwitchLook = button.GetComponent<UiImage>();
            row.Value = button.GetComponentInChildren<UiText>();
        }
        return row;
    }

    private static float Flag(bool on) => on ? 1f : 0f;
}
