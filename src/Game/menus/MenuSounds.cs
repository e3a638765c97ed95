using System.Numerics;

namespace LaneRunner.Game.Menus;

/// <summary>
/// Where the menus ask for their button sound. The sound controller is not in the game yet; once it is, this
/// plays its button click, and every menu button already calls it.
/// </summary>
internal static class MenuSounds
{
    /// <summary>A menu button was pressed.</summary>
    public static void ButtonClick() { }

    /// <summary>A one-off sound at a point (the press-any-key screen, picture buttons).</summary>
    public static void PlayAt(string? clip, Vector3 point) { }
}
