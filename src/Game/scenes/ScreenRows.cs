using System.Numerics;
using LaneRunner.Platform;

namespace LaneRunner.Game.Scenes;

/// <summary>What one row of a screen table makes.</summary>
internal enum RowKind { Label, Panel }

/// <summary>One widget of a screen: its kind, name, anchor, place and size, and its text and look.</summary>
internal readonly record struct ScreenRow(RowKind Kind, string Name, Vector2 Anchor, Vector2 At, Vector2 Size,
    string Text = "", float FontSize = 28f, Color? Colour = null);

/// <summary>Builds a screen's widgets from a table of rows, so the whole layout of a screen reads in one place.</summary>
internal static class ScreenRows
{
    /// <summary>The widgets of <paramref name="rows"/>, in the table's order, under <paramref name="parent"/> when given.</summary>
    public static GameObject[] Build(GameObject? parent, IReadOnlyList<ScreenRow> rows)
    {
        var built = new GameObject[rows.Count];
        for (int i = 0; i < rows.Count; i++)
        {
            var r = rows[i];
            var obj = MenuWidgets.Node(r.Name, parent, r.Anchor, r.At, r.Size);
            if (r.Kind == RowKind.Panel)
                obj.AddComponent(new UiImage { Color = r.Colour ?? MenuWidgets.Card, ImageShape = ImageShape.Rounded });
            else
                obj.AddComponent(new UiText { Text = r.Text, FontSize = r.FontSize, Color = r.Colour ?? Color.White });
            // A tall window is 720 reference pixels wide: a centred row wider than that narrows to fit it.
            if (r.Anchor.X == 0.5f && r.Size.X > TallWidth)
                obj.GetComponent<UiRect>()!.SetTall(r.Anchor, r.At, new Vector2(TallWidth, r.Size.Y));
            built[i] = obj;
        }
        return built;
    }

    private const float TallWidth = 680f;
}
