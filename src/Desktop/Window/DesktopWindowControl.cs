using LaneRunner.Platform;
using Raylib_cs;

namespace LaneRunner.Desktop.Window;

/// <summary>
/// The game's wishes for the window, carried out by the window loop between frames: full screen (borderless, so
/// switching is quick and leaves the desktop's resolution alone), and the frame-rate readout and how it is backed.
/// </summary>
public sealed class DesktopWindowControl : IWindowControl
{
    /// <inheritdoc/>
    public bool Fullscreen { get; set; }

    /// <inheritdoc/>
    public bool ShowFrameRate { get; set; }

    /// <inheritdoc/>
    public bool HighContrast { get; set; }

    /// <inheritdoc/>
    public int RenderScale { get; set; } = RenderScales.Auto;

    // F11 and Alt+Enter are the window's own keys; they flip the same wish the settings do.
    internal void ToggleOnKey()
    {
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && Raylib.IsKeyPressed(KeyboardKey.Enter))) Fullscreen = !Fullscreen;
    }

    internal void Apply()
    {
        if (Fullscreen != Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
    }
}
