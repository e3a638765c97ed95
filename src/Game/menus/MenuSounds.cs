namespace LaneRunner.Game.Menus;

/// <summary>
/// Where the menus ask for their button sound. The sound controller is not in the game yet; once it is, this
/// plays its button click, and every menu button already calls it.
/// </summary>
internal static class MenuSounds
{
    /// <summary>A menu button was pressed.</summary>
    public static void ButtonClick() { }
}
