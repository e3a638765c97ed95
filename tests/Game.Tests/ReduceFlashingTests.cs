using LaneRunner.Game.Combat;
using LaneRunner.Game.Items;
using LaneRunner.Platform;

namespace LaneRunner.Game.Tests;

public class ReduceFlashingTests
{
    // The same run with the switch off and on: a coin, a beaten best and a sprint that smashes a barrier.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Less_flashing_leaves_out_coin_flashes_and_explosions_and_keeps_the_record_badge_steadily_on(bool reduce)
    {
        var h = new RunHarness(store: s =>
        {
            s.SetInt(StoredKeys.Highscore, 5);
            if (reduce) s.SetInt(StoredKeys.ReduceFlashing, 1);
        }).UntilOnTrack();
        var pool = PoolManager.Pools[EffectPools.GameParticle]!;
        int Out(string effect) => pool.InstanceCount(effect) - pool.RestingCount(effect);

        ItemBehaviourTests.Place(h, ItemTemplates.Coin, 2f);
        for (int i = 0; i < 60 && h.RunState.coin == 0f; i++) h.Frames(1);
        Assert.True(h.RunState.coin > 5f);
        Assert.Equal(reduce ? 0 : 1, Out(EffectTemplates.CoinFlash));

        // The badge blinks four times in four seconds and stays, or stays on throughout.
        int offFrames = 0;
        for (int i = 0; i < 60 * 5; i++)
        {
            h.Frames(1);
            if (!h.Hud.newrecord!.ActiveSelf) offFrames++;
        }
        Assert.Equal(reduce, offFrames == 0);
        Assert.True(h.Hud.newrecord!.ActiveSelf);

        h.Runner.Sprint(16f, 3f);
        ItemBehaviourTests.Place(h, ItemTemplates.Barrier, 3f);
        for (int i = 0; i < 30 && Out(EffectTemplates.Explosion) == 0; i++) h.Frames(1);
        Assert.Equal(reduce ? 0 : 1, Out(EffectTemplates.Explosion));
        Assert.True(h.RunState.life > 0f);
    }
}
