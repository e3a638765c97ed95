/*
 * Compares window and smoothing settings by playing one input script in a separate game process
 * per case and round, then prints a Markdown table. Run finds the script with FindDoc, launches
 * through Play and parses each stats file with Read. Samples stay in memory in round and frame
 * order, which GcDuring depends on, so the temporary folder can go before the table is printed. A
 * failed case shows its reason instead of figures.
 */
using System.Diagnostics;
using System.Text.Json;

namespace LaneRunner.Bench;

/// <summary>
/// The whole game in its own window playing a busy scripted run (docs/busy-run.txt: every power-up running, the
/// magnet pulling, sprint smashes, shurikens in flight), once per case and round, interleaved, each reporting
/// through <c>--stats</c>; the figures are read back from those files and shown side by side.
/// </summary>
internal static class BusyRunBench
{
    /// <summary>
    /// Must stay well above StartFrame + SettleFrames, which is 162; with no later frames the
    /// medians would print as NaN.
    /// </summary>
    private const int Frames = 900;
    private const int Rounds = 2;
    // The script presses TAP TO START in this frame; the first 60 run frames may still warm up.
    private const int StartFrame = 102;
    private const int SettleFrames = 60;
    /// <summary>
    /// Used only for the last column, and counted from StartFrame: frames 103 to 702.
    /// </summary>
    private const int FirstRunFrames = 600;

    private sealed record Case(string Name, string[] Args);

    public static void Run()
    {
        string script = FindDoc("busy-run.txt");
        var cases = new List<Case>
        {
            new("1280x720 multisampled (the old window)", new[] { "--smoothing", "msaa" }),
            new("1280x720 auto smoothing", new[] { "--smoothing", "auto" }),
            new("1280x720 no smoothing", new[] { "--smoothing", "off" }),
            new("1920x1080 auto smoothing", new[] { "--smoothing", "auto", "--window", "1920x1080" }),
            new("1920x1080 multisampled", new[] { "--smoothing", "msaa", "--window", "1920x1080" }),
        };
        // Both arrays run parallel to the case list: index c means the same case in each.
        var samples = new List<Sample>[cases.Count];
        var failed = new string?[cases.Count];
        for (int c = 0; c < cases.Count; c++) samples[c] = new List<Sample>();
        string dir = Path.Combine(Path.GetTempPath(), "lanerunner-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // Rounds are the outer loop, so a slow drift of the machine, such as warming up, is
            // spread over the cases instead of falling on one.
            for (int r = 0; r < Rounds; r++)
                for (int c = 0; c < cases.Count; c++)
                {
                    // One failure drops the case from later rounds, and its row then shows the
                    // reason even if an earlier round gave samples.
                    if (failed[c] != null) continue;
                    string stats = Path.Combine(dir, $"stats-{c}-{r}.jsonl");
                    // Stats and store paths carry both case and round, so no launch starts from
                    // what another one saved.
                    var args = new List<string> { "--scene", "gameplay1", "--input", script, "--frames", Frames.ToString(), "--stats", stats, "--store", Path.Combine(dir, $"store-{c}-{r}") };
                    args.AddRange(cases[c].Args);
                    failed[c] = Play(args);
                    // Read is lazy; AddRange runs it to the end here, while the stats file still
                    // exists.
                    if (failed[c] == null) samples[c].AddRange(Read(stats, r));
                }
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }

        Console.WriteLine();
        Console.WriteLine($"busy run in the game's own window ({Path.GetFileName(script)}, {Frames} frames, {Rounds} rounds interleaved); frames from run frame {SettleFrames + 1} on, ms");
        Console.WriteLine("| case | frame median | p99 | sim median | sim p99 | draw median | present median | max triangles | draws | B allocated | GCs | worst of the first run frames |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|---|---|---|---|");
        for (int c = 0; c < cases.Count; c++)
        {
            if (failed[c] != null)
            {
                Console.WriteLine($"| {cases[c].Name} | {failed[c]} |");
                continue;
            }
            // The first frame kept is 163, run frame 61, as the heading says.
            var live = samples[c].FindAll(s => s.Frame > StartFrame + SettleFrames);
            // Keeps the warm-up frames that the other columns leave out, and only from the first
            // round.
            var first = samples[c].FindAll(s => s.Frame > StartFrame && s.Frame <= StartFrame + FirstRunFrames && s.Round == 0);
            Console.WriteLine($"| {cases[c].Name} | {Pct(live, s => s.Total, 0.5):F2} | {Pct(live, s => s.Total, 0.99):F2} | {Pct(live, s => s.Sim, 0.5):F3} | {Pct(live, s => s.Sim, 0.99):F3} | " +
                $"{Pct(live, s => s.Draw, 0.5):F2} | {Pct(live, s => s.Present, 0.5):F2} | {Max(live, s => s.Triangles)} | {Max(live, s => s.Draws)} | " +
                $"{Sum(live, s => s.Allocated)} | {GcDuring(live)} | {Max(first, s => s.Total):F1} |");
        }
    }

    /// <summary>
    /// Allocated is summed as a per-frame amount, while Gc is treated as a running count within one
    /// launch.
    /// </summary>
    private readonly record struct Sample(int Round, long Frame, double Sim, double Draw, double Present, long Allocated, long Triangles, int Draws, int Gc)
    {
        public double Total => Sim + Draw + Present;
    }

    /// <summary>Runs the game with <paramref name="args"/>; null when it ended well, else why not.</summary>
    public static string? Play(IEnumerable<string> args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "LaneRunner.dll"));
        // Adding arguments one by one leaves the quoting to the runtime, so paths with spaces
        // arrive whole.
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Error output is read in the background while standard output is drained; reading one
        // after the other could block the game on a full pipe.
        var err = p.StandardError.ReadToEndAsync();
        p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode == 0) return null;
        string why = err.Result.Trim();
        int eol = why.IndexOf('\n');
        // Only the first line of the error text is kept, since the message has to fit in one table
        // row.
        return $"not run: exit {p.ExitCode} {(eol > 0 ? why[..eol] : why)}";
    }

    private static IEnumerable<Sample> Read(string file, int round)
    {
        foreach (var line in File.ReadLines(file))
        {
            using var doc = JsonDocument.Parse(line);
            var e = doc.RootElement;
            yield return new Sample(round, e.GetProperty("frame").GetInt64(), e.GetProperty("simMs").GetDouble(), e.GetProperty("drawMs").GetDouble(),
                e.GetProperty("presentMs").GetDouble(), e.GetProperty("allocated").GetInt64(), e.GetProperty("triangles").GetInt64(),
                e.GetProperty("draws").GetInt32(), e.GetProperty("gcCount").GetInt32());
        }
    }

    /// <summary>A file of the repository's docs folder, found above the bench's own folder.</summary>
    public static string FindDoc(string name)
    {
        // Climbs from the bench's folder to the drive's root, so the nearest docs folder holding
        // the file wins.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            string f = Path.Combine(d.FullName, "docs", name);
            if (File.Exists(f)) return f;
        }
        throw new FileNotFoundException($"docs/{name} not found above the bench's folder.");
    }

    private static double Pct(List<Sample> s, Func<Sample, double> f, double p)
    {
        if (s.Count == 0) return double.NaN;
        // ConvertAll makes a new list, so sorting leaves the samples in their own order.
        var v = s.ConvertAll(x => f(x));
        v.Sort();
        // Picks a real sample without interpolating: of 10 values, 0.5 takes index 5 and 0.99
        // index 9. The Min keeps p = 1 inside the list.
        return v[Math.Min(v.Count - 1, (int)(v.Count * p))];
    }

    private static double Max(List<Sample> s, Func<Sample, double> f)
    {
        // Starting at 0 makes an empty list give 0.
        double m = 0;
        foreach (var x in s) m = Math.Max(m, f(x));
        return m;
    }

    private static long Sum(List<Sample> s, Func<Sample, long> f)
    {
        long n = 0;
        foreach (var x in s) n += f(x);
        return n;
    }

    // Collections while the counted frames ran, summed over the rounds.
    private static int GcDuring(List<Sample> s)
    {
        int n = 0;
        // Adds the rises between neighbours of one round. Counts 3, 3, 5 in round 0 and 2, 4 in
        // round 1 give 2 + 2 = 4; the step from 5 to 2 is skipped because it crosses into another
        // process.
        for (int i = 1; i < s.Count; i++)
            if (s[i].Round == s[i - 1].Round) n += s[i].Gc - s[i - 1].Gc;
        return n;
    }
}
