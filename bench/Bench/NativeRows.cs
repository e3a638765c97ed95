/*
 * Times three builds of the game by launching each as a separate process, then adds three rows to
 * the table. Run publishes the native build first and gives up with one "not measured" row if that
 * fails. Round then makes four kinds of launch for one build, and its figures go into that build's
 * lists; Median, Ratio, Line and Hitch turn the lists into text and verdicts once the rounds are
 * done. Failure travels as a string, null meaning success, and a single failed launch drops the
 * whole comparison. FirstRun joins two files of the same launch, finding the live frame in the
 * trace and the frame times in the stats.
 */
using System.Diagnostics;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace LaneRunner.Bench;

/// <summary>
/// The natively compiled build (<c>dotnet publish -r linux-x64</c>, made here into the bench's folder) against the
/// just-in-time build beside the bench, with its code warm-up and without, launches taken in turns round by round:
/// launch to the first drawn frame and to the end of a one-frame headless launch, a 3,000-frame headless run, and the
/// first run's worst frame after TAP TO START beside the same launch's next run frames.
/// </summary>
internal static class NativeRows
{
    private const int Rounds = 3;
    private const int HeadlessFrames = 3000;
    /// <summary>
    /// Length of both windows of the first-run launch, the first run frames and the ones after
    /// them. The 1,600 frames FirstRun asks for must cover twice this plus the title, so raise the
    /// two together.
    /// </summary>
    private const int FirstRunFrames = 600;
    private const double Budget = 1000.0 / 60.0;

    private sealed class Build(string name, GameProcess game)
    {
        public readonly string Name = name;
        public readonly GameProcess Game = game;
        /// <summary>
        /// One entry per finished round in each list, so the same index is the same round
        /// throughout and the printed launches line up.
        /// </summary>
        public readonly List<double> Launch = new(), Start = new(), Headless = new(), Worst = new(), WorstSim = new(), Later = new(), LaterSim = new();
        public readonly List<int> Over = new(), LaterOver = new();
    }

    public static void Run(Table table, GameProcess bench)
    {
        Console.Error.WriteLine("native: publishing the native build");
        // The folder is set even when publishing fails, so the returned message is what tells
        // success.
        string? failed = Publish(bench, out string native);
        if (failed != null)
        {
            table.Add("native build", "not measured: " + failed, "", null);
            return;
        }
        // The order matters: the rows below take the builds by position.
        var builds = new[]
        {
            new Build("native", new GameProcess(native)),
            new Build("JIT", new GameProcess()),
            new Build("JIT without warm-up", new GameProcess(runtimeConfig: WithoutWarmUp(bench))),
        };
        try
        {
            // Rounds are the outer loop, so a drift in the machine's load falls on the three
            // builds alike instead of on whichever ran last.
            for (int r = 0; r < Rounds && failed == null; r++)
                foreach (var b in builds)
                {
                    Console.Error.WriteLine($"native: {b.Name}, round {r + 1} of {Rounds}");
                    // The break leaves just the inner loop; the outer one stops on its own test of
                    // failed. Figures are added after the whole round has succeeded, so no list
                    // gets ahead of another.
                    if (Round(b, out failed) is not { } f) break;
                    b.Launch.Add(f.Launch);
                    b.Start.Add(f.Start);
                    b.Headless.Add(f.Headless);
                    b.Worst.Add(f.First.Worst);
                    b.WorstSim.Add(f.First.WorstSim);
                    b.Over.Add(f.First.Over);
                    b.Later.Add(f.Later.Worst);
                    b.LaterSim.Add(f.Later.WorstSim);
                    b.LaterOver.Add(f.Later.Over);
                }
        }
        finally
        {
            // Runs on failure too. The bench's own process object belongs to the caller and is
            // left alone.
            foreach (var b in builds) b.Game.Dispose();
        }
        if (failed != null)
        {
            table.Add("native build", "not measured: " + failed, "", null);
            return;
        }
        var (n, jit, cold) = (builds[0], builds[1], builds[2]);
        table.Add("native: process start to the first drawn frame (window, title), side by side",
            $"{Line(n, n.Launch, "s")}; {Line(jit, jit.Launch, "s")}; {Line(cold, cold.Launch, "s")}; native / JIT {Ratio(n.Launch, jit.Launch):F2}; " +
            $"the game's own start, a one-frame headless launch to exit: {Line(n, n.Start, "s")}; {Line(jit, jit.Start, "s")}; native / JIT {Ratio(n.Start, jit.Start):F2}",
            "native < 0.3 s", Figures.Median(n.Launch) < 0.3);
        table.Add($"native: a {HeadlessFrames:N0}-frame headless endless run the bot plays, process start to exit, side by side",
            $"{Line(n, n.Headless, "s")}; {Line(jit, jit.Headless, "s")}; {Line(cold, cold.Headless, "s")}; native / JIT {Ratio(n.Headless, jit.Headless):F2}",
            "native faster", Figures.Median(n.Headless) < Figures.Median(jit.Headless));
        table.Add($"native: first-run hitch (first {FirstRunFrames} run frames after TAP TO START, first run after launch, 1280x720, work of the frame)",
            $"{Hitch(n)}; {Hitch(jit)}; {Hitch(cold)}",
            "native: every frame ≤ 16.7 ms, no warm-up thread", Figures.Median(n.Worst) <= Budget);
    }

    /// <summary>
    /// Below 1 means the first is quicker: medians of 0.2 s and 0.5 s give 0.40.
    /// </summary>
    private static double Ratio(List<double> a, List<double> b) => Figures.Median(a) / Figures.Median(b);

    private static string Each(List<double> x, string format) => string.Join(", ", x.ConvertAll(v => v.ToString(format)));

    private static string Line(Build b, List<double> x, string unit) =>
        $"{b.Name} {Figures.Median(x):F3} {unit} (launches: {Each(x, "F3")})";

    private static string Hitch(Build b) =>
        $"{b.Name}: worst frame {Figures.Median(b.Worst):F1} ms (launches: {Each(b.Worst, "F1")}), worst simulation " +
        $"{Figures.Median(b.WorstSim):F1} ms ({Each(b.WorstSim, "F1")}), frames over 16.7 ms: {string.Join(", ", b.Over)}; " +
        $"the next {FirstRunFrames} run frames: worst {Figures.Median(b.Later):F1} ms ({Each(b.Later, "F1")}), worst simulation " +
        $"{Figures.Median(b.LaterSim):F1} ms ({Each(b.LaterSim, "F1")}), over 16.7 ms: {string.Join(", ", b.LaterOver)}";

    /// <summary>
    /// The two maxima are taken separately, so they may come from different frames.
    /// </summary>
    private readonly record struct Span(double Worst, double WorstSim, int Over);

    /// <summary>
    /// Gives null as soon as one launch fails, with failed saying why, and skips the launches left
    /// in the round.
    /// </summary>
    private static (double Launch, double Start, double Headless, Span First, Span Later)? Round(Build b, out string? failed)
    {
        double launch = StartRows.FirstFrame(b.Game, out failed);
        if (failed != null) return null;
        double start = Timed(b.Game, new[] { "--headless", "--frames", "1", "--store", b.Game.Store(busy: false) }, out failed);
        if (failed != null) return null;
        double headless = Timed(b.Game, new[] { "--headless", "--autoplay", "--frames", HeadlessFrames.ToString(), "--store", b.Game.Store(busy: false) }, out failed);
        if (failed != null) return null;
        var (first, later) = FirstRun(b.Game, out failed);
        if (failed != null)
        {
            failed = $"{b.Name}: {failed}";
            return null;
        }
        return (launch, start, headless, first, later);
    }

    /// <summary>
    /// Wall time around the whole launch, process start and exit included. A time comes back even
    /// when the launch failed, so check failed before using it.
    /// </summary>
    private static double Timed(GameProcess game, string[] args, out string? failed)
    {
        var watch = Stopwatch.StartNew();
        failed = game.Run(args);
        return watch.Elapsed.TotalSeconds;
    }

    // The release build of the game compiled to native code, from the repository above the bench.
    private static string? Publish(GameProcess bench, out string folder)
    {
        folder = bench.File("native");
        string? repo = null;
        // Climbs from the bench's own binaries towards the root and stops at the nearest folder
        // holding the solution.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null && repo == null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "LaneRunner.sln"))) repo = d.FullName;
        if (repo == null) return "the repository is not above the bench";
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "publish", Path.Combine(repo, "src", "Desktop"), "-c", "Release", "-r", "linux-x64", "-o", folder, "-nologo", "-v", "quiet" })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Both pipes are drained while the publish runs; left unread, a full one would block the
        // child and the wait below would never end.
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        p.WaitForExit();
        // A zero exit code is not enough: the executable must also be there, named without an
        // extension as on Linux.
        if (p.ExitCode == 0 && File.Exists(Path.Combine(folder, "LaneRunner"))) return null;
        return $"the native publish failed ({output.Result.Trim()} {errors.Result.Trim()})";
    }

    // The build beside the bench told by its runtime settings to skip the warm-up, as the published builds are.
    private static string WithoutWarmUp(GameProcess bench)
    {
        var settings = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "LaneRunner.runtimeconfig.json")))!;
        var runtime = settings["runtimeOptions"]!.AsObject();
        // A missing section is created and attached to the tree in one step, so the switch set
        // next ends up in the written text.
        if (runtime["configProperties"] is not JsonObject properties) runtime["configProperties"] = properties = new JsonObject();
        properties[Desktop.WarmUpSwitch.Name] = false;
        string file = bench.File("no-warm-up.runtimeconfig.json");
        // Written as a copy under the bench's folder, so the build beside the bench keeps its own
        // settings and its warm-up.
        File.WriteAllText(file, settings.ToJsonString());
        return file;
    }

    // The bot clicks RUN on the title and TAP TO START once it shows; the run goes live in the first frame the trace
    // shows it unpaused after that. The same launch's next run frames, the code long compiled, say how much of the
    // first ones' worst is the machine's own.
    private static (Span First, Span Later) FirstRun(GameProcess game, out string? failed)
    {
        string trace = game.File("first-run-" + Guid.NewGuid().ToString("N") + ".jsonl"), stats = trace + ".stats";
        failed = game.Run(new[] { "--autoplay", "--window", "1280x720", "--frames", "1600", "--store", game.Store(busy: false), "--trace", trace, "--stats", stats });
        if (failed != null) return default;
        long live = -1;
        // Stays true once the button has been seen, since the panel may be gone by the frame in
        // which the run goes live.
        bool shown = false;
        foreach (var line in File.ReadLines(trace))
        {
            using var doc = JsonDocument.Parse(line);
            var e = doc.RootElement;
            if (e.TryGetProperty("hud", out var hud) && hud.ValueKind == JsonValueKind.Object)
                foreach (var panel in hud.GetProperty("panels").EnumerateArray()) shown |= panel.GetString() == "StartBtn";
            // The run is null while there is none, so its kind is tested before its pause flag is
            // read.
            if (shown && e.GetProperty("run") is { ValueKind: JsonValueKind.Object } run && !run.GetProperty("pause").GetBoolean())
            {
                live = e.GetProperty("frame").GetInt64();
                break;
            }
        }
        if (live < 0)
        {
            failed = "the run never went live";
            return default;
        }
        var lines = GameProcess.ReadStats(stats);
        // The windows meet without overlapping: live at frame 150 gives 150 to 749, then 750 to
        // 1349. This relies on trace and stats numbering frames alike.
        var first = Worst(lines, live, out int seen);
        var later = Worst(lines, live + FirstRunFrames, out int seenLater);
        // Both windows must be full, 1,200 frames together; 600 and 550 would fail the round, and
        // the caller then discards the spans.
        if (seen + seenLater < 2 * FirstRunFrames) failed = $"only {seen + seenLater} run frames after TAP TO START";
        return (first, later);
    }

    /// <summary>
    /// An empty window gives zeros, which would pass for perfect frames, so the caller has to check
    /// seen.
    /// </summary>
    private static Span Worst(List<StatLine> lines, long from, out int seen)
    {
        double worst = 0, worstSim = 0;
        int over = 0;
        seen = 0;
        foreach (var line in lines)
        {
            // The start is included and the end is not.
            if (line.Frame < from || line.Frame >= from + FirstRunFrames) continue;
            seen++;
            worst = Math.Max(worst, line.Total);
            worstSim = Math.Max(worstSim, line.GameSim);
            if (line.Total > Budget) over++;
        }
        return new Span(worst, worstSim, over);
    }
}
