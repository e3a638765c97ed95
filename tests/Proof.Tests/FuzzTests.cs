/*
 * Runs the game under random input in separate processes, one for each seed, through ProofRun.
 * Each process returns a JSON summary, and the test demands a clean exit, the full number of
 * frames and empty fault lists from every one.
 */
namespace LaneRunner.Proof.Tests;

/// <summary>Random input over the whole game, several seeds side by side.</summary>
public class FuzzTests
{
    private const int Seeds = 4;
    private const long FramesPerSeed = 50_000;

    [Fact]
    public void Random_input_over_every_scene_breaks_nothing_and_loses_nothing()
    {
        // The short setting gives 50,000 × 0.05 = 2,500 frames; the floor of 2,000 matters only
        // for smaller scales.
        long frames = Math.Max(2_000, (long)(FramesPerSeed * ProofRun.Scale));
        var runs = new string[Seeds][];
        for (int s = 0; s < Seeds; s++) runs[s] = new[] { "fuzz", frames.ToString(), (s + 1).ToString() };
        var results = ProofRun.All(TimeSpan.FromMinutes(20), runs);

        // Gathered over all seeds, so no single run has to reach every scene.
        var scenes = new HashSet<string>();
        foreach (var r in results)
        {
            Assert.True(r.ExitCode == 0, r.Describe());
            Assert.Equal(frames, r.Summary.GetProperty("frames").GetInt64());
            Assert.True(r.Summary.GetProperty("faults").GetArrayLength() == 0, r.Describe());
            Assert.True(r.Summary.GetProperty("ledgerFaults").GetArrayLength() == 0, r.Describe());
            Assert.True(r.Summary.GetProperty("errors").GetInt32() == 0, r.Describe());
            foreach (var s in r.Summary.GetProperty("scenes").EnumerateArray()) scenes.Add(s.GetString()!);
        }
        // Random presses get out of the title into the shops and the runs.
        Assert.Contains("main", scenes);
        Assert.Contains("shop", scenes);
        Assert.Contains(scenes, s => s.StartsWith("gameplay", StringComparison.Ordinal));
    }
}
