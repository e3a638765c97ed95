using System.Numerics;
using LaneRunner.Platform;
using Raylib_cs;
using PColor = LaneRunner.Platform.Color;

namespace LaneRunner.Desktop.Window;

/// <summary>Draws a <see cref="UiIcon"/>'s parts into the largest square centred in its screen rectangle.</summary>
internal static class IconDrawing
{
    private const int ArcSegments = 32;
    private const int DiscSegments = 36;

    public static void Draw(Rectangle r, UiIcon icon, float uiScale)
    {
        float side = MathF.Min(r.Width, r.Height);
        if (side <= 0f || uiScale <= 0f) return;
        // The square's bottom-left corner in screen pixels; icon y runs up, raylib's down.
        var corner = new Vector2(r.X + (r.Width - side) * 0.5f, r.Y + (r.Height + side) * 0.5f);
        var parts = icon.Parts;
        for (int i = 0; i < parts.Length; i++) DrawPart(parts[i], corner, side, Tinted(parts[i].Color, icon.Tint));
    }

    private static Raylib_cs.Color Tinted(PColor c, PColor tint) => RayColor.From(new PColor(c.R * tint.R, c.G * tint.G, c.B * tint.B, c.A * tint.A));

    private static Vector2 At(Vector2 unit, Vector2 corner, float side) => new(corner.X + unit.X * side, corner.Y - unit.Y * side);

    private static void DrawPart(in IconPart p, Vector2 corner, float side, Raylib_cs.Color c)
    {
        switch (p.Kind)
        {
            case IconPartKind.Line:
                var a = At(p.A, corner, side);
                var b = At(p.B, corner, side);
                float w = p.Size * side;
                Raylib.DrawLineEx(a, b, w, c);
                // Round ends, so strokes that meet at a corner join without a notch.
                Raylib.DrawCircleV(a, w * 0.5f, c);
                Raylib.DrawCircleV(b, w * 0.5f, c);
                break;
            case IconPartKind.Arc:
                float half = p.Size * side * 0.5f;
                float radius = p.Radius * side;
                // Screen angles turn clockwise, the icon's counter-clockwise.
                Raylib.DrawRing(At(p.A, corner, side), radius - half, radius + half, -p.To, -p.From, ArcSegments, c);
                break;
            case IconPartKind.Triangle:
                var t1 = At(p.A, corner, side);
                var t2 = At(p.B, corner, side);
                var t3 = At(p.C, corner, side);
                // raylib fills only triangles that turn counter-clockwise on screen (a negative cross with y down).
                float cross = (t2.X - t1.X) * (t3.Y - t1.Y) - (t2.Y - t1.Y) * (t3.X - t1.X);
                if (cross < 0f) Raylib.DrawTriangle(t1, t2, t3, c);
                else Raylib.DrawTriangle(t1, t3, t2, c);
                break;
            case IconPartKind.Disc:
                Raylib.DrawCircleSector(At(p.A, corner, side), p.Size * side, 0f, 360f, DiscSegments, c);
                break;
        }
    }
}
