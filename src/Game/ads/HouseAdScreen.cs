/*
 * Turns one picked runner or level into a full-screen ad that blocks the game until it is closed.
 * Open gathers a flat table of UI rows, with offer lines from RunnerOffer or LevelOffer, and has
 * UiTable build them into objects. It then draws the art and puts a HouseAdOverlay on the root to
 * run the countdown and the closing. The screen keeps no state of its own: once Open returns, the
 * overlay holds the callback, the countdown and the close button.
 */
using System.Globalization;
using System.Numerics;
using LaneRunner.Game.Hud;
using LaneRunner.Game.Runner;
using LaneRunner.Game.Ui;
using LaneRunner.Platform;

namespace LaneRunner.Game.Ads;

/// <summary>Builds the full-screen house ad: the art on the left, the offer on the right, the close corner.</summary>
public static class HouseAdScreen
{
    /// <summary>The ad's root object.</summary>
    public const string RootName = "HouseAd";

    /// <summary>The close button's object, for <c>click</c>.</summary>
    public const string CloseButtonName = "AdCloseBtn";

    /// <summary>
    /// Both layouts share these sizes and only the anchors move: side by side the two take 1060
    /// units across, stacked they take 1040 down. The offer's width is also the width of each of
    /// its text lines.
    /// </summary>
    private static readonly Vector2 ArtSize = new(500f, 560f), OfferSize = new(560f, 480f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    // The offer's lines: a group's lines sit close, groups further apart; each line a little taller than its text.
    private const float LineGap = 4f, GroupGap = 16f, LineRoom = 1.3f, OfferTop = 190f;

    /// <summary>Opens the ad over everything, kept across scene loads until it is closed; <paramref name="closed"/> runs then.</summary>
    public static HouseAdOverlay Open(HouseAdContent content, Action closed)
    {
        // Rows refer to their parent by name, and here a parent's row stands before the rows that
        // name it.
        var rows = new List<UiRow>
        {
            // The backdrop fills the whole window, whatever its shape; the ad itself sits side by side in a wide
            // window and art above offer in a tall one.
            new(Widget.Picture, RootName, null, Place.Whole, Colour: Palette.AdBackdrop),
            new(Widget.Node, "AdFrame", RootName, Place.Centred(0f, 0f, UiRect.ReferenceWidth, UiRect.ReferenceHeight),
                Place.Centred(0f, 0f, UiRect.ReferenceHeight, UiRect.ReferenceWidth)),
            // The badge and the close corner sit in the window's corners, the way a full-screen ad's do.
            new(Widget.Picture, "AdBadge", RootName, Place.Of(0f, 1f, 28f, -28f, 64f, 34f), Text: "AD", Colour: Palette.Gold) { Shape = ImageShape.Rounded },
            new(Widget.Label, "AdSponsor", RootName, Place.Of(0f, 1f, 108f, -28f, 600f, 34f), Text: "From the makers of Lane Runner", Font: TypeScale.Small,
                Colour: Palette.Muted, Align: TextAlign.Left) { Outline = false },
            new(Widget.Card, "AdArt", "AdFrame", new Place(new Vector2(0.3f, 0.5f), new Vector2(0f, -10f), ArtSize, Centre),
                new Place(new Vector2(0.5f, 0.66f), Vector2.Zero, ArtSize, Centre), Colour: Palette.AdArt),
            new(Widget.Node, "AdOffer", "AdFrame", new Place(new Vector2(0.73f, 0.5f), new Vector2(0f, -10f), OfferSize, Centre),
                new Place(new Vector2(0.5f, 0.21f), Vector2.Zero, OfferSize, Centre)),
        };
        // A runner wins when both are set. With neither, Level has no value and this throws before
        // anything is built, so content must carry one of the two.
        rows.AddRange(content.Runner != null ? RunnerOffer(content.Runner) : LevelOffer(content.Level!.Value));
        // Has no text of its own: the overlay writes "3" at zero seconds elapsed, and "1" at 2.2,
        // since 0.8 rounds up.
        rows.Add(new(Widget.Badge, "AdCountdown", RootName, Place.Of(1f, 1f, -28f, -28f, 56f, 56f), Font: TypeScale.Button, Colour: Palette.AdCorner)
            { Shape = ImageShape.Circle, TextColour = Palette.White, Outline = true });
        // Shares the countdown's exact place, so it appears where the number was when the overlay
        // swaps them after CloseDelay.
        rows.Add(new(Widget.IconButton, CloseButtonName, RootName, Place.Of(1f, 1f, -28f, -28f, 56f, 56f), Text: "X", Colour: Palette.White,
            Role: Role.DefaultFocus | Role.Cancel | Role.Off));
        var ui = UiTable.Build(rows);
        var root = ui[RootName];
        if (content.Runner != null) RunnerPortrait.Draw(ui["AdArt"], content.Runner, 1f);
        else LevelPoster.Draw(ui["AdArt"], content.Level!.Value);

        // The overlay must sit on the root, because Close destroys the object it is on and the
        // whole ad has to go with it.
        var overlay = root.AddComponent(new HouseAdOverlay { closed = closed });
        overlay.countdown = ui.Text("AdCountdown");
        var close = ui[CloseButtonName];
        // This click leads to the closed callback, by which HouseAdProvider marks the interstitial
        // as no longer showing; until then it refuses to show it again.
        close.GetComponent<UiButton>()!.OnClick = overlay.Close;
        overlay.AdCloseBtn = close;
        GameObject.DontDestroyOnLoad(root);
        // Close clears the modal only while it is still this same root.
        Engine.Current.Ui.Modal = root;
        return overlay;
    }

    /// <summary>
    /// Array elements are evaluated in order and each takes the column's next slot, so their order
    /// here is the order on screen.
    /// </summary>
    private static UiRow[] RunnerOffer(CharacterData runner)
    {
        var s = runner.Stocks;
        var column = Stack.Down(0.5f, 0.5f, 0f, OfferTop, LineGap);
        return new[]
        {
            Line(column, "AdKicker", "NEW RUNNER", TypeScale.Button, Palette.Gold),
            Line(column, "AdTitle", runner.Name.ToUpperInvariant(), TypeScale.Poster, Palette.White),
            Line(column.Skip(GroupGap), "AdDetail", "Starts every run with", TypeScale.Body, Palette.Muted),
            Line(column, "AdDetail2", $"{Count(s.Sprint, "sprint")}, {Count(s.Magnet, "magnet")}, {Count(s.DoubleJump, "double jump")}", TypeScale.Body, Palette.White),
            Line(column, "AdDetail3", $"and {Count(s.Shuriken, "shuriken")}", TypeScale.Body, Palette.White),
            Line(column.Skip(GroupGap), "AdPrice", Whole(runner.Price) + " gold", TypeScale.Big, Palette.Gold),
            Line(column.Skip(GroupGap), "AdAction", "Find it in SHOP, then RUNNERS", TypeScale.Note, Palette.Muted),
        };
    }

    /// <summary>
    /// Uses the same row names as RunnerOffer, as only one of them goes into a table. The goal is
    /// ten times Coin: 25 reads "250 coin points".
    /// </summary>
    private static UiRow[] LevelOffer(LevelRow level)
    {
        var column = Stack.Down(0.5f, 0.5f, 0f, OfferTop, LineGap);
        return new[]
        {
            Line(column, "AdKicker", "NOT CLEARED YET", TypeScale.Button, Palette.Gold),
            Line(column, "AdTitle", "LEVEL " + Whole(level.Level), TypeScale.Poster, Palette.White),
            Line(column.Skip(GroupGap), "AdDetail", "Collect " + Whole(level.Coin * 10) + " coin points", TypeScale.Button, Palette.White),
            Line(column, "AdDetail2", "and the track is yours", TypeScale.Body, Palette.Muted),
            Line(column.Skip(GroupGap), "AdPrice", "+" + Whole(level.Gold) + " gold", TypeScale.Heading, Palette.Gold),
            Line(column.Skip(GroupGap), "AdAction", "Play it from PLAY, then LEVELS", TypeScale.Note, Palette.Muted),
        };
    }

    /// <summary>
    /// Reserves 1.3 times the text size in height, so size 20 takes 26 units before the gap.
    /// </summary>
    private static UiRow Line(Stack column, string name, string text, float size, Color colour) =>
        new(Widget.Label, name, "AdOffer", column.Next(OfferSize.X, size * LineRoom), Text: text, Font: size, Colour: colour);

    /// <summary>
    /// Only exactly 1 stays singular: "1 sprint", but "0 sprints" and "2 sprints".
    /// </summary>
    private static string Count(int n, string what) => Whole(n) + " " + what + (n == 1 ? "" : "s");

    /// <summary>
    /// Groups thousands the same way under any system language: 1200 gives "1,200", and zero still
    /// prints "0".
    /// </summary>
    private static string Whole(int n) => n.ToString("#,0", CultureInfo.InvariantCulture);
}
