using LaneRunner.Game.Menus;
using LaneRunner.Game.Ui;

namespace LaneRunner.Game.Scenes;

/// <summary>
/// The title's one question before the game closes: QUIT and the back key on the main menu bring it up, so a stray
/// Escape never ends a session. NO takes the focus and the back key, so a second Escape only cancels.
/// </summary>
public static class QuitPanel
{
    /// <summary>The panel's and its buttons' names, for scripts and tests.</summary>
    public const string Name = "QuitAsk", YesButton = "QuitYesButton", NoButton = "QuitNoButton";

    /// <summary>What the panel asks.</summary>
    public const string Question = "Quit Lane Runner?";

    private const float ButtonGap = 40f, ButtonWidth = 190f, ButtonHeight = 72f;

    /// <summary>The panel's rows, built switched off, for <paramref name="title"/> to open.</summary>
    public static UiRow[] Rows(TitleGUI title)
    {
        // YES and NO side by side, centred, their bottoms 34 above the card's.
        var answers = Stack.Across(0.5f, 0f, -(2 * ButtonWidth + ButtonGap) / 2f, 34f + ButtonHeight / 2f, ButtonGap);
        return new UiRow[]
        {
            new(Widget.Card, Name, null, Place.Centred(0f, 0f, 520f, 230f), Role: Role.Off),
            new(Widget.Label, "QuitQuestion", Name, Place.Of(0.5f, 1f, 0f, -30f, 460f, 60f), Text: Question, Font: TypeScale.Large),
            new(Widget.Button, YesButton, Name, answers.Next(ButtonWidth, ButtonHeight), Text: "YES", Font: TypeScale.Amount, Colour: Palette.Red, OnClick: title.GoQuit),
            new(Widget.Button, NoButton, Name, answers.Next(ButtonWidth, ButtonHeight), Text: "NO", Font: TypeScale.Amount, Colour: Palette.Grey,
                OnClick: title.CancelQuit, Role: Role.DefaultFocus | Role.Cancel),
        };
    }
}
