using System.Text.Json;

namespace LaneRunner.Bench;

/// <summary>
/// The frames loading costs a player between a click on RUN, and on REPLAY, and TAP TO START, in the game's own
/// window (docs/quick-start.txt), from <c>--stats</c>: simulation, drawing and hand-over to the display. Loading
/// frames are the click's own (it builds the run scene), every frame the loading panel covers (the stats' `covered`)
/// and the frame the panel lifts in (the first to draw the world). The frames after that, to TAP TO START, draw the
/// waiting run as any run frame is drawn and are reported apart.
/// The bot clicks RUN half a second after the title shows, before a player would and while the launch's code
/// warm-up may still run; a second script clicks two seconds later, as a player who reads the title does.
/// </summary>
internal static class StartFrameRows
{
    private const int Rounds = 3;
    private const int Frames = 340;
    private const int LateBy = 120;
    private const double Budget = 1000.0 / 60.0;

    private sealed record Click(string Name, int Frame, bool Late);

    private static readonly Click[] Clicks =
    {
        new("RUN", 30, false), new("REPLAY", 210, false), new("RUN, 2.5 s after launch", 30 + LateBy, true),
    };

    public static void Run(Table table, GameProcess game, GameProcess? previous = null)
    {
        string script = Docs.Find("quick-start.txt");
        var builds = previous == null ? new[] { game } : new[] { game, previous };
        var loading = new List<Worst>[builds.Length, Clicks.Length];
        var world = new List<Worst>[builds.Length, Clicks.Length];
        for (int b = 0; b < builds.Length; b++)
            for (int c = 0; c < Clicks.Length; c++) (loading[b, c], world[b, c]) = (new List<Worst>(), new List<Worst>());
        string? failed = null;
        int threads = Math.Max(1, Environment.ProcessorCount / 2);
        string before = BusyLoad.LoadAverage();
        var busy = new BusyLoad(threads);
        for (int r = 0; r < Rounds && failed == null; r++)
            foreach (bool isLate in new[] { false, true })
                for (int k = 0; k < builds.Length && failed == null; k++)
                {
                    // The builds take turns at going first.
                    int b = (k + r) % builds.Length;
                    var g = builds[b];
                    string late = g.File("quick-late.txt");
                    if (!File.Exists(late)) File.WriteAllLines(late, Shifted(File.ReadAllLines(script), LateBy));
                    string trace = g.File("quick-" + Guid.NewGuid().ToString("N") + ".jsonl"), stats = trace + ".stats";
                    int frames = Frames + (isLate ? LateBy : 0);
                    failed = g.Run(new[] { "--scene", "main", "--input", isLate ? late : script, "--frames", frames.ToString(), "--store", g.Store(busy: false), "--trace", trace, "--stats", stats });
                    if (failed != null) break;
                    var cost = new Dictionary<long, StatLine>();
                    foreach (var line in GameProcess.ReadStats(stats)) cost[line.Frame] = line;
                    var shown = StartShown(trace);
                    for (int c = 0; c < Clicks.Length && failed == null; c++)
                    {
                        if (Clicks[c].Late != isLate) continue;
                        long at = shown.Find(f => f > Clicks[c].Frame);
                        if (at == 0) failed = $"TAP TO START never showed after {Clicks[c].Name}";
                        else
                        {
                            var (load, after) = Split(cost, Clicks[c].Frame, at);
                            loading[b, c].Add(load);
                            world[b, c].Add(after);
                        }
                    }
                }
        busy.Dispose();
        string under = $"under load: {threads} busy threads on {Environment.ProcessorCount} cores, load average {before} before, {BusyLoad.LoadAverage()} after";
        for (int c = 0; c < Clicks.Length; c++)
        {
            string what = $"start: worst loading frame from the {Clicks[c].Name} click (its frame, the frames the loading panel covers, the frame it lifts; window, sim + draw + present; {under})";
            if (failed != null) table.Add(what, "not measured: " + failed, $"≤ {Budget:F1} ms", null);
            else
            {
                double median = Figures.Median(loading[0, c].ConvertAll(w => w.Ms));
                table.Add(what, $"{median:F1} ms (launches: {Describe(loading[0, c])})" + Beside(loading, c), $"≤ {Budget:F1} ms", median <= Budget);
            }
        }
        for (int c = 0; c < Clicks.Length; c++)
        {
            string what = $"start: worst run frame after the loading panel lifts to TAP TO START, {Clicks[c].Name} (not loading: the world drawn while the run waits; under the same load)";
            if (failed != null) table.Add(what, "not measured: " + failed, "none", null);
            else table.Add(what, $"{Figures.Median(world[0, c].ConvertAll(w => w.Ms)):F1} ms (launches: {Describe(world[0, c])})" + Beside(world, c), "none (a run frame's budget)", null);
        }
    }

    // The previous build's launches of the same click, when there is one.
    private static string Beside(List<Worst>[,] worst, int click)
    {
        if (worst.GetLength(0) < 2) return "";
        var ms = worst[1, click].ConvertAll(w => w.Ms);
        return $"; previous build {Figures.Median(ms):F1} ms (launches: {string.Join(", ", ms.ConvertAll(x => x.ToString("F1")))})";
    }

    /// <summary>The worst frame of a stretch: its cost, how many frames after the click it came, and its parts.</summary>
    private readonly record struct Worst(double Ms, long After, int Count, StatLine Line, double ClickMs = 0);

    // The loading frames run from the click to the first uncovered frame after the covered ones; the rest to TAP TO START.
    private static (Worst Loading, Worst World) Split(Dictionary<long, StatLine> cost, long click, long shown)
    {
        long lift = click + 1;
        while (lift < shown && cost.TryGetValue(lift, out var l) && l.Covered) lift++;
        double clickMs = cost.TryGetValue(click, out var c) ? c.Total : 0;
        return (WorstOf(cost, click, lift, click) with { ClickMs = clickMs }, WorstOf(cost, lift + 1, shown, click));
    }

    private static Worst WorstOf(Dictionary<long, StatLine> cost, long from, long to, long click)
    {
        var worst = new Worst(0, 0, (int)Math.Max(0, to - from + 1), default);
        for (long f = from; f <= to; f++)
            if (cost.TryGetValue(f, out var line) && line.Total > worst.Ms) worst = worst with { Ms = line.Total, After = f - click, Line = line };
        return worst;
    }

    private static string Describe(List<Worst> launches) =>
        string.Join(", ", launches.ConvertAll(w =>
            $"{w.Ms:F1} at click+{w.After} of {w.Count} frames (sim {w.Line.Sim:F1}, draw {w.Line.Draw:F1}, present {w.Line.Present:F1})"
            + (w.ClickMs > 0 ? $", the click's own {w.ClickMs:F1}" : "")));

    // The same script with every line's frame moved on: the title shows that much longer before the first click.
    private static IEnumerable<string> Shifted(string[] lines, int by)
    {
        foreach (var line in lines)
        {
            int space = line.IndexOf(' ');
            if (line.StartsWith('#') || space <= 0 || !int.TryParse(line[..space], out int frame)) yield return line;
            else yield return (frame + by) + line[space..];
        }
    }


    // Frames in which TAP TO START came up.
    internal static List<long> StartShown(string trace)
    {
        var frames = new List<long>();
        bool before = false;
        foreach (var line in File.ReadLines(trace))
        {
            using var doc = JsonDocument.Parse(line);
            var e = doc.RootElement;
            bool on = false;
            if (e.TryGetProperty("hud", out var hud) && hud.ValueKind == JsonValueKind.Object)
                foreach (var p in hud.GetProperty("panels").EnumerateArray()) on |= p.GetString() == "StartBtn";
            if (on && !before) frames.Add(e.GetProperty("frame").GetInt64());
            before = on;
        }
        return frames;
    }
}
