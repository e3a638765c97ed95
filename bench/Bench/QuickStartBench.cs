using System.Diagnostics;
using System.Text.Json;

namespace LaneRunner.Bench;

/// <summary>
/// From a click on RUN, and on REPLAY, to TAP TO START, in the game's own window (docs/quick-start.txt), read back
/// from <c>--stats</c> and <c>--trace</c>. A scripted window keeps the fixed frame time, so the one-second wait is
/// 60 frames whatever they cost; a player's clock makes it one second. So the time is counted as a player sees it:
/// each frame before the wait takes its own cost or a sixtieth of a second, whichever is longer, and the wait one
/// second.
/// </summary>
internal static class QuickStartBench
{
    private const int Frames = 340;
    private const int Rounds = 3;
    // The one-second wait after the first floors are laid, at the script's 1/60 s frames, and the frame showing the button.
    private const int WaitFrames = 61;
    private static readonly (string Name, int ClickFrame)[] Clicks = { ("RUN", 30), ("REPLAY", 210) };

    public static void Run()
    {
        string script = BusyRunBench.FindDoc("quick-start.txt");
        string dir = Path.Combine(Path.GetTempPath(), "lanerunner-quick-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        Console.WriteLine();
        Console.WriteLine($"quick start in the game's own window ({Path.GetFileName(script)}), {Rounds} rounds; time from the click to TAP TO START at 60 frames a second");
        Console.WriteLine("| round | click | frames | seconds | worst frame ms | frames over 16.7 ms |");
        Console.WriteLine("|---|---|---|---|---|---|");
        try
        {
            for (int r = 0; r < Rounds; r++)
            {
                string stats = Path.Combine(dir, $"stats-{r}.jsonl"), trace = Path.Combine(dir, $"trace-{r}.jsonl");
                string? failed = BusyRunBench.Play(new[] { "--scene", "main", "--input", script, "--frames", Frames.ToString(), "--stats", stats, "--trace", trace, "--store", Path.Combine(dir, $"store-{r}") });
                if (failed != null)
                {
                    Console.WriteLine($"| {r + 1} | {failed} |");
                    continue;
                }
                var cost = new Dictionary<long, double>();
                foreach (var line in File.ReadLines(stats))
                {
                    using var doc = JsonDocument.Parse(line);
                    var e = doc.RootElement;
                    cost[e.GetProperty("frame").GetInt64()] = e.GetProperty("simMs").GetDouble() + e.GetProperty("drawMs").GetDouble() + e.GetProperty("presentMs").GetDouble();
                }
                var shown = StartShown(trace);
                foreach (var (name, click) in Clicks)
                {
                    long at = shown.Find(f => f > click);
                    if (at == 0)
                    {
                        Console.WriteLine($"| {r + 1} | {name} | TAP TO START never showed |");
                        continue;
                    }
                    double seconds = 0, worst = 0;
                    int over = 0;
                    for (long f = click; f < at; f++)
                    {
                        double ms = cost.GetValueOrDefault(f);
                        if (f < at - WaitFrames) seconds += Math.Max(ms, 1000.0 / 60.0) / 1000.0;
                        else if (f == at - WaitFrames) seconds += 1.0;
                        worst = Math.Max(worst, ms);
                        if (ms > 1000.0 / 60.0) over++;
                    }
                    Console.WriteLine($"| {r + 1} | {name} | {at - click} | {seconds:F2} | {worst:F1} | {over} |");
                }
            }
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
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
