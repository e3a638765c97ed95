using System.Numerics;
using LaneRunner.Game.Runner;
using LaneRunner.Platform;

namespace LaneRunner.Game.Replays;

/// <summary>
/// The run's clock for ghosts: seconds of game time while the run is live (started, not paused, not over), so a run
/// that waited longer at TAP TO START or paused meets its ghost where the ghost was at the same point of its own run.
/// </summary>
internal static class GhostClock
{
    public static bool Live(out Vector3 runner)
    {
        runner = default;
        var run = GameAttribute.gameAttribute;
        var body = Controller.instace;
        if (run == null || !run.IsLive || body == null || body.GameObject.IsDestroyed || !body.GameObject.InCurrentEngine) return false;
        runner = body.Transform.Position;
        return true;
    }
}

/// <summary>
/// Writes down where the runner is, ten times a second of the run's live time, for the ghost a kept replay carries.
/// The samples go into a buffer made with the scene; a run longer than it keeps its first twenty minutes.
/// </summary>
public sealed class GhostTrack : Behaviour, ILateUpdateStep
{
    /// <summary>Seconds of live time between samples.</summary>
    public const float Interval = 0.1f;

    private const int MaxSamples = 12_000;

    private readonly float[] samples = new float[MaxSamples * Replay.GhostStride];
    private int count;
    private double live;
    private double next;

    /// <summary>The track of the run scene being played, or null.</summary>
    public static GhostTrack? Current { get; private set; }

    static GhostTrack() => ClassWide.Register(static () => Current = null);

    /// <inheritdoc/>
    protected override void Awake() => Current = this;

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (Current == this) Current = null;
    }

    void ILateUpdateStep.LateUpdate()
    {
        if (!GhostClock.Live(out var at)) return;
        live += Time.DeltaTime;
        if (live < next || count >= MaxSamples) return;
        next += Interval;
        int i = count++ * Replay.GhostStride;
        samples[i] = (float)live;
        samples[i + 1] = at.X;
        samples[i + 2] = at.Y;
        samples[i + 3] = at.Z;
    }

    /// <summary>A copy of the samples so far.</summary>
    public float[] Samples() => samples.AsSpan(0, count * Replay.GhostStride).ToArray();
}
