using System.Globalization;
using System.Numerics;
using LaneRunner.Platform;

namespace LaneRunner.Platform.Tests;

/// <summary>A scene recorded in one session plays back in another exactly as it was read, and the session goes on after it.</summary>
public class ReplayWatchTests
{
    private const string StockKey = "Stock";

    // Frame times that change from frame to frame, as a window's do.
    private sealed class UnevenClock : IFrameClock
    {
        private static readonly float[] Steps = { 1f / 60f, 1f / 30f, 1f / 45f, 1f / 60f, 1f / 17f };
        private int n;
        public float NextFrameTime() => Steps[n++ % Steps.Length];
    }

    // Presses and releases keys, taps and drags the pointer and moves the focus, differently on most frames.
    private sealed class BusyHands : IInputSource
    {
        public void Poll(long frame, InputState state)
        {
            state.SetKey(Key.A, frame % 7 < 3);
            if (frame % 11 == 0) { state.SetKey(Key.D, true); state.SetKey(Key.D, false); }
            state.SetPointer(frame % 13 > 8);
            state.SetPointerPosition(new Vector2(frame * 3 % 1280, frame * 5 % 720));
            state.SetFocus(frame % 40 != 5);
            if (frame % 17 == 0) state.MarkAnyDown();
        }
    }

    // What a scene's step reads each frame, written down to the bit.
    private sealed class Reader : Behaviour, IUpdateStep
    {
        public List<string> Lines = null!;

        public void Update()
        {
            var input = Engine.Current.GameInput;
            Lines.Add(string.Create(CultureInfo.InvariantCulture,
                $"{Time.FrameCount} {BitConverter.DoubleToInt64Bits(Engine.Current.Clock.TimeExact):x} {Time.SmoothDeltaTime:R} {Time.TimeSinceLevelLoad:R} " +
                $"{Rng.Range(0, 1_000_000)} {input.GetKey(Key.A)}{input.GetKeyDown(Key.A)}{input.GetKeyUp(Key.A)}{input.GetKeyDown(Key.D)}{input.GetKeyUp(Key.D)} " +
                $"{input.PointerHeld}{input.PointerDown}{input.PointerUp} {input.PointerPosition} {input.HasFocus}{input.FocusLost}{input.FocusGained}{input.AnyKeyDown} " +
                $"{Prefs.GetInt(StockKey)} {Engine.Current.RandomStream(3).Range(0, 1000)}"));
        }
    }

    private static (Engine Engine, List<string> Lines) Session(IFrameClock clock, IInputSource input, ulong seed, IKeyValueStore store)
    {
        var lines = new List<string>();
        var scenes = new SceneRegistry();
        // The menu draws from the random sequence, so the run starts from somewhere in it.
        scenes.Add("menu", () => new GameObject("menu").AddComponent(new Drawer()));
        scenes.Add("run", () => new GameObject("reader").AddComponent(new Reader { Lines = lines }));
        var engine = new Engine(new EngineOptions
        {
            Scenes = scenes, Clock = clock, Input = input, Seed = seed, Store = store, ReplayKeys = new[] { StockKey, "Missing" },
        });
        engine.LoadFirstScene("menu");
        return (engine, lines);
    }

    private sealed class Drawer : Behaviour, IUpdateStep
    {
        public void Update() => Rng.Range(0, 10);
    }

    private static Replay Recorded(Engine engine) => new()
    {
        Version = "test", Kind = "endless", Scene = engine.SceneStart.Scene, Seed = engine.SceneStart.Seed,
        Random = engine.SceneStart.Random, Clock = engine.SceneStart.Clock, Screen = engine.SceneStart.Screen,
        Stored = engine.SceneStart.Stored, FrameCount = engine.FrameLog.Frames, Frames = engine.FrameLog.Bytes.ToArray(),
    };

    private static (Replay Replay, List<string> Lines) RecordRun(int frames)
    {
        var store = new MemoryStore();
        store.SetInt(StockKey, 5);
        var (engine, lines) = Session(new UnevenClock(), new BusyHands(), 42, store);
        for (int i = 0; i < 23; i++) engine.Frame();
        SceneManager.LoadScene("run");
        engine.Frame();
        for (int i = 0; i < frames; i++) engine.Frame();
        // A replay made on disk and read back is the one played.
        return (Replay.Parse(Recorded(engine).ToBytes()), new List<string>(lines));
    }

    [Fact]
    public void A_watched_scene_reads_every_frame_as_its_recording_did()
    {
        var (replay, recorded) = RecordRun(120);

        // Another session: another seed, an even clock, no hands, another stock, and a window of another size.
        var store = new MemoryStore();
        store.SetInt(StockKey, 1);
        store.SetInt("Missing", 9);
        var (engine, lines) = Session(new FixedClock(1f / 60f), new NoInput(), 3, store);
        engine.BeginWatch(replay);
        engine.LoadFirstScene(replay.Scene);
        while (!engine.Playback!.Finished)
            for (int n = engine.FramesThisShow(); n > 0; n--) engine.Frame();

        Assert.Equal(recorded, lines);
        // Watching wrote nothing that lasts.
        Assert.Equal(1, store.GetInt(StockKey));
        Assert.Equal(9, store.GetInt("Missing"));
    }

    [Fact]
    public void Leaving_a_watch_gives_the_session_back_its_clock_random_sequence_and_store()
    {
        var (replay, _) = RecordRun(40);
        var store = new MemoryStore();
        var (engine, _) = Session(new FixedClock(1f / 60f), new NoInput(), 3, store);
        for (int i = 0; i < 10; i++) engine.Frame();
        // The menu draws once more in the frame that starts the watch; the sequence goes on from there afterwards.
        var expected = new GameRandom(0) { State = engine.Random.State };
        expected.Range(0, 10);
        long frame = engine.FrameCount + 1;

        engine.BeginWatch(replay);
        engine.Frame();
        Assert.Equal(replay.Clock.FrameCount, engine.FrameCount);
        const int Shows = 6;
        for (int i = 1; i < Shows; i++) for (int n = engine.FramesThisShow(); n > 0; n--) engine.Frame();
        engine.Playback!.Leave("menu");
        for (int n = engine.FramesThisShow(); n > 0; n--) engine.Frame();

        Assert.Null(engine.Playback);
        Assert.Equal("menu", engine.SceneName);
        Assert.Equal(expected.State, engine.Random.State);
        Assert.Equal(frame + Shows, engine.FrameCount);
        Assert.False(engine.ScratchStoreOpen);
        Assert.False(store.HasKey(StockKey));
    }

    [Theory]
    [InlineData(1, false, 0, 1)]
    [InlineData(2, false, 0, 2)]
    [InlineData(4, false, 0, 4)]
    [InlineData(4, true, 0, 0)]
    [InlineData(2, true, 1, 1)]
    public void A_picture_runs_as_many_frames_as_the_speed_and_the_pause_allow(int speed, bool paused, int steps, int frames)
    {
        var (replay, _) = RecordRun(40);
        var (engine, _) = Session(new FixedClock(1f / 60f), new NoInput(), 3, new MemoryStore());
        engine.BeginWatch(replay);
        engine.LoadFirstScene(replay.Scene);
        var playback = engine.Playback!;
        playback.Speed = speed;
        playback.Paused = paused;
        for (int i = 0; i < steps; i++) playback.Step();
        Assert.Equal(frames, engine.FramesThisShow());
        Assert.Equal(0, paused ? engine.FramesThisShow() : 0);
    }

    [Fact]
    public void A_replay_of_a_scene_this_build_lacks_is_refused()
    {
        var (replay, _) = RecordRun(5);
        var scenes = new SceneRegistry();
        scenes.Add("menu", () => { });
        var engine = new Engine(new EngineOptions { Scenes = scenes });
        var e = Assert.Throws<ReplayException>(() => engine.BeginWatch(replay));
        Assert.Contains("'run'", e.Message);
        Assert.Null(engine.Playback);
    }
}
