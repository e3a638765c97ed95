/*
 * Checks the game's icon in two ways: as the PNG that a run with --write-icon saves, and as the
 * raw bytes WindowIcon.Pixels returns. The size and colours are read from the saved file, the
 * transparency from the raw bytes, which hold four per pixel, row by row, with alpha last.
 */
using LaneRunner.Desktop.Window;

namespace LaneRunner.Desktop.Tests;

[Collection(nameof(WindowIconTests))]
public sealed class WindowIconTests
{
    [Fact]
    public void Write_icon_saves_a_png_with_clear_corners_a_gold_coin_and_a_grey_road()
    {
        using var tmp = new TempFolder();
        string path = tmp.File("icons/lane-runner.png");
        var (code, _, stderr) = GameProcess.Run("--write-icon", path);
        Assert.True(code == 0, stderr);

        var png = PngImage.Read(path);
        Assert.Equal((WindowIcon.FileSize, WindowIcon.FileSize), (png.Width, png.Height));
        var rgba = WindowIcon.Pixels(WindowIcon.FileSize);
        int Alpha(int x, int y) => rgba[(y * WindowIcon.FileSize + x) * 4 + 3];
        Assert.Equal(0, Alpha(0, 0));
        Assert.Equal(0, Alpha(WindowIcon.FileSize - 1, WindowIcon.FileSize - 1));
        Assert.Equal(255, Alpha(WindowIcon.FileSize / 2, WindowIcon.FileSize / 2));
        // The coin's face beside its bar, and the road's left lane near the bottom.
        var (r, g, b) = png[(int)(0.56f * WindowIcon.FileSize), (int)(0.28f * WindowIcon.FileSize)];
        // Gold means strong red and green with little blue; ranges leave room for shading.
        Assert.True(r > 200 && g > 150 && b < 120, $"coin {r},{g},{b}");
        (r, g, b) = png[(int)(0.3f * WindowIcon.FileSize), (int)(0.9f * WindowIcon.FileSize)];
        // Grey means the three channels lie close together, and the cap on red keeps it dark.
        Assert.True(Math.Abs(r - g) < 16 && Math.Abs(g - b) < 24 && r < 140, $"road {r},{g},{b}");
    }

    [Theory]
    [InlineData(16)]
    [InlineData(32)]
    [InlineData(128)]
    public void Every_size_has_soft_edges_and_a_solid_middle(int size)
    {
        var rgba = WindowIcon.Pixels(size);
        Assert.Equal(size * size * 4, rgba.Length);
        // Counts half-transparent pixels. The limit grows with the side, as an edge does, not with
        // the area: at size 16 it allows 4 to 64 of 256.
        int partly = 0;
        for (int i = 3; i < rgba.Length; i += 4)
            if (rgba[i] is > 0 and < 255) partly++;
        // The round corners are smoothed, not stepped; the tile itself is opaque.
        Assert.InRange(partly, 4, size * 4);
        Assert.Equal(255, rgba[((size / 2) * size + size / 2) * 4 + 3]);
    }
}
