using System.Text.Json;
using LaneRunner.Platform;

namespace LaneRunner.Desktop.Tests;

/// <summary>An endless run played once from the title by a script, with its trace and the replay it kept.</summary>
public sealed class KeptRun : IDisposable
{
    // RUN on the title from a fresh store (the guided first run), TAP TO START, Escape to end the guide, then no hands:
    // the runner meets a barrier, and the game-over card stores the best score.
    private const string EndlessFromTitle = "30 click RunButton\n140 click StartBtn\n400 key down Escape\n402 key up Escape\n";

    public KeptRun()
    {
        File.WriteAllText(Work.File("run.txt"), EndlessFromTitle);
        var (code, _, err) = GameProcess.Run("--headless", "--store", Store.Path, "--input", Work.File("run.txt"), "--frames", "1200",
            "--trace", Trace);
        Assert.True(code == 0, err);
        Assert.True(File.Exists(Replay), "no replay was kept");
    }

    internal TempFolder Work { get; } = new();
    internal TempFolder Store { get; } = new();
    public string Trace => Work.File("played.jsonl");
    public string Replay => System.IO.Path.Combine(Store.Path, "replays", "endless.replay");

    public void Dispose()
    {
        Work.Dispose();
        Store.Dispose();
    }
}

/// <summary>A run kept from the title plays again from the command line with the same outcome, and only there.</summary>
public class WatchLaunchTests(KeptRun kept) : IClassFixture<KeptRun>
{
    private static JsonElement LastLine(string trace) => JsonDocument.Parse(File.ReadLines(trace).Last()).RootElement;

    [Fact]
    public void Watching_the_kept_run_gives_the_same_best_score_frame_for_frame_and_stores_nothing()
    {
        using var work = new TempFolder();
        var (store, replay, played) = (kept.Store, kept.Replay, kept.Trace);
        byte[] storeBefore = File.ReadAllBytes(Path.Combine(store.Path, "store.json"));
        byte[] replayBefore = File.ReadAllBytes(replay);

        var (code, _, err) = GameProcess.Run("--headless", "--store", store.Path, "--watch", replay, "--trace", work.File("watched.jsonl"));
        Assert.True(code == 0, err);

        var original = new Dictionary<long, JsonElement>();
        foreach (var line in File.ReadLines(played))
        {
            var e = JsonDocument.Parse(line).RootElement;
            original[e.GetProperty("frame").GetInt64()] = e;
        }
        int frames = 0;
        foreach (var line in File.ReadLines(work.File("watched.jsonl")))
        {
            var watched = JsonDocument.Parse(line).RootElement;
            var then = original[watched.GetProperty("frame").GetInt64()];
            // Every field but the session's ad counters: a watch shows no ads.
            foreach (var field in watched.EnumerateObject())
                if (field.Name != "ads")
                    Assert.True(then.GetProperty(field.Name).GetRawText() == field.Value.GetRawText(), $"frame {watched.GetProperty("frame")}: {field.Name} differs");
            frames++;
        }
        var last = LastLine(work.File("watched.jsonl"));
        Assert.True(frames > 300, $"only {frames} frames watched");
        Assert.True(last.GetProperty("hud").GetProperty("play_fail").GetBoolean(), "the watched run did not end");
        int best = last.GetProperty("hud").GetProperty("Bscore").GetInt32();
        Assert.True(best > 0);
        // The best score the original run stored, as its own game-over card showed it.
        var after = original.Values.Last(e => e.GetProperty("hud").ValueKind == JsonValueKind.Object);
        Assert.Equal(best, after.GetProperty("hud").GetProperty("Bscore").GetInt32());
        Assert.Equal(storeBefore, File.ReadAllBytes(Path.Combine(store.Path, "store.json")));
        Assert.Equal(replayBefore, File.ReadAllBytes(replay));
    }

    public static TheoryData<string, Func<byte[], byte[]>, string> Refused => new()
    {
        { "another version", b => OtherVersion(b), "was made by Lane Runner 0.9" },
        { "a cut-off file", b => b[..^20], "checksum" },
        { "not a replay", _ => "{ \"Gold\": 100 }"u8.ToArray(), "not a Lane Runner replay" },
    };

    private static byte[] OtherVersion(byte[] file)
    {
        var r = Replay.Parse(file);
        return new Replay
        {
            Version = "Lane Runner 0.9", Kind = r.Kind, Day = r.Day, Scene = r.Scene, Seed = r.Seed, Random = r.Random, Clock = r.Clock,
            Screen = r.Screen, Stored = r.Stored, Score = r.Score, Distance = r.Distance, Level = r.Level, FrameCount = r.FrameCount, Frames = r.Frames,
        }.ToBytes();
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_replay_this_build_cannot_play_is_refused_with_exit_code_2(string what, Func<byte[], byte[]> change, string message)
    {
        using var work = new TempFolder();
        File.WriteAllBytes(work.File("changed.replay"), change(File.ReadAllBytes(kept.Replay)));
        using var fresh = new TempFolder();

        var (code, _, err) = GameProcess.Run("--headless", "--store", fresh.Path, "--watch", work.File("changed.replay"));

        Assert.True(code == 2, $"{what}: exit {code}; {err}");
        Assert.Contains(message, err);
        Assert.Contains("Cannot watch", err);
    }
}
