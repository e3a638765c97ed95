using System.Diagnostics;
using System.Globalization;
using LaneRunner.Platform;

namespace LaneRunner.Platform.Tests;

/// <summary>A fact that runs on Linux only.</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "Kills the writer with SIGKILL and relies on rename-over being atomic, as checked on Linux.";
    }
}

[Collection(nameof(StoreKillTests))]
public class StoreKillTests
{
    private const int Rounds = 40;
    private const int ReadyTimeoutMs = 20000;

    [LinuxFact]
    public void KillingTheWriterAtAnyMomentLeavesAWholeStore() => KillRounds(mode: null);

    // The game on Linux writes through the C library's own calls: the same steps, so the same promise.
    [LinuxFact]
    public void KillingAWriterThroughTheSystemCallsAtAnyMomentLeavesAWholeStore() => KillRounds(Burst.NativeMode);

    // The game writes behind, from the store's own thread, through the same calls: a kill mid-write is the same.
    [LinuxFact]
    public void KillingAWriterThatWritesBehindAtAnyMomentLeavesAWholeStore() => KillRounds(Burst.BehindMode);

    // A replay is kept as the store is: written whole beside the old one, then renamed over it.
    [LinuxFact]
    public void KillingAReplayWriteAtAnyMomentLeavesTheOldReplayOrTheNew()
    {
        using var folder = new TempFolder();
        string path = Path.Combine(folder.Path, ReplayBurst.File);
        int last = 0;
        for (int round = 0; round < Rounds; round++)
        {
            bool waitForReady = round % 2 == 0;
            RunAndKill(folder.Path, ReplayBurst.Mode, waitForReady, waitForReady ? (round * 7) % 31 : 40 + (round * 37) % 160);
            if (!File.Exists(path))
            {
                Assert.True(last == 0, $"round {round}: the replay kept before is gone");
                continue;
            }
            var replay = Replay.Parse(File.ReadAllBytes(path));
            Assert.Equal(ReplayBurst.Make(replay.Score).Frames, replay.Frames);
            Assert.True(replay.Score >= last, $"round {round}: score {replay.Score} after {last}");
            last = replay.Score;
            Assert.Empty(Directory.GetFiles(folder.Path, "*.set-aside*"));
        }
        Assert.True(last >= Rounds / 2, $"the writer made too little progress: {last}");
    }

    private static void KillRounds(string? mode)
    {
        using var folder = new TempFolder();
        int announcedRounds = 0;

        for (int round = 0; round < Rounds; round++)
        {
            // Odd rounds kill from launch, often during start-up or the first burst; even rounds kill while
            // bursts follow each other, at a spread of moments.
            bool waitForReady = round % 2 == 0;
            int delayMs = waitForReady ? (round * 7) % 31 : 40 + (round * 37) % 160;
            if (RunAndKill(folder.Path, mode, waitForReady, delayMs)) announcedRounds++;

            AssertWholeStore(folder, round);
        }

        // Each announced round finished at least one burst past what earlier rounds left.
        int last = new FileStore(folder.Path).GetInt(Burst.IntKeys[^1]);
        Assert.True(last >= announcedRounds, $"the writer made too little progress: {last} after {announcedRounds} rounds");
        Assert.True(announcedRounds >= Rounds / 2);
    }

    private static bool RunAndKill(string folder, string? mode, bool waitForReady, int delayMs)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(WriterPath());
        if (mode != null) start.ArgumentList.Add(mode);
        start.ArgumentList.Add(folder);

        using var writer = Process.Start(start)!;
        var ready = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var errors = new System.Text.StringBuilder();
        writer.OutputDataReceived += (_, e) => { if (e.Data == Burst.ReadyLine) ready.TrySetResult(); };
        writer.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (errors) errors.AppendLine(e.Data); };
        writer.BeginOutputReadLine();
        writer.BeginErrorReadLine();
        try
        {
            if (waitForReady && !ready.Task.Wait(ReadyTimeoutMs))
            {
                Assert.Fail($"the writer never got going; exited: {writer.HasExited}; its errors: {errors}");
            }
            Thread.Sleep(delayMs);
            Assert.False(writer.HasExited, $"the writer stopped by itself; its errors: {errors}");
        }
        finally
        {
            // Process.Kill sends SIGKILL: no finaliser, no flush, nothing of the writer's own runs.
            writer.Kill(entireProcessTree: true);
            writer.WaitForExit();
        }
        lock (errors) Assert.True(errors.Length == 0, $"the writer logged: {errors}");
        return ready.Task.IsCompleted;
    }

    private static void AssertWholeStore(TempFolder folder, int round)
    {
        using var log = new LogCapture();
        var store = new FileStore(folder.Path);

        Assert.Empty(log.Lines);
        Assert.Empty(folder.Backups());
        Assert.False(File.Exists(store.TempPath), $"round {round}: stale temp file not removed");

        // Bursts write one counter to each key in a fixed order (a key not yet written counts as 0), so a whole
        // file holds, in that order, a run of the newest counter followed by a run of the one before.
        var counters = new List<int> { FloatCounter(store, round), TextCounter(store, round) };
        for (int i = 0; i < Burst.IntKeys.Length; i++) counters.Add(IntCounter(store, Burst.IntKeys[i], round));

        for (int i = 1; i < counters.Count; i++)
        {
            Assert.True(counters[i] <= counters[i - 1], $"round {round}: out of order: {string.Join(", ", counters)}");
        }
        Assert.True(counters[0] - counters[^1] <= 1, $"round {round}: writes lost: {string.Join(", ", counters)}");
    }

    private static int IntCounter(FileStore store, string key, int round)
    {
        if (!store.HasKey(key)) return 0;
        int counter = store.GetInt(key, -1);
        Assert.True(counter >= 1, $"round {round}: {key} holds something never written");
        return counter;
    }

    private static int FloatCounter(FileStore store, int round)
    {
        if (!store.HasKey(Burst.FloatKey)) return 0;
        float value = store.GetFloat(Burst.FloatKey, float.NaN);
        float counter = value - Burst.FloatOffset;
        Assert.True(counter >= 1f && counter == MathF.Floor(counter), $"round {round}: float {value} was never written");
        return (int)counter;
    }

    private static int TextCounter(FileStore store, int round)
    {
        if (!store.HasKey(Burst.TextKey)) return 0;
        string text = store.GetString(Burst.TextKey, "absent");
        int separator = text.IndexOf(Burst.TextSeparator);
        Assert.True(separator > 0, $"round {round}: text was never written");
        int counter = int.Parse(text[..separator], CultureInfo.InvariantCulture);
        Assert.Equal(Burst.Text(counter), text);
        return counter;
    }

    private static string WriterPath() => Path.Combine(AppContext.BaseDirectory, "LaneRunner.StoreKill.dll");

    private static string DotnetHost()
    {
        // Set by the dotnet command for the processes it starts, tests included.
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        return string.IsNullOrEmpty(host) ? "dotnet" : host;
    }
}
