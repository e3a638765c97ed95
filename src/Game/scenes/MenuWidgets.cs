using System.Numerics;
using LaneRunner.Game.Ui;
using LaneRunner.Platform;

namespace LaneRunner.Game.Scenes;

/// <summary>The cards, labels and buttons the title and the shop are made of, in one look.</summary>
internal static class MenuWidgets
{
    public static readonly Color Gold = Palette.Gold;
    public static readonly Color Ink = Palette.Ink;
    public static readonly Color Card = Palette.Card;
    public static readonly Color Blue = Palette.Blue;
    public static readonly Color Green = Palette.Green;
    public static readonly Color Grey = Palette.Grey;
    public static readonly Color Red = Palette.Red;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>An empty object with a rectangle, under <paramref name="parent"/> when given.</summary>
    public static GameObject Node(string name, GameObject? parent, Vector2 anchor, Vector2 at, Vector2 size)
    {
        var obj = new GameObject(name);
        if (parent != null) obj.Transform.SetParent(parent.Transform, false);
        UiRect.On(obj, anchor, at, size);
        return obj;
    }

    /// <summary>A dark rounded card.</summary>
    public static GameObject Panel(string name, GameObject? parent, Vector2 anchor, Vector2 at, Vector2 size)
    {
        var obj = Node(name, parent, anchor, at, size);
        obj.AddComponent(new UiImage { Color = Card, ImageShape = ImageShape.Rounded });
        return obj;
    }

    /// <summary>A text label centred in its rectangle (or aligned as asked).</summary>
    public static UiText Label(string name, GameObject? parent, Vector2 at, Vector2 size, string text, float fontSize,
        TextAlign align = TextAlign.Center, Vector2? anchor = null, Color? colour = null)
    {
        var obj = Node(name, parent, anchor ?? Centre, at, size);
        return obj.AddComponent(new UiText { Text = text, FontSize = fontSize, Align = align, Color = colour ?? Color.White });
    }

    /// <summary>A rounded button with a caption; scripts click it by <paramref name="name"/>.</summary>
    public static GameObject Button(string name, GameObject? parent, Vector2 anchor, Vector2 at, Vector2 size,
        string caption, Color colour, Action onClick, float fontSize = 30f)
    {
        var obj = Node(name, parent, anchor, at, size);
        Dress(obj, caption, colour, onClick, fontSize);
        return obj;
    }

    /// <summary>Makes <paramref name="obj"/> a rounded button with a caption that fills it in any window shape.</summary>
    public static void Dress(GameObject obj, string caption, Color colour, Action onClick, float fontSize)
    {
        obj.AddComponent(new UiImage { Color = colour, ImageShape = ImageShape.Rounded });
        obj.AddComponent(new UiButton { OnClick = onClick });
        bool dark = colour == Gold;
        var label = Node(obj.Name + "Label", obj, Centre, Vector2.Zero, Vector2.Zero);
        var rect = label.GetComponent<UiRect>()!;
        rect.FillWidth = rect.FillHeight = true;
        label.AddComponent(new UiText { Text = caption, FontSize = fontSize, Color = dark ? Ink : Color.White, Outline = !dark });
    }

    /// <summary>Gives <paramref name="obj"/> its place in a tall window; returns it.</summary>
    public static GameObject Tall(GameObject obj, Place tall)
    {
        obj.GetComponent<UiRect>()!.SetTall(tall.Anchor, tall.At, tall.Size, tall.Pivot);
        return obj;
    }

    /// <summary>A round gold coin glyph, for balances and prices.</summary>
    public static GameObject Coin(string name, GameObject? parent, Vector2 anchor, Vector2 at, float size)
    {
        var obj = Node(name, parent, anchor, at, new Vector2(size, size));
        obj.AddComponent(new UiImage { Color = Gold, ImageShape = ImageShape.Circle, Glyph = "G" });
        return obj;
    }
}
