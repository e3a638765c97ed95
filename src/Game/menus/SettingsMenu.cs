using System.Globalization;
using LaneRunner.Platform;

namespace LaneRunner.Game.Menus;

/// <summary>
/// The settings panel: opened over the title's main menu or the run's pause panel, which it hides while it is up
/// and brings back when closed. Each row shows its setting as it is stored, and every press stores and applies.
/// </summary>
public sealed class SettingsMenu : Behaviour
{
    /// <summary>One row of the panel: a volume stepped by minus and plus, a switch, or a choice each press steps on from.</summary>
    public sealed class Row
    {
        /// <summary>The volume's stepper; null for a switch.</summary>
        public UiStepper? Stepper;

        /// <summary>The volume's bar; null for a switch.</summary>
        public UiSlider? Bar;

        /// <summary>The value as text: a percentage, ON or OFF.</summary>
        public UiText? Value;

        /// <summary>A choice's names, its value the index of one; null for a volume or a switch.</summary>
        public string[]? Choices;

        /// <summary>The switch's button, tinted by its state; null for a volume.</summary>
        public UiImage? SwitchLook;

        /// <summary>Reads the stored value (0 to 1; a switch is 0 or 1).</summary>
        public Func<float> Read = () => 0f;

        /// <summary>Stores and applies a value.</summary>
        public Action<float> Write = _ => { };
    }

    /// <summary>The switch's colour when on and when off.</summary>
    public Color OnColour, OffColour;

    /// <summary>The panel this behaviour opens and closes.</summary>
    public GameObject? panel;

    /// <summary>The rows, in the order they are shown.</summary>
    public readonly List<Row> rows = new();

    private GameObject? hidden;
    private UiButton? opener;

    /// <summary>True while the panel is up.</summary>
    public bool IsOpen => panel != null && panel.ActiveSelf;

    /// <summary>Opens the panel over <paramref name="under"/>, which is hidden until the panel closes; the focus comes back to <paramref name="from"/>.</summary>
    public void Open(GameObject? under, UiButton? from = null)
    {
        if (panel == null || IsOpen) return;
        MenuSounds.ButtonClick();
        hidden = under;
        opener = from;
        for (int i = 0; i < rows.Count; i++) Show(rows[i], rows[i].Read());
        MenuLabels.Show(under, false);
        panel.SetActive(true);
    }

    /// <summary>Closes the panel and brings back what it covered.</summary>
    public void Back()
    {
        if (panel == null || !IsOpen) return;
        MenuSounds.ButtonClick();
        panel.SetActive(false);
        MenuLabels.Show(hidden, true);
        if (opener != null) Engine.Current.Ui.FocusOn(opener);
        hidden = null;
        opener = null;
    }

    /// <summary>A volume row's minus or plus was pressed and moved its stepper.</summary>
    public void Stepped(Row row, float value)
    {
        MenuSounds.ButtonClick();
        row.Write(value);
        Show(row, row.Read());
    }

    /// <summary>A switch row was pressed: it flips; a choice steps on to the next, after the last the first.</summary>
    public void Flip(Row row)
    {
        MenuSounds.ButtonClick();
        if (row.Choices != null) row.Write((Choice(row, row.Read()) + 1) % row.Choices.Length);
        else row.Write(row.Read() > 0.5f ? 0f : 1f);
        Show(row, row.Read());
    }

    private static int Choice(Row row, float value) => Math.Clamp((int)MathF.Round(value), 0, row.Choices!.Length - 1);

    // Menu labels, not the live HUD: a string per press is fine here.
    private void Show(Row row, float value)
    {
        if (row.Stepper != null)
        {
            row.Stepper.Value = value;
            if (row.Bar != null) row.Bar.Value = value;
            MenuLabels.SetText(row.Value, MathF.Round(value * 100f).ToString(CultureInfo.InvariantCulture) + "%");
            return;
        }
        if (row.Choices != null)
        {
            MenuLabels.SetText(row.Value, row.Choices[Choice(row, value)]);
            if (row.SwitchLook != null) row.SwitchLook.Color = OnColour;
            return;
        }
        bool on = value > 0.5f;
        MenuLabels.SetText(row.Value, on ? "ON" : "OFF");
        if (row.SwitchLook != null) row.SwitchLook.Color = on ? OnColour : OffColour;
    }
}
