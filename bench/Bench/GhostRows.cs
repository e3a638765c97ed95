using System.Diagnostics;
using LaneRunner.Game.Replays;
using LaneRunner.Platform;

namespace LaneRunner.Bench;

/// <summary>
/// What racing a ghost costs: the busy run headless with a ghost of a run as long as the row, its two steps (the
/// ghost's place and marker, its figure's clips) timed alone in each live frame beside the frame they run in.
/// </summary>
internal static class GhostRows
{
    private const int SettleFrames = 60;
    private const int Frames = 5_000;
    private const double GoalMs = 0.01;

    public static void Run(Table table)
    {
        var play = new Play("gameplay1");
        var ghost = GhostRunner.Add(StraightRun(2 * Frames / 60f));
        var figure = ghost.GameObject.GetComponent<ClipPlayer>()!;
        // Stepped here only, so each step is timed once and the engine's own passes do not step it too.
        ghost.Enabled = false;
        figure.Enabled = false;
        // Its figure finds its joints on its first step, as it does in a scene's first frame.
        ((ILateUpdateStep)figure).LateUpdate();
        var ghostMs = new List<double>(Frames);
        var frameMs = new List<double>(Frames);
        long allocated = 0;
        int live = 0;
        for (int f = 0; ghostMs.Count < Frames && f < 4 * Frames; f++)
        {
            play.Frame();
            if (!play.WasLive || ++live <= SettleFrames) continue;
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            ((ILateUpdateStep)ghost).LateUpdate();
            ((ILateUpdateStep)figure).LateUpdate();
            ghostMs.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            allocated += GC.GetAllocatedBytesForCurrentThread() - a0;
            frameMs.Add(play.GameMs);
        }
        double median = Figures.Median(ghostMs), frame = Figures.Median(frameMs);
        table.Add($"ghost, headless busy run ({Frames:N0} live frames, its place, marker and figure)",
            $"median {median:F4} ms, p99 {Figures.Percentile(ghostMs, 0.99):F4} ms a frame beside the frame's {frame:F3} ms ({median / frame:P1}); " +
            $"{allocated} B in all; at the end the ghost was {(ghost.Lead >= 0f ? $"{ghost.Lead:F0} units ahead" : $"{-ghost.Lead:F0} units behind")}",
            "median < 0.01 ms; 0 B", median < GoalMs && allocated == 0);
    }

    // A ghost down the middle lane at the run's starting speed, ten samples a second.
    private static Replay StraightRun(float seconds)
    {
        int samples = (int)(seconds / GhostTrack.Interval);
        var ghost = new float[samples * Replay.GhostStride];
        for (int i = 0; i < samples; i++)
        {
            float t = i * GhostTrack.Interval;
            ghost[i * Replay.GhostStride] = t;
            ghost[i * Replay.GhostStride + 3] = 12.5f * t;
        }
        return new Replay { Version = "bench", Kind = RunReplays.Daily, Scene = "gameplay1", FrameCount = 0, Frames = Array.Empty<byte>(), Ghost = ghost };
    }
}
