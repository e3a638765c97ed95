using LaneRunner.Platform;

namespace LaneRunner.Game.Menus;

/// <summary>Opens the game's homepage in the system's browser.</summary>
public sealed class HomapageRink : Behaviour
{
    /// <summary>The homepage's address.</summary>
    public string homepage = "";

    /// <summary>Opens the homepage.</summary>
    public void Hompage() => Application.OpenURL(homepage);
}
