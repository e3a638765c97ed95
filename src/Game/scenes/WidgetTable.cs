using System.Numerics;
using LaneRunner.Platform;

namespace LaneRunner.Game.Scenes;

/// <summary>Where a widget sits in its parent: anchor, offset from it, size, and the widget's own point on the anchor.</summary>
internal readonly record struct Place(Vector2 Anchor, Vector2 At, Vector2 Size, Vector2 Pivot)
{
    /// <summary>A place whose pivot is its anchor, the usual case.</summary>
    public static Place Of(float anchorX, float anchorY, float x, float y, float w, float h) =>
        new(new Vector2(anchorX, anchorY), new Vector2(x, y), new Vector2(w, h), new Vector2(anchorX, anchorY));

    /// <summary>The same place with another pivot.</summary>
    public Place Pivoted(float x, float y) => this with { Pivot = new Vector2(x, y) };
}

/// <summary>What a row of a widget table makes.</summary>
internal enum WidgetKind { Node, Card, Label, Button, Coin }

/// <summary>
/// One widget of a screen: its kind, name, parent (a row above it, or none for the window), its place in a wide window
/// and, when it differs, in a tall one, and its look: text, font size, colour, alignment and what a click does.
/// </summary>
internal sealed record WidgetRow(WidgetKind Kind, string Name, string? Parent, Place Wide, Place? Tall = null,
    string Text = "", float Font = 30f, Color? Colour = null, Action? OnClick = null, TextAlign Align = TextAlign.Center);

/// <summary>
/// Builds a screen's widgets from a table of rows, so the placing of every widget in every window shape reads in one
/// place per screen; the widgets are looked up afterwards by name.
/// </summary>
internal sealed class WidgetTable
{
    private readonly Dictionary<string, GameObject> built = new();

    /// <summary>Builds every row in order; a parent must come before its children.</summary>
    public static WidgetTable Build(IReadOnlyList<WidgetRow> rows)
    {
        var table = new WidgetTable();
        for (int i = 0; i < rows.Count; i++) table.Add(rows[i]);
        return table;
    }

    /// <summary>The object a row made.</summary>
    public GameObject this[string name] =>
        built.TryGetValue(name, out var obj) ? obj : throw new KeyNotFoundException($"No widget row named '{name}'.");

    /// <summary>The text of the label a row made (a button's caption for a button row).</summary>
    public UiText Text(string name)
    {
        var obj = this[name];
        return obj.GetComponent<UiText>() ?? obj.Transform.GetChild(0).GameObject.GetComponent<UiText>()!;
    }

    private void Add(WidgetRow row)
    {
        GameObject? parent = row.Parent == null ? null : this[row.Parent];
        var obj = new GameObject(row.Name);
        if (parent != null) obj.Transform.SetParent(parent.Transform, false);
        var rect = UiRect.On(obj, row.Wide.Anchor, row.Wide.At, row.Wide.Size, row.Wide.Pivot);
        if (row.Tall is { } tall) rect.SetTall(tall.Anchor, tall.At, tall.Size, tall.Pivot);
        switch (row.Kind)
        {
            case WidgetKind.Card:
                obj.AddComponent(new UiImage { Color = row.Colour ?? MenuWidgets.Card, ImageShape = ImageShape.Rounded });
                break;
            case WidgetKind.Label:
                obj.AddComponent(new UiText { Text = row.Text, FontSize = row.Font, Align = row.Align, Color = row.Colour ?? Color.White });
                break;
            case WidgetKind.Button:
                MenuWidgets.Dress(obj, row.Text, row.Colour ?? MenuWidgets.Gold, row.OnClick ?? (() => { }), row.Font);
                break;
            case WidgetKind.Coin:
                obj.AddComponent(new UiImage { Color = MenuWidgets.Gold, ImageShape = ImageShape.Circle, Glyph = "G" });
                break;
        }
        built.Add(row.Name, obj);
    }
}
