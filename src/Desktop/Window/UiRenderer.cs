/*
 * Paints the interface once a frame by walking the draw order and turning each widget's reference
 * rectangle into window pixels. Draw first stores the scale, text scale and window height in
 * fields and starts the text cache's frame; the drawing helpers read those fields, so they rely on
 * Draw having run. Each widget's layers go down in a fixed order: focus ring, image with its
 * glyph, slider, icon, text. Glyphs and captions meet in the byte-based DrawLabel, with bytes and
 * measured size from the cache. Drawing goes straight to raylib, so it belongs between
 * BeginDrawing and EndDrawing.
 */
using System.Numerics;
using LaneRunner.Platform;
using Raylib_cs;
using PColor = LaneRunner.Platform.Color;

namespace LaneRunner.Desktop.Window;

/// <summary>
/// Draws the interface over the world in the interface's draw order (<see cref="UiSystem.DrawOrder"/>). The
/// reference-pixel canvas (y up) is scaled over the whole window as the pointer routing sees it. It only reads the scene.
/// </summary>
internal sealed class UiRenderer
{
    private const float PressedShade = 0.7f;
    private const float HoverLift = 0.35f;            // share of the way to white under the mouse
    private const float FocusGap = 5f;               // reference pixels between a button and its focus ring
    private const float FocusThickness = 4f;
    private const float DisabledShade = 0.55f;
    private const float CornerRadius = 12f;          // reference pixels
    private const int CornerSegments = 8;
    private const int CircleSegments = 48;
    private const float GlyphShare = 0.55f;          // glyph size as a share of the image's smaller side
    /// <summary>
    /// Text 44 pixels high gets an outline 2 pixels wide.
    /// </summary>
    private const float OutlineWidthPerSize = 1f / 22f;
    private const float OutlineAlpha = 0.75f;
    private const float DarkTextLuminance = 0.6f;    // above this an image gets dark glyphs

    private static readonly PColor DarkGlyph = PColor.Hex("#202020");
    private static readonly PColor FocusRing = PColor.White;

    /// <summary>
    /// The eight neighbours of a pixel, not normalised: diagonal copies of the text land about 1.4
    /// times as far out as straight ones.
    /// </summary>
    private static readonly Vector2[] OutlineDirections =
    {
        new(-1, -1), new(0, -1), new(1, -1), new(-1, 0), new(1, 0), new(-1, 1), new(0, 1), new(1, 1),
    };

    private readonly UiFont font;
    private readonly UiTextCache texts;
    private float scale;
    private float textScale = 1f;
    private float screenHeight;

    public UiRenderer(UiFont font)
    {
        this.font = font;
        texts = new UiTextCache(font);
    }

    public void Draw(Engine engine)
    {
        Draw(engine, engine.Ui.DrawOrder(), 0);
    }

    /// <summary>Draws the widgets of <paramref name="order"/> from <paramref name="first"/> on; those before it are covered.</summary>
    public void Draw(Engine engine, IReadOnlyList<UiRect> order, int first)
    {
        scale = engine.Ui.Scale;
        textScale = engine.Ui.TextScale;
        screenHeight = Raylib.GetScreenHeight();
        // Comes before any widget, because the cache stamps each label it hands out with this
        // frame number and forgets labels by the age of that stamp.
        texts.BeginFrame(engine.FrameCount);
        // The caller passes the index of the covering widget, or a negative one when nothing
        // covers the window; the latter starts at 0. The cover itself is drawn.
        for (int i = Math.Max(0, first); i < order.Count; i++) DrawWidget(order[i]);
    }

    private void DrawWidget(UiRect rect)
    {
        var screen = ToScreen(rect.ReferenceRect);
        var go = rect.GameObject;
        var image = go.GetComponent<UiImage>();
        var slider = go.GetComponent<UiSlider>();
        var button = go.GetComponent<UiButton>();
        var text = go.GetComponent<UiText>();
        var icon = go.GetComponent<UiIcon>();
        if (button != null && button.IsFocused) DrawFocusRing(screen);
        if (image != null) DrawImage(screen, image, ButtonShade(image.Color, button));
        if (slider != null) DrawSlider(screen, slider);
        if (icon != null) IconDrawing.Draw(screen, icon, scale);
        if (text != null && text.Chars.Length > 0) DrawText(screen, text);
    }

    /// <summary>
    /// The first match wins: disabled or dimmed, then pressed, then hovered. The hover target is
    /// white at the colour's own alpha, so a see-through image gets lighter without getting more
    /// opaque.
    /// </summary>
    private static PColor ButtonShade(PColor c, UiButton? button)
    {
        if (button == null) return c;
        if (!button.Interactable || button.Dimmed) return c.Scale(DisabledShade);
        if (button.IsPressed) return c.Scale(PressedShade);
        return button.IsHovered ? PColor.Lerp(c, PColor.White.WithAlpha(c.A), HoverLift) : c;
    }

    // A ring outside the button, so its colour and caption stay as they are.
    private void DrawFocusRing(Rectangle r)
    {
        float gap = FocusGap * scale;
        var ring = new Rectangle(r.X - gap, r.Y - gap, r.Width + 2f * gap, r.Height + 2f * gap);
        float side = MathF.Min(ring.Width, ring.Height);
        // An empty ring has nothing to show, and the side is a divisor below.
        if (side <= 0f) return;
        // The gap is added to the corner radius so the ring's curve runs parallel to the button's.
        float radius = MathF.Min((CornerRadius + FocusGap) * scale, side * 0.5f);
        Raylib.DrawRectangleRoundedLinesEx(ring, 2f * radius / side, CornerSegments, MathF.Max(1f, FocusThickness * scale), RayColor.From(FocusRing));
    }

    private Rectangle ToScreen((float X, float Y, float W, float H) r)
    {
        // Reference y runs up from the bottom; raylib's runs down from the top.
        float left = r.X * scale;
        // The rectangle's upper edge is Y + H in reference units. In a window 1080 high at scale
        // 1.5, Y 20 and H 100 give a top of 900 and a height of 150, which leaves 30 pixels below.
        float top = screenHeight - (r.Y + r.H) * scale;
        return new Rectangle(left, top, r.W * scale, r.H * scale);
    }

    private void DrawImage(Rectangle r, UiImage image, PColor color)
    {
        var c = RayColor.From(color);
        // A see-through picture (the run's bottom bar only holds its buttons) would blend nothing over a wide strip.
        if (c.A != 0) DrawFill(r, image, c);
        // Outside the alpha test, so a fully transparent image still shows its glyph.
        if (!string.IsNullOrEmpty(image.Glyph)) DrawGlyph(r, image, color);
    }

    private void DrawFill(Rectangle r, UiImage image, Raylib_cs.Color c)
    {
        float fill = image.FillAmount;
        if (fill >= 1f) DrawShape(r, image.ImageShape, c);
        else if (fill > 0f)
        {
            switch (image.FillMethod)
            {
                case FillMethod.Horizontal:
                    Clipped(new Rectangle(r.X, r.Y, r.Width * fill, r.Height), r, image.ImageShape, c);
                    break;
                case FillMethod.Vertical:
                    float h = r.Height * fill;
                    // The bar grows from the bottom: at a height of 200 and a fill of 0.25 the
                    // clip is 50 high and starts 150 below the top.
                    Clipped(new Rectangle(r.X, r.Y + r.Height - h, r.Width, h), r, image.ImageShape, c);
                    break;
                case FillMethod.Radial:
                    DrawRadial(r, image.ImageShape, fill, c);
                    break;
            }
        }
    }

    /// <summary>
    /// Draws the whole shape and lets the scissor cut it, so a part-filled bar keeps the full
    /// shape's corners instead of squeezing them. Scissor modes don't nest: ending this one
    /// switches clipping off altogether.
    /// </summary>
    private void Clipped(Rectangle clip, Rectangle full, ImageShape shape, Raylib_cs.Color c)
    {
        Raylib.BeginScissorMode((int)MathF.Floor(clip.X), (int)MathF.Floor(clip.Y), (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
        DrawShape(full, shape, c);
        Raylib.EndScissorMode();
    }

    // Clockwise from twelve o'clock, as a cooldown dial runs.
    private static void DrawRadial(Rectangle r, ImageShape shape, float fill, Raylib_cs.Color c)
    {
        const float Start = -90f;
        var centre = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        // Degrees grow clockwise on a y-down screen, so a fill of 0.25 ends at 0, three o'clock.
        float end = Start + 360f * fill;
        if (shape == ImageShape.Circle)
        {
            Raylib.DrawCircleSector(centre, MathF.Min(r.Width, r.Height) * 0.5f, Start, end, CircleSegments, c);
            return;
        }
        Raylib.BeginScissorMode((int)r.X, (int)r.Y, (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
        // The full diagonal as radius reaches past the corners from the centre, and the scissor
        // trims the pie to the rectangle.
        Raylib.DrawCircleSector(centre, MathF.Sqrt(r.Width * r.Width + r.Height * r.Height), Start, end, CircleSegments, c);
        Raylib.EndScissorMode();
    }

    private void DrawShape(Rectangle r, ImageShape shape, Raylib_cs.Color c)
    {
        float side = MathF.Min(r.Width, r.Height);
        if (side <= 0f) return;
        switch (shape)
        {
            case ImageShape.Rectangle:
                Raylib.DrawRectangleRec(r, c);
                break;
            case ImageShape.Rounded:
                // Capped at half the shorter side, and raylib wants it as a share of that half. At
                // scale 1 a bar 20 high gets radius 10 and roundness 1, fully round ends.
                float radius = MathF.Min(CornerRadius * scale, side * 0.5f);
                Raylib.DrawRectangleRounded(r, 2f * radius / side, CornerSegments, c);
                break;
            case ImageShape.Circle:
                Raylib.DrawCircleV(new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f), side * 0.5f, c);
                break;
        }
    }

    private void DrawSlider(Rectangle r, UiSlider slider)
    {
        DrawShape(r, ImageShape.Rounded, RayColor.From(slider.Background));
        if (slider.Value <= 0f) return;
        // A value above 1 only widens the clip; the shape drawn is still the bar, so it just looks
        // full.
        Clipped(new Rectangle(r.X, r.Y, r.Width * slider.Value, r.Height), r, ImageShape.Rounded, RayColor.From(slider.Fill));
    }

    private void DrawGlyph(Rectangle r, UiImage image, PColor imageColor)
    {
        float luminance = 0.299f * imageColor.R + 0.587f * imageColor.G + 0.114f * imageColor.B;
        // Yellow has a luminance of 0.886 and gets the dark glyph, pure red 0.299 and gets white.
        // An image at half alpha or less is too faint to count as the backdrop, so its glyph stays
        // white.
        var color = luminance > DarkTextLuminance && imageColor.A > 0.5f ? DarkGlyph : PColor.White;
        float size = MathF.Min(r.Width, r.Height) * GlyphShare;
        DrawLabel(image, image.Glyph!, r, size, TextAlign.Center, color, outline: false);
    }

    private void DrawText(Rectangle r, UiText text)
    {
        if (text.FontSize <= 0f) return;
        var bytes = texts.Get(text, out var perUnit);
        // DrawnSize gets the rectangle in reference units, hence the division by scale; its answer
        // is multiplied back into pixels.
        float size = text.DrawnSize(textScale, perUnit.X, r.Width / scale, r.Height / scale) * scale;
        DrawLabel(bytes, perUnit, r, size, text.Align, text.Color, text.Outline);
    }

    /// <summary>
    /// The owner is the cache key, so an image's glyph and a text component on the same object keep
    /// separate entries.
    /// </summary>
    private void DrawLabel(Component owner, string value, Rectangle r, float size, TextAlign align, PColor color, bool outline)
    {
        if (size <= 0f) return;
        var bytes = texts.Get(owner, value, out var perUnit);
        DrawLabel(bytes, perUnit, r, size, align, color, outline);
    }

    private unsafe void DrawLabel(byte[] bytes, Vector2 perUnit, Rectangle r, float size, TextAlign align, PColor color, bool outline)
    {
        var measured = perUnit * size;
        // Text wider than its rectangle is not cut: centred text spills evenly over both sides,
        // aligned text over the far one.
        float x = align switch
        {
            TextAlign.Left => r.X,
            TextAlign.Right => r.X + r.Width - measured.X,
            _ => r.X + (r.Width - measured.X) * 0.5f,
        };
        float y = r.Y + (r.Height - measured.Y) * 0.5f;
        // Whole pixels keep the glyph edges from being smeared between neighbours.
        var at = new Vector2(MathF.Round(x), MathF.Round(y));
        // Must use the same share the cache measured with, or the drawn width would no longer
        // match the one used for aligning.
        float spacing = size * font.SpacingPerSize;
        // Raylib takes a raw pointer, so the buffer is pinned until the last call. It may be
        // longer than the text; the zero byte marks the end.
        fixed (byte* p = bytes)
        {
            var s = (sbyte*)p;
            if (outline)
            {
                float w = MathF.Max(1f, MathF.Round(size * OutlineWidthPerSize));
                // Follows the text's alpha, so a fading caption takes its outline along.
                var dark = RayColor.From(PColor.Black, OutlineAlpha * color.A);
                for (int i = 0; i < OutlineDirections.Length; i++)
                    Raylib.DrawTextEx(font.Font, s, at + OutlineDirections[i] * w, size, spacing, dark);
            }
            // Drawn last, over the outline copies, which leaves only their rim showing.
            Raylib.DrawTextEx(font.Font, s, at, size, spacing, RayColor.From(color));
        }
    }
}
