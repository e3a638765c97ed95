using LaneRunner.Game.Progress;
using LaneRunner.Game.Ui;
using LaneRunner.Platform;

namespace LaneRunner.Game.Scenes;

/// <summary>
/// The missions card: a caption and one entry a mission (a tick once it is done, what it asks, and how far it has
/// come or the gold it paid). The title shows one, and each run panel that stops the run (pause, game over, level
/// cleared) shows one beside it; all of a scene's cards show its one <see cref="MissionBoard"/>.
/// </summary>
public static class MissionCard
{
    /// <summary>
    /// How a card lays its missions out: its width, the height of a mission's entry, and whether each entry is one
    /// line (the count at the right of what the mission asks, the screen's note at the right of the caption) or the
    /// count sits on a line of its own under it, as the note does under the missions.
    /// </summary>
    public readonly record struct Form(float Width, float Line, bool OneLine)
    {
        /// <summary>The room a mission's text has on its line.</summary>
        public float TextRoom => Width - TextLeft - RightMargin - (OneLine ? CountRoom + Gap : 0f);

        /// <summary>The room its count has, at the right.</summary>
        public float CountRoom => OneLine ? BesideCountRoom : Width - TextLeft - RightMargin;

        /// <summary>The room the screen's note has.</summary>
        public float NoteRoom => OneLine ? Width - CaptionLeft - CaptionRoom - Gap - RightMargin : Width - 2f * CaptionLeft;

        /// <summary>The card's height, with room for the screen's note when asked.</summary>
        public float Height(bool note) => (OneLine ? OneLineTop : Top) + MissionBook.Slots * Line + Bottom + (note && !OneLine ? Footer : 0f);
    }

    /// <summary>Beside a centred run panel in the narrowest wide window: two lines a mission, what it asks over its count.</summary>
    public static readonly Form Stacked = new(380f, 54f, false);

    /// <summary>One line a mission: the title's card, which fits between the heading and the runner's raised fists.</summary>
    public static readonly Form Compact = new(520f, 26f, true);

    private const float Top = 40f, OneLineTop = 36f, Bottom = 8f, Footer = 28f, TextHeight = 24f;
    private const float TextLeft = 40f, CaptionLeft = 18f, CaptionRoom = 150f, RightMargin = 14f, Gap = 8f, BesideCountRoom = 150f;

    /// <summary>
    /// Builds a card named <paramref name="name"/> under <paramref name="parent"/> (the window when null) and hands its
    /// labels to <paramref name="board"/>, laid out as <paramref name="form"/> says (stacked when not given). With
    /// <paramref name="footer"/> it keeps room for a note of the screen's, returned as its label.
    /// </summary>
    public static UiText? Build(MissionBoard board, string name, GameObject? parent, Place wide, Place? tall, bool footer = false, Form? form = null)
    {
        var f = form ?? Stacked;
        var card = UiKit.Make(new UiRow(Widget.Card, name, null, wide, tall, Colour: Palette.RunCard), parent);
        UiKit.Make(new UiRow(Widget.Label, name + " Caption", null, Place.Of(0f, 1f, CaptionLeft, -4f, CaptionRoom, 32f), Text: "MISSIONS",
            Font: TypeScale.Body, Colour: Palette.Gold, Align: TextAlign.Left), card);
        var texts = new UiText?[MissionBook.Slots];
        var counts = new UiText?[MissionBook.Slots];
        var ticks = new GameObject?[MissionBook.Slots];
        for (int i = 0; i < MissionBook.Slots; i++)
        {
            float y = -(f.OneLine ? OneLineTop : Top) - i * f.Line;
            var tick = UiKit.Make(new UiRow(Widget.Label, name + " Tick " + i, null, Place.Of(0f, 1f, 10f, y + 2f, 26f, 28f), Text: "\u2713",
                Font: TypeScale.Body, Colour: Palette.Green), card);
            tick.SetActive(false);
            ticks[i] = tick;
            texts[i] = UiKit.Make(new UiRow(Widget.Label, name + " Text " + i, null, Place.Of(0f, 1f, TextLeft, y, f.TextRoom, TextHeight),
                Font: TypeScale.Fine, Align: TextAlign.Left), card).GetComponent<UiText>();
            float countY = f.OneLine ? y : y - TextHeight;
            counts[i] = UiKit.Make(new UiRow(Widget.Label, name + " Count " + i, null, Place.Of(1f, 1f, -RightMargin, countY, f.CountRoom, TextHeight - 2f),
                Font: TypeScale.Fine, Colour: Palette.Gold, Align: TextAlign.Right), card).GetComponent<UiText>();
        }
        board.AddView(texts, counts, ticks);
        if (!footer) return null;
        var note = f.OneLine
            ? Place.Of(1f, 1f, -RightMargin, -10f, f.NoteRoom, TextHeight)
            : Place.Of(0f, 0f, CaptionLeft, Bottom, f.NoteRoom, Footer - 4f);
        return UiKit.Make(new UiRow(Widget.Label, name + " Footer", null, note, Font: TypeScale.Fine, Colour: Palette.Plain,
            Align: f.OneLine ? TextAlign.Right : TextAlign.Left), card).GetComponent<UiText>();
    }
}
