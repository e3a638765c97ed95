using LaneRunner.Game.Runner;
using LaneRunner.Platform;

namespace LaneRunner.Game.Progress;

/// <summary>
/// Counts what the player does in one run, for the missions and the lifetime stats. A run scene has one, made with
/// the scene; a demo run behind the title has none, so nothing the bot does there is counted. The counts live only
/// as long as the run: what lasts is written once, when the run is settled (<see cref="RunSettlement"/>).
/// </summary>
public sealed class RunTally : Behaviour, ILateUpdateStep
{
    private static readonly int MeasureCount = Enum.GetValues<Measure>().Length;

    /// <summary>The run being counted, or null (no run scene, or a demo run).</summary>
    public static RunTally? Current;

    static RunTally() => ClassWide.Register(static () => Current = null);

    private readonly int[] counts = new int[MeasureCount];
    private float distance;
    private float lastZ;
    private bool haveZ;
    private bool poweredUp;

    /// <summary>True when the run is a daily run (its scene is the daily one).</summary>
    public bool Daily;

    /// <summary>What ended the run, once it is lost.</summary>
    public DeathKind Death { get; private set; }

    /// <summary>Seconds of live running (paused and waiting time left out).</summary>
    public float Seconds { get; private set; }

    /// <summary>True once the run's counts have been written.</summary>
    public bool Settled { get; internal set; }

    /// <summary>The run's count of <paramref name="measure"/>.</summary>
    public int this[Measure measure] => counts[(int)measure];

    /// <inheritdoc/>
    protected override void Awake()
    {
        Current = this;
        Daily = DailyRun.IsActive;
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (Current == this) Current = null;
    }

    /// <summary>One more of <paramref name="measure"/> in the run being counted, if any.</summary>
    public static void Count(Measure measure)
    {
        var tally = Live();
        if (tally != null) tally.counts[(int)measure]++;
    }

    /// <summary>A power-up started: it counts, and the run is no longer bare.</summary>
    public static void PowerUpStarted()
    {
        var tally = Live();
        if (tally == null) return;
        tally.counts[(int)Measure.PowerUps]++;
        tally.poweredUp = true;
    }

    /// <summary>The run was lost to <paramref name="kind"/>; the first cause is the one kept.</summary>
    public static void Lost(DeathKind kind)
    {
        var tally = Live();
        if (tally != null && tally.Death == DeathKind.None) tally.Death = kind;
    }

    /// <summary>Adds to a count straight away (tools and tests that stand in for play).</summary>
    public void Add(Measure measure, int amount) => counts[(int)measure] += amount;

    /// <summary>Starts the counts again from nothing, for a tool that settles run after run in one scene.</summary>
    public void Restart()
    {
        Array.Clear(counts);
        distance = 0f;
        haveZ = false;
        poweredUp = false;
        Death = DeathKind.None;
        Seconds = 0f;
        Settled = false;
    }

    /// <summary>The tally of the running scene, settled or not; null when there is none (a tally of a scene that has gone, or of another engine's, is none).</summary>
    public static RunTally? Active
    {
        get
        {
            var tally = Current;
            return tally == null || tally.GameObject.IsDestroyed || !tally.GameObject.InCurrentEngine ? null : tally;
        }
    }

    private static RunTally? Live()
    {
        var tally = Active;
        return tally == null || tally.Settled ? null : tally;
    }

    /// <summary>
    /// After the runner has moved: the live time and the distance forward. Only forward steps count, so a reset that
    /// puts the runner back at the start takes nothing off.
    /// </summary>
    void ILateUpdateStep.LateUpdate()
    {
        var run = GameAttribute.gameAttribute;
        var runner = Controller.instace;
        if (Settled || run == null || !run.IsLive || runner == null || runner.GameObject.IsDestroyed) return;
        Seconds += Time.DeltaTime;
        float z = runner.Transform.Position.Z;
        if (haveZ && z > lastZ) distance += z - lastZ;
        lastZ = z;
        haveZ = true;
        counts[(int)Measure.Distance] = (int)distance;
        if (!poweredUp) counts[(int)Measure.BareDistance] = counts[(int)Measure.Distance];
    }
}
