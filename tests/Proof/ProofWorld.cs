using LaneRunner.Game;
using LaneRunner.Platform;

namespace LaneRunner.Proof;

/// <summary>The real game's scenes in a fresh engine at 60 frames a second, with the store and input a proof run gives.</summary>
internal static class ProofWorld
{
    public const float FrameTime = 1f / 60f;

    public static Engine Create(IInputSource input, IKeyValueStore store, ulong seed)
    {
        var engine = new Engine(new EngineOptions
        {
            Scenes = LaneRunnerGame.CreateScenes(),
            Clock = new FixedClock(FrameTime),
            Input = input,
            Store = store,
            Seed = seed,
        });
        engine.LoadFirstScene("main");
        return engine;
    }
}

/// <summary>Keeps the log's errors and warnings for the summary, and drops the rest.</summary>
internal sealed class CountingLog : ILogSink
{
    public int Errors;
    public int Warnings;
    public readonly List<string> Samples = new();

    public void Write(string line)
    {
        bool error = line.StartsWith("error:", StringComparison.Ordinal);
        bool warning = line.StartsWith("warning:", StringComparison.Ordinal);
        if (error) Errors++;
        if (warning) Warnings++;
        if ((error || warning) && Samples.Count < 8 && !Samples.Contains(line)) Samples.Add(line);
    }
}
