/*
 * Builds the object tree of one house ad and hands its running over to a HouseAdOverlay.
 * HouseAdProvider calls Open with the picked content and a callback; Open lays out the backdrop,
 * art and offer, adds the overlay with its countdown and close button, then makes the root the
 * modal object. From there the overlay swaps countdown for button, and its Close destroys the root
 * and runs the callback. Nothing is kept here between ads.
 */
using System.Globalization;
using System.Numerics;
using LaneRunner.Game.Hud;
using LaneRunner.Game.Runner;
using LaneRunner.Game.Scenes;
using LaneRunner.Platform;

namespace LaneRunner.Game.Ads;

/// <summary>Builds the full-screen house ad: the art on the left, the offer on the right, the close corner.</summary>
public static class HouseAdScreen
{
    /// <summary>The ad's root object.</summary>
    public const string RootName = "HouseAd";

    /// <summary>The close button's object, for <c>click</c>.</summary>
    public const string CloseButtonName = "AdCloseBtn";

    private static readonly Vector2 ScreenSize = new(UiRect.ReferenceWidth, UiRect.ReferenceHeight);
    /// <summary>
    /// The reference size with its sides swapped, for the tall layout.
    /// </summary>
    private static readonly Vector2 TallScreenSize = new(UiRect.ReferenceHeight, UiRect.ReferenceWidth);
    private static readonly Vector2 ArtSize = new(500f, 560f), OfferSize = new(560f, 480f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);

    private static readonly Color Backdrop = Color.Hex("#101629");
    private static readonly Color ArtCard = Color.Hex("#1D2744");
    private static readonly Color Muted = Color.Hex("#A9B3CC");
    private static readonly Color CornerGrey = new(1f, 1f, 1f, 0.18f);

    /// <summary>Opens the ad over everything, kept across scene loads until it is closed; <paramref name="closed"/> runs then.</summary>
    public static HouseAdOverlay Open(HouseAdContent content, Action closed)
    {
        var root = new GameObject(RootName);
        // The backdrop fills the whole window, whatever its shape; the ad itself sits side by side in a wide
        // window and art above offer in a tall one.
        var cover = UiRect.On(root, Centre, Vector2.Zero, Vector2.Zero);
        // The root is given zero size, so its extent comes from these two flags.
        cover.FillWidth = cover.FillHeight = true;
        root.AddComponent(new UiImage { Color = Backdrop, ImageShape = ImageShape.Rectangle });
        var frame = MenuWidgets.Node("AdFrame", root, Centre, Vector2.Zero, ScreenSize);
        frame.GetComponent<UiRect>()!.SetTall(Centre, Vector2.Zero, TallScreenSize, Centre);

        // The badge and the close corner sit in the window's corners, the way a full-screen ad's do.
        Sponsor(root);
        // Each card has two placements: beside the other in a wide window (x 0.3 and 0.73),
        // stacked in a tall one (y 0.66 above 0.21, as y grows upwards).
        var art = MenuWidgets.Node("AdArt", frame, new Vector2(0.3f, 0.5f), new Vector2(0f, -10f), ArtSize);
        art.GetComponent<UiRect>()!.Pivot = Centre;
        art.GetComponent<UiRect>()!.SetTall(new Vector2(0.5f, 0.66f), Vector2.Zero, ArtSize, Centre);
        art.AddComponent(new UiImage { Color = ArtCard, ImageShape = ImageShape.Rounded });
        var offer = MenuWidgets.Node("AdOffer", frame, new Vector2(0.73f, 0.5f), new Vector2(0f, -10f), OfferSize);
        offer.GetComponent<UiRect>()!.Pivot = Centre;
        offer.GetComponent<UiRect>()!.SetTall(new Vector2(0.5f, 0.21f), Vector2.Zero, OfferSize, Centre);
        if (content.Runner != null)
        {
            RunnerPortrait.Draw(art, content.Runner, 1f);
            RunnerOffer(offer, content.Runner);
        }
        else
        {
            // Content carries either a runner or a level, as HouseAdContent.Pick makes it; with
            // neither, Value would throw here.
            LevelPoster.Draw(art, content.Level!.Value);
            LevelOffer(offer, content.Level!.Value);
        }

        // The overlay comes before the close button because the button's click is bound to its
        // Close method. Its two object fields are filled in straight after.
        var overlay = root.AddComponent(new HouseAdOverlay { closed = closed });
        overlay.countdown = Countdown(root);
        overlay.AdCloseBtn = CloseButton(root, overlay);
        // Without this a scene load would remove the ad without running the callback, and the
        // provider, still seeing it as showing, would refuse to show the next one.
        GameObject.DontDestroyOnLoad(root);
        // HouseAdOverlay.Close clears this again, but only while it still points at this root.
        Engine.Current.Ui.Modal = root;
        return overlay;
    }

    private static void Sponsor(GameObject frame)
    {
        // The parent passed in is the root, not the inner frame, which keeps the badge at the
        // window's edge. Its offset 28 plus width 64 makes 92, so the label at 108 leaves a gap of
        // 16.
        var badge = MenuWidgets.Node("AdBadge", frame, TopLeft, new Vector2(28f, -28f), new Vector2(64f, 34f));
        badge.AddComponent(new UiImage { Color = MenuWidgets.Gold, ImageShape = ImageShape.Rounded, Glyph = "AD" });
        MenuWidgets.Label("AdSponsor", frame, new Vector2(108f, -28f), new Vector2(600f, 34f), "From the makers of Lane Runner", 22f,
            TextAlign.Left, TopLeft, Muted).Outline = false;
    }

    private static void RunnerOffer(GameObject offer, CharacterData runner)
    {
        Line(offer, "AdKicker", 170f, "NEW RUNNER", 30f, MenuWidgets.Gold);
        Line(offer, "AdTitle", 95f, runner.Name.ToUpperInvariant(), 84f, Color.White);
        var s = runner.Stocks;
        Line(offer, "AdDetail", 10f, "Starts every run with", 28f, Muted);
        Line(offer, "AdDetail2", -30f,
            $"{Count(s.Sprint, "sprint")}, {Count(s.Magnet, "magnet")}, {Count(s.DoubleJump, "double jump")}", 28f, Color.White);
        Line(offer, "AdDetail3", -70f, $"and {Count(s.Shuriken, "shuriken")}", 28f, Color.White);
        Line(offer, "AdPrice", -140f, Whole(runner.Price) + " gold", 40f, MenuWidgets.Gold);
        Line(offer, "AdAction", -200f, "Find it in SHOP, then RUNNERS", 26f, Muted);
    }

    private static void LevelOffer(GameObject offer, LevelRow level)
    {
        Line(offer, "AdKicker", 170f, "NOT CLEARED YET", 30f, MenuWidgets.Gold);
        Line(offer, "AdTitle", 95f, "LEVEL " + Whole(level.Level), 84f, Color.White);
        // The goal shown is ten times the row's Coin: 150 reads "1,500".
        Line(offer, "AdDetail", 10f, "Collect " + Whole(level.Coin * 10) + " coin points", 30f, Color.White);
        Line(offer, "AdDetail2", -35f, "and the track is yours", 28f, Muted);
        Line(offer, "AdPrice", -120f, "+" + Whole(level.Gold) + " gold", 44f, MenuWidgets.Gold);
        Line(offer, "AdAction", -190f, "Play it from PLAY, then LEVELS", 26f, Muted);
    }

    /// <summary>
    /// Lines are placed by y within the offer, higher values nearer the top. The box height follows
    /// the font, so size 30 gets 39 units.
    /// </summary>
    private static void Line(GameObject offer, string name, float y, string text, float size, Color colour) =>
        MenuWidgets.Label(name, offer, new Vector2(0f, y), new Vector2(560f, size * 1.3f), text, size, colour: colour);

    /// <summary>
    /// Only exactly one is singular: 1 gives "1 magnet", 0 gives "0 magnets". Words with an
    /// irregular plural would come out wrong.
    /// </summary>
    private static string Count(int n, string what) => Whole(n) + " " + what + (n == 1 ? "" : "s");

    /// <summary>
    /// Groups thousands with a comma whatever the machine's language: 12500 becomes "12,500", and
    /// zero still prints "0".
    /// </summary>
    private static string Whole(int n) => n.ToString("#,0", CultureInfo.InvariantCulture);

    /// <summary>
    /// Circle and digit share one object, so the overlay hides both by switching that object off.
    /// The text starts empty and is filled in by the overlay's first ShowCountdown.
    /// </summary>
    private static UiText Countdown(GameObject frame)
    {
        var corner = MenuWidgets.Node("AdCountdown", frame, TopRight, new Vector2(-28f, -28f), new Vector2(56f, 56f));
        corner.AddComponent(new UiImage { Color = CornerGrey, ImageShape = ImageShape.Circle });
        return corner.AddComponent(new UiText { Text = "", FontSize = 30f, Color = Color.White });
    }

    /// <summary>
    /// Takes the same corner, offset and size as the countdown, so it appears exactly where the
    /// digits were.
    /// </summary>
    private static GameObject CloseButton(GameObject frame, HouseAdOverlay overlay)
    {
        var button = MenuWidgets.Node(CloseButtonName, frame, TopRight, new Vector2(-28f, -28f), new Vector2(56f, 56f));
        button.AddComponent(new UiImage { Color = Color.White, ImageShape = ImageShape.Circle, Glyph = "X" });
        button.AddComponent(new UiButton { OnClick = overlay.Close, DefaultFocus = true, Cancel = true });
        // Starts switched off; the overlay turns it on once CloseDelay has passed, and until then
        // it cannot be pressed.
        button.SetActive(false);
        return button;
    }
}
