/*
 * Checks the demo that an idle title starts by itself: when it begins, what it may sound and draw,
 * and that input ends it without a trace. Each test builds a whole Engine through Title, with a
 * fixed 60 frames a second clock, and steps it with Frames, so seconds turn into exact frame
 * counts. Input is scheduled by frame number on a TestInput, and WatchedStore shows whether the
 * demo wrote anything to the player's store.
 */
using System.Numerics;
using LaneRunner.Game.Ads;
using LaneRunner.Game.Hud;
using LaneRunner.Game.Menus;
using LaneRunner.Game.Scenes;
using LaneRunner.Platform;

namespace LaneRunner.Game.Tests.Menus;

public class TitleDemoTests
{
    /// <summary>
    /// The idle wait in frames, matching the 1/60 s clock that Title gives the engine.
    /// </summary>
    private const int IdleFrames = (int)(TitleDemo.IdleSeconds * 60f);

    /// <summary>A store that counts every write it is asked for.</summary>
    private sealed class WatchedStore : IKeyValueStore
    {
        /// <summary>
        /// Tests fill this directly, so their own set-up is not counted among the writes.
        /// </summary>
        public readonly MemoryStore Inner = new();
        public readonly List<string> Writes = new();
        public int GetInt(string key, int fallback = 0) => Inner.GetInt(key, fallback);
        public float GetFloat(string key, float fallback = 0f) => Inner.GetFloat(key, fallback);
        public string GetString(string key, string fallback = "") => Inner.GetString(key, fallback);
        public bool HasKey(string key) => Inner.HasKey(key);
        public void SetInt(string key, int value) { Writes.Add(key); Inner.SetInt(key, value); }
        public void SetFloat(string key, float value) { Writes.Add(key); Inner.SetFloat(key, value); }
        public void SetString(string key, string value) { Writes.Add(key); Inner.SetString(key, value); }
        /// <summary>
        /// A change is recorded as one marker however many keys it touches; the test needs only to
        /// know that something was written.
        /// </summary>
        public void Apply(StoreChange change) { Writes.Add("(change)"); Inner.Apply(change); }
        public void DeleteKey(string key) { Writes.Add(key); Inner.DeleteKey(key); }
        public void DeleteAll() { Writes.Add("(all)"); Inner.DeleteAll(); }
        /// <summary>
        /// Saving is neither recorded nor passed on, so a bare Save does not count as a write.
        /// </summary>
        public void Save() { }
    }

    /// <summary>
    /// The clock is fixed so that a number of frames always means the same game time, and the seed
    /// so that two engines can be compared. The title is loaded but no frame has run when this
    /// returns.
    /// </summary>
    private static Engine Title(IKeyValueStore store, IInputSource input, ulong seed = 1)
    {
        Log.Capture(new MemoryLogSink());
        var engine = new Engine(new EngineOptions
        {
            Scenes = LaneRunnerGame.CreateScenes(),
            Clock = new FixedClock(1f / 60f),
            Input = input,
            Store = store,
            Seed = seed,
            Ads = LaneRunnerGame.CreateAdProvider(),
        });
        Assert.True(engine.LoadFirstScene(TitleGUI.SceneName));
        return engine;
    }

    private static void Frames(Engine engine, int n)
    {
        for (int i = 0; i < n; i++) engine.Frame();
    }

    /// <summary>
    /// Gives the middle of a named element's reference rectangle: x 100 and width 200 give 200. The
    /// element must exist and carry a UiRect.
    /// </summary>
    private static Vector2 Centre(string name)
    {
        var (x, y, w, h) = GameObject.Find(name)!.GetComponent<UiRect>()!.ReferenceRect;
        return new Vector2(x + w / 2f, y + h / 2f);
    }

    /// <summary>
    /// Pairs the input that ends the demo with the title panel left open before it. The last row
    /// has the power-up shop open, where Enter could buy.
    /// </summary>
    public static TheoryData<string, string> Endings => new()
    {
        // Each would start a run or buy a power-up if the title took it as a press.
        { "Enter", "MainMenu" },
        { "pointer on RUN", "MainMenu" },
        { "click RUN", "MainMenu" },
        { "Enter", "PowerUpShop" },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void An_idle_title_plays_a_demo_until_input_which_gives_back_the_title_as_it_was_and_the_store_untouched(string ending, string panel)
    {
        var store = new WatchedStore();
        // Gold that could pay for a purchase, a best score of 1 that is easily beaten and a mode
        // other than the demo's make a leak from the demo visible.
        store.Inner.SetInt(StoredKeys.Gold, 5000);
        store.Inner.SetInt(StoredKeys.Highscore, 1);
        store.Inner.SetInt(StoredKeys.Magenet, 3);
        store.Inner.SetInt(StoredKeys.GameMode, GUIManager.LevelMode);
        var input = new TestInput();
        var engine = Title(store, input);
        Frames(engine, 2);
        if (panel == "PowerUpShop")
        {
            Assert.True(engine.Ui.ClickByName(TitleScene.ShopButton));
            engine.Frame();
            Assert.True(engine.Ui.ClickByName(TitleScene.PowerUpsButton));
            engine.Frame();
        }
        // Taken after the panels are opened and before the wait, to be compared with the title
        // that comes back.
        var before = engine.FindObjectOfType<TitleGUI>()!.View();

        // Stops just short of the wait, then steps past it, so a demo that starts too early fails
        // as well as one that never starts.
        Frames(engine, IdleFrames - 10);
        Assert.Equal(TitleGUI.SceneName, engine.SceneName);
        Frames(engine, 20);
        Assert.StartsWith("gameplay", engine.SceneName);
        Assert.True(TitleDemo.IsPlaying);
        // The demo plays endless whatever the player chose last, and that choice is the demo's alone.
        Assert.Equal(GUIManager.EndlessMode, Prefs.GetInt(StoredKeys.GameMode, -1));

        // The demo keeps to the title's music: no coin, jump or power-up sound over it.
        var titleMusic = Audio.SoundLibrary.Shared.TitleMusic;
        // Fifteen seconds of play, checked frame by frame because a short sound could start and
        // end between sparser looks.
        for (int f = 0; f < 900; f++)
        {
            engine.Frame();
            var sources = engine.Audio.Sources;
            for (int i = 0; i < sources.Count; i++)
                if (sources[i].IsActiveAndEnabled && sources[i].IsPlaying) Assert.Same(titleMusic, sources[i].Clip);
        }
        // The loop above would also pass in silence or with the music doubled; exactly one playing
        // source rules out both.
        Assert.True(engine.Audio.PlayingCount == 1, "the title's music plays");
        var run = GameAttribute.gameAttribute!;
        Assert.True(run.coin > 0f, "coins were collected, silently");
        Assert.True(run.IsLive && run.distance > 50f, $"the bot ran {run.distance}");
        var hud = GUIManager.instance!;
        Assert.True(hud.Demo);
        // The run's HUD is not drawn, so the pointer cannot reach it (it hits what is drawn); the title's panels are over the run.
        var drawn = engine.Ui.DrawOrder().Select(r => r.GameObject.Name).ToList();
        Assert.DoesNotContain(hud.m_PanelDown!.Name, drawn);
        Assert.DoesNotContain(HudLayout.PauseButton, drawn);
        Assert.Contains("MainMenu", drawn);
        Assert.Contains(TitleScene.RunButton, drawn);
        Assert.Equal(0, AdsManager.Instance!.Shown);

        // Input is scheduled by frame number, and this is the frame the next call to Frame will
        // run.
        long at = engine.FrameCount + 1;
        var runButton = Centre(TitleScene.RunButton);
        switch (ending)
        {
            case "Enter":
                input.Press(at, Key.Enter, 3);
                break;
            case "pointer on RUN":
                input.At(at, s => { s.SetPointerPosition(runButton); s.SetPointer(true); });
                // The release comes after the two frames that bring the title back, so it lands on
                // RUN in the returned title and still must not start a run.
                input.At(at + 3, s => s.SetPointer(false));
                break;
            default:
                input.At(at, s => s.QueueClick(TitleScene.RunButton));
                break;
        }
        engine.Frame();
        engine.Frame();
        Assert.Equal(TitleGUI.SceneName, engine.SceneName);
        // Another second, enough for a held key or a late release to act on the title.
        Frames(engine, 60);
        Assert.Equal(TitleGUI.SceneName, engine.SceneName);
        Assert.False(TitleDemo.IsPlaying);
        Assert.Null(engine.InputStandIn);
        Assert.Equal(before, engine.FindObjectOfType<TitleGUI>()!.View());
        // Level mode is back although Prefs gave endless during the demo; the fallback of -1 keeps
        // a lost key from passing as a mode.
        Assert.Equal(GUIManager.LevelMode, Prefs.GetInt(StoredKeys.GameMode, -1));
        Assert.Equal(3, Prefs.GetInt(StoredKeys.Magenet, -1));
        Assert.Equal(0, AdsManager.Instance!.Shown);
        Assert.True(store.Writes.Count == 0, "written: " + string.Join(", ", store.Writes));
    }

    /// <summary>
    /// The last kind falls to the default case below, which presses Right.
    /// </summary>
    public static TheoryData<string> Inputs => new() { "key", "pointer move", "focus move" };

    [Theory]
    [MemberData(nameof(Inputs))]
    public void Input_on_the_title_starts_the_wait_again(string kind)
    {
        var input = new TestInput();
        // Fifteen seconds in, which has to be before the demo would start.
        const int at = 15 * 60;
        switch (kind)
        {
            case "key":
                input.Press(at, Key.A);
                break;
            case "pointer move":
                input.At(at, s => s.SetPointerPosition(new Vector2(10f, 400f)));
                break;
            default:
                input.Press(at, Key.Right);
                break;
        }
        var engine = Title(new MemoryStore(), input);
        // Without a restart the demo would begin at IdleFrames, 890 frames before this point. The
        // title still being there shows that the wait was counted anew from the input.
        Frames(engine, at + IdleFrames - 10);
        Assert.Equal(TitleGUI.SceneName, engine.SceneName);
        Frames(engine, 20);
        Assert.StartsWith("gameplay", engine.SceneName);
    }

    [Fact]
    public void A_seeded_idle_title_and_its_demo_replay_byte_for_byte()
    {
        // Builds a new engine with the same seed and no input on each call, and returns the trace
        // of all its frames.
        byte[] Trace()
        {
            var engine = Title(new MemoryStore(), new NoInput(), seed: 4);
            using var bytes = new MemoryStream();
            // The writer is disposed at the end of this inner block, before the bytes are taken,
            // so the trace is complete when it is compared.
            using (var trace = new TraceWriter(bytes, LaneRunnerGame.CreateTraceSections()))
                for (int f = 0; f < IdleFrames + 700; f++)
                {
                    engine.Frame();
                    trace.WriteFrame(engine);
                }
            // A live run at the end proves that the trace reaches into the demo and does not cover
            // the title alone.
            Assert.True(GameAttribute.gameAttribute!.IsLive);
            return bytes.ToArray();
        }

        var first = Trace();
        // Both traces are made in one process, so static state left by the first would also show
        // up as a difference.
        Assert.Equal(first, Trace());
    }
}
