using System.Numerics;

namespace LaneRunner.Platform;

/// <summary>
/// A rectangle of the user interface, laid out on a 1280×720 reference screen that is scaled to the window.
/// Coordinates run x to the right and y upwards, from the bottom-left corner of the parent rectangle
/// (the screen for a root). <see cref="Anchor"/> picks the point of the parent that <see cref="Position"/>
/// is measured from, <see cref="Pivot"/> the point of this rectangle that sits there.
/// </summary>
public sealed class UiRect : Component
{
    /// <summary>Width of the reference screen.</summary>
    public const float ReferenceWidth = 1280f;

    /// <summary>Height of the reference screen.</summary>
    public const float ReferenceHeight = 720f;

    /// <summary>Point of the parent rectangle, each axis 0 to 1.</summary>
    public Vector2 Anchor { get; set; } = new(0.5f, 0.5f);

    /// <summary>Point of this rectangle placed on the anchor, each axis 0 to 1.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Offset from the anchor, in reference pixels.</summary>
    public Vector2 Position { get; set; }

    /// <summary>Width and height in reference pixels.</summary>
    public Vector2 Size { get; set; } = new(100f, 40f);

    /// <summary>Drawn above siblings with a lower order.</summary>
    public int Order { get; set; }

    /// <summary>The rectangle in reference pixels: (left, bottom, width, height).</summary>
    public (float X, float Y, float W, float H) ReferenceRect
    {
        get
        {
            float px = 0, py = 0, pw = ReferenceWidth, ph = ReferenceHeight;
            var parent = Transform.Parent?.GameObject.GetComponent<UiRect>();
            if (parent != null) (px, py, pw, ph) = parent.ReferenceRect;
            float x = px + Anchor.X * pw + Position.X - Pivot.X * Size.X;
            float y = py + Anchor.Y * ph + Position.Y - Pivot.Y * Size.Y;
            return (x, y, Size.X, Size.Y);
        }
    }

    /// <summary>True when a point in reference pixels (y upwards) lies inside the rectangle.</summary>
    public bool Contains(Vector2 referencePoint)
    {
        var (x, y, w, h) = ReferenceRect;
        return referencePoint.X >= x && referencePoint.X <= x + w && referencePoint.Y >= y && referencePoint.Y <= y + h;
    }

    /// <summary>Adds a rectangle to <paramref name="obj"/> and returns it.</summary>
    public static UiRect On(GameObject obj, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var r = obj.AddComponent<UiRect>();
        r.Anchor = anchor;
        r.Position = position;
        r.Size = size;
        r.Pivot = pivot ?? anchor;
        return r;
    }
}
