using LaneRunner.Platform;

namespace LaneRunner.Desktop.Window;

/// <summary>Runs the game in a window. (Placeholder until the renderer lands.)</summary>
public static class WindowHost
{
    /// <summary>Opens the window and runs frames until it closes; returns the exit code.</summary>
    public static int Run(Engine engine, LaunchOptions options, RunGate gate)
    {
        Console.Error.WriteLine("The window is not built yet; use --headless.");
        return 1;
    }
}
