using System.Numerics;
using LaneRunner.Game.Menus;
using LaneRunner.Platform;
using LaneRunner.Game.Ui;

namespace LaneRunner.Game.Scenes;

/// <summary>
/// The settings card the title and the run's pause panel open: one row per setting, built from the table below,
/// and a BACK button. Button names: <c>{row}DownBtn</c> and <c>{row}UpBtn</c> for a volume, <c>{row}Btn</c> for
/// a switch or a choice, <see cref="ControlsPanel.OpenButton"/> for the CONTROLS page, <see cref="BackButton"/> to close.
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

    // As the button shows each of GameSettings.AssistSpeeds.
    private static readonly string[] AssistNames = { "100%", "85%", "70%" };

    private static readonly SettingRow[] Rows =
    {
        new("Music", "Music volume", true, () => GameSettings.MusicVolume, GameSettings.SetMusicVolume),
        new("Effects", "Effects volume", true, () => GameSettings.EffectsVolume, GameSettings.SetEffectsVolume),
        // The window's own keys switch full screen too, so the row shows the window as it is.
        new("Fullscreen", "Full screen", false, () => Flag(Engine.Current.Window.Fullscreen), v => GameSettings.SetFullscreen(v > 0.5f)),
        new("Shake", "Camera shake", false, () => Flag(GameSettings.CameraShake), v => GameSettings.SetCameraShake(v > 0.5f)),
        new("AssistSpeed", "Assist speed", false, () => Math.Max(Array.IndexOf(GameSettings.AssistSpeeds, GameSettings.AssistSpeed), 0),
            v => GameSettings.SetAssistSpeed(GameSettings.AssistSpeeds[(int)v % GameSettings.AssistSpeeds.Length]), AssistNames),
        new("Flashing", "Less flashing", false, () => Flag(GameSettings.ReduceFlashing), v => GameSettings.SetReduceFlashing(v > 0.5f)),
        new("FrameRate", "Show frame rate", false, () => Flag(GameSettings.ShowFrameRate), v => GameSettings.SetShowFrameRate(v > 0.5f)),
        // The window may have chosen the scale itself, so the row shows the window's.
        new("RenderScale", "Render scale", false, () => Math.Max(Array.IndexOf(RenderScales.Choices, Engine.Current.Window.RenderScale), 0),
            v => GameSettings.SetRenderScale(RenderScales.Choices[(int)v % RenderScales.Choices.Length]), ScaleNames),
    };

    private const float Width = 680f, RowHeight = 38f, RowGap = 12f, RowsTop = -90f, Bottom = 110f;
    private const float VolumeStep = 0.1f;

    /// <summary>Builds the card, switched off, above every other panel, and the behaviour that opens it.</summary>
    public static SettingsMenu Build(int order = 80)
    {
        float height = -RowsTop + Rows.Length * (RowHeight + RowGap) + Bottom - RowHeight - RowGap + 40f;
        // The behaviour is made after its card, as the rows' buttons call it only once pressed.
        SettingsMenu? menu = null;
        var settings = new SettingsMenu.Row[Rows.Length];
        var rows = new List<UiRow>
        {
            // A little below the middle, so the card's top clears the title's heading. The title's runner and its name
            // stand right behind the card; a see-through card would let them read through the rows.
            new(Widget.Card, "SettingsPanel", null, Place.Centred(0f, -56f, Width, height), Colour: Palette.SolidCard, Order: order, Role: Role.Off),
            new(Widget.Label, "SettingsTitle", "SettingsPanel", Place.Of(0.5f, 1f, 0f, -20f, Width - 40f, 56f), Text: "Settings", Font: TypeScale.Heading,
                Colour: Palette.Gold),
        };
        var column = Stack.Down(0.5f, 1f, 0f, RowsTop, RowGap);
        for (int i = 0; i < Rows.Length; i++)
        {
            var row = settings[i] = new SettingsMenu.Row { Read = Rows[i].Read, Write = Rows[i].Write, Choices = Rows[i].Choices };
            rows.AddRange(RowOf(() => menu!.Flip(row), Rows[i], column.Next(0f, RowHeight).FillingWidth()));
        }
        ControlsMenu? controls = null;
        rows.Add(new(Widget.Button, ControlsPanel.OpenButton, "SettingsPanel", Place.Of(0.5f, 0f, -125f, 28f, 220f, 60f), Text: "CONTROLS",
            Font: TypeScale.Body, Colour: Palette.Blue, OnClick: () => controls!.Open()));
        rows.Add(new(Widget.Button, BackButton, "SettingsPanel", Place.Of(0.5f, 0f, 125f, 28f, 220f, 60f), Text: "BACK", Font: TypeScale.Body,
            OnClick: () => menu!.Back(), Role: Role.Cancel));
        var ui = UiTable.Build(rows);
        controls = ControlsPanel.Build(ui["SettingsPanel"], order + 1);
        controls.opener = ui.Button(ControlsPanel.OpenButton);

        menu = new GameObject(nameof(SettingsMenu)).AddComponent<SettingsMenu>();
        menu.panel = ui["SettingsPanel"];
        menu.OnColour = Palette.Green;
        menu.OffColour = Palette.Grey;
        for (int i = 0; i < Rows.Length; i++)
        {
            menu.rows.Add(settings[i]);
            Bind(menu, settings[i], Rows[i], ui);
        }
        return menu;
    }

    // The caption at the left; a volume's minus, bar and plus, and its value at the right; a switch's button.
    private static UiRow[] RowOf(Action flip, SettingRow entry, Place place)
    {
        string node = entry.Name + "Row";
        var caption = new UiRow(Widget.Label, entry.Name + "Caption", node, Place.Of(0f, 0.5f, 34f, 0f, 250f, RowHeight), Text: entry.Caption,
            Font: TypeScale.Body, Align: TextAlign.Left);
        if (!entry.Volume)
            return new UiRow[]
            {
                new(Widget.Node, node, "SettingsPanel", place), caption,
                new(Widget.Button, entry.Name + "Btn", node, Place.Of(0f, 0.5f, 296f, 0f, 140f, RowHeight), Font: TypeScale.Note, Colour: Palette.Grey,
                    OnClick: flip),
            };
        return new UiRow[]
        {
            new(Widget.Node, node, "SettingsPanel", place), caption,
            new(Widget.Stepper, entry.Name, node, Place.Of(0f, 0.5f, 296f, 0f, 276f, RowHeight)) { Step = VolumeStep },
            new(Widget.Label, entry.Name + "Value", node, Place.Of(1f, 0.5f, -20f, 0f, 72f, RowHeight), Font: TypeScale.Caption, Align: TextAlign.Right),
        };
    }

    private static void Bind(SettingsMenu menu, SettingsMenu.Row row, SettingRow entry, UiTable ui)
    {
        if (entry.Volume)
        {
            var stepper = ui[entry.Name].GetComponent<UiStepper>()!;
            stepper.OnChanged = v => menu.Stepped(row, v);
            row.Stepper = stepper;
            row.Bar = ui.Slider(entry.Name + "Bar");
            row.Value = ui.Text(entry.Name + "Value");
        }
        else
        {
            row.SwitchLook = ui.Image(entry.Name + "Btn");
            row.Value = ui.Text(entry.Name + "Btn");
        }
    }

    private static float Flag(bool on) => on ? 1f : 0f;
}
