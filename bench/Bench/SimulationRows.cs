namespace LaneRunner.Bench;

/// <summary>
/// The simulation headless: a live endless run played by the bot for 20,000 frames, the game's frame timed apart
/// from the bot's planning; and how the frame's cost grows with the items in play.
/// </summary>
internal static class SimulationRows
{
    private const int LiveFrames = 20_000;
    private const double SimulationGoalMs = 1000.0 / 60.0 * 0.01;

    public static void Run(Table table)
    {
        var play = new Play();
        var game = new List<double>(LiveFrames);
        var bot = new List<double>(LiveFrames);
        long allocated = 0, allocating = 0, frames = 0;
        int runs = 0;
        bool wasLive = false;
        while (game.Count < LiveFrames && frames < 4 * LiveFrames)
        {
            play.Frame();
            frames++;
            if (play.WasLive && !wasLive) runs++;
            wasLive = play.WasLive;
            if (!play.WasLive) continue;
            game.Add(play.GameMs);
            bot.Add(play.BotMs);
            allocated += play.GameAllocated;
            if (play.GameAllocated > 0) allocating++;
        }
        double median = Figures.Median(game), p99 = Figures.Percentile(game, 0.99);
        double perFrame = game.Count == 0 ? double.NaN : (double)allocated / game.Count;
        table.Add("simulation, headless (endless autoplay, 20,000 live frames)",
            $"median {median:F3} ms, p99 {p99:F3} ms; {perFrame:F1} B/frame ({allocating} frames allocate); {runs} run(s)",
            "median < 0.167 ms (1 % of 1/60 s); 0 B/frame", median < SimulationGoalMs && allocated == 0);
        table.Add("bot's planning (its input poll, apart from the above)",
            $"median {Figures.Median(bot):F3} ms, p99 {Figures.Percentile(bot, 0.99):F3} ms", "none (not the game's)", null);
        Busy(table);
        Growth(table);
    }

    private const int BusySettleFrames = 60;
    private const int BusyFrames = 5_000;

    // The window's busy run (gameplay1, every power-up kept running) headless, so the two figures tell the busier
    // scene from what the window adds.
    private static void Busy(Table table)
    {
        var play = new Play("gameplay1");
        var game = new List<double>(BusyFrames);
        var bot = new List<double>(BusyFrames);
        int live = 0;
        for (int f = 0; game.Count < BusyFrames && f < 4 * BusyFrames; f++)
        {
            play.Frame();
            if (!play.WasLive || ++live <= BusySettleFrames) continue;
            game.Add(play.GameMs);
            bot.Add(play.BotMs);
        }
        double median = Figures.Median(game);
        table.Add($"simulation, headless busy run (gameplay1 as in the window's row, {BusyFrames:N0} live frames)",
            $"median {median:F3} ms, p99 {Figures.Percentile(game, 0.99):F3} ms; the bot's planning apart: median {Figures.Median(bot):F3} ms",
            "median < 0.167 ms (1 % of 1/60 s)", median < SimulationGoalMs);
    }

    private const int GrowthFrames = 5_000;
    private const int GrowthRounds = 3;
    private static readonly int[] FloorCounts = { 4, 8, 16 };

    // More floors in the line put more items in play at once (and in the pools): 2 and 4 times a run's worth.
    // Linear cost adds the same per item wherever it starts; a quadratic one doubles its step from 2x to 4x.
    private static void Growth(Table table)
    {
        var items = new List<double>[FloorCounts.Length];
        var costs = new List<double>[FloorCounts.Length];
        var ratios = new List<double>();
        var bands = new List<(int Items, double Ms)>();
        for (int c = 0; c < FloorCounts.Length; c++)
        {
            items[c] = new List<double>();
            costs[c] = new List<double>();
        }
        for (int r = 0; r < GrowthRounds; r++)
        {
            var n = new double[FloorCounts.Length];
            var ms = new double[FloorCounts.Length];
            for (int c = 0; c < FloorCounts.Length; c++)
            {
                var (roundItems, roundMs) = Line(FloorCounts[c], c == 0 ? bands : null);
                n[c] = Figures.Median(roundItems);
                ms[c] = Figures.Median(roundMs);
                items[c].Add(n[c]);
                costs[c].Add(ms[c]);
            }
            ratios.Add(Step(n, ms, 2) / Step(n, ms, 1));
        }
        var n0 = new double[FloorCounts.Length];
        var c0 = new double[FloorCounts.Length];
        for (int c = 0; c < FloorCounts.Length; c++)
        {
            n0[c] = Figures.Median(items[c]);
            c0[c] = Figures.Median(costs[c]);
        }
        double ratio = Figures.Median(ratios);
        bands.Sort((a, b) => a.Items.CompareTo(b.Items));
        var sparse = bands.GetRange(0, bands.Count / 10);
        var dense = bands.GetRange(bands.Count - bands.Count / 10, bands.Count / 10);
        table.Add("growth: cost per frame against active items",
            $"one run's line, sparsest to densest tenth of frames: {Figures.Median(sparse.ConvertAll(x => (double)x.Items)):F0} items {Figures.Median(sparse.ConvertAll(x => x.Ms)):F3} ms, " +
            $"{Figures.Median(dense.ConvertAll(x => (double)x.Items)):F0} items {Figures.Median(dense.ConvertAll(x => x.Ms)):F3} ms; " +
            $"1x/2x/4x a run's items: {n0[0]:F0}/{n0[1]:F0}/{n0[2]:F0} items, {c0[0]:F3}/{c0[1]:F3}/{c0[2]:F3} ms; " +
            $"cost per added item {Step(n0, c0, 1):F2} µs (1x to 2x), {Step(n0, c0, 2):F2} µs (2x to 4x): ratio {ratio:F2} (rounds {string.Join(", ", ratios.ConvertAll(x => x.ToString("F2")))})",
            "linear: ratio ≤ 1.5 (quadratic gives 2)", ratio <= 1.5);
    }

    // Microseconds each added item costs between line i-1 and line i.
    private static double Step(double[] items, double[] ms, int i) => (ms[i] - ms[i - 1]) / (items[i] - items[i - 1]) * 1000.0;

    // One launch playing a run with this many floors: the active items and the game's cost of each live frame.
    private static (List<double> Items, List<double> Ms) Line(int floors, List<(int, double)>? bands)
    {
        var play = new Play("gameplay1", floors);
        var items = new List<double>(GrowthFrames);
        var ms = new List<double>(GrowthFrames);
        for (int f = 0; items.Count < GrowthFrames && f < 4 * GrowthFrames; f++)
        {
            play.Frame();
            if (!play.WasLive) continue;
            int n = Play.ActiveItems();
            items.Add(n);
            ms.Add(play.GameMs);
            bands?.Add((n, play.GameMs));
        }
        return (items, ms);
    }
}
