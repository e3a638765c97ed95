namespace LaneRunner.Platform;

/// <summary>What an engine is built from: the injected clock, input, store and host, the seed and the scenes.</summary>
public sealed class EngineOptions
{
    /// <summary>The game's scenes in build order.</summary>
    public required SceneRegistry Scenes { get; init; }

    /// <summary>Where frame times come from.</summary>
    public IFrameClock Clock { get; init; } = new FixedClock(1f / 60f);

    /// <summary>Where keys and the pointer come from.</summary>
    public IInputSource Input { get; init; } = new NoInput();

    /// <summary>The persistent store.</summary>
    public IKeyValueStore Store { get; init; } = new MemoryStore();

    /// <summary>Quitting and web addresses.</summary>
    public IApplicationHost Host { get; init; } = new NullApplicationHost();

    /// <summary>Full screen and the frame-rate display.</summary>
    public IWindowControl Window { get; init; } = new NullWindowControl();

    /// <summary>Seed of the one random source.</summary>
    public ulong Seed { get; init; }

    /// <summary>The advertising provider; by default one that never has an ad.</summary>
    public IAdProvider Ads { get; init; } = new NoAdProvider();

    /// <summary>The calendar day (UTC) the game sees; today's, read once, when not given.</summary>
    public DateOnly? Today { get; init; }

    /// <summary>
    /// Lets the development keys act (gold, delete all, the debugger break). Off unless the launch asks, so a
    /// player's stray key can never empty the store.
    /// </summary>
    public bool DevelopmentKeys { get; init; }

    /// <summary>The stored values a run reads at its start that change its course; a replay keeps them.</summary>
    public IReadOnlyList<string> ReplayKeys { get; init; } = Array.Empty<string>();

    /// <summary>Where runs are kept as replays, or null to keep none.</summary>
    public ReplayShelf? Replays { get; init; }
}

/// <summary>
/// The engine: owns the scene's objects and runs frames. One engine is current at a time; the static
/// helpers (<see cref="Time"/>, <see cref="Input"/>, <see cref="Prefs"/>, <see cref="Rng"/>) reach it.
/// </summary>
public sealed partial class Engine
{
    private static Engine? current;

    private readonly IFrameClock frameClock;
    private readonly IInputSource inputSource;
    private readonly SceneRegistry registry;
    private readonly List<GameObject> objects = new(1024);
    private readonly List<Behaviour> behaviours = new(1024);
    private readonly StepList updaters = new();
    private readonly StepList lateUpdaters = new();
    private long nextBehaviourOrder;
    private readonly List<Behaviour> pendingStart = new(256);
    private readonly List<Behaviour> pendingAwake = new(256);
    private readonly List<GameObject> destroyQueue = new(32);
    private readonly List<TimedDestroy> timedDestroys = new(32);
    private int deferAwakeDepth;
    private readonly InputState noInput = new();
    private readonly InputState playerInput = new();
    private ScratchStore? scratch;
    private ulong seed;
    private readonly IReadOnlyList<string> replayKeys;
    private int pendingSceneIndex = -1;
    private bool quitRequested;
    private bool inputCovered;

    /// <summary>Builds an engine and makes it current. No scene is loaded until <see cref="LoadFirstScene"/>.</summary>
    public Engine(EngineOptions options)
    {
        // Whatever class-wide reference an earlier engine's scene left goes before this engine builds anything.
        ClassWide.ClearAll();
        registry = options.Scenes;
        frameClock = options.Clock;
        inputSource = options.Input;
        Store = options.Store;
        Host = options.Host;
        seed = options.Seed;
        Window = options.Window;
        Random = new GameRandom(options.Seed);
        Ads = options.Ads;
        Today = options.Today ?? DateOnly.FromDateTime(DateTime.UtcNow);
        DevelopmentKeys = options.DevelopmentKeys;
        replayKeys = options.ReplayKeys;
        Replays = options.Replays;
        Routines = new RoutineScheduler(this);
        Ui = new UiSystem(this);
        Audio = new AudioSystem(this);
        current = this;
    }

    /// <summary>Where runs are kept as replays, or null.</summary>
    public ReplayShelf? Replays { get; }

    /// <summary>The frames of the current scene so far, as the game read them (none are added while a replay plays).</summary>
    public FrameLog FrameLog { get; } = new();

    /// <summary>Where the current scene started: what a replay of it needs besides its frames.</summary>
    public SceneStart SceneStart { get; private set; } = SceneStart.None;

    /// <summary>The replay being watched, or null.</summary>
    public Playback? Playback { get; private set; }

    /// <summary>
    /// The session's own frame number: <see cref="FrameCount"/>, except while a replay is watched, whose frames carry
    /// its run's numbers; then the frames before the watching and a frame for each picture of it. A frame limit, a
    /// script and a screenshot count these.
    /// </summary>
    public long SessionFrame => Playback is { Started: true } p ? p.SessionClock.FrameCount + p.Shows : FrameCount;

    /// <summary>True while a replay plays in place of the player.</summary>
    public bool Watching => Playback != null;

    /// <summary>The player's own input while a replay plays (the game's input is the replay's).</summary>
    public InputState PlayerInput => playerInput;

    /// <summary>
    /// Watches <paramref name="replay"/>: at the end of this frame (or at once, before the first scene) its scene is
    /// built with the clock, the random sequence and the stored values its run started with, the stored values in a
    /// scratch layer so nothing of the watching lasts, and from then on each frame's time step and input are the
    /// replay's. A <see cref="ReplayException"/> says why a replay cannot be watched here.
    /// </summary>
    public void BeginWatch(Replay replay, IWatchControls? controls = null)
    {
        if (Playback != null) throw new InvalidOperationException("A replay is being watched already.");
        int index = registry.IndexOf(replay.Scene);
        if (index < 0) throw new ReplayException($"it plays in scene '{replay.Scene}', which this build does not have");
        Playback = new Playback(replay, controls);
        OpenScratchStore();
        for (int i = 0; i < replay.Stored.Count; i++) StoredStartValues.Apply(GameStore, replay.Stored[i]);
        pendingSceneIndex = index;
    }

    /// <summary>
    /// How many frames to run before the next picture: 1, except while a replay is watched, when the watcher's keys
    /// (read here from the player's devices, once a picture) choose 0 (paused or ended), 1, 2 or 4.
    /// </summary>
    public int FramesThisShow()
    {
        var p = Playback;
        if (p == null || !p.Started) return 1;
        p.Shows++;
        playerInput.BeginFrame();
        playerInput.SetFocus(WindowFocused);
        inputSource.Poll(SessionFrame, playerInput);
        playerInput.EndFrame();
        p.Controls?.Read(playerInput, p);
        if (p.Leaving && !p.LeaveRequested)
        {
            RequestScene(p.LeaveFor!);
            p.LeaveRequested = true;
        }
        return p.FramesThisShow();
    }

    /// <summary>True when the launch turned the development keys on.</summary>
    public bool DevelopmentKeys { get; }

    /// <summary>The current engine.</summary>
    public static Engine Current => current ?? throw new InvalidOperationException("No engine is running.");

    /// <summary>True when an engine has been built.</summary>
    public static bool HasCurrent => current != null;

    /// <summary>The clock of the current frame.</summary>
    public GameTime Clock { get; } = new();

    /// <summary>This frame's keys and pointer.</summary>
    public InputState InputState { get; } = new();

    /// <summary>
    /// What the game's steps see of this frame's input: nothing at all while a modal screen (<see cref="UiSystem.Modal"/>)
    /// covered the game when the frame began, so no key, drag or press reaches what lies beneath it.
    /// </summary>
    public InputState GameInput => inputCovered ? noInput : InputState;

    /// <summary>True when a bot gives the input (<see cref="IInputSource.IsBot"/>).</summary>
    public bool InputIsBot => inputSource.IsBot;

    /// <summary>The advertising provider.</summary>
    public IAdProvider Ads { get; }

    /// <summary>The persistent store.</summary>
    public IKeyValueStore Store { get; }

    /// <summary>
    /// The store the game reads and writes (<see cref="Prefs"/>): <see cref="Store"/>, or while a scratch layer is open
    /// (<see cref="OpenScratchStore"/>) a layer over it that keeps every write to itself.
    /// </summary>
    public IKeyValueStore GameStore => scratch ?? Store;

    /// <summary>True while the game writes to a scratch layer instead of the store.</summary>
    public bool ScratchStoreOpen => scratch != null;

    /// <summary>From now on the game's writes go to a fresh layer over the store, and the store itself is left alone.</summary>
    public void OpenScratchStore() => scratch = new ScratchStore(Store);

    /// <summary>Forgets the scratch layer and all that was written to it; the game sees the store as it was.</summary>
    public void CloseScratchStore() => scratch = null;

    /// <summary>
    /// Plays in the player's place while set: the input source then fills a state of its own, which the stand-in
    /// reads, and the game sees only what the stand-in sets. It may take itself off, from the next frame on.
    /// </summary>
    public IInputStandIn? InputStandIn
    {
        get => standIn;
        set
        {
            // The stand-in's view of the player starts from what the player holds now, so nothing held seems new.
            if (value != null && standIn == null) playerInput.CopyFrom(InputState);
            standIn = value;
        }
    }

    private IInputStandIn? standIn;

    /// <summary>
    /// The window host's focus signal: false while the window has lost the keyboard or is minimised. Read at the
    /// start of each frame, so the whole frame sees one value; without a window it stays true.
    /// </summary>
    public bool WindowFocused { get; set; } = true;

    /// <summary>Quitting and web addresses.</summary>
    public IApplicationHost Host { get; }

    /// <summary>The window the game is shown in.</summary>
    public IWindowControl Window { get; }

    /// <summary>The one random source.</summary>
    public GameRandom Random { get; }

    /// <summary>The calendar day (UTC) of this launch: one day for the whole launch, so a run never changes day.</summary>
    public DateOnly Today { get; private set; }

    /// <summary>Colliders and contacts.</summary>
    public PhysicsWorld Physics { get; } = new();

    /// <summary>Buttons and the pointer.</summary>
    public UiSystem Ui { get; }

    /// <summary>Audio sources, listeners, the listener volume and the sound output.</summary>
    public AudioSystem Audio { get; }

    /// <summary>The light, fog and sky of the current scene.</summary>
    public SceneLook Look { get; private set; } = new();

    internal RoutineScheduler Routines { get; }

    /// <summary>The scenes this engine can load.</summary>
    public SceneRegistry Scenes => registry;

    /// <summary>Every live object, in creation order (kept-alive objects included).</summary>
    public IReadOnlyList<GameObject> Objects => objects;

    /// <summary>The number of the frame that ran last (0 before the first frame).</summary>
    public long FrameCount => Clock.FrameCount;

    /// <summary>The name of the scene that is running.</summary>
    public string SceneName { get; private set; } = "";

    /// <summary>The build index of the scene that is running.</summary>
    public int SceneIndex { get; private set; } = -1;

    /// <summary>True once the game asked to quit.</summary>
    public bool QuitRequested => quitRequested;

    /// <summary>Number of live routines and delayed calls (for traces and tests).</summary>
    public int RoutineCount => Routines.Count;

    /// <summary>Runs after each frame's steps and before a scene switch: the headless driver writes its trace here.</summary>
    public event Action? FrameEnded;

    /// <summary>
    /// A random source of its own for one subsystem, derived from the seed, so that what it draws never shifts the
    /// main sequence (the track stays the same whether or not that subsystem draws). The same id gives the same source.
    /// </summary>
    public GameRandom RandomStream(ulong id) => new(seed ^ (0x9E3779B97F4A7C15UL * (id + 1)));

    /// <summary>Makes this engine current again (tests that hold several).</summary>
    public void MakeCurrent() => current = this;

    /// <summary>Builds the scene with build index <paramref name="index"/> (0 by default) at once.</summary>
    public void LoadFirstScene(int index = 0) => SwitchScene(index);

    /// <summary>Builds the named scene at once; false when there is no such scene.</summary>
    public bool LoadFirstScene(string name)
    {
        int index = registry.IndexOf(name);
        if (index < 0) return false;
        SwitchScene(index);
        return true;
    }

    /// <summary>
    /// Runs one frame. The order is the contract every behaviour relies on; read it before changing it.
    /// </summary>
    public void Frame()
    {
        current = this;
        // Time first, so every step of the frame sees the same frame time; a replay being watched gives its own.
        var playback = Playback is { Started: true } watched ? watched : null;
        float step = frameClock.NextFrameTime();
        bool replayed = playback != null && playback.NextFrame();
        if (replayed) step = playback!.Dt;
        Clock.Advance(step);

        // Input next: keys and pointer are fixed for the whole frame.
        InputState.BeginFrame();
        InputState.SetFocus(WindowFocused);
        Audio.Focused = WindowFocused;
        var standIn = InputStandIn;
        if (playback != null)
        {
            // The player's devices only steer the watching (FramesThisShow); the game reads the replay's frame.
            if (replayed) playback.Restore(InputState, Ui.ScreenSize);
            else InputState.ReleaseAll();
        }
        else if (standIn == null) inputSource.Poll(Clock.FrameCount, InputState);
        else
        {
            playerInput.BeginFrame();
            playerInput.SetFocus(WindowFocused);
            inputSource.Poll(Clock.FrameCount, playerInput);
            playerInput.EndFrame();
            standIn.Poll(Clock.FrameCount, playerInput, InputState);
        }
        // A replayed frame already holds what its own end of input worked out.
        if (!replayed) InputState.EndFrame();

        // Start steps of behaviours new since the last frame, after all of their creation steps, so that even
        // a button pressed in a scene's first frame reaches a screen that has read its state.
        RunStartSteps();

        // Fixed for the rest of the frame, after start steps that may open a modal screen: the press that closes
        // one must not reach the game under it too.
        inputCovered = Ui.HasModal;

        // What the game reads of this frame is what a replay of the scene needs, written before anything reads it.
        if (playback == null) FrameLog.Append(step, GameInput.Capture(), GameInput.Clicks, Ui.ScreenSize);

        // Buttons react like touch events, before any behaviour's per-frame step reads the frame.
        Ui.Step(InputState);

        // Per-frame steps, then the timed routines, which make most of the frame's moves.
        RunUpdates();
        Routines.Step();

        // Contacts found by this frame's moves reach both objects once every step and routine has moved, so no
        // behaviour sees a contact half-way through another's step.
        Physics.DeliverContacts();

        // Late steps last: they follow what the steps, routines and contacts of this frame have done, so a
        // result that a contact decides (a hit, a pick-up) is seen in the frame it happens, not one frame on.
        RunLateUpdates();

        // Destruction waits for the end of the frame so no list changes under a step that walks it.
        QueueDueDestroys();
        FlushDestroyed();

        // What plays now reaches the speakers once the frame's world is settled.
        Audio.Present();

        FrameEnded?.Invoke();

        // A scene switch replaces the world last; the next frame starts in the new scene.
        if (pendingSceneIndex >= 0)
        {
            int index = pendingSceneIndex;
            pendingSceneIndex = -1;
            SwitchScene(index);
        }
    }

    private long nextObjectSerial;

    internal void Register(GameObject obj)
    {
        obj.Serial = nextObjectSerial++;
        objects.Add(obj);
    }

    internal void OnBehaviourAdded(Behaviour b)
    {
        b.order = nextBehaviourOrder++;
        b.updateStep = b as IUpdateStep;
        b.lateUpdateStep = b as ILateUpdateStep;
        behaviours.Add(b);
        if (!b.GameObject.ActiveInHierarchy || !b.Enabled) return;
        if (deferAwakeDepth > 0) pendingAwake.Add(b);
        else Wake(b);
    }

    internal void OnBehaviourActiveChanged(Behaviour b)
    {
        bool active = b.IsActiveAndEnabled;
        if (active == b.enabledInEngine)
        {
            if (active && !b.awoken && deferAwakeDepth == 0) Wake(b);
            return;
        }
        if (active)
        {
            if (deferAwakeDepth > 0) { if (!pendingAwake.Contains(b)) pendingAwake.Add(b); }
            else Wake(b);
        }
        else
        {
            SwitchedOn(b, false);
            Routines.StopAll(b);
            if (b.awoken) b.RunOnDisable();
        }
    }

    // Only switched-on behaviours are in the per-frame passes.
    private void SwitchedOn(Behaviour b, bool on)
    {
        b.enabledInEngine = on;
        if (on)
        {
            if (b.updateStep != null) updaters.Add(b);
            if (b.lateUpdateStep != null) lateUpdaters.Add(b);
        }
        else
        {
            if (b.updateStep != null) updaters.Remove(b);
            if (b.lateUpdateStep != null) lateUpdaters.Remove(b);
        }
    }

    private void Wake(Behaviour b)
    {
        if (!b.IsActiveAndEnabled || b.enabledInEngine) return;
        SwitchedOn(b, true);
        if (!b.awoken)
        {
            b.awoken = true;
            b.RunAwake();
            pendingStart.Add(b);
            if (!b.IsActiveAndEnabled) return; // its creation step switched it off again
        }
        b.RunOnEnable();
    }

    internal void BeginDeferredAwake() => deferAwakeDepth++;

    internal void EndDeferredAwake()
    {
        if (--deferAwakeDepth > 0) return;
        // Creation steps run once the whole copy is built, parents before children, in creation order.
        for (int i = 0; i < pendingAwake.Count; i++) Wake(pendingAwake[i]);
        pendingAwake.Clear();
    }

    private void RunStartSteps()
    {
        // Index loop: a start step may create objects, whose start steps then run in this pass too.
        for (int i = 0; i < pendingStart.Count; i++)
        {
            var b = pendingStart[i];
            if (b.started || b.GameObject.IsDestroyed) continue;
            if (!b.IsActiveAndEnabled) continue;
            b.started = true;
            b.RunStart();
        }
        int w = 0;
        for (int i = 0; i < pendingStart.Count; i++)
        {
            var b = pendingStart[i];
            if (!b.started && !b.GameObject.IsDestroyed) pendingStart[w++] = b;
        }
        pendingStart.RemoveRange(w, pendingStart.Count - w);
    }

    // Behaviours added during a pass wait for their start step.
    private void RunUpdates() => updaters.Run(nextBehaviourOrder, late: false);

    private void RunLateUpdates() => lateUpdaters.Run(nextBehaviourOrder, late: true);

    internal void QueueDestroy(GameObject obj)
    {
        if (obj.IsDestroyed) return;
        obj.MarkDestroyed();
        destroyQueue.Add(obj);
        // A destroyed object stops acting at once, even though it is removed at the end of the frame.
        DeactivateTree(obj);
    }

    // Same tolerance as the routines' waits, so a destruction due in 2.5 s lands on the same frame as a 2.5 s wait.
    private const double TimedDestroyEpsilon = 1e-6;

    private readonly record struct TimedDestroy(GameObject Obj, double Due);

    internal void QueueDestroy(GameObject obj, float delay)
    {
        if (obj.IsDestroyed) return;
        if (!(delay > 0f))
        {
            QueueDestroy(obj);
            return;
        }
        timedDestroys.Add(new TimedDestroy(obj, Clock.TimeExact + delay));
    }

    private void QueueDueDestroys()
    {
        if (timedDestroys.Count == 0) return;
        double now = Clock.TimeExact;
        int w = 0;
        for (int i = 0; i < timedDestroys.Count; i++)
        {
            var t = timedDestroys[i];
            if (t.Obj.IsDestroyed) continue;
            if (now + TimedDestroyEpsilon >= t.Due) QueueDestroy(t.Obj);
            else timedDestroys[w++] = t;
        }
        timedDestroys.RemoveRange(w, timedDestroys.Count - w);
    }

    private void DeactivateTree(GameObject obj)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b && b.enabledInEngine)
            {
                SwitchedOn(b, false);
                Routines.StopAll(b);
                if (b.awoken) b.RunOnDisable();
            }
        for (int i = 0; i < obj.Transform.ChildCount; i++) DeactivateTree(obj.Transform.GetChild(i).GameObject);
    }

    private void FlushDestroyed()
    {
        if (destroyQueue.Count == 0) return;
        for (int i = 0; i < destroyQueue.Count; i++)
        {
            var obj = destroyQueue[i];
            CallOnDestroy(obj);
            obj.Transform.SetParent(null, false);
        }
        destroyQueue.Clear();
        RemoveDestroyed();
    }

    private static void CallOnDestroy(GameObject obj)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b && b.awoken) b.RunOnDestroy();
        obj.DetachAll();
        for (int i = 0; i < obj.Transform.ChildCount; i++) CallOnDestroy(obj.Transform.GetChild(i).GameObject);
    }

    private void RemoveDestroyed()
    {
        int w = 0;
        for (int i = 0; i < objects.Count; i++) if (!objects[i].IsDestroyed) objects[w++] = objects[i];
        objects.RemoveRange(w, objects.Count - w);
        w = 0;
        for (int i = 0; i < behaviours.Count; i++)
        {
            var b = behaviours[i];
            if (!b.GameObject.IsDestroyed) behaviours[w++] = b;
            else if (b.enabledInEngine) SwitchedOn(b, false);
        }
        behaviours.RemoveRange(w, behaviours.Count - w);
    }

    internal void RequestScene(string name)
    {
        int index = registry.IndexOf(name);
        if (index < 0)
        {
            Log.Error($"No scene named '{name}'. Scenes: {registry.NameList()}.");
            return;
        }
        pendingSceneIndex = index;
    }

    internal void RequestScene(int index)
    {
        if (index < 0 || index >= registry.All.Count)
        {
            Log.Error($"No scene with build index {index}; there are {registry.All.Count}.");
            return;
        }
        pendingSceneIndex = index;
    }

    internal void RequestQuit()
    {
        quitRequested = true;
        Host.Quit();
    }

    private void SwitchScene(int index)
    {
        pendingSceneIndex = -1;
        // Tear down everything that is not kept alive.
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!o.KeepAlive && !o.IsDestroyed && o.Transform.Parent == null) QueueDestroy(o);
        }
        FlushDestroyed();
        Physics.Clear();
        Ui.ResetForScene();
        pendingStart.RemoveAll(b => b.GameObject.IsDestroyed);

        var scene = registry.All[index];
        SceneName = scene.Name;
        SceneIndex = index;
        Look = new SceneLook();
        SwitchWatching();
        Clock.MarkLevelLoaded();
        MarkSceneStart(scene.Name);

        BeginDeferredAwake();
        try { scene.Build(); }
        finally { EndDeferredAwake(); }
    }

    // A watch starts and ends at a scene switch, after the old scene is gone and before the new one reads anything.
    private void SwitchWatching()
    {
        var p = Playback;
        if (p == null) return;
        if (!p.Started)
        {
            p.SessionClock = Clock.Save();
            p.SessionRandom = Random.State;
            p.SessionSeed = seed;
            p.SessionScreen = Ui.ScreenSize;
            p.SessionToday = Today;
            p.Started = true;
            var replay = p.Replay;
            Clock.Restore(replay.Clock);
            Random.State = replay.Random;
            seed = replay.Seed;
            if (replay.Today is { } day) Today = day;
            // Headless, the replay's window is the screen; a window sets its own size each frame.
            Ui.ScreenSize = replay.Screen;
        }
        else if (p.LeaveRequested)
        {
            Clock.Restore(p.SessionClock with { FrameCount = p.SessionClock.FrameCount + p.Shows });
            Random.State = p.SessionRandom;
            seed = p.SessionSeed;
            Today = p.SessionToday;
            Ui.ScreenSize = p.SessionScreen;
            CloseScratchStore();
            Playback = null;
        }
    }

    private void MarkSceneStart(string scene)
    {
        if (Playback != null) return;
        FrameLog.Clear();
        var stored = new StoredStart[replayKeys.Count];
        for (int i = 0; i < stored.Length; i++) stored[i] = StoredStartValues.Read(GameStore, replayKeys[i]);
        SceneStart = new SceneStart(scene, seed, Random.State, Clock.Save(), Ui.ScreenSize, stored, Today);
    }

    /// <summary>The first active object with this tag, or null.</summary>
    public GameObject? FindWithTag(string tag)
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.ActiveInHierarchy && !o.IsDestroyed && o.Tag == tag) return o;
        }
        return null;
    }

    /// <summary>The first active object with this name, or null.</summary>
    public GameObject? FindByName(string name)
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.ActiveInHierarchy && !o.IsDestroyed && o.Name == name) return o;
        }
        return null;
    }

    /// <summary>The first component of type T on an active object, or null.</summary>
    public T? FindObjectOfType<T>() where T : class
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!o.ActiveInHierarchy || o.IsDestroyed) continue;
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }
}
