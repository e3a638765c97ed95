using LaneRunner.Platform;

namespace LaneRunner.Game.Menus;

/// <summary>Enter (or Space) on the title's main menu starts an endless run, as its Run button does.</summary>
public sealed class TitleKeys : Behaviour
{
    /// <summary>The title screen whose endless run the keys start.</summary>
    public TitleGUI? title;

    /// <inheritdoc/>
    protected override void Update()
    {
        if (title == null || title.MainMenu?.ActiveSelf != true) return;
        if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space)) title.GoInfinite();
    }
}
