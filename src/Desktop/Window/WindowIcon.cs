using System.Numerics;
using LaneRunner.Game.Ui;
using Raylib_cs;
using PColor = LaneRunner.Platform.Color;

namespace LaneRunner.Desktop.Window;

/// <summary>
/// The game's icon, drawn by the program as the rest of its art: a road of three lanes running to the horizon
/// under a gold coin, on a blue tile with round corners. Made at any size as straight RGBA bytes, each pixel
/// the average of 4 × 4 samples, so small sizes keep their edges smooth.
/// </summary>
public static class WindowIcon
{
    /// <summary>The sizes handed to the window; the desktop picks the one that fits its bar or switcher.</summary>
    public static readonly int[] WindowSizes = { 32, 64, 128 };

    /// <summary>The size written for the desktop's launcher (<c>--write-icon</c>).</summary>
    public const int FileSize = 256;

    private const int Samples = 4;

    private static readonly PColor Sky = PColor.Hex("#6FB6F2");
    private static readonly PColor Deep = Palette.Blue;
    private static readonly PColor Road = Palette.Grey;
    private static readonly PColor Line = Palette.Plain;
    private static readonly PColor Coin = Palette.Gold;
    private static readonly PColor Rim = PColor.Hex("#C98B12");

    // The road in unit coordinates (y down): wide at the bottom edge, narrow at the horizon.
    private const float Horizon = 0.46f, Bottom = 1f;
    private const float HalfTop = 0.07f, HalfBottom = 0.42f;
    private static readonly Vector2 CoinCentre = new(0.5f, 0.28f);
    private const float CoinRadius = 0.15f;

    /// <summary>The icon at <paramref name="size"/> by <paramref name="size"/> pixels, four bytes a pixel, rows top first.</summary>
    public static byte[] Pixels(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
        var rgba = new byte[size * size * 4];
        float step = 1f / (size * Samples);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                Vector4 sum = Vector4.Zero;
                for (int sy = 0; sy < Samples; sy++)
                    for (int sx = 0; sx < Samples; sx++)
                        sum += Sample(new Vector2((x * Samples + sx + 0.5f) * step, (y * Samples + sy + 0.5f) * step));
                var c = sum / (Samples * Samples);
                int at = (y * size + x) * 4;
                // Averaged premultiplied, stored straight.
                float a = c.W;
                rgba[at] = Byte(a > 0f ? c.X / a : 0f);
                rgba[at + 1] = Byte(a > 0f ? c.Y / a : 0f);
                rgba[at + 2] = Byte(a > 0f ? c.Z / a : 0f);
                rgba[at + 3] = Byte(a);
            }
        return rgba;
    }

    /// <summary>Gives the open window the icon at each of <see cref="WindowSizes"/>.</summary>
    internal static unsafe void Apply()
    {
        var images = new Image[WindowSizes.Length];
        for (int i = 0; i < images.Length; i++)
        {
            int size = WindowSizes[i];
            images[i] = Raylib.GenImageColor(size, size, Raylib_cs.Color.Blank);
            Pixels(size).AsSpan().CopyTo(new Span<byte>(images[i].Data, size * size * 4));
        }
        fixed (Image* first = images) Raylib.SetWindowIcons(first, images.Length);
        foreach (var image in images) Raylib.UnloadImage(image);
    }

    /// <summary>Writes the icon at <see cref="FileSize"/> as a PNG file, for the desktop's launcher.</summary>
    public static void Write(string path)
    {
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        File.WriteAllBytes(path, PngWriter.Encode(Pixels(FileSize), FileSize, FileSize));
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    // One sample's colour, premultiplied by its cover.
    private static Vector4 Sample(Vector2 p)
    {
        if (!InTile(p)) return Vector4.Zero;
        var colour = Mix(Sky, Deep, p.Y);
        float t = (p.Y - Horizon) / (Bottom - Horizon);
        if (t >= 0f)
        {
            float half = HalfTop + (HalfBottom - HalfTop) * t;
            float across = (p.X - 0.5f) / half;
            if (MathF.Abs(across) <= 1f)
            {
                colour = Road;
                // Lane lines a third of the way in from each side, dashed and wider as they near.
                float width = 0.025f + 0.06f * t;
                bool dash = ((int)MathF.Floor(MathF.Sqrt(t) * 6f) & 1) == 0;
                if (dash && MathF.Abs(MathF.Abs(across) - 1f / 3f) < width) colour = Line;
                if (MathF.Abs(across) > 1f - width * 0.6f) colour = Line;
            }
        }
        float fromCoin = Vector2.Distance(p, CoinCentre);
        if (fromCoin <= CoinRadius) colour = fromCoin > CoinRadius * 0.78f || InStar(p - CoinCentre) ? Rim : Coin;
        return new Vector4(colour.R, colour.G, colour.B, 1f);
    }

    // The tile: a square with a small margin and round corners.
    private static bool InTile(Vector2 p)
    {
        const float Margin = 0.03f, Radius = 0.2f;
        float lo = Margin + Radius, hi = 1f - Margin - Radius;
        var q = new Vector2(Math.Clamp(p.X, lo, hi), Math.Clamp(p.Y, lo, hi));
        return Vector2.Distance(p, q) <= Radius;
    }

    // A small upright bar on the coin's face, as the coins in the game carry.
    private static bool InStar(Vector2 d) => MathF.Abs(d.X) < CoinRadius * 0.12f && MathF.Abs(d.Y) < CoinRadius * 0.5f;

    private static PColor Mix(PColor a, PColor b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t);
}
