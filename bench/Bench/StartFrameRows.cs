namespace LaneRunner.Bench;

/// <summary>
/// The longest frame a player sits through between a click on RUN, and on REPLAY, and TAP TO START, in the game's
/// own window (docs/quick-start.txt), from <c>--stats</c>: simulation, drawing and hand-over to the display. The
/// frame of the click counts, since it builds the run scene.
/// </summary>
internal static class StartFrameRows
{
    private const int Rounds = 3;
    private const int Frames = 340;
    private const double Budget = 1000.0 / 60.0;
    private static readonly (string Name, int ClickFrame)[] Clicks = { ("RUN", 30), ("REPLAY", 210) };

    public static void Run(Table table, GameProcess game)
    {
        string script = BusyRunBench.FindDoc("quick-start.txt");
        var worst = new List<double>[Clicks.Length];
        for (int c = 0; c < Clicks.Length; c++) worst[c] = new List<double>();
        string? failed = null;
        for (int r = 0; r < Rounds && failed == null; r++)
        {
            string trace = game.File("quick-" + Guid.NewGuid().ToString("N") + ".jsonl"), stats = trace + ".stats";
            failed = game.Run(new[] { "--scene", "main", "--input", script, "--frames", Frames.ToString(), "--store", game.Store(busy: false), "--trace", trace, "--stats", stats });
            if (failed != null) break;
            var cost = new Dictionary<long, double>();
            foreach (var line in GameProcess.ReadStats(stats)) cost[line.Frame] = line.Total;
            var shown = QuickStartBench.StartShown(trace);
            for (int c = 0; c < Clicks.Length && failed == null; c++)
            {
                long at = shown.Find(f => f > Clicks[c].ClickFrame);
                if (at == 0)
                {
                    failed = $"TAP TO START never showed after {Clicks[c].Name}";
                    break;
                }
                double most = 0;
                for (long f = Clicks[c].ClickFrame; f <= at; f++) most = Math.Max(most, cost.GetValueOrDefault(f));
                worst[c].Add(most);
            }
        }
        for (int c = 0; c < Clicks.Length; c++)
        {
            string what = $"start: worst frame from the {Clicks[c].Name} click to TAP TO START (window, sim + draw + present)";
            if (failed != null) table.Add(what, "not measured: " + failed, $"≤ {Budget:F1} ms", null);
            else
            {
                double median = Figures.Median(worst[c]);
                table.Add(what, $"{median:F1} ms (launches: {string.Join(", ", worst[c].ConvertAll(x => x.ToString("F1")))})", $"≤ {Budget:F1} ms", median <= Budget);
            }
        }
    }
}
