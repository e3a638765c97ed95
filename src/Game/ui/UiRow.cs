using LaneRunner.Platform;

namespace LaneRunner.Game.Ui;

/// <summary>What a row of a screen's table makes.</summary>
public enum Widget
{
    /// <summary>An empty rectangle that holds and places others.</summary>
    Node,

    /// <summary>A rounded card (<see cref="Palette.Card"/> unless the row names a colour).</summary>
    Card,

    /// <summary>A picture: a plain coloured shape, such as a cover or a timer's sweep, with the row's text as a glyph on it.</summary>
    Picture,

    /// <summary>A line of text.</summary>
    Label,

    /// <summary>A rounded button with a caption that fills it (gold unless the row names a colour).</summary>
    Button,

    /// <summary>A round button showing a glyph (the row's text) or the row's icon.</summary>
    IconButton,

    /// <summary>A small shape with a short text on it: a count, a key, NEW RECORD.</summary>
    Badge,

    /// <summary>A drawing made of lines, arcs and discs (the row's icon).</summary>
    Icon,

    /// <summary>A bar showing a value from 0 to 1.</summary>
    Slider,

    /// <summary>A value stepped by a minus and a plus button with a bar between them.</summary>
    Stepper,

    /// <summary>A round gold coin, for balances and prices.</summary>
    Coin,
}

/// <summary>How a button takes part in the keys' focus, and whether a row starts switched off.</summary>
[Flags]
public enum Role
{
    /// <summary>An ordinary widget.</summary>
    None = 0,

    /// <summary>The button that takes the focus when its panel comes up.</summary>
    DefaultFocus = 1,

    /// <summary>The button the back key presses while its panel is up.</summary>
    Cancel = 2,

    /// <summary>A button the arrows never reach (in-run buttons: the runner steers with the arrows and Space).</summary>
    NoFocus = 4,

    /// <summary>Built switched off; its screen switches it on.</summary>
    Off = 8,
}

/// <summary>
/// One widget of a screen: what it is, its name (scripts click buttons by it), the row above it that holds it (none
/// for the window), its place in a wide window and, when it differs, in a tall one, and its look: text, font size,
/// colour, what a click does, alignment, drawing order among its siblings and its part in the focus.
/// </summary>
public sealed record UiRow(Widget Kind, string Name, string? Parent, Place Wide, Place? Tall = null,
    string Text = "", float Font = TypeScale.Button, Color? Colour = null, Action? OnClick = null,
    TextAlign Align = TextAlign.Center, int Order = 0, Role Role = Role.None)
{
    /// <summary>The drawing of an <see cref="Widget.Icon"/> or an <see cref="Widget.IconButton"/>.</summary>
    public IconPart[]? Icon { get; init; }

    /// <summary>The outline of a picture or a badge, when not the kind's own.</summary>
    public ImageShape? Shape { get; init; }

    /// <summary>The colour of a badge's or a button's text, when not the one its face calls for.</summary>
    public Color? TextColour { get; init; }

    /// <summary>Whether text gets its dark outline, when not the kind's own choice.</summary>
    public bool? Outline { get; init; }

    /// <summary>The name of a badge's text, when something looks it up; otherwise the row's name and "Label".</summary>
    public string? LabelName { get; init; }

    /// <summary>A picture that fills round like a clock hand, starting empty (a timer's sweep).</summary>
    public bool Sweep { get; init; }

    /// <summary>How far one press moves a <see cref="Widget.Stepper"/>'s value, which runs from 0 to 1.</summary>
    public float Step { get; init; } = 0.1f;
}
