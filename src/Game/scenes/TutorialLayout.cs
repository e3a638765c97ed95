using LaneRunner.Game.Hud;
using LaneRunner.Game.Ui;
using LaneRunner.Platform;

namespace LaneRunner.Game.Scenes;

/// <summary>
/// The guided first run's widgets: the prompt card over the road (the keys, and what they do), the SKIP button in the
/// top corner and the closing word. Drawn over the HUD, under the pause and run-end cards.
/// </summary>
public static class TutorialLayout
{
    /// <summary>Object names, for scripts and tests.</summary>
    public const string SkipButton = "SkipTutorialBtn", Prompt = "TutorialPrompt", ReadySign = "TutorialReady";

    private const int Order = 65;

    /// <summary>Builds the widgets and hands them to <paramref name="coach"/>.</summary>
    public static void Build(TutorialCoach coach)
    {
        var ui = UiTable.Build(new List<UiRow>
        {
            new(Widget.Card, Prompt, null, Place.Of(0.5f, 0.5f, 0f, 150f, 620f, 150f), Colour: Palette.RunCard, Order: Order, Role: Role.Off),
            new(Widget.Label, "TutorialKeys", Prompt, Place.Of(0.5f, 0.5f, 0f, 28f, 600f, 70f), Text: "", Font: TypeScale.Score, Colour: Palette.Gold),
            new(Widget.Label, "TutorialAction", Prompt, Place.Of(0.5f, 0.5f, 0f, -40f, 600f, 40f), Text: "", Font: TypeScale.Strong),
            // Beside the score strip in a wide window, below it in a tall one.
            new(Widget.Button, SkipButton, null, Place.Of(1f, 1f, -24f, -24f, 150f, 56f).Pivoted(1f, 1f), Place.Of(1f, 1f, -16f, -136f, 150f, 56f).Pivoted(1f, 1f),
                Text: "SKIP", Font: TypeScale.Body,
                Colour: Palette.Grey, OnClick: coach.Skip, Order: Order, Role: Role.NoFocus),
            new(Widget.Badge, ReadySign, null, Place.Of(0.5f, 0.5f, 0f, 150f, 520f, 90f), Text: "YOU'RE READY \u2014 RUN!", Font: TypeScale.Heading,
                Colour: Palette.Teal, Order: Order, Role: Role.Off),
        });
        Hud.HighContrastBacking.OnSeeThroughCards(ui);
        coach.prompt = ui[Prompt];
        coach.promptKeys = ui.Text("TutorialKeys");
        coach.promptAction = ui.Text("TutorialAction");
        coach.skipButton = ui[SkipButton];
        coach.readySign = ui[ReadySign];
    }
}
