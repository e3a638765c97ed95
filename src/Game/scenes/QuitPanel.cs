using LaneRunner.Game.Menus;
using LaneRunner.Platform;
using static LaneRunner.Game.Scenes.MenuWidgets;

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

    /// <summary>Builds the panel, switched off, for <paramref name="title"/> to open.</summary>
    public static GameObject Build(TitleGUI title)
    {
        var ui = WidgetTable.Build(new WidgetRow[]
        {
            new(WidgetKind.Card, Name, null, Place.Of(0.5f, 0.5f, 0f, 0f, 520f, 230f)),
            new(WidgetKind.Label, "QuitQuestion", Name, Place.Of(0.5f, 1f, 0f, -30f, 460f, 60f), Text: Question, Font: 38f),
            new(WidgetKind.Button, YesButton, Name, Place.Of(0.5f, 0f, -115f, 34f, 190f, 72f), Text: "YES", Font: 32f, Colour: Red, OnClick: title.GoQuit),
            new(WidgetKind.Button, NoButton, Name, Place.Of(0.5f, 0f, 115f, 34f, 190f, 72f), Text: "NO", Font: 32f, Colour: Grey, OnClick: title.CancelQuit),
        });
        var no = ui[NoButton].GetComponent<UiButton>()!;
        no.Cancel = true;
        no.DefaultFocus = true;
        var panel = ui[Name];
        panel.SetActive(false);
        return panel;
    }
}
