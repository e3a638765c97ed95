using System.Numerics;
using LaneRunner.Platform;
using Raylib_cs;
using PColor = LaneRunner.Platform.Color;
using Transform = LaneRunner.Platform.Transform;

namespace LaneRunner.Desktop.Window;

/// <summary>
/// Draws the interface over the world: roots in object order, each followed by its children, siblings by
/// <see cref="UiRect.Order"/>. The 1280×720 reference screen (y up) is scaled into the window as the
/// pointer routing sees it. It only reads the scene.
/// </summary>
internal sealed class UiRenderer
{
    private const float PressedShade = 0.7f;
    private const float DisabledShade = 0.55f;
    private const float CornerRadius = 12f;          // reference pixels
    private const int CornerSegments = 8;
    private const int CircleSegments = 48;
    private const float GlyphShare = 0.55f;          // glyph size as a share of the image's smaller side
    private const float OutlineWidthPerSize = 1f / 22f;
    private const float OutlineAlpha = 0.75f;
    private const float DarkTextLuminance = 0.6f;    // above this an image gets dark glyphs

    private static readonly PColor DarkGlyph = PColor.Hex("#202020");

    private static readonly Vector2[] OutlineDirections =
    {
        new(-1, -1), new(0, -1), new(1, -1), new(-1, 0), new(1, 0), new(-1, 1), new(0, 1), new(1, 1),
    };

    private readonly UiFont font;
    private readonly UiTextCache texts;
    private readonly List<List<UiRect>> levels = new();
    private float scale;
    private Vector2 origin;
    private float screenHeight;

    public UiRenderer(UiFont font)
    {
        this.font = font;
        texts = new UiTextCache(font);
    }

    public void Draw(Engine engine)
    {
        scale = engine.Ui.Scale;
        origin = engine.Ui.Origin;
        screenHeight = Raylib.GetScreenHeight();
        texts.BeginFrame(engine.FrameCount);
        // A modal screen covers everything, whatever was made after it.
        var modal = engine.Ui.HasModal ? engine.Ui.Modal : null;
        var objects = engine.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!o.ActiveInHierarchy || o.IsDestroyed || o == modal) continue;
            var rect = o.GetComponent<UiRect>();
            if (rect != null && IsRoot(o.Transform)) DrawTree(rect, 0);
        }
        var modalRect = modal?.GetComponent<UiRect>();
        if (modalRect != null) DrawTree(modalRect, 0);
    }

    private static bool IsRoot(Transform t)
    {
        for (var p = t.Parent; p != null; p = p.Parent)
            if (p.GameObject.GetComponent<UiRect>() != null) return false;
        return true;
    }

    private void DrawTree(UiRect rect, int depth)
    {
        DrawWidget(rect);
        if (levels.Count <= depth) levels.Add(new List<UiRect>(16));
        var children = levels[depth];
        children.Clear();
        CollectChildren(rect.Transform, children);
        SortByOrder(children);
        for (int i = 0; i < children.Count; i++) DrawTree(children[i], depth + 1);
    }

    // Children without a rectangle of their own are passed through, so grouping objects do not hide widgets.
    private static void CollectChildren(Transform t, List<UiRect> into)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (!child.ActiveInHierarchy || child.IsDestroyed) continue;
            var r = child.GetComponent<UiRect>();
            if (r != null) into.Add(r);
            else CollectChildren(child.Transform, into);
        }
    }

    // Insertion sort: stable, so equal orders keep their attach order, and it allocates nothing.
    private static void SortByOrder(List<UiRect> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            int j = i - 1;
            while (j >= 0 && list[j].Order > item.Order)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }

    private void DrawWidget(UiRect rect)
    {
        var screen = ToScreen(rect.ReferenceRect);
        var go = rect.GameObject;
        var image = go.GetComponent<UiImage>();
        var slider = go.GetComponent<UiSlider>();
        var button = go.GetComponent<UiButton>();
        var text = go.GetComponent<UiText>();
        if (image != null) DrawImage(screen, image, ButtonShade(image.Color, button));
        if (slider != null) DrawSlider(screen, slider);
        if (text != null && text.Text.Length > 0) DrawText(screen, text);
    }

    private static PColor ButtonShade(PColor c, UiButton? button)
    {
        if (button == null) return c;
        if (!button.Interactable) return c.Scale(DisabledShade);
        return button.IsPressed ? c.Scale(PressedShade) : c;
    }

    private Rectangle ToScreen((float X, float Y, float W, float H) r)
    {
        // Reference y runs up from the bottom; raylib's runs down from the top.
        float left = origin.X + r.X * scale;
        float top = screenHeight - (origin.Y + (r.Y + r.H) * scale);
        return new Rectangle(left, top, r.W * scale, r.H * scale);
    }

    private void DrawImage(Rectangle r, UiImage image, PColor color)
    {
        var c = RayColor.From(color);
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
                    Clipped(new Rectangle(r.X, r.Y + r.Height - h, r.Width, h), r, image.ImageShape, c);
                    break;
                case FillMethod.Radial:
                    DrawRadial(r, image.ImageShape, fill, c);
                    break;
            }
        }
        if (!string.IsNullOrEmpty(image.Glyph)) DrawGlyph(r, image, color);
    }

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
        float end = Start + 360f * fill;
        if (shape == ImageShape.Circle)
        {
            Raylib.DrawCircleSector(centre, MathF.Min(r.Width, r.Height) * 0.5f, Start, end, CircleSegments, c);
            return;
        }
        Raylib.BeginScissorMode((int)r.X, (int)r.Y, (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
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
        Clipped(new Rectangle(r.X, r.Y, r.Width * slider.Value, r.Height), r, ImageShape.Rounded, RayColor.From(slider.Fill));
    }

    private void DrawGlyph(Rectangle r, UiImage image, PColor imageColor)
    {
        float luminance = 0.299f * imageColor.R + 0.587f * imageColor.G + 0.114f * imageColor.B;
        var color = luminance > DarkTextLuminance && imageColor.A > 0.5f ? DarkGlyph : PColor.White;
        float size = MathF.Min(r.Width, r.Height) * GlyphShare;
        DrawLabel(image, image.Glyph!, r, size, TextAlign.Center, color, outline: false);
    }

    private void DrawText(Rectangle r, UiText text) =>
        DrawLabel(text, text.Text, r, text.FontSize * scale, text.Align, text.Color, text.Outline);

    private unsafe void DrawLabel(Component owner, string value, Rectangle r, float size, TextAlign align, PColor color, bool outline)
    {
        if (size <= 0f) return;
        var bytes = texts.Get(owner, value, out var perUnit);
        var measured = perUnit * size;
        float x = align switch
        {
            TextAlign.Left => r.X,
            TextAlign.Right => r.X + r.Width - measured.X,
            _ => r.X + (r.Width - measured.X) * 0.5f,
        };
        float y = r.Y + (r.Height - measured.Y) * 0.5f;
        var at = new Vector2(MathF.Round(x), MathF.Round(y));
        float spacing = size * font.SpacingPerSize;
        fixed (byte* p = bytes)
        {
            var s = (sbyte*)p;
            if (outline)
            {
                float w = MathF.Max(1f, MathF.Round(size * OutlineWidthPerSize));
                var dark = RayColor.From(PColor.Black, OutlineAlpha * color.A);
                for (int i = 0; i < OutlineDirections.Length; i++)
                    Raylib.DrawTextEx(font.Font, s, at + OutlineDirections[i] * w, size, spacing, dark);
            }
            Raylib.DrawTextEx(font.Font, s, at, size, spacing, RayColor.From(color));
        }
    }
}
