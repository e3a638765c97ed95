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

    // As the button shows each of TypeScale.Percents.
    private static readonly string[] TextSizeNames = { "100%", "125%", "150%" };

    // As the button shows each of GameSettings.AssistSpeeds.
    private static readonly string[] AssistNames = { "100%", "85%", "70%" };

    private static readonly SettingRow[] Rows =
    {
        new("Music", "Music volume", true, () => GameSettings.MusicVolume, GameSettings.SetMusicVolume),
        new("Effects", "Effects volume", true, () => GameSettings.EffectsVolume, GameSettings.SetEffectsVolume),
        // The window's own keys switch full screen too, so the row shows the window as it is.
        new("Fullscreen", "Full screen", false, () => Flag(Engine.Current.Window.Fullscreen), v => GameSettings.SetFullscreen(v > 0.5f)),
        new("Shake", "Camera shake", false, () => Flag(GameSettings.CameraShake), v => GameSettings.SetCameraShake(v > 0.5f)),
        new("Ghost", "Ghost of best", false, () => Flag(GameSettings.Ghost), v => GameSettings.SetGhost(v > 0.5f)),
        new("AssistSpeed", "Assist speed", false, () => Math.Max(Array.IndexOf(GameSettings.AssistSpeeds, GameSettings.AssistSpeed), 0),
            v => GameSettings.SetAssistSpeed(GameSettings.AssistSpeeds[(int)v % GameSettings.AssistSpeeds.Length]), AssistNames),
        new("Flashing", "Less flashing", false, () => Flag(GameSettings.ReduceFlashing), v => GameSettings.SetReduceFlashing(v > 0.5f)),
        new("FrameRate", "Show frame rate", false, () => Flag(GameSettings.ShowFrameRate), v => GameSettings.SetShowFrameRate(v > 0.5f)),
        // The window may have chosen the scale itself, so the row shows the window's.
        new("RenderScale", "Render scale", false, () => Math.Max(Array.IndexOf(RenderScales.Choices, Engine.Current.Window.RenderScale), 0),
            v => GameSettings.SetRenderScale(RenderScales.Choices[(int)v % RenderScales.Choices.Length]), ScaleNames),
        new("TextScale", "Text size", false, () => Math.Max(Array.IndexOf(TypeScale.Percents, GameSettings.TextScale), 0),
            v => GameSettings.SetTextScale(TypeScale.Percents[(int)v % TypeScale.Percents.Length]), TextSizeNames),
        new("HighContrast", "High contrast", false, () => Flag(GameSettings.HighContrast), v => GameSettings.SetHighContrast(v > 0.5f)),
    };

    // A tall window stacks the rows in one column; a wide one, too short for them all, sets them in two side by side.
    private const float Width = 680f, ColumnWidth = 600f, ColumnGap = 40f, RowHeight = 50f, RowGap = 12f, RowsTop = -96f, Bottom = 118f;
    private const float CaptionLeft = 34f, CaptionWidth = 250f, ControlLeft = 296f, StepperWidth = 200f, SwitchWidth = 140f;
    private const float VolumeStep = 0.1f;

    private static float HeightFor(int rows) => -RowsTop + rows * (RowHeight + RowGap) + Bottom - RowHeight - RowGap + 40f;

    /// <summary>Builds the card, switched off, above every other panel, and the behaviour that opens it.</summary>
    public static SettingsMenu Build(int order = 80)
    {
        int perColumn = (Rows.Length + 1) / 2;
        float wideWidth = 2f * ColumnWidth + ColumnGap;
        // The behaviour is made after its card, as the rows' buttons call it only once pressed.
        SettingsMenu? menu = null;
        var settings = new SettingsMenu.Row[Rows.Length];
        var rows = new List<UiRow>
        {
            // A little below the middle, so the card's top clears the title's heading. The title's runner and its name
            // stand right behind the card; a see-through card would let them read through the rows.
            new(Widget.Card, "SettingsPanel", null, Place.Centred(0f, -44f, wideWidth, HeightFor(perColumn)),
                Place.Centred(0f, -44f, Width, HeightFor(Rows.Length)), Colour: Palette.SolidCard, Order: order, Role: Role.Off),
            new(Widget.Label, "SettingsTitle", "SettingsPanel", Place.Of(0.5f, 1f, 0f, -20f, Width - 40f, 56f), Text: "Settings", Font: TypeScale.Heading,
                Colour: Palette.Gold),
        };
        var left = Stack.Down(0.5f, 1f, -(ColumnWidth + ColumnGap) / 2f, RowsTop, RowGap);
        var right = Stack.Down(0.5f, 1f, (ColumnWidth + ColumnGap) / 2f, RowsTop, RowGap);
        var single = Stack.Down(0.5f, 1f, 0f, RowsTop, RowGap);
        for (int i = 0; i < Rows.Length; i++)
        {
            var row = settings[i] = new SettingsMenu.Row { Read = Rows[i].Read, Write = Rows[i].Write, Choices = Rows[i].Choices };
            var wide = (i < perColumn ? left : right).Next(ColumnWidth, RowHeight);
            rows.AddRange(RowOf(() => menu!.Flip(row), Rows[i], wide, single.Next(Width, RowHeight)));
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
    private static UiRow[] RowOf(Action flip, SettingRow entry, Place wide, Place tall)
    {
        string node = entry.Name + "Row";
        var caption = new UiRow(Widget.Label, entry.Name + "Caption", node, Place.Of(0f, 0.5f, CaptionLeft, 0f, CaptionWidth, RowHeight),
            Text: entry.Caption, Font: TypeScale.Body, Align: TextAlign.Left);
        if (!entry.Volume)
            return new UiRow[]
            {
                new(Widget.Node, node, "SettingsPanel", wide, tall), caption,
                new(Widget.Button, entry.Name + "Btn", node, Place.Of(0f, 0.5f, ControlLeft, 0f, SwitchWidth, RowHeight), Font: TypeScale.Note,
                    Colour: Palette.Grey, OnClick: flip),
            };
        return new UiRow[]
        {
            new(Widget.Node, node, "SettingsPanel", wide, tall), caption,
            new(Widget.Stepper, entry.Name, node, Place.Of(0f, 0.5f, ControlLeft, 0f, StepperWidth, RowHeight)) { Step = VolumeStep },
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
