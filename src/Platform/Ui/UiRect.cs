using System.Numerics;

namespace LaneRunner.Platform;

/// <summary>
/// A rectangle of the user interface, laid out in reference pixels (a 1280×720 screen; see <see cref="UiSystem.Scale"/>
/// for other window shapes). Coordinates run x to the right and y upwards, from the bottom-left corner of the parent
/// rectangle (the whole window for a root). <see cref="Anchor"/> picks the point of the parent that
/// <see cref="Position"/> is measured from, <see cref="Pivot"/> the point of this rectangle that sits there. A
/// rectangle may carry a second placement for tall windows (<see cref="SetTall"/>) and may fill its parent's width or
/// height.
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

    /// <summary>Takes the parent's width instead of <see cref="Size"/>'s, less <see cref="Size"/>.X when negative.</summary>
    public bool FillWidth { get; set; }

    /// <summary>Takes the parent's height instead of <see cref="Size"/>'s, less <see cref="Size"/>.Y when negative.</summary>
    public bool FillHeight { get; set; }

    /// <summary>
    /// Neither drawn nor hit by the pointer, with everything under it, while it stays switched on: what it holds goes
    /// on acting and can still be clicked by name.
    /// </summary>
    public bool Hidden { get; set; }

    /// <summary>True when this rectangle or one above it is <see cref="Hidden"/>.</summary>
    public bool HiddenInHierarchy
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
                if (t.GameObject.GetComponent<UiRect>() is { Hidden: true }) return true;
            return false;
        }
    }

    /// <summary>True when a placement for tall windows was given.</summary>
    public bool HasTall { get; private set; }

    private Vector2 tallAnchor, tallPivot, tallShift, tallSize;

    /// <summary>
    /// Gives the placement used while the window is taller than wide. The tall position is kept as a shift from
    /// <see cref="Position"/>, so a panel that slides by moving its position slides the same way in both shapes; give
    /// it before the panel starts sliding.
    /// </summary>
    public UiRect SetTall(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        HasTall = true;
        tallAnchor = anchor;
        tallPivot = pivot ?? anchor;
        tallShift = position - Position;
        tallSize = size;
        return this;
    }

    /// <summary>The rectangle in reference pixels: (left, bottom, width, height).</summary>
    public (float X, float Y, float W, float H) ReferenceRect
    {
        get
        {
            float px = 0, py = 0;
            var canvas = UiSystem.CurrentCanvas;
            float pw = canvas.X, ph = canvas.Y;
            var parent = Transform.Parent?.GameObject.GetComponent<UiRect>();
            if (parent != null) (px, py, pw, ph) = parent.ReferenceRect;
            bool tall = HasTall && UiSystem.CurrentIsTall;
            var anchor = tall ? tallAnchor : Anchor;
            var pivot = tall ? tallPivot : Pivot;
            var position = tall ? Position + tallShift : Position;
            var size = tall ? tallSize : Size;
            if (FillWidth) size.X = pw + MathF.Min(0f, size.X);
            if (FillHeight) size.Y = ph + MathF.Min(0f, size.Y);
            float x = px + anchor.X * pw + position.X - pivot.X * size.X;
            float y = py + anchor.Y * ph + position.Y - pivot.Y * size.Y;
            return (x, y, size.X, size.Y);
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
