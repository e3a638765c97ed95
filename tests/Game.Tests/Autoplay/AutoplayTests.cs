/*
 * Lets the AutoPlayer play whole games on a bare engine with a fixed 1/60 s clock, no human input
 * and a store in memory. Launch builds that engine and loads the scene; the tests then call Frame
 * in a loop and read the run through the class-wide GameAttribute.gameAttribute. They check that
 * the bot clears the levels, that a seed decides a run completely, and that a warmed-up run
 * allocates nothing.
 */
using LaneRunner.Game.Autoplay;
using LaneRunner.Platform;

namespace LaneRunner.Game.Tests.Autoplay;

public class AutoplayTests
{
    private static Engine Launch(AutoplayGoal goal, MemoryStore store, ulong seed, string scene = "main")
    {
        Log.Capture(new MemoryLogSink());
        var engine = new Engine(new EngineOptions
        {
            Scenes = LaneRunnerGame.CreateScenes(),
            Clock = new FixedClock(1f / 60f),
            Input = new AutoPlayer(new NoInput(), goal),
            Store = store,
            Seed = seed,
        });
        Assert.True(engine.LoadFirstScene(scene));
        return engine;
    }

    [Fact]
    public void The_bot_clears_every_level_in_turn_from_the_title()
    {
        var store = new MemoryStore();
        var engine = Launch(AutoplayGoal.Levels, store, 1);
        var levels = LevelProgress.Levels;
        int lost = 0;
        bool wasLive = false;
        // Stops once the last level is completed, or after 40,000 frames, about 11 minutes of game
        // time.
        for (int f = 0; f < 40_000 && !LevelProgress.IsCompleted(levels[^1]); f++)
        {
            engine.Frame();
            var run = GameAttribute.gameAttribute;
            // wasLive is the state after the previous frame, so a death counts on the frame that
            // ends a live run and not again while the dead run lingers.
            if (wasLive && run != null && run.life <= 0f) lost++;
            wasLive = run != null && run.IsLive;
        }
        // The loop watched only the last level, so the whole list is checked here.
        var open = levels.Where(l => !LevelProgress.IsCompleted(l)).ToList();
        Assert.True(open.Count == 0, $"not cleared: {string.Join(", ", open)}; runs lost: {lost}");
    }

    [Fact]
    public void A_seeded_endless_run_by_the_bot_replays_byte_for_byte()
    {
        byte[] Trace(ulong seed)
        {
            var engine = Launch(AutoplayGoal.Endless, new MemoryStore(), seed, "gameplay1");
            using var bytes = new MemoryStream();
            using (var trace = new TraceWriter(bytes, LaneRunnerGame.CreateTraceSections()))
                for (int f = 0; f < 2400; f++)
                {
                    engine.Frame();
                    trace.WriteFrame(engine);
                }
            return bytes.ToArray();
        }

        var first = Trace(3);
        Assert.Equal(first, Trace(3));
        // Another seed must give another trace, or the equality above could hold for a trace that
        // ignores the seed.
        Assert.NotEqual(first, Trace(4));
    }

    [Fact]
    public void The_bot_runs_and_plans_without_allocating()
    {
        var engine = Launch(AutoplayGoal.Endless, new MemoryStore(), 2, "gameplay1");
        // Into the run and well warmed up: every plan array, list and pool record has been made once.
        for (int f = 0; f < 1500; f++) engine.Frame();
        Assert.True(GameAttribute.gameAttribute!.IsLive);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < 600; f++) engine.Frame();
        // Read before the asserts, so that nothing they allocate is counted.
        long after = GC.GetAllocatedBytesForCurrentThread();
        Assert.True(GameAttribute.gameAttribute!.IsLive);
        Assert.Equal(0, after - before);
    }
}
