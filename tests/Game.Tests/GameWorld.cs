using System.Numerics;
using LaneRunner.Platform;

namespace LaneRunner.Game.Tests;

/// <summary>A fresh engine at 60 frames a second with one scene built by the test and an empty second scene.</summary>
internal sealed class GameWorld
{
    public readonly Engine Engine;

    public GameWorld(Action build, IInputSource? input = null)
    {
        var scenes = new SceneRegistry();
        scenes.Add("run", build);
        scenes.Add("other", () => { });
        Engine = new Engine(new EngineOptions { Scenes = scenes, Clock = new FixedClock(1f / 60f), Input = input ?? new NoInput(), Seed = 1 });
        Engine.LoadFirstScene(0);
    }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Engine.Frame();
    }
}

/// <summary>A pointer script: the pointer's state for each frame, set by the test before the frame runs.</summary>
internal sealed class PointerScript : IInputSource
{
    public bool Down;
    public Vector2 Position;

    public void Poll(long frame, InputState state)
    {
        state.SetPointerPosition(Position);
        state.SetPointer(Down);
    }
}

/// <summary>Captures the log for one test and puts the old sink back afterwards.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly IDisposable capture;
    public readonly MemoryLogSink Sink = new();

    public LogCapture() => capture = Log.Capture(Sink);

    public List<string> Lines => Sink.Lines;

    public void Dispose() => capture.Dispose();
}
