using System.Diagnostics;
using System.Text.Json;
using LaneRunner.Game;

namespace LaneRunner.Desktop.Tests;

/// <summary>
/// A busy endless run (every power-up bought 999 times, the bot playing) in a fresh process of its own, so nothing
/// made on first use is already there from another test: from its 60th run frame on, no frame allocates.
/// </summary>
[Collection(VirtualDisplay.Collection)]
public sealed class LiveRunAllocationTests : IDisposable
{
    private const int SettleFrames = 60;
    private const int BusyStock = 999;
    private static readonly TimeSpan HangGuard = TimeSpan.FromMinutes(3);

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    // Long enough for the first power-ups, throws and camera shakes, a beaten best and many floor refills.
    [Fact]
    public void A_busy_headless_run_allocates_nothing_after_its_first_run_frames()
    {
        AssertNothingAllocated(() => Play(window: false, 12_000, "--headless"));
    }

    // The renderer's lists, the label cache, the store's writes and, on a sound device that plays to nowhere, the
    // sound output as well.
    [WindowFact]
    public void A_busy_run_in_the_window_allocates_nothing_after_its_first_run_frames()
    {
        string script = folder.File("nothing.txt");
        File.WriteAllText(script, "# no input: the bot plays\n");
        AssertNothingAllocated(() => Play(window: true, 700, "--window", "1280x720", "--input", script));
    }

    // The world's off-screen picture is first drawn when the render scale first leaves 100 %: for auto, in the
    // middle of a run once the machine gets busy, at a frame no launch can foresee. Here the player changes it in
    // the pause panel's settings at a known frame, and from that frame on nothing allocates, paused or not.
    [WindowFact]
    public void A_render_scale_changed_in_the_middle_of_a_run_allocates_nothing_from_the_frame_it_takes_effect()
    {
        string script = folder.File("scale.txt");
        File.WriteAllText(script, "300 click PauseBtn\n305 click SettingsBtn\n310 click RenderScaleBtn\n315 click SettingsBackBtn\n320 click ResumeBtn\n");
        AssertNothingAllocated(() => Play(window: true, 700, "--window", "1280x720", "--input", script, "--render-scale", "100"), fromScaleChange: true);
    }

    // About one launch in sixteen, under load more often, the runtime books one frame of about 12 KB to the frame's
    // thread at a frame that differs from launch to launch, with no collection and the simulation the same byte for
    // byte; its cause is not the game's code. What the game allocates comes back in every launch of the same seeded
    // run, so a launch that allocates is played once more, and the test fails when that one allocates too.
    private static void AssertNothingAllocated(Func<List<Frame>> play, bool fromScaleChange = false)
    {
        string first = Allocations(play(), fromScaleChange);
        if (first.Length == 0) return;
        string second = Allocations(play(), fromScaleChange);
        Assert.True(second.Length == 0, $"first launch: {first}; second launch: {second}");
    }

    private readonly record struct Frame(long Number, long Allocated, bool Live, double Scale);

    // The frames from the 60th run frame on, or from the first drawn at a changed scale, paused or not.
    private static string Allocations(List<Frame> frames, bool fromScaleChange)
    {
        int live = frames.FindIndex(f => f.Live);
        Assert.True(live >= 0, "the run never went live");
        int from = live + SettleFrames;
        if (fromScaleChange)
        {
            from = frames.FindIndex(live, f => f.Scale != frames[live].Scale);
            Assert.True(from >= live + SettleFrames, $"the scale changed at frame {(from < 0 ? "never" : frames[from].Number)}, not after the run had settled");
        }
        var allocating = new List<string>();
        long total = 0;
        for (int i = from; i < frames.Count; i++)
        {
            if (frames[i].Allocated == 0) continue;
            total += frames[i].Allocated;
            allocating.Add($"frame {frames[i].Number}: {frames[i].Allocated} B");
        }
        Assert.True(frames.Count - from > (fromScaleChange ? 300 : 500), "too few run frames measured");
        return total == 0 ? "" : $"{total} B from frame {frames[from].Number}: " + string.Join(", ", allocating);
    }

    // Each frame's bytes from --stats, and from the trace whether the run was on: past TAP TO START, not paused.
    private List<Frame> Play(bool window, int frames, params string[] args)
    {
        string store = folder.File("store");
        Directory.CreateDirectory(store);
        string Stock(string key) => $"\"{key}\": {{ \"type\": \"int\", \"value\": {BusyStock} }}";
        // The frame rate shown as well: its number changes through the run, and the window places it every frame.
        File.WriteAllText(Path.Combine(store, "store.json"),
            "{ " + string.Join(", ", Stock(StoredKeys.Sprint), Stock(StoredKeys.Magenet), Stock(StoredKeys.DoubleJump), Stock(StoredKeys.Double),
                $"\"{StoredKeys.SettingsShowFrameRate}\": {{ \"type\": \"int\", \"value\": 1 }}") + " }");
        string stats = folder.File("stats.jsonl"), trace = folder.File("trace.jsonl");
        var all = new List<string>(args)
        {
            "--scene", "gameplay1", "--autoplay", "--seed", "2", "--store", store, "--frames", frames.ToString(), "--stats", stats, "--trace", trace,
        };
        var (code, log) = Launch(window, all);
        Assert.True(code == 0, $"The game exited with code {code}.\n{log}");
        if (window && File.Exists(AlsaConfig)) Assert.DoesNotContain("No sound device", log);

        var allocated = new Dictionary<long, (long Bytes, double Scale)>();
        foreach (var line in File.ReadLines(stats))
        {
            using var doc = JsonDocument.Parse(line);
            var e = doc.RootElement;
            allocated[e.GetProperty("frame").GetInt64()] = (e.GetProperty("allocated").GetInt64(), e.GetProperty("renderScale").GetDouble());
        }
        var result = new List<Frame>();
        bool held = false, used = false, thrown = false, record = false;
        foreach (var line in File.ReadLines(trace))
        {
            using var doc = JsonDocument.Parse(line);
            var t = doc.RootElement;
            long frame = t.GetProperty("frame").GetInt64();
            var run = t.GetProperty("run");
            bool pause = run.ValueKind == JsonValueKind.Object && run.GetProperty("pause").GetBoolean();
            if (pause && t.GetProperty("track").GetProperty("loadingComplete").GetBoolean()) held = true;
            var hud = t.GetProperty("hud");
            if (hud.TryGetProperty("stocks", out var stocks) && stocks.ValueKind == JsonValueKind.Object)
            {
                used |= stocks.GetProperty("magnet").GetInt32() < BusyStock;
                thrown |= held && stocks.GetProperty("shuriken").GetInt32() < 5;
            }
            record |= hud.TryGetProperty("HighScoreFlag", out var flag) && flag.ValueKind == JsonValueKind.True;
            var (bytes, scale) = allocated.GetValueOrDefault(frame);
            result.Add(new Frame(frame, bytes, held && !pause, scale));
        }
        Assert.True(used && thrown && record, $"the run proved too little: power-up used {used}, shuriken thrown {thrown}, best beaten {record}");
        return result;
    }

    private const string AlsaConfig = "/usr/share/alsa/alsa.conf";

    private (int Code, string Log) Launch(bool window, List<string> args)
    {
        string dotnet = GameProcess.DotnetHost;
        var psi = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (window && !Display.HasDisplay)
        {
            string? name = VirtualDisplay.Name;
            Assert.True(name != null, $"No virtual display: {VirtualDisplay.Failure}");
            psi.Environment["DISPLAY"] = name;
        }
        if (window && File.Exists(AlsaConfig))
        {
            string silent = folder.File("alsa-null.conf");
            File.WriteAllText(silent, $"<{AlsaConfig}>\npcm.!default {{ type null }}\nctl.!default {{ type hw card 0 }}\n");
            psi.Environment["ALSA_CONFIG_PATH"] = silent;
        }
        // The game's stats count a frame's bytes on the thread's counter, which a background collection moves
        // although the frame made nothing; these tests read that count, so the game runs with blocking ones.
        psi.Environment["DOTNET_gcConcurrent"] = "0";
        psi.ArgumentList.Add(GameProcess.DllPath);
        foreach (var a in args) psi.ArgumentList.Add(a);
        return GameProcess.RunGuarded(psi, HangGuard);
    }
}
