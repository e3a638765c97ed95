using LaneRunner.Desktop.Stats;
using LaneRunner.Platform;

namespace LaneRunner.Desktop.Headless;

/// <summary>Runs the game with no window, GPU or sound device, at a fixed frame time.</summary>
public static class HeadlessDriver
{
    /// <summary>Runs frames until the frame limit, a quit or a failed scripted click; returns the exit code.</summary>
    public static int Run(Engine engine, RunGate gate, FrameStats? stats = null)
    {
        while (true)
        {
            stats?.BeginFrame();
            for (int n = engine.FramesThisShow(); n > 0; n--) engine.Frame();
            if (stats != null)
            {
                stats.SimulationDone();
                stats.EndFrame(engine, 0, 0);
            }
            if (gate.ShouldStop(engine, out int code)) return code;
        }
    }
}
