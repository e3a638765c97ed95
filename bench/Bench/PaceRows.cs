namespace LaneRunner.Bench;

/// <summary>
/// The busy run (docs/busy-run.txt) in the game's own window under a load the bench makes (busy threads on half
/// the cores), as a player sees it: the gaps between shown frames, the frames' work and the render scale auto
/// chose, at three window sizes and held to 8 and to 4 cores; with a previous build, the same launches of it
/// beside each, rounds interleaved, so both meet the same load.
/// </summary>
internal static class PaceRows
{
    private const int Rounds = 2;
    // The script presses TAP TO START in this frame; the next second may still warm up.
    private const int StartFrame = 102;
    private const int SettleFrames = 60;
    private const int MeasuredFrames = 600;
    private const int FirstRunFrames = 600;
    private const double Budget = 1000.0 / 60.0;

    private sealed record Case(string Name, int Width, int Height, string? Cores);

    private static readonly Case[] Cases =
    {
        new("1280x720", 1280, 720, null),
        new("1920x1080", 1920, 1080, null),
        new("2560x1440", 2560, 1440, null),
        new("1920x1080 on 8 cores", 1920, 1080, "0-7"),
        new("1920x1080 on 4 cores", 1920, 1080, "0-3"),
    };

    private sealed class Measured
    {
        public readonly List<StatLine> Live = new();
        public readonly List<List<StatLine>> Launches = new();
        public string? Failed;
    }

    /// <summary>Adds the rows; gives this build's median frame work at 1280x720 under the load, or NaN.</summary>
    public static double Run(Table table, GameProcess current, GameProcess? previous)
    {
        string script = Docs.Find("busy-run.txt");
        var builds = previous == null ? new[] { current } : new[] { previous, current };
        var figures = new Measured[Cases.Length, builds.Length];
        for (int c = 0; c < Cases.Length; c++)
            for (int b = 0; b < builds.Length; b++) figures[c, b] = new Measured();
        int threads = Math.Max(1, Environment.ProcessorCount / 2);
        string before = BusyLoad.LoadAverage();
        using (new BusyLoad(threads))
        {
            for (int r = 0; r < Rounds; r++)
                for (int c = 0; c < Cases.Length; c++)
                    for (int k = 0; k < builds.Length; k++)
                    {
                        // The builds take turns at going first, so a drift in the machine's load hits both alike.
                        int b = (k + r + c) % builds.Length;
                        var f = figures[c, b];
                        if (f.Failed != null) continue;
                        var size = Cases[c];
                        Console.Error.WriteLine($"pace {size.Name}, {(builds[b] == current ? "this build" : "previous build")}, round {r + 1} of {Rounds}");
                        var game = builds[b];
                        string stats = game.File($"pace-{c}-{r}.jsonl");
                        var args = new List<string>
                        {
                            "--scene", "gameplay1", "--input", script, "--store", game.Store(busy: true), "--window", $"{size.Width}x{size.Height}",
                            "--frames", (StartFrame + SettleFrames + MeasuredFrames).ToString(), "--stats", stats,
                        };
                        f.Failed = game.Run(args, size.Cores);
                        if (f.Failed != null) continue;
                        var lines = GameProcess.ReadStats(stats);
                        f.Launches.Add(lines.FindAll(l => l.Frame > StartFrame && l.Frame <= StartFrame + FirstRunFrames));
                        f.Live.AddRange(lines.FindAll(l => l.Frame > StartFrame + SettleFrames));
                    }
        }
        string after = BusyLoad.LoadAverage();
        double work1280 = double.NaN;
        string load = $"{threads} busy threads of the bench's own on {Environment.ProcessorCount} cores; load average {before} before, {after} after";
        for (int c = 0; c < Cases.Length; c++)
        {
            var size = Cases[c];
            var parts = new List<string>();
            bool? holds = null;
            for (int b = 0; b < builds.Length; b++)
            {
                var f = figures[c, b];
                string who = builds[b] == current ? "this build" : "previous build";
                if (f.Failed != null || f.Live.Count == 0)
                {
                    parts.Add($"{who}: not measured: {f.Failed ?? "no frames"}");
                    continue;
                }
                var gaps = new List<double>();
                bool derived = false;
                foreach (var launch in Split(f.Live))
                {
                    gaps.AddRange(ShownFrames.Gaps(launch, out bool d));
                    derived |= d;
                }
                var work = f.Live.ConvertAll(x => x.Total);
                var scales = f.Live.ConvertAll(x => x.RenderScale);
                var over = f.Launches.ConvertAll(l => Over(l));
                parts.Add($"{who}: {ShownFrames.Describe(gaps, derived)}; work median {Figures.Median(work):F1} ms, p99 {Figures.Percentile(work, 0.99):F1}; " +
                    $"render scale median {Figures.Median(scales):F3}, lowest {Min(scales):F3}; first {FirstRunFrames} run frames shown over 16.7 ms apart: {string.Join(", ", over)}");
                if (builds[b] == current && c == 0) work1280 = Figures.Median(work);
                if (builds[b] == current) holds = Figures.Percentile(gaps, 0.99) <= Budget + 0.5 && over.TrueForAll(n => n == 0);
            }
            table.Add($"pace: busy run {size.Name} in the window, render scale auto, under load ({load})",
                string.Join(" | ", parts), "shown p99 ≤ 16.7 ms (within the pacer's half millisecond); no first-run frame over 16.7 ms", holds);
        }
        return work1280;
    }

    // One launch's frames at a time: a launch starts again at a lower frame number.
    private static IEnumerable<List<StatLine>> Split(List<StatLine> lines)
    {
        var one = new List<StatLine>();
        for (int i = 0; i < lines.Count; i++)
        {
            if (i > 0 && lines[i].Frame <= lines[i - 1].Frame)
            {
                yield return one;
                one = new List<StatLine>();
            }
            one.Add(lines[i]);
        }
        if (one.Count > 0) yield return one;
    }

    private static int Over(List<StatLine> launch)
    {
        int n = 0;
        foreach (double gap in ShownFrames.Gaps(launch, out _)) if (gap > Budget + 0.5) n++;
        return n;
    }

    private static double Min(List<double> v)
    {
        double m = double.PositiveInfinity;
        foreach (var x in v) m = Math.Min(m, x);
        return m;
    }
}
