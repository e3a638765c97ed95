namespace LaneRunner.Bench;

/// <summary>
/// Other work on the machine, made by the bench itself so a loaded row means the same from run to run: threads
/// that spin on arithmetic, one per core asked for, at normal priority, so the
/// system shares the cores between them and the game as it would a browser or a build.
/// </summary>
internal sealed class BusyLoad : IDisposable
{
    private readonly Thread[] threads;
    private volatile bool stop;

    public BusyLoad(int count)
    {
        threads = new Thread[count];
        for (int i = 0; i < count; i++)
        {
            threads[i] = new Thread(Spin) { IsBackground = true, Name = "busy load " + i };
            threads[i].Start();
        }
    }

    /// <summary>The busy threads.</summary>
    public int Count => threads.Length;

    private void Spin()
    {
        double x = 1;
        while (!stop)
            for (int i = 0; i < 100_000; i++) x = x * 1.0000001 + 1e-9;
        GC.KeepAlive(x);
    }

    /// <summary>The machine's load averages over 1, 5 and 15 minutes, as Linux tells them, or "unknown".</summary>
    public static string LoadAverage()
    {
        try
        {
            var parts = File.ReadAllText("/proc/loadavg").Split(' ');
            return $"{parts[0]}, {parts[1]}, {parts[2]}";
        }
        catch (IOException) { return "unknown"; }
        catch (UnauthorizedAccessException) { return "unknown"; }
    }

    public void Dispose()
    {
        stop = true;
        foreach (var t in threads) t.Join();
    }
}
