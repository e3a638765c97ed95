using System.Numerics;

namespace LaneRunner.Game.Ui;

/// <summary>
/// Where a widget sits in its parent, in reference pixels with y upwards: the parent's point it hangs from
/// (<see cref="Anchor"/>, each axis 0 to 1), its offset from there, its size, and its own point that sits on the
/// anchor. A width or height of <see cref="Fill"/>'s axis takes the parent's, less the size's amount when that is
/// negative, so a strip can span its card in any window.
/// </summary>
public readonly record struct Place(Vector2 Anchor, Vector2 At, Vector2 Size, Vector2 Pivot, Fill Fill = Fill.None)
{
    /// <summary>A place whose pivot is its anchor, the usual case.</summary>
    public static Place Of(float anchorX, float anchorY, float x, float y, float w, float h) =>
        new(new Vector2(anchorX, anchorY), new Vector2(x, y), new Vector2(w, h), new Vector2(anchorX, anchorY));

    /// <summary>A place centred on the parent's centre, moved by (<paramref name="x"/>, <paramref name="y"/>).</summary>
    public static Place Centred(float x, float y, float w, float h) => Of(0.5f, 0.5f, x, y, w, h);

    /// <summary>The whole parent.</summary>
    public static readonly Place Whole = new(new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), Fill.Both);

    /// <summary>The same place with another pivot.</summary>
    public Place Pivoted(float x, float y) => this with { Pivot = new Vector2(x, y) };

    /// <summary>The same place spanning its parent's width, less <paramref name="margin"/> in all.</summary>
    public Place FillingWidth(float margin = 0f) => this with { Size = new Vector2(-margin, Size.Y), Fill = Fill | Fill.Width };

    /// <summary>The same place, no wider than <paramref name="width"/>: a wide row in a narrow window.</summary>
    public Place NarrowedTo(float width) => Size.X > width ? this with { Size = new Vector2(width, Size.Y) } : this;
}

/// <summary>The axes on which a widget takes its parent's size.</summary>
[Flags]
public enum Fill { None = 0, Width = 1, Height = 2, Both = Width | Height }
