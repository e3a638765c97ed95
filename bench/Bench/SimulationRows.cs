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
        Growth(table);
    }

    private const int GrowthFrames = 5_000;
    private const int GrowthRounds = 3;
    private static readonly int[] FloorCounts = { 4, 8, 16 };

    // More floors in the line put more items in play at once (and in the pools): 2 and 4 times a run's worth.
    private static void Growth(Table table)
    {
        var costs = new List<double>[FloorCounts.Length];
        var items = new List<double>[FloorCounts.Length];
        var bands = new List<(int Items, double Ms)>();
        for (int c = 0; c < FloorCounts.Length; c++)
        {
            costs[c] = new List<double>();
            items[c] = new List<double>();
        }
        for (int r = 0; r < GrowthRounds; r++)
            for (int c = 0; c < FloorCounts.Length; c++)
            {
                var play = new Play("gameplay1", FloorCounts[c]);
                int live = 0;
                for (int f = 0; live < GrowthFrames && f < 4 * GrowthFrames; f++)
                {
                    play.Frame();
                    if (!play.WasLive) continue;
                    live++;
                    int n = Play.ActiveItems();
                    costs[c].Add(play.GameMs);
                    items[c].Add(n);
                    if (c == 0) bands.Add((n, play.GameMs));
                }
            }
        var n0 = new double[FloorCounts.Length];
        var c0 = new double[FloorCounts.Length];
        for (int c = 0; c < FloorCounts.Length; c++)
        {
            n0[c] = Figures.Median(items[c]);
            c0[c] = Figures.Median(costs[c]);
        }
        // Linear cost adds the same per item wherever it starts; a quadratic one doubles its step from 2x to 4x.
        double low = (c0[1] - c0[0]) / (n0[1] - n0[0]) * 1000.0, high = (c0[2] - c0[1]) / (n0[2] - n0[1]) * 1000.0;
        double ratio = high / low;
        bands.Sort((a, b) => a.Items.CompareTo(b.Items));
        var sparse = bands.GetRange(0, bands.Count / 10);
        var dense = bands.GetRange(bands.Count - bands.Count / 10, bands.Count / 10);
        table.Add("growth: cost per frame against active items",
            $"one run's line, sparsest to densest tenth of frames: {Figures.Median(sparse.ConvertAll(x => (double)x.Items)):F0} items {Figures.Median(sparse.ConvertAll(x => x.Ms)):F3} ms, " +
            $"{Figures.Median(dense.ConvertAll(x => (double)x.Items)):F0} items {Figures.Median(dense.ConvertAll(x => x.Ms)):F3} ms; " +
            $"1x/2x/4x a run's items: {n0[0]:F0}/{n0[1]:F0}/{n0[2]:F0} items, {c0[0]:F3}/{c0[1]:F3}/{c0[2]:F3} ms; " +
            $"cost per added item {low:F2} µs (1x to 2x), {high:F2} µs (2x to 4x): ratio {ratio:F2}",
            "linear: ratio ≤ 1.5 (quadratic gives 2)", ratio <= 1.5);
    }
}
