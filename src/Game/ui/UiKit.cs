using System.Numerics;
using LaneRunner.Platform;

namespace LaneRunner.Game.Ui;

/// <summary>
/// The widget builders every screen is made with, one per <see cref="Widget"/>. Screens declare their widgets as rows
/// of a <see cref="UiTable"/>, which calls these; a widget made while the game runs (one per entry of a list) can call
/// them straight away with a row of its own.
/// </summary>
public static class UiKit
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    // A stepper's buttons' width and the gap between each and its bar.
    private const float StepperButton = 56f, StepperGap = 12f;

    // An icon button's drawing takes this share of its face.
    private const float IconShare = 0.62f;

    /// <summary>Makes the widget <paramref name="row"/> describes under <paramref name="parent"/> (the window when null).</summary>
    public static GameObject Make(UiRow row, GameObject? parent)
    {
        var obj = Node(row.Name, parent, row.Wide);
        var rect = obj.GetComponent<UiRect>()!;
        if (row.Tall is { } tall) rect.SetTall(tall.Anchor, tall.At, tall.Size, tall.Pivot);
        rect.Order = row.Order;
        switch (row.Kind)
        {
            case Widget.Card:
                obj.AddComponent(new UiImage { Color = row.Colour ?? Palette.Card, ImageShape = row.Shape ?? ImageShape.Rounded });
                break;
            case Widget.Picture:
                Picture(obj, row);
                break;
            case Widget.Label:
                obj.AddComponent(Text(row, row.Colour ?? Palette.White, row.Outline ?? true));
                break;
            case Widget.Button:
                Button(obj, row);
                break;
            case Widget.IconButton:
                IconButton(obj, row);
                break;
            case Widget.Badge:
                Badge(obj, row);
                break;
            case Widget.Icon:
                obj.AddComponent(new UiIcon { Parts = row.Icon ?? Array.Empty<IconPart>() });
                break;
            case Widget.Slider:
                obj.AddComponent(new UiSlider { Fill = row.Colour ?? Palette.Gold, Background = Palette.Track });
                break;
            case Widget.Stepper:
                Stepper(obj, row);
                break;
            case Widget.Coin:
                obj.AddComponent(new UiImage { Color = Palette.Gold, ImageShape = ImageShape.Circle, Glyph = "G" });
                break;
        }
        return obj;
    }

    /// <summary>An empty object with a rectangle at <paramref name="place"/>, under <paramref name="parent"/> when given.</summary>
    public static GameObject Node(string name, GameObject? parent, Place place)
    {
        var obj = new GameObject(name);
        if (parent != null) obj.Transform.SetParent(parent.Transform, false);
        var rect = UiRect.On(obj, place.Anchor, place.At, place.Size, place.Pivot);
        rect.FillWidth = (place.Fill & Fill.Width) != 0;
        rect.FillHeight = (place.Fill & Fill.Height) != 0;
        return obj;
    }

    private static void Picture(GameObject obj, UiRow row)
    {
        var image = obj.AddComponent(new UiImage
        {
            Color = row.Colour ?? Palette.White, ImageShape = row.Shape ?? ImageShape.Rectangle, Glyph = row.Text.Length > 0 ? row.Text : null,
        });
        if (row.Sweep)
        {
            image.FillMethod = FillMethod.Radial;
            image.FillAmount = 0f;
        }
    }

    private static UiText Text(UiRow row, Color colour, bool outline) =>
        new() { Text = row.Text, FontSize = row.Font, Align = row.Align, Color = colour, Outline = outline };

    // The caption fills the button in every window shape; light faces take dark text without an outline.
    private static void Button(GameObject obj, UiRow row)
    {
        var face = row.Colour ?? Palette.Gold;
        obj.AddComponent(new UiImage { Color = face, ImageShape = row.Shape ?? ImageShape.Rounded });
        Press(obj, row);
        Caption(obj, row.LabelName ?? row.Name + "Label", row, face);
    }

    private static void IconButton(GameObject obj, UiRow row)
    {
        var face = row.Colour ?? Palette.Gold;
        obj.AddComponent(new UiImage { Color = face, ImageShape = row.Shape ?? ImageShape.Circle, Glyph = row.Icon == null && row.Text.Length > 0 ? row.Text : null });
        Press(obj, row);
        if (row.Icon != null)
        {
            var size = obj.GetComponent<UiRect>()!.Size * IconShare;
            Node(row.Name + "Icon", obj, new Place(Centre, Vector2.Zero, size, Centre)).AddComponent(new UiIcon { Parts = row.Icon });
        }
    }

    private static void Badge(GameObject obj, UiRow row)
    {
        var face = row.Colour ?? Palette.Gold;
        obj.AddComponent(new UiImage { Color = face, ImageShape = row.Shape ?? ImageShape.Rounded });
        Caption(obj, row.LabelName ?? row.Name + "Label", row, face);
    }

    private static UiText Caption(GameObject obj, string name, UiRow row, Color face)
    {
        bool ink = Palette.TakesInk(face);
        var label = Node(name, obj, Place.Whole);
        return label.AddComponent(Text(row with { Align = TextAlign.Center }, row.TextColour ?? (ink ? Palette.Ink : Palette.White), row.Outline ?? !ink));
    }

    private static void Press(GameObject obj, UiRow row) =>
        obj.AddComponent(new UiButton
        {
            OnClick = row.OnClick ?? (() => { }),
            DefaultFocus = (row.Role & Role.DefaultFocus) != 0,
            Cancel = (row.Role & Role.Cancel) != 0,
            Focusable = (row.Role & Role.NoFocus) == 0,
        });

    // The minus button at the left end, the plus button at the right end and the bar filling the room between.
    private static void Stepper(GameObject obj, UiRow row)
    {
        var stepper = obj.AddComponent(new UiStepper { Min = 0f, Max = 1f, Step = row.Step });
        float h = obj.GetComponent<UiRect>()!.Size.Y;
        const float side = StepperButton;
        var blue = Palette.Blue;
        Make(new UiRow(Widget.Button, row.Name + "DownBtn", null, Place.Of(0f, 0.5f, 0f, 0f, side, h), Text: "-", Font: TypeScale.Strong,
            Colour: blue, OnClick: stepper.Decrease), obj);
        Make(new UiRow(Widget.Slider, row.Name + "Bar", null, Place.Centred(0f, 0f, 0f, BarHeight).FillingWidth(2f * (side + StepperGap)),
            Colour: row.Colour), obj);
        Make(new UiRow(Widget.Button, row.Name + "UpBtn", null, Place.Of(1f, 0.5f, 0f, 0f, side, h), Text: "+", Font: TypeScale.Strong,
            Colour: blue, OnClick: stepper.Increase), obj);
    }

    private const float BarHeight = 16f;
}
