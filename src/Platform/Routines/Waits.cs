namespace LaneRunner.Platform;

/// <summary>
/// Yielded by a routine to wait a number of seconds of game time. The seconds are read when it is yielded,
/// so one instance can be cached and yielded again and again without making garbage.
/// </summary>
public sealed class WaitForSeconds
{
    /// <summary>A wait of <paramref name="seconds"/> seconds.</summary>
    public WaitForSeconds(float seconds) => Seconds = seconds;

    /// <summary>The length of the wait; may be changed between yields.</summary>
    public float Seconds { get; set; }
}

/// <summary>A handle to a running routine, for stopping it later.</summary>
public readonly struct RoutineHandle
{
    internal RoutineHandle(Routine record, int generation)
    {
        Record = record;
        Generation = generation;
    }

    internal Routine? Record { get; }
    internal int Generation { get; }

    /// <summary>True while the routine is still running.</summary>
    public bool IsRunning => Record != null && Record.Generation == Generation && Record.Alive;
}
