using System.Diagnostics;
using LaneRunner.Game;
using LaneRunner.Game.Autoplay;
using LaneRunner.Game.Track;
using LaneRunner.Platform;

namespace LaneRunner.Bench;

/// <summary>
/// The bot playing the game in this process on a fixed 1/60 s clock, as a headless launch with <c>--autoplay</c>
/// does, with the bot's own poll timed apart so a frame's figure is the game's alone.
/// </summary>
internal sealed class Play
{
    public const float FrameTime = 1f / 60f;

    /// <summary>What a busy run starts with: enough bought stocks that the bot keeps every power-up running.</summary>
    public const int BusyStock = 999;

    private readonly TimedInput input;
    private readonly int floors;

    public Engine Engine { get; }

    /// <summary>A fresh launch on the title (or in <paramref name="scene"/>), with <paramref name="floors"/> floors in every run's line.</summary>
    public Play(string? scene = null, int floors = PatternSystem.DefaultFloorCount, bool busy = true, ulong seed = 1)
    {
        this.floors = floors;
        input = new TimedInput(new AutoPlayer(new NoInput(), AutoplayGoal.Endless));
        var store = new MemoryStore();
        if (busy) Stock(store);
        Engine = new Engine(new EngineOptions
        {
            Scenes = LaneRunnerGame.CreateScenes(),
            Clock = new FixedClock(FrameTime),
            Input = input,
            Store = store,
            Seed = seed,
            Ads = LaneRunnerGame.CreateAdProvider(),
        });
        if (scene == null) Engine.LoadFirstScene(0);
        else Engine.LoadFirstScene(scene);
    }

    public static void Stock(IKeyValueStore store)
    {
        store.SetInt(StoredKeys.Sprint, BusyStock);
        store.SetInt(StoredKeys.Magenet, BusyStock);
        store.SetInt(StoredKeys.DoubleJump, BusyStock);
        store.SetInt(StoredKeys.Double, BusyStock);
    }

    /// <summary>Milliseconds of the last frame without the bot's poll.</summary>
    public double GameMs { get; private set; }

    /// <summary>Milliseconds the bot spent deciding in the last frame.</summary>
    public double BotMs => input.Ms;

    /// <summary>Managed bytes the last frame allocated outside the bot.</summary>
    public long GameAllocated { get; private set; }

    /// <summary>True when the run was live, past TAP TO START, before and after the last frame.</summary>
    public bool WasLive { get; private set; }

    private GameAttribute? run;
    private bool held;

    public void Frame()
    {
        var track = PatternSystem.instance;
        // Every new run scene (the bot replays after a loss) gets the line of floors asked for, before it loads.
        if (track != null && track.item_Obj.Count == 0) track.amountFloorSpawn = floors;
        bool liveBefore = Live;
        long a0 = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        Engine.Frame();
        double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - a0;
        GameMs = ms - input.Ms;
        GameAllocated = allocated - input.Allocated;
        WasLive = liveBefore && Live;
    }

    // A run scene is live before its track has loaded and until TAP TO START holds it; its run frames start when
    // the held run goes on.
    private bool Live
    {
        get
        {
            var now = GameAttribute.gameAttribute;
            if (now != run)
            {
                run = now;
                held = false;
            }
            if (run == null || run.GameObject.IsDestroyed) return false;
            var track = PatternSystem.instance;
            if (run.pause && track != null && track.loadingComplete) held = true;
            return held && run.IsLive;
        }
    }

    /// <summary>Items standing active on the floors now.</summary>
    public static int ActiveItems()
    {
        var track = PatternSystem.instance;
        if (track == null) return 0;
        int n = 0;
        var floors = track.queneFloor;
        for (int f = 0; f < floors.Count; f++)
        {
            var items = floors[f].getItem;
            for (int i = 0; i < items.Count; i++)
                if (items[i].itemActive) n++;
        }
        return n;
    }

    private sealed class TimedInput : IInputSource
    {
        private readonly IInputSource inner;

        public TimedInput(IInputSource inner) => this.inner = inner;

        // The bot's runs are the bot's: no guided first run.
        public bool IsBot => inner.IsBot;

        public double Ms;
        public long Allocated;

        public void Poll(long frame, InputState state)
        {
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            inner.Poll(frame, state);
            Ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            Allocated = GC.GetAllocatedBytesForCurrentThread() - a0;
        }
    }
}
