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
            ShapesFromAtlas(font.Texture);
            return new UiFont(font, true, 0f);
        }
        Log.Info("No TrueType font found; using the built-in font.");
        return new UiFont(Raylib.GetFontDefault(), false, DefaultFontSpacing);
    }

    // raylib draws every shape from a white texel of a texture, by default one of its built-in font. The atlas of a
    // loaded font ends in a white 3x3 block at its bottom-right corner; drawing shapes from its middle texel lets the
    // interface's panels, rings and text share one texture, so they go to the GPU in one batch instead of a draw
    // call at every change between a shape and a label. The shapes sample a speck in the middle of that texel, so
    // even a shape smaller than a pixel reads the full-size white and never a mipmap blurred with the glyphs.
    private const float ShapeSpeck = 0.01f;

    private static void ShapesFromAtlas(Texture2D atlas) =>
        Raylib.SetShapesTexture(atlas, new Rectangle(atlas.Width - 1.5f - ShapeSpeck / 2f, atlas.Height - 1.5f - ShapeSpeck / 2f, ShapeSpeck, ShapeSpeck));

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
