using LaneRunner.Game.Hud;
using LaneRunner.Platform;

namespace LaneRunner.Game.Menus;

/// <summary>Number labels of the menus. They change only on a button press, never per frame.</summary>
internal static class MenuLabels
{
    /// <summary>Shows <paramref name="value"/> with its thousands set apart; a label the screen lacks is skipped.</summary>
    public static void ShowNumber(UiText? label, int value)
    {
        if (label == null) return;
        string text = NumberText.Whole(value);
        if (label.Text != text) label.Text = text;
    }

    /// <summary>Shows <paramref name="text"/>; a label the screen lacks is skipped.</summary>
    public static void SetText(UiText? label, string text)
    {
        if (label != null && label.Text != text) label.Text = text;
    }

    /// <summary>Switches a panel or button on or off; an object the screen lacks is skipped.</summary>
    public static void Show(GameObject? obj, bool on) => obj?.SetActive(on);
}
