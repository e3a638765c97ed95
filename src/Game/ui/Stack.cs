using System.Numerics;

namespace LaneRunner.Game.Ui;

/// <summary>
/// Lays widgets one after another along an axis with a gap between them, so a column's places follow from the
/// sizes and the gaps instead of offsets summed by hand. Each <see cref="Next(float, float)"/> hands out the next
/// place and moves on; rows of a table take them in the order they are written.
/// </summary>
public sealed class Stack
{
    private readonly Vector2 anchor;
    private readonly Vector2 direction;
    private readonly float cross;
    private float cursor;
    private readonly float start;
    private readonly float gap;
    private bool placed;

    private Stack(Vector2 anchor, Vector2 direction, float start, float cross, float gap)
    {
        this.anchor = anchor;
        this.direction = direction;
        cursor = this.start = start;
        this.cross = cross;
        this.gap = gap;
    }

    /// <summary>
    /// A column going down, hung from the parent's point (<paramref name="anchorX"/>, <paramref name="anchorY"/>): the
    /// first widget's top edge at <paramref name="top"/> from it, each centred on <paramref name="x"/>.
    /// </summary>
    public static Stack Down(float anchorX, float anchorY, float x, float top, float gap) =>
        new(new Vector2(anchorX, anchorY), new Vector2(0f, -1f), top, x, gap);

    /// <summary>
    /// A row going right from the parent's point (<paramref name="anchorX"/>, <paramref name="anchorY"/>): the first
    /// widget's left edge at <paramref name="left"/> from it, each centred on <paramref name="y"/>.
    /// </summary>
    public static Stack Across(float anchorX, float anchorY, float left, float y, float gap) =>
        new(new Vector2(anchorX, anchorY), new Vector2(1f, 0f), left, y, gap);

    /// <summary>
    /// A row going left from the parent's point (<paramref name="anchorX"/>, <paramref name="anchorY"/>): the first
    /// widget's right edge at <paramref name="right"/> from it, each centred on <paramref name="y"/>.
    /// </summary>
    public static Stack Leftwards(float anchorX, float anchorY, float right, float y, float gap) =>
        new(new Vector2(anchorX, anchorY), new Vector2(-1f, 0f), right, y, gap);

    /// <summary>The place of the next widget, <paramref name="w"/> by <paramref name="h"/>, and a gap after it.</summary>
    public Place Next(float w, float h) => Next(w, h, 0f);

    /// <summary>The next place, after <paramref name="extra"/> more room than the stack's gap.</summary>
    public Place Next(float w, float h, float extra)
    {
        bool vertical = direction.Y != 0f;
        float length = vertical ? h : w;
        float sign = vertical ? direction.Y : direction.X;
        cursor += sign * extra;
        float middle = cursor + sign * length * 0.5f;
        cursor += sign * (length + gap);
        placed = true;
        var at = vertical ? new Vector2(cross, middle) : new Vector2(middle, cross);
        return new Place(anchor, at, new Vector2(w, h), new Vector2(0.5f, 0.5f));
    }

    /// <summary>How far the stack reaches from its start to the far edge of its last widget: what a card must hold.</summary>
    public float Length => MathF.Abs(cursor - start) - (placed ? gap : 0f);

    /// <summary>Leaves <paramref name="room"/> empty before the next widget; returns the stack.</summary>
    public Stack Skip(float room)
    {
        cursor += (direction.Y != 0f ? direction.Y : direction.X) * room;
        return this;
    }
}

/// <summary>Lays a run of equal widgets in rows and columns, centred on a point of the parent.</summary>
public static class Grid
{
    /// <summary>
    /// The place of widget <paramref name="index"/> of <paramref name="count"/>, <paramref name="columns"/> to a row,
    /// each of <paramref name="size"/> in a cell of <paramref name="cell"/>, the whole grid centred <paramref name="centre"/>
    /// from the parent's centre.
    /// </summary>
    public static Place Cell(int index, int count, int columns, Vector2 cell, Vector2 size, Vector2 centre)
    {
        int rows = (count + columns - 1) / columns;
        int col = index % columns, row = index / columns;
        var at = centre + new Vector2((col - (columns - 1) / 2f) * cell.X, ((rows - 1) / 2f - row) * cell.Y);
        return new Place(new Vector2(0.5f, 0.5f), at, size, new Vector2(0.5f, 0.5f));
    }
}
