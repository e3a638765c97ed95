/*
 * Plays level 1 with the autoplay bot, with and without a kept clear on the replay shelf, and
 * checks the ghost that runs from the kept samples. KeptClear builds the samples by hand, and
 * PlayLevel puts them on a shelf, runs a fixed number of frames and returns the trace with the
 * engine. Because clock, seed and bot are the same in each run, two traces can be compared line by
 * line. The last test takes the samples the run itself recorded and sends them through the
 * replay's byte form.
 */
using System.Text;
using LaneRunner.Game.Autoplay;
using LaneRunner.Game.Replays;
using LaneRunner.Platform;

namespace LaneRunner.Game.Tests.Replays;

/// <summary>The ghost of a kept level clear runs beside the runner from its samples and changes nothing of the run.</summary>
public sealed class GhostTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each test, so no two tests share a folder.
    /// </summary>
    private readonly string folder = Path.Combine(AppContext.BaseDirectory, "scratch", "ghost-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A folder that was never created also raises an IOException, so cleanup cannot fail a
        // test for that.
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    // A kept clear of level 1 whose runner went down the right lane at 20 units a second.
    private static Replay KeptClear()
    {
        const int samples = 400;
        var ghost = new float[samples * Replay.GhostStride];
        for (int i = 0; i < samples; i++)
        {
            // Four floats make a sample: live time, X, a value left at zero, and Z. At t = 2 the
            // ghost stands at X 2 and Z 40. The indexes are written with 4, so they hold only
            // while GhostStride is 4.
            float t = i * GhostTrack.Interval;
            ghost[i * 4] = t;
            ghost[i * 4 + 1] = 2f;
            ghost[i * 4 + 3] = 20f * t;
        }
        return new Replay
        {
            Version = "test", Kind = RunReplays.Level, Level = 1, Scene = "Level 1", FrameCount = 0, Frames = Array.Empty<byte>(), Ghost = ghost,
            Stored = new[] { new StoredStart(StoredKeys.SelectPlayer, 'i', "1") },
        };
    }

    // The bot plays level 1 for a while; the trace of every frame, and the engine at the end.
    private (List<string> Trace, Engine Engine) PlayLevel(bool ghostOn, bool kept)
    {
        // Both flags go into the folder name, so a run without a kept clear cannot find one kept
        // by another call in the same test.
        var shelf = new ReplayShelf(Path.Combine(folder, ghostOn + "-" + kept), "test");
        if (kept) Assert.True(shelf.Keep(RunReplays.LevelFile(1), KeptClear(), static (_, _) => true));
        var store = new MemoryStore();
        store.SetInt(StoredKeys.TutorialDone, 1);
        store.SetInt(StoredKeys.GameMode, Hud.GUIManager.LevelMode);
        // The setting is stored only to turn the ghost off; otherwise the run relies on its
        // default, which is on.
        if (!ghostOn) store.SetInt(StoredKeys.SettingsGhost, 0);
        var engine = new Engine(new EngineOptions
        {
            Scenes = LaneRunnerGame.CreateScenes(), Clock = new FixedClock(1f / 60f), Input = new AutoPlayer(new NoInput(), AutoplayGoal.Levels),
            Store = store, Seed = 4, Replays = shelf,
        });
        Assert.True(engine.LoadFirstScene("Level 1"));
        var lines = new List<string>();
        using var stream = new MemoryStream();
        // The writer is closed before the stream is read below, so the last of the 230 frames is
        // in the text.
        using (var trace = new TraceWriter(stream, LaneRunnerGame.CreateTraceSections()))
            for (int i = 0; i < 230; i++)
            {
                engine.Frame();
                trace.WriteFrame(engine);
            }
        lines.AddRange(Encoding.UTF8.GetString(stream.ToArray()).Split('\n'));
        return (lines, engine);
    }

    [Fact]
    public void The_ghost_runs_from_its_samples_and_the_run_and_its_trace_are_those_of_a_run_without_it()
    {
        var (without, _) = PlayLevel(ghostOn: true, kept: false);
        // The kept run must be played last, because the runner is read below from a static that
        // belongs to the latest engine.
        var (with, engine) = PlayLevel(ghostOn: true, kept: true);

        Assert.Equal(without, with);
        var ghost = engine.FindObjectOfType<GhostRunner>();
        Assert.NotNull(ghost);
        // Where its samples put it at the run's live time, and ahead of a runner that keeps to the level's speed.
        var runner = Runner.Controller.instace!.Transform.Position;
        Assert.Equal(2f, ghost!.Transform.Position.X, 3);
        Assert.True(ghost.Lead > 0f, $"lead {ghost.Lead}");
        Assert.Equal(ghost.Transform.Position.Z - runner.Z, ghost.Lead, 3);
        string marker = engine.FindByName(GhostRunner.MarkerName)!.GetComponentInChildren<UiText>()!.Text;
        Assert.Equal($"GHOST  +{MathF.Round(ghost.Lead)} m ahead", marker);
        var shapes = new List<Shape>();
        ghost.GameObject.GetComponentsInChildren(shapes);
        Assert.NotEmpty(shapes);
        Assert.All(shapes, s => Assert.True(s.Color.A < 0.5f, "the ghost is seen through"));
    }

    /// <summary>
    /// Each case takes away just one of the two conditions a ghost needs.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void No_ghost_runs_when_the_settings_turn_it_off_or_none_is_kept(bool ghostOn, bool kept)
    {
        var (_, engine) = PlayLevel(ghostOn, kept);
        Assert.Null(engine.FindObjectOfType<GhostRunner>());
    }

    [Fact]
    public void A_kept_clear_carries_the_runners_places_for_its_ghost()
    {
        // Samples are recorded even though no earlier clear is kept, so a first clear can supply a
        // ghost.
        var (_, engine) = PlayLevel(ghostOn: true, kept: false);
        var track = engine.FindObjectOfType<GhostTrack>()!;
        var samples = track.Samples();
        Assert.True(samples.Length >= 10 * Replay.GhostStride, $"{samples.Length / 4} samples");
        for (int i = 1; i < samples.Length / 4; i++)
        {
            // Time must strictly rise between samples, while Z may stay equal when the runner is
            // held up.
            Assert.True(samples[i * 4] > samples[(i - 1) * 4], "live time goes on");
            Assert.True(samples[i * 4 + 3] >= samples[(i - 1) * 4 + 3], "the runner goes forward");
        }
        // The comparison is exact, so the byte form must keep every float unrounded.
        var back = Replay.Parse(new Replay { Version = "t", Kind = "level", Scene = "Level 1", FrameCount = 0, Frames = Array.Empty<byte>(), Ghost = samples }.ToBytes());
        Assert.Equal(samples, back.Ghost);
    }
}
