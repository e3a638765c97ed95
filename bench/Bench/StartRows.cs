using System.Diagnostics;
using System.Text.Json;

namespace LaneRunner.Bench;

/// <summary>
/// How fast the game is there: launch to the first drawn frame and RUN to TAP TO START in the window.
/// </summary>
internal static class StartRows
{
    private const int Rounds = 3;

    public static void Run(Table table, GameProcess game)
    {
        var launch = new List<double>();
        var toStart = new List<double>();
        string? failed = null;
        for (int r = 0; r < Rounds && failed == null; r++)
        {
            double first = FirstFrame(game, out failed);
            if (failed != null) break;
            launch.Add(first);
            toStart.Add(RunToStart(game, out failed));
        }
        if (failed != null) table.Add("start", "not measured: " + failed, "", null);
        else
        {
            table.Add("start: process start to the first drawn frame (window, title)",
                $"{Figures.Median(launch):F2} s (launches: {string.Join(", ", launch.ConvertAll(x => x.ToString("F2")))})", "< 1.5 s", Figures.Median(launch) < 1.5);
            table.Add("start: RUN click to TAP TO START (window, autoplay)",
                $"{Figures.Median(toStart):F2} s (launches: {string.Join(", ", toStart.ConvertAll(x => x.ToString("F2")))})", "< 2.5 s", Figures.Median(toStart) < 2.5);
        }
    }

    // The trace's first line reaches the file as soon as the first frame's steps are done; that frame's drawing
    // and hand-over to the display, from its stats, complete it.
    internal static double FirstFrame(GameProcess game, out string? failed)
    {
        string trace = game.File("first-" + Guid.NewGuid().ToString("N") + ".jsonl"), stats = trace + ".stats";
        var watch = Stopwatch.StartNew();
        using var p = game.Start(new[] { "--store", game.Store(busy: false), "--frames", "3", "--trace", trace, "--stats", stats });
        double seen = double.NaN;
        while (!p.HasExited || double.IsNaN(seen))
        {
            if (double.IsNaN(seen) && File.Exists(trace) && new FileInfo(trace).Length > 0) seen = watch.Elapsed.TotalSeconds;
            if (p.HasExited && double.IsNaN(seen)) break;
            Thread.Sleep(1);
        }
        p.WaitForExit();
        failed = p.ExitCode != 0 ? $"the game exited with {p.ExitCode}" : double.IsNaN(seen) ? "no trace" : null;
        if (failed != null) return double.NaN;
        var frame1 = GameProcess.ReadStats(stats)[0];
        return seen + (frame1.Draw + frame1.Present) / 1000.0;
    }

    // The bot clicks RUN on the title and TAP TO START once it shows; the trace says in which frames, and its frame
    // times (real ones: no script) say how long the frames between took.
    private static double RunToStart(GameProcess game, out string? failed)
    {
        string trace = game.File("run-" + Guid.NewGuid().ToString("N") + ".jsonl"), stats = trace + ".stats";
        failed = game.Run(new[] { "--store", game.Store(busy: false), "--autoplay", "--frames", "420", "--trace", trace, "--stats", stats });
        if (failed != null) return double.NaN;
        var work = GameProcess.ReadStats(stats);
        var dt = new List<double>();
        int click = -1, shown = -1;
        foreach (var line in File.ReadLines(trace))
        {
            using var doc = JsonDocument.Parse(line);
            var e = doc.RootElement;
            dt.Add(e.GetProperty("dt").GetDouble());
            int frame = dt.Count;
            if (e.GetProperty("scene").GetString() == "main") click = frame;
            if (shown < 0 && click > 0 && e.GetProperty("hud").ValueKind == JsonValueKind.Object)
                foreach (var panel in e.GetProperty("hud").GetProperty("panels").EnumerateArray())
                    if (panel.GetString() == "StartBtn") shown = frame;
        }
        if (click < 0 || shown < 0 || shown >= dt.Count)
        {
            failed = "the bot never reached TAP TO START";
            return double.NaN;
        }
        // Frame k lasted until frame k+1 read the clock; a frame longer than the clock lets the game see counts in full.
        double seconds = 0;
        for (int k = click; k <= shown; k++)
        {
            double d = dt[k];
            if (d >= Platform.WallClock.MaxFrameTime - 1e-6) d = Math.Max(d, work[k - 1].Total / 1000.0);
            seconds += d;
        }
        return seconds;
    }
}
