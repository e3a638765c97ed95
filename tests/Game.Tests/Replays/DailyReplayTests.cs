using LaneRunner.Game.Hud;
using LaneRunner.Game.Progress;
using LaneRunner.Game.Replays;
using LaneRunner.Game.Scenes;
using LaneRunner.Platform;

namespace LaneRunner.Game.Tests.Replays;

/// <summary>A daily run is kept for its day, raced as a ghost by that day's next daily run, and watched on another day as it ran.</summary>
public sealed class DailyReplayTests : IDisposable
{
    private static readonly DateOnly Day = new(2027, 1, 3);
    private readonly string folder = Path.Combine(AppContext.BaseDirectory, "scratch", "daily-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    private static Engine Launch(DateOnly today, ReplayShelf shelf, IInputSource input, ulong seed)
    {
        var store = new MemoryStore();
        store.SetInt(StoredKeys.TutorialDone, 1);
        return new Engine(new EngineOptions
        {
            Scenes = LaneRunnerGame.CreateScenes(), Clock = new FixedClock(1f / 60f), Input = input, Store = store, Seed = seed,
            Today = today, Replays = shelf,
        });
    }

    [Fact]
    public void A_daily_run_is_kept_for_its_day_raced_by_the_next_and_watched_on_another_day_as_it_ran()
    {
        var shelf = new ReplayShelf(Path.Combine(folder, "first"), "test");
        var input = new TestInput();
        var engine = Launch(Day, shelf, input, seed: 9);
        Assert.True(engine.LoadFirstScene(DailyRun.SceneName));
        for (int i = 0; i < 300 && engine.FindByName(HudLayout.StartButton) == null; i++) engine.Frame();
        input.At(engine.FrameCount + 1, s => s.QueueClick(HudLayout.StartButton));
        // No hands: the runner meets a barrier and the game-over card keeps the run.
        for (int i = 0; i < 3000 && !(GUIManager.instance?.m_muhanend?.ActiveSelf ?? false); i++) engine.Frame();
        float score = GameAttribute.gameAttribute!.coin;
        shelf.Flush();

        var kept = shelf.Read(RunReplays.DailyFile(Day));
        Assert.NotNull(kept);
        Assert.Equal((RunReplays.Daily, "2027-01-03", (int)score), (kept!.Kind, kept.Day, kept.Score));
        Assert.True(kept.Ghost.Length > 0, "the kept run carries its ghost");

        var next = Launch(Day, shelf, new NoInput(), seed: 2);
        next.LoadFirstScene(DailyRun.SceneName);
        next.Frame();
        Assert.NotNull(next.FindObjectOfType<GhostRunner>());

        // Five days on, with another seed: the watch runs on the replay's day, so on that day's track.
        var later = Launch(Day.AddDays(5), new ReplayShelf(Path.Combine(folder, "later"), "test"), new NoInput(), seed: 5);
        RunReplays.Watch(later, kept, controls: null);
        later.LoadFirstScene(kept.Scene);
        Assert.Equal(Day, later.Today);
        while (!later.Playback!.Finished)
            for (int n = later.FramesThisShow(); n > 0; n--) later.Frame();
        Assert.Equal(score, GameAttribute.gameAttribute!.coin);
        Assert.True(GUIManager.instance!.play_fail);
        Assert.Null(later.FindObjectOfType<GhostRunner>());
    }
}
