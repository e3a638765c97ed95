using LaneRunner.Platform;

namespace LaneRunner.Game.Menus;

/// <summary>Shows the selected runner on the title screen: one model per runner, only the selected one on.</summary>
public sealed class TitleCharacter : Behaviour
{
    // Runners from this index on have no caption on the title.
    private const int CaptionedRunners = 5;

    /// <summary>One model per runner, in shop order.</summary>
    public GameObject[] players = Array.Empty<GameObject>();

    /// <summary>Index of the runner shown.</summary>
    public int PlayerNumber;

    /// <summary>The caption shown with the first five runners.</summary>
    public GameObject? TextGUI;

    /// <inheritdoc/>
    protected override void Start()
    {
        for (int i = 0; i < players.Length; i++) players[i].SetActive(false);
        int index = Prefs.GetInt(StoredKeys.SelectPlayer, 0);
        // A stored index past the list (a shorter list after an update, a hand-edited store) shows runner 0
        // instead of leaving the title without a runner.
        if (index < 0 || index >= players.Length) index = 0;
        if (players.Length > 0) players[index].SetActive(true);
        PlayerNumber = index;
        TextGUI?.SetActive(index < CaptionedRunners);
    }

    /// <summary>
    /// Shows the caption with the main menu only: every other card is see-through, and the name read through it
    /// as part of the card.
    /// </summary>
    public void ShowCaption(bool menuUp)
    {
        bool on = menuUp && PlayerNumber < CaptionedRunners;
        if (TextGUI != null && TextGUI.ActiveSelf != on) TextGUI.SetActive(on);
    }
}
