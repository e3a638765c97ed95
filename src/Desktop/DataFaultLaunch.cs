using LaneRunner.Desktop.Window;
using LaneRunner.Game.Scenes;
using LaneRunner.Platform;

namespace LaneRunner.Desktop;

/// <summary>A launch whose data files have a fault: the faults go to the log and, with a window, onto the screen.</summary>
public static class DataFaultLaunch
{
    /// <summary>The exit code of such a launch.</summary>
    public const int ExitCode = 1;

    /// <summary>Reports <paramref name="faults"/> and returns <see cref="ExitCode"/> once the player has read them (or at once, headless).</summary>
    public static int Run(IReadOnlyList<string> faults, LaunchOptions options)
    {
        for (int i = 0; i < faults.Count; i++) Log.Error(LogText.Cut(faults[i], LogText.MaxLine));
        if (options.Headless) return ExitCode;
        var engine = new Engine(new EngineOptions { Scenes = DataFaultScene.Registry(faults), Clock = new WallClock(), Input = new Input.RaylibInputSource() });
        engine.LoadFirstScene(0);
        try
        {
            WindowHost.Run(engine, options, new RunGate(options.Frames), null);
        }
        catch (Exception e) when (e is InvalidOperationException or DllNotFoundException or IOException)
        {
            // Without a window the log and standard error still hold every fault.
            Log.Warning($"the fault could not be shown in a window ({LogText.Cut(e.Message)})");
        }
        return ExitCode;
    }
}
