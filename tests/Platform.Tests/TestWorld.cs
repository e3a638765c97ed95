/*
 * Gives a test an engine on a fixed clock and one shared log, Calls, that behaviours append to in
 * the order their steps run. The constructor registers the scenes and loads the first, then Frames
 * advances the engine; a Recorder needs World set before any step reaches it, because Say writes
 * through it.
 */
using LaneRunner.Platform;

namespace LaneRunner.Platform.Tests;

/// <summary>A fresh engine with one scene built by the test, and a log of what behaviours did.</summary>
internal sealed class TestWorld
{
    public readonly List<string> Calls = new();
    public readonly Engine Engine;

    public TestWorld(Action<TestWorld>? build = null, float dt = 1f / 60f, IInputSource? input = null)
    {
        var scenes = new SceneRegistry();
        // The lambda holds build back until the scene loads, when Engine is already assigned;
        // called here, build would see a null Engine.
        scenes.Add("test", () => build?.Invoke(this));
        scenes.Add("other", () => { });
        Engine = new Engine(new EngineOptions { Scenes = scenes, Clock = new FixedClock(dt), Input = input ?? new NoInput(), Seed = 7 });
        Engine.LoadFirstScene(0);
    }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Engine.Frame();
    }
}

/// <summary>Logs every step it gets, prefixed with its name.</summary>
internal class Recorder : Behaviour, IUpdateStep, ILateUpdateStep
{
    public TestWorld World = null!;
    public string Label = "";

    private void Say(string what) => World.Calls.Add($"{Label}.{what}");

    protected override void Awake() => Say("Awake");
    protected override void OnEnable() => Say("OnEnable");
    protected override void Start() => Say("Start");
    public virtual void Update() => Say("Update");
    public virtual void LateUpdate() => Say("LateUpdate");
    /// <summary>
    /// Logged as "Contact", so expected logs must use that word and not the method's name.
    /// </summary>
    protected override void OnTriggerEnter(Collider other) => Say("Contact");
    protected override void OnDisable() => Say("OnDisable");
    protected override void OnDestroy() => Say("OnDestroy");
}
