using LaneRunner.Platform;

namespace LaneRunner.Game.Menus;

/// <summary>Sets the frame rate the game aims for when its scene starts.</summary>
public sealed class SetFPS : Behaviour
{
    /// <summary>Frames per second.</summary>
    public int fpsTarget;

    /// <inheritdoc/>
    protected override void Start() => Time.TargetFrameRate = fpsTarget;
}
