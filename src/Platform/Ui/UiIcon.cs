using System.Numerics;

namespace LaneRunner.Platform;

/// <summary>The kinds of part an icon is drawn from.</summary>
public enum IconPartKind { Line, Arc, Triangle, Disc }

/// <summary>
/// One part of a <see cref="UiIcon"/>, in the icon's unit square: x to the right, y upwards, (0, 0) the
/// bottom-left corner. Widths and radii are shares of the square's side; arc angles are degrees,
/// counter-clockwise from the right.
/// </summary>
public readonly struct IconPart
{
    private IconPart(IconPartKind kind, Vector2 a, Vector2 b, Vector2 c, float size, float from, float to, Color color)
    {
        Kind = kind;
        A = a;
        B = b;
        C = c;
        Size = size;
        From = from;
        To = to;
        Color = color;
    }

    /// <summary>What the part is.</summary>
    public IconPartKind Kind { get; }

    /// <summary>A line's start, an arc's or disc's centre, a triangle's first corner.</summary>
    public Vector2 A { get; }

    /// <summary>A line's end, a triangle's second corner.</summary>
    public Vector2 B { get; }

    /// <summary>A triangle's third corner.</summary>
    public Vector2 C { get; }

    /// <summary>A line's or arc's width, a disc's radius; an arc's radius is <see cref="Radius"/>.</summary>
    public float Size { get; }

    /// <summary>An arc's radius (to the middle of its stroke).</summary>
    public float Radius => B.X;

    /// <summary>An arc's first angle.</summary>
    public float From { get; }

    /// <summary>An arc's last angle.</summary>
    public float To { get; }

    /// <summary>The part's colour, before the icon's tint.</summary>
    public Color Color { get; }

    /// <summary>A straight stroke from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static IconPart Line(Vector2 from, Vector2 to, float width, Color color) =>
        new(IconPartKind.Line, from, to, default, width, 0f, 0f, color);

    /// <summary>A stroke along a circle round <paramref name="centre"/>, from angle <paramref name="fromDegrees"/> to <paramref name="toDegrees"/>.</summary>
    public static IconPart Arc(Vector2 centre, float radius, float fromDegrees, float toDegrees, float width, Color color) =>
        new(IconPartKind.Arc, centre, new Vector2(radius, 0f), default, width, fromDegrees, toDegrees, color);

    /// <summary>A filled triangle; the corners may come in either turning order.</summary>
    public static IconPart Triangle(Vector2 a, Vector2 b, Vector2 c, Color color) =>
        new(IconPartKind.Triangle, a, b, c, 0f, 0f, 0f, color);

    /// <summary>A filled disc.</summary>
    public static IconPart Disc(Vector2 centre, float radius, Color color) =>
        new(IconPartKind.Disc, centre, default, default, radius, 0f, 0f, color);
}

/// <summary>A picture drawn from lines, arcs, triangles and discs inside its object's <see cref="UiRect"/> (the largest centred square).</summary>
public sealed class UiIcon : Component
{
    /// <summary>The parts, drawn in order.</summary>
    public IconPart[] Parts { get; set; } = Array.Empty<IconPart>();

    /// <summary>Multiplies every part's colour: white leaves them as they are.</summary>
    public Color Tint { get; set; } = Color.White;
}
