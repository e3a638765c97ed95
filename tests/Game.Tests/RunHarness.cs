using System.Numerics;
using LaneRunner.Game.Audio;
using LaneRunner.Game.Hud;
using LaneRunner.Game.Items;
using LaneRunner.Game.Runner;
using LaneRunner.Game.Track;
using LaneRunner.Platform;

namespace LaneRunner.Game.Tests;

/// <summary>Keys and pointer moves given by frame number, for driving a run without a window.</summary>
internal sealed class TestInput : IInputSource
{
    private readonly List<(long Frame, Action<InputState> Act)> events = new();

    public void At(long frame, Action<InputState> act) => events.Add((frame, act));

    /// <summary>Holds <paramref name="key"/> from <paramref name="frame"/> for <paramref name="frames"/> frames.</summary>
    public void Press(long frame, Key key, int frames = 1)
    {
        At(frame, s => s.SetKey(key, true));
        At(frame + frames, s => s.SetKey(key, false));
    }

    public void Poll(long frame, InputState state)
    {
        for (int i = 0; i < events.Count; i++) if (events[i].Frame == frame) events[i].Act(state);
    }
}

/// <summary>A run ("gameplay1" unless told otherwise) in a fresh engine, with helpers to reach the live run and look at it.</summary>
internal sealed class RunHarness
{
    public readonly Engine Engine;
    public readonly TestInput Input = new();
    public readonly MemoryStore Store = new();
    public readonly MemoryLogSink Log = new();

    /// <param name="emptyTrack">Lay floors without items, so the runner meets only what a test places.</param>
    /// <param name="pressStart">Press the start button in the frame it appears, so the run never waits for it.</param>
    /// <param name="input">Wraps the test's input (a bot that adds its own presses to the test's).</param>
    public RunHarness(int gameMode = 0, int? selectPlayer = null, float dt = 1f / 60f, bool emptyTrack = true, string scene = "gameplay1",
        bool pressStart = true, List<PatternSystem.SetItem>? patterns = null, IAdProvider? ads = null, bool longMissions = false, DateOnly? today = null,
        Func<IInputSource, IInputSource>? input = null, Action<MemoryStore>? store = null)
    {
        FrameTime = dt;

        store?.Invoke(Store);
        Store.SetInt(StoredKeys.GameMode, gameMode);
        if (selectPlayer.HasValue) Store.SetInt(StoredKeys.SelectPlayer, selectPlayer.Value);
        if (longMissions) OfferLongMissions(Store);
        Platform.Log.Capture(Log);
        Engine = new Engine(new EngineOptions
        {
            Scenes = LaneRunnerGame.CreateScenes(),
            Clock = new FixedClock(dt),
            Input = input?.Invoke(Input) ?? Input,
            Store = Store,
            Seed = 1,
            Ads = ads ?? new NoAdProvider(),
            Today = today,
        });
        if (pressStart) Engine.FrameEnded += PressStartWhenShown;
        Engine.LoadFirstScene(scene);
        // The track reads its catalogue in its start step, in the first frame: one empty pattern leaves every floor bare.
        if (patterns != null) PatternSystem.instance!.patternItem = patterns;
        else if (emptyTrack) PatternSystem.instance!.patternItem = new List<PatternSystem.SetItem> { new() };
    }

    /// <summary>Offers only missions one short run never finishes, so a test of other gold sees no mission paid.</summary>
    public static void OfferLongMissions(IKeyValueStore store)
    {
        string[] slow = { "coins-5000", "clears-12", "distance-10000" };
        for (int i = 0; i < slow.Length; i++) store.SetString(Game.Progress.MissionBook.SlotKey(i), slow[i]);
        store.SetInt(Game.Progress.MissionBook.NextKey, Game.Progress.MissionCatalog.Default.Missions.Count);
    }

    private static void PressStartWhenShown()
    {
        var hud = GUIManager.instance;
        if (hud != null && hud.StartBtn != null && hud.StartBtn.ActiveSelf) hud.startBtn();
    }

    public GUIManager Hud => GUIManager.instance!;

    /// <summary>The fixed frame time the run is stepped at.</summary>
    public readonly float FrameTime;

    public long Frame => Engine.FrameCount;
    public Controller Runner => Controller.instace!;
    public GameAttribute RunState => GameAttribute.gameAttribute!;
    public CameraFollow Camera => CameraFollow.instace!;
    public Vector3 Pos => Runner.Transform.Position;

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Engine.Frame();
    }

    /// <summary>Runs until the runner's action loop acts and it stands on the ground.</summary>
    public RunHarness UntilRunning()
    {
        // Ten seconds of frames at the run's frame time: loading takes a fixed count of frames and one second.
        int limit = Math.Max(600, (int)(10f / FrameTime));
        for (int i = 0; i < limit; i++)
        {
            Engine.Frame();
            var r = Controller.instace;
            if (r != null && r.IsRunning(nameof(Controller.UpdateAction)) && r.characterController!.IsGrounded) return this;
        }
        throw new InvalidOperationException("The runner never started running.");
    }

    /// <summary>Runs until the runner is past the start line, on the track.</summary>
    public RunHarness UntilOnTrack()
    {
        UntilRunning();
        while (Pos.Z <= 0.5f) Engine.Frame();
        return this;
    }

    public string Anim => Runner.animationManager!.StateName;

    /// <summary>Runs through the 3-2-1 count a resume from the pause panel starts, until the run moves again.</summary>
    public RunHarness UntilResumed()
    {
        for (int i = 0; i < 600 && Hud.ResumeCounting; i++) Engine.Frame();
        if (Hud.ResumeCounting) throw new InvalidOperationException("The resume count never ended.");
        return this;
    }
}
