using System.Numerics;

namespace LaneRunner.Platform;

/// <summary>
/// Where the host puts a small readout of its own over the interface (the frame rate): in the first corner that no
/// drawn widget covers, slid along the window's side from the corner as far as the middle when one does, so it never
/// hides a badge, a strip or a button, whatever the screen and the window's shape. Top left first, then top right,
/// bottom left and bottom right; when every place is covered it takes the one that hides least.
/// </summary>
public sealed class ReadoutSpot
{
    /// <summary>The readout's font size in reference pixels at a text scale of 1.</summary>
    public const float FontSize = 20f;

    /// <summary>Reference pixels between the readout and the window's edge.</summary>
    public const float Margin = 8f;

    /// <summary>Reference pixels the readout keeps clear of every widget.</summary>
    public const float Gap = 4f;

    /// <summary>Room around the readout's text inside its backing, as shares of the font size: each side, then top and bottom.</summary>
    public const float PadX = 0.4f, PadY = 0.15f;

    // Reference pixels per try along a side: fine enough to find a gap between two badges.
    private const float Step = 4f;

    private readonly List<(float X, float Y, float W, float H)> covered = new(256);

    /// <summary>The readout's font size in screen pixels: the interface's scale and the player's text size, as every label gets.</summary>
    public static float TextSize(UiSystem ui) => FontSize * ui.Scale * ui.TextScale;

    /// <summary>
    /// The backing's size in reference pixels for a text <paramref name="perUnit"/> wide and tall per unit of font size,
    /// at a text scale of <paramref name="textScale"/>.
    /// </summary>
    public static Vector2 BoxSize(Vector2 perUnit, float textScale)
    {
        float size = FontSize * textScale;
        return perUnit * size + new Vector2(2f * PadX, 2f * PadY) * size;
    }

    /// <summary>
    /// The bottom-left corner, in reference pixels (y upwards), of a readout of <paramref name="size"/> reference pixels
    /// in a <paramref name="canvas"/> whose widgets are drawn in <paramref name="order"/> (a <see cref="UiSystem.DrawOrder"/>).
    /// </summary>
    public Vector2 Find(IReadOnlyList<UiRect> order, Vector2 canvas, Vector2 size)
    {
        Gather(order, canvas);
        float left = Margin, right = canvas.X - Margin - size.X;
        float top = canvas.Y - Margin - size.Y, bottom = Margin;
        float half = canvas.Y * 0.5f;
        best = new Vector2(left, top);
        bestCovered = float.MaxValue;
        for (float y = top; y >= half - size.Y; y -= Step) if (Try(left, y, size)) return best;
        for (float y = top; y >= half - size.Y; y -= Step) if (Try(right, y, size)) return best;
        for (float y = bottom; y <= half; y += Step) if (Try(left, y, size)) return best;
        for (float y = bottom; y <= half; y += Step) if (Try(right, y, size)) return best;
        return best;
    }

    private Vector2 best;
    private float bestCovered;

    // True when nothing is under the readout there; otherwise the place is kept if it hides less than any before.
    private bool Try(float x, float y, Vector2 size)
    {
        float area = CoveredArea(x, y, size);
        if (area < bestCovered)
        {
            bestCovered = area;
            best = new Vector2(x, y);
        }
        return area <= 0f;
    }

    // What a player sees: pictures that are not see-through, bars, texts, buttons and drawings. A picture over the whole
    // window (a backdrop) is what everything stands on, not something to keep clear of.
    private void Gather(IReadOnlyList<UiRect> order, Vector2 canvas)
    {
        covered.Clear();
        for (int i = 0; i < order.Count; i++)
        {
            var rect = order[i];
            var go = rect.GameObject;
            var image = go.GetComponent<UiImage>();
            bool drawn = (image != null && (image.Color.A > 0f || !string.IsNullOrEmpty(image.Glyph)))
                || go.GetComponent<UiSlider>() != null || go.GetComponent<UiButton>() != null || go.GetComponent<UiIcon>() != null
                || go.GetComponent<UiText>() is { Chars.Length: > 0 };
            if (!drawn) continue;
            var r = rect.ReferenceRect;
            if (r.W <= 0f || r.H <= 0f) continue;
            if (r.X <= 0f && r.Y <= 0f && r.X + r.W >= canvas.X && r.Y + r.H >= canvas.Y) continue;
            covered.Add(r);
        }
    }

    // The area of widgets, each grown by the gap, under a readout at (x, y).
    private float CoveredArea(float x, float y, Vector2 size)
    {
        float area = 0f;
        for (int i = 0; i < covered.Count; i++)
        {
            var r = covered[i];
            float w = MathF.Min(x + size.X, r.X + r.W + Gap) - MathF.Max(x, r.X - Gap);
            float h = MathF.Min(y + size.Y, r.Y + r.H + Gap) - MathF.Max(y, r.Y - Gap);
            if (w > 0f && h > 0f) area += w * h;
        }
        return area;
    }
}
