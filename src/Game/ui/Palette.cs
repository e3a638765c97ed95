using LaneRunner.Platform;

namespace LaneRunner.Game.Ui;

/// <summary>
/// Every colour of the interface, named once. Screens take their colours from here, so the game's look changes in
/// one place; the world's own colours (sky, road, scenery) belong to the scenes that build them.
/// </summary>
public static class Palette
{
    /// <summary>The game's gold: the main action, amounts of gold and coins, headings.</summary>
    public static readonly Color Gold = Color.Hex("#FFC83D");

    /// <summary>Dark text on a light face (gold, teal).</summary>
    public static readonly Color Ink = Color.Hex("#2B2118");

    /// <summary>Text on dark cards and over the world.</summary>
    public static readonly Color White = Color.White;

    /// <summary>Quiet text on dark cards: captions and second numbers.</summary>
    public static readonly Color Plain = Color.Hex("#E8EEF4");

    /// <summary>Faded text on the ad's backdrop.</summary>
    public static readonly Color Muted = Color.Hex("#A9B3CC");

    /// <summary>Second actions and choices.</summary>
    public static readonly Color Blue = Color.Hex("#3E7CD6");

    /// <summary>Buying and a switch that is on.</summary>
    public static readonly Color Green = Color.Hex("#4CB944");

    /// <summary>Leaving, backing out and a switch that is off.</summary>
    public static readonly Color Grey = Color.Hex("#5B6170");

    /// <summary>Faults and the title's turntable.</summary>
    public static readonly Color Red = Color.Hex("#F25C54");

    /// <summary>Done: a cleared level.</summary>
    public static readonly Color Teal = Color.Hex("#4ECDC4");

    /// <summary>A badge that celebrates (NEW RECORD).</summary>
    public static readonly Color Rose = Color.Hex("#EF476F");

    /// <summary>The effects preview's magnet face and one of the intro's slides.</summary>
    public static readonly Color Violet = Color.Hex("#C44DFF");

    /// <summary>A menu card over the world, see-through enough to show it.</summary>
    public static readonly Color Card = new(0.08f, 0.09f, 0.13f, 0.82f);

    /// <summary>A menu card that hides what stands behind it (settings).</summary>
    public static readonly Color SolidCard = Card with { A = 1f };

    /// <summary>A card of the run: the ready sign and the pause and run-end cards.</summary>
    public static readonly Color RunCard = new(0.06f, 0.07f, 0.11f, 0.86f);

    /// <summary>The run's top strips behind the scores, light enough to keep the road in view.</summary>
    public static readonly Color Strip = new(0.06f, 0.07f, 0.11f, 0.55f);

    /// <summary>The small cap that shows a skill button's key.</summary>
    public static readonly Color KeyCap = new(0.06f, 0.07f, 0.11f, 0.8f);

    /// <summary>The empty part of a bar.</summary>
    public static readonly Color Track = new(1f, 1f, 1f, 0.15f);

    /// <summary>Nothing: a panel that only holds others.</summary>
    public static readonly Color Clear = Color.Clear;

    /// <summary>The opaque cover of the run's loading panel.</summary>
    public static readonly Color Cover = new(0.05f, 0.07f, 0.12f);

    /// <summary>The house ad's backdrop.</summary>
    public static readonly Color AdBackdrop = Color.Hex("#101629");

    /// <summary>The card behind the house ad's picture.</summary>
    public static readonly Color AdArt = Color.Hex("#1D2744");

    /// <summary>The round backing of the house ad's countdown.</summary>
    public static readonly Color AdCorner = new(1f, 1f, 1f, 0.18f);

    /// <summary>The skill buttons' faces, by power-up.</summary>
    public static readonly Color Sprint = Color.Hex("#FF6B35"), Magnet = Color.Hex("#9D4EDD"), DoubleJump = Color.Hex("#2BB5A8"),
        Multiply = Color.Hex("#E0A526"), Shuriken = Color.Hex("#4A6FA5");

    /// <summary>The skill buttons' pictures: the bolt's and the double jump's light strokes.</summary>
    public static readonly Color IconLight = Color.Hex("#FFF8EC");

    /// <summary>The skill buttons' pictures: the magnet's steel tips and the star's blades.</summary>
    public static readonly Color IconSteel = Color.Hex("#DDE3EA");

    /// <summary>The skill buttons' pictures: the magnet's red poles.</summary>
    public static readonly Color IconRed = Color.Hex("#E63946");

    /// <summary>The skill buttons' pictures: the multiply's coin and its darker rim.</summary>
    public static readonly Color IconCoin = Color.Hex("#FFD166"), IconCoinRim = Color.Hex("#C8932B");

    /// <summary>A blinking prompt's grey, before its fading alpha.</summary>
    public static readonly Color Fading = new(0.5f, 0.5f, 0.5f);

    // Faces brighter than this take dark text; the gold and the teal do, blue, green and grey keep white.
    private const float LightFace = 0.6f;

    /// <summary>True when text on <paramref name="face"/> reads best dark (<see cref="Ink"/>, no outline).</summary>
    public static bool TakesInk(Color face) => 0.299f * face.R + 0.587f * face.G + 0.114f * face.B > LightFace;
}
