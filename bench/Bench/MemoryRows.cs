using System.Diagnostics;

namespace LaneRunner.Bench;

/// <summary>
/// Resident memory over one long headless launch: what it holds after the first minute of game time against what it
/// holds at the end, in the same process, so a launch's own start-up (the runtime, the JIT, the first collections)
/// is not mistaken for growth. The same launch again with the runtime's tiered compilation off tells the code the
/// JIT keeps re-optimising apart from objects the game keeps.
/// </summary>
internal static class MemoryRows
{
    private const int MinuteFrames = 60 * 60;
    // The bot leaves the title and the track loads in the first couple of hundred frames.
    private const int LeadFrames = 200;

    public static void Run(Table table, GameProcess game)
    {
        var tiered = Launch(game, tieredOff: false);
        var flat = Launch(game, tieredOff: true);
        if (tiered.Failed != null || flat.Failed != null)
        {
            table.Add("memory", "not measured: " + (tiered.Failed ?? flat.Failed), "", null);
            return;
        }
        table.Add("memory: resident in a 10-minute endless autoplay launch (headless), after its first minute against its end",
            $"{Mb(tiered.AtMinute)} MB at 1 minute, {Mb(tiered.AtEnd)} MB at 10 (grew {Mb(tiered.AtEnd - tiered.AtMinute)} MB); " +
            $"the same launch with tiered compilation off: {Mb(flat.AtMinute)} MB, {Mb(flat.AtEnd)} MB (grew {Mb(flat.AtEnd - flat.AtMinute)} MB)",
            "no growth after the first minute (≤ 1 MB)", tiered.AtEnd - tiered.AtMinute <= 1048576);
        table.Add("headless speed: an endless autoplay run, whole launch",
            $"{tiered.Frames / tiered.Seconds:F0} frames/s ({tiered.Frames} frames in {tiered.Seconds:F1} s, stats written)", "none", null);
    }

    private static string Mb(long bytes) => (bytes / 1048576.0).ToString("F1");

    private readonly record struct Reading(long AtMinute, long AtEnd, double Seconds, int Frames, string? Failed);

    // The stats file's length tells how far the launch has come: its lines are short and alike, so the bytes per
    // line seen so far turn a length into a frame count without reading the file while it grows.
    private static Reading Launch(GameProcess game, bool tieredOff)
    {
        int frames = LeadFrames + 10 * MinuteFrames;
        string stats = game.File("memory-" + Guid.NewGuid().ToString("N") + ".jsonl");
        var env = tieredOff ? new Dictionary<string, string> { ["DOTNET_TieredCompilation"] = "0" } : null;
        var watch = Stopwatch.StartNew();
        using var p = game.Start(new[] { "--headless", "--autoplay", "--store", game.Store(busy: true), "--frames", frames.ToString(), "--stats", stats }, env);
        long atMinute = 0, last = 0;
        while (!p.HasExited)
        {
            long resident = GameProcess.Resident(p.Id);
            if (resident > 0) last = resident;
            if (atMinute == 0 && FramesSoFar(stats) >= LeadFrames + MinuteFrames) atMinute = last;
            Thread.Sleep(20);
        }
        p.WaitForExit();
        double seconds = watch.Elapsed.TotalSeconds;
        if (p.ExitCode != 0) return new Reading(0, 0, seconds, frames, $"the game exited with {p.ExitCode}");
        if (atMinute == 0) return new Reading(0, 0, seconds, frames, "the launch ended before its first minute was seen");
        return new Reading(atMinute, last, seconds, frames, null);
    }

    private static long FramesSoFar(string stats)
    {
        try
        {
            var info = new FileInfo(stats);
            if (!info.Exists || info.Length == 0) return 0;
            using var f = new FileStream(stats, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            var head = new byte[Math.Min(4096, (int)info.Length)];
            int n = f.Read(head, 0, head.Length);
            int lines = 0;
            for (int i = 0; i < n; i++) if (head[i] == '\n') lines++;
            return lines == 0 ? 0 : info.Length * lines / n;
        }
        catch (IOException) { return 0; }
    }
}
