/*
 * Plays one long endless run with the bot holding a large stock of power-ups, and checks that 6000
 * frames (100 seconds) allocate nothing on this thread and that no pool reports running out.
 * Because an idle run would pass that too easily, the stored counts are compared before and after
 * to show that power-ups and shurikens were really used.
 */
using LaneRunner.Game.Autoplay;
using LaneRunner.Platform;

namespace LaneRunner.Game.Tests.Autoplay;

public class BusyRunAllocationTests
{
    /// <summary>
    /// Both the starting count of each power-up and the base that Spent subtracts from, so the two
    /// must stay equal.
    /// </summary>
    private const int Stock = 999;

    [Fact]
    public void A_long_busy_run_by_the_bot_allocates_nothing_and_grows_no_pool()
    {
        var log = new MemoryLogSink();
        Log.Capture(log);
        var store = new MemoryStore();
        string[] stocks = { StoredKeys.Sprint, StoredKeys.Magenet, StoredKeys.DoubleJump, StoredKeys.Double };
        for (int i = 0; i < stocks.Length; i++) store.SetInt(stocks[i], Stock);
        var engine = new Engine(new EngineOptions
        {
            Scenes = LaneRunnerGame.CreateScenes(),
            Clock = new FixedClock(1f / 60f),
            Input = new AutoPlayer(new NoInput(), AutoplayGoal.Endless),
            Store = store,
            Seed = 1,
        });
        Assert.True(engine.LoadFirstScene("gameplay1"));
        // Into the run and through its first power-ups, throws and floor refills.
        for (int f = 0; f < 1500; f++) engine.Frame();
        Assert.True(GameAttribute.gameAttribute!.IsLive);
        // The counts are taken outside the measured stretch, which leaves only the frames between
        // the two allocation readings.
        int spentBefore = Spent(store, stocks);
        int shurikensBefore = store.GetInt(StoredKeys.Shriken);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < 6000; f++) engine.Frame();
        long after = GC.GetAllocatedBytesForCurrentThread();

        Assert.True(GameAttribute.gameAttribute!.IsLive);
        Assert.Equal(0, after - before);
        Assert.True(Spent(store, stocks) - spentBefore >= 8, "the bot used too few power-ups to prove anything");
        Assert.True(store.GetInt(StoredKeys.Shriken) < shurikensBefore, "the bot threw no shuriken");
        // The captured log covers the warm-up as well, so a pool that ran out there fails the test
        // too.
        Assert.DoesNotContain(log.Lines, l => l.Contains("ran out of"));
    }

    /// <summary>
    /// Sums how far each stock has fallen below its start: counts of 997 and 996 give 2 + 3 = 5.
    /// </summary>
    private static int Spent(MemoryStore store, string[] stocks)
    {
        int spent = 0;
        for (int i = 0; i < stocks.Length; i++) spent += Stock - store.GetInt(stocks[i]);
        return spent;
    }
}
