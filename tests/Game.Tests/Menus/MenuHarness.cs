using LaneRunner.Platform;

namespace LaneRunner.Game.Tests.Menus;

/// <summary>A menu scene in a fresh engine over a store the test fills first.</summary>
internal sealed class MenuHarness
{
    public readonly Engine Engine;
    public readonly TestInput Input = new();
    public readonly MemoryStore Store;
    public readonly MemoryLogSink Log = new();
    public readonly NullApplicationHost Host = new();

    /// <param name="firstFrame">Run the scene's first frame before the test goes on.</param>
    /// <param name="dev">Launch as with <c>--dev</c>: the development keys act.</param>
    /// <param name="today">The day the game sees, as <c>--today</c> sets it.</param>
    /// <param name="replays">The kept runs the WATCH card lists.</param>
    public MenuHarness(string scene, MemoryStore? store = null, bool firstFrame = true, bool dev = false, DateOnly? today = null,
        ReplayShelf? replays = null)
    {
        Store = store ?? new MemoryStore();
        Platform.Log.Capture(Log);
        Engine = new Engine(new EngineOptions
        {
            Scenes = LaneRunnerGame.CreateScenes(),
            Clock = new FixedClock(1f / 60f),
            Input = Input,
            Store = Store,
            Host = Host,
            Seed = 1,
            DevelopmentKeys = dev,
            Today = today,
            Replays = replays,
            ReplayKeys = Game.Replays.RunReplays.StoredKeys,
        });
        Assert.True(Engine.LoadFirstScene(scene));
        if (firstFrame) Engine.Frame();
    }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Engine.Frame();
    }

    /// <summary>Clicks the active button of that name, as a script's click would, and runs the frame.</summary>
    public void Click(string name)
    {
        Assert.True(Engine.Ui.ClickByName(name), $"no active button named {name}");
        Engine.Frame();
    }

    public bool IsShown(string name) => GameObject.Find(name)?.ActiveInHierarchy == true;

    public string Text(string name) => GameObject.Find(name)!.GetComponent<UiText>()!.Text;

    public T Find<T>() where T : class => GameObject.FindObjectOfType<T>()!;
}
