using LaneRunner.Game.Combat;

namespace LaneRunner.Game.Tests;

public class RunnerEffectRoomTests
{
    // Every aura at once, a sprint's explosions and a magnet's coin flashes: well within each pool's copies.
    private static readonly (string Name, int Copies)[] Crowd =
    {
        (EffectTemplates.StarAura, 3), (EffectTemplates.MagnetAura, 3), (EffectTemplates.ShoeAura, 3), (EffectTemplates.DoubleAura, 3),
        (EffectTemplates.Explosion, 10), (EffectTemplates.CoinFlash, 6),
    };

    [Fact]
    public void A_crowd_of_effects_riding_on_the_runner_allocates_nothing()
    {
        var h = new RunHarness().UntilOnTrack();
        int alone = h.Runner.Transform.ChildCount;
        // One of each first, so what is made on a template's first use is not counted.
        for (int c = 0; c < Crowd.Length; c++) h.Hud.SpawnEffect(Crowd[c].Name);
        h.Frames(200);

        long before = GC.GetAllocatedBytesForCurrentThread();
        int riding = 0;
        for (int c = 0; c < Crowd.Length; c++)
            for (int i = 0; i < Crowd[c].Copies; i++, riding++) h.Hud.SpawnEffect(Crowd[c].Name);
        long after = GC.GetAllocatedBytesForCurrentThread();

        Assert.Equal(0, after - before);
        Assert.Equal(alone + riding, h.Runner.Transform.ChildCount);
        Assert.DoesNotContain(h.Log.Lines, l => l.Contains("ran out of"));
    }
}
