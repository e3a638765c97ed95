using LaneRunner.Game.Progress;
using LaneRunner.Game.Ui;
using LaneRunner.Platform;

namespace LaneRunner.Game.Scenes;

/// <summary>
/// The missions card: a caption and one line a mission (a tick once it is done, what it asks, and how far it has
/// come or the gold it paid). The title shows one, and each run panel that stops the run (pause, game over, level
/// cleared) shows one beside it; all of a scene's cards show its one <see cref="MissionBoard"/>.
/// </summary>
public static class MissionCard
{
    /// <summary>The card's width: beside a centred run panel in the narrowest wide window.</summary>
    public const float Width = 380f;

    // Each mission takes two lines: what it asks, then its progress at the right.
    private const float Top = 44f, Line = 54f, Bottom = 10f, Footer = 32f;

    /// <summary>The card's height, with room for a footer line when asked.</summary>
    public static float Height(bool footer) => Top + MissionBook.Slots * Line + Bottom + (footer ? Footer : 0f);

    /// <summary>
    /// Builds a card named <paramref name="name"/> under <paramref name="parent"/> (the window when null) and hands its
    /// labels to <paramref name="board"/>. With <paramref name="footer"/> it keeps a line under the missions for a
    /// note of the screen's, returned as its label.
    /// </summary>
    public static UiText? Build(MissionBoard board, string name, GameObject? parent, Place wide, Place? tall, bool footer = false)
    {
        var card = UiKit.Make(new UiRow(Widget.Card, name, null, wide, tall, Colour: Palette.RunCard), parent);
        UiKit.Make(new UiRow(Widget.Label, name + " Caption", null, Place.Of(0f, 1f, 18f, -8f, 300f, 34f), Text: "MISSIONS",
            Font: TypeScale.Body, Colour: Palette.Gold, Align: TextAlign.Left), card);
        var texts = new UiText?[MissionBook.Slots];
        var counts = new UiText?[MissionBook.Slots];
        var ticks = new GameObject?[MissionBook.Slots];
        for (int i = 0; i < MissionBook.Slots; i++)
        {
            float y = -Top - i * Line;
            var tick = UiKit.Make(new UiRow(Widget.Label, name + " Tick " + i, null, Place.Of(0f, 1f, 10f, y, 26f, 28f), Text: "\u2713",
                Font: TypeScale.Body, Colour: Palette.Green), card);
            tick.SetActive(false);
            ticks[i] = tick;
            texts[i] = UiKit.Make(new UiRow(Widget.Label, name + " Text " + i, null, Place.Of(0f, 1f, 40f, y, Width - 54f, 26f),
                Font: TypeScale.Fine, Align: TextAlign.Left), card).GetComponent<UiText>();
            counts[i] = UiKit.Make(new UiRow(Widget.Label, name + " Count " + i, null, Place.Of(1f, 1f, -14f, y - 24f, 200f, 22f),
                Font: TypeScale.Fine, Colour: Palette.Gold, Align: TextAlign.Right), card).GetComponent<UiText>();
        }
        board.AddView(texts, counts, ticks);
        if (!footer) return null;
        return UiKit.Make(new UiRow(Widget.Label, name + " Footer", null, Place.Of(0f, 0f, 18f, Bottom, Width - 36f, Footer - 4f),
            Font: TypeScale.Fine, Colour: Palette.Plain, Align: TextAlign.Left), card).GetComponent<UiText>();
    }
}
