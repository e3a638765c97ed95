using System.Numerics;
using LaneRunner.Platform;
using Raylib_cs;
using PColor = LaneRunner.Platform.Color;

namespace LaneRunner.Desktop.Window;

/// <summary>
/// The frame rate the settings can switch on: "60 FPS" in the interface's font, sized as its labels are, on a dark
/// backing so it reads on a light sky (solid with high contrast), in the first corner the screen leaves free
/// (<see cref="ReadoutSpot"/>). Its text is rewritten only when the number changes, into a buffer of its own.
/// </summary>
internal sealed class FrameRateReadout
{
    private const string Unit = " FPS";
    // The backing is as wide as the widest number it shows, so it does not twitch as the number changes.
    private const string Widest = "888" + Unit;
    private const float CornerShare = 0.3f;

    private static readonly PColor Backing = new(0.06f, 0.07f, 0.11f, 0.72f);
    private static readonly PColor Text = PColor.Hex("#E8EEF4");

    private readonly UiFont font;
    private readonly ReadoutSpot spot = new();
    private readonly byte[] line = new byte[16];
    private readonly Vector2 widestPerUnit;
    private int shown = -1;

    public FrameRateReadout(UiFont font)
    {
        this.font = font;
        widestPerUnit = Measure(font, Widest);
    }

    public unsafe void Draw(Engine engine, int framesPerSecond, bool solid)
    {
        var ui = engine.Ui;
        float scale = ui.Scale;
        var box = ReadoutSpot.BoxSize(widestPerUnit, ui.TextScale);
        var at = spot.Find(ui.DrawOrder(), ui.CanvasSize, box);
        var screen = new Rectangle(at.X * scale, Raylib.GetScreenHeight() - (at.Y + box.Y) * scale, box.X * scale, box.Y * scale);
        var backing = solid ? Backing with { A = 1f } : Backing;
        Raylib.DrawRectangleRounded(screen, CornerShare, 6, RayColor.From(backing));

        if (framesPerSecond != shown) Write(framesPerSecond);
        float size = ReadoutSpot.TextSize(ui);
        var pos = new Vector2(MathF.Round(screen.X + ReadoutSpot.PadX * size), MathF.Round(screen.Y + ReadoutSpot.PadY * size));
        fixed (byte* p = line) Raylib.DrawTextEx(font.Font, (sbyte*)p, pos, size, size * font.SpacingPerSize, RayColor.From(Text));
    }

    // ASCII digits and the unit, null-terminated for raylib.
    private void Write(int value)
    {
        shown = value;
        value = Math.Clamp(value, 0, 9999);
        Span<byte> digits = stackalloc byte[4];
        int n = 0;
        do
        {
            digits[n++] = (byte)('0' + value % 10);
            value /= 10;
        } while (value > 0);
        int at = 0;
        while (n > 0) line[at++] = digits[--n];
        for (int i = 0; i < Unit.Length; i++) line[at++] = (byte)Unit[i];
        line[at] = 0;
    }

    private static unsafe Vector2 Measure(UiFont font, string text)
    {
        const float At = 100f;
        var bytes = new byte[text.Length + 1];
        for (int i = 0; i < text.Length; i++) bytes[i] = (byte)text[i];
        fixed (byte* p = bytes) return Raylib.MeasureTextEx(font.Font, (sbyte*)p, At, At * font.SpacingPerSize) / At;
    }
}
