namespace LaneRunner.Platform;

/// <summary>What the game may ask of the window it is shown in. A host without a window keeps the wishes and shows nothing.</summary>
public interface IWindowControl
{
    /// <summary>The window fills the screen; setting it asks the host to switch, which happens before the next frame is drawn.</summary>
    bool Fullscreen { get; set; }

    /// <summary>The host draws the frame rate in a corner of the window.</summary>
    bool ShowFrameRate { get; set; }
}

/// <summary>The window of headless runs and tests: it remembers what was asked.</summary>
public sealed class NullWindowControl : IWindowControl
{
    /// <inheritdoc/>
    public bool Fullscreen { get; set; }

    /// <inheritdoc/>
    public bool ShowFrameRate { get; set; }
}
