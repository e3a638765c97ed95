namespace LaneRunner.Platform;

/// <summary>What the game may ask of the window it is shown in. A host without a window keeps the wishes and shows nothing.</summary>
public interface IWindowControl
{
    /// <summary>The window fills the screen; setting it asks the host to switch, which happens before the next frame is drawn.</summary>
    bool Fullscreen { get; set; }

    /// <summary>The host draws the frame rate in a corner of the window.</summary>
    bool ShowFrameRate { get; set; }

    /// <summary>What the host draws over the game (the frame rate) stands on a solid backing, as the game's cards do with high contrast.</summary>
    bool HighContrast { get; set; }

    /// <summary>
    /// The share of the window's width and height the world is drawn at, in percent (<see cref="RenderScales"/>), or
    /// <see cref="RenderScales.Auto"/> to let the host follow the frame time; the interface is always drawn whole.
    /// </summary>
    int RenderScale { get; set; }
}

/// <summary>The render scales a player may choose, as the store spells them.</summary>
public static class RenderScales
{
    /// <summary>The host picks the scale, frame by frame, from what the frames cost.</summary>
    public const int Auto = 0;

    /// <summary>Every choice, in the order the settings step through them.</summary>
    public static readonly int[] Choices = { Auto, 100, 75, 50 };

    /// <summary>The choice stored as <paramref name="text"/> ("auto", "100", "75" or "50"), or false.</summary>
    public static bool TryParse(string? text, out int scale)
    {
        switch (text?.Trim().ToLowerInvariant())
        {
            case "auto": scale = Auto; return true;
            case "100": scale = 100; return true;
            case "75": scale = 75; return true;
            case "50": scale = 50; return true;
            default: scale = Auto; return false;
        }
    }

    /// <summary>The name the store and the command line use.</summary>
    public static string Name(int scale) => scale switch
    {
        100 => "100",
        75 => "75",
        50 => "50",
        _ => "auto",
    };
}

/// <summary>The window of headless runs and tests: it remembers what was asked.</summary>
public sealed class NullWindowControl : IWindowControl
{
    /// <inheritdoc/>
    public bool Fullscreen { get; set; }

    /// <inheritdoc/>
    public bool ShowFrameRate { get; set; }

    /// <inheritdoc/>
    public bool HighContrast { get; set; }

    /// <inheritdoc/>
    public int RenderScale { get; set; } = RenderScales.Auto;
}
