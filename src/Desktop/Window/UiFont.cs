using LaneRunner.Platform;
using Raylib_cs;

namespace LaneRunner.Desktop.Window;

/// <summary>
/// The interface font: DejaVu Sans where it is installed, raylib's built-in font otherwise, so a machine
/// without fonts still starts and shows text.
/// </summary>
internal sealed class UiFont : IDisposable
{
    // Glyphs are rasterised once at this size and scaled down; large enough for a full-HD title.
    private const int AtlasSize = 96;

    // The built-in font is a small bitmap font that needs wider letter spacing.
    private const float DefaultFontSpacing = 0.1f;

    private static readonly string[] Candidates =
    {
        Path.Combine(AppContext.BaseDirectory, "fonts", "DejaVuSans.ttf"),
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans.ttf",
        "/usr/local/share/fonts/DejaVuSans.ttf",
        "/Library/Fonts/DejaVuSans.ttf",
        @"C:\Windows\Fonts\DejaVuSans.ttf",
    };

    // Latin text plus the symbols the interface uses as icon stand-ins.
    private const string Symbols = "←↑→↓★☆♥♪•…–—✓✔✗✕▶◀■●▲▼⚡⌛";

    private readonly bool owned;

    private UiFont(Font font, bool owned, float spacing)
    {
        Font = font;
        this.owned = owned;
        SpacingPerSize = spacing;
    }

    public Font Font { get; }

    /// <summary>Letter spacing as a share of the font size.</summary>
    public float SpacingPerSize { get; }

    public static UiFont Load()
    {
        for (int i = 0; i < Candidates.Length; i++)
        {
            string path = Candidates[i];
            if (!File.Exists(path)) continue;
            var codepoints = Codepoints();
            var font = Raylib.LoadFontEx(path, AtlasSize, codepoints, codepoints.Length);
            if (!Raylib.IsFontValid(font) || font.GlyphCount == 0) continue;
            Raylib.GenTextureMipmaps(ref font.Texture);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
            return new UiFont(font, true, 0f);
        }
        Log.Info("No TrueType font found; using the built-in font.");
        return new UiFont(Raylib.GetFontDefault(), false, DefaultFontSpacing);
    }

    private static int[] Codepoints()
    {
        var list = new List<int>(256);
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        for (int i = 0; i < Symbols.Length; i++)
            if (!char.IsSurrogate(Symbols[i])) list.Add(Symbols[i]);
        return list.ToArray();
    }

    public void Dispose()
    {
        if (owned) Raylib.UnloadFont(Font);
    }
}
