using System.Text.Json;

namespace LaneRunner.Proof.Tests;

/// <summary>An hour of game time of endless autoplay.</summary>
public class SoakTests
{
    private const double GameSeconds = 3600;
    private const int HudBursts = 6;

    [Fact]
    public void An_hour_of_endless_autoplay_keeps_every_item_and_grows_nothing()
    {
        double seconds = Math.Max(120, GameSeconds * ProofRun.Scale);
        var r = ProofRun.All(TimeSpan.FromMinutes(40), new[] { "soak", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture), "7" })[0];

        Assert.True(r.ExitCode == 0, r.Describe());
        var s = r.Summary;
        Assert.True(s.GetProperty("gameSeconds").GetDouble() >= seconds - 0.1, r.Describe());
        Assert.True(s.GetProperty("errors").GetInt32() == 0, r.Describe());
        Assert.True(s.GetProperty("censuses").GetInt32() > 0, r.Describe());
        Assert.True(s.GetProperty("censusFault").ValueKind == JsonValueKind.Null, r.Describe());
        // Once loaded, a run scene makes no objects but the few short bursts on the HUD's power-up buttons, which go
        // again within seconds: however long one visit is played, its object count stays within them.
        foreach (var scene in s.GetProperty("objects").EnumerateObject())
            Assert.True(scene.Value[1].GetInt32() - scene.Value[0].GetInt32() <= HudBursts, $"{scene.Name}: objects ranged {scene.Value}. {r.Describe()}");
        // The managed heap, measured after a full collection every two minutes, stays where the first minute left it.
        var heap = s.GetProperty("heap").EnumerateArray().Select(h => h.GetInt64()).ToArray();
        Assert.NotEmpty(heap);
        Assert.True(heap.Max() - heap[0] < 1 << 20, $"heap grew from {heap[0]} to {heap.Max()} bytes. {r.Describe()}");
    }
}
