/*
 * Lets the runner meet a real item and checks that the HUD declares the run lost or cleared in the
 * same frame in which life or coins reach the limit. Both tests step single frames, since a longer
 * step would hide a late reaction. A guard of 120 frames turns a missed item into a failure
 * instead of an endless loop.
 */
using System.Numerics;
using LaneRunner.Game.Items;
using LaneRunner.Platform;

namespace LaneRunner.Game.Tests.HudManager;

/// <summary>The frame in which a real obstacle or coin decides the run is the frame the HUD sees it.</summary>
public class RunEndFrameTests
{
    private static Item Place(RunHarness h, int template, float ahead)
    {
        // Template numbers start at 1 and the list at 0, so number 1 is entry 0.
        var item = ItemTemplates.Create()[template - 1].Instantiate(new Vector3(0f, 0f, h.Pos.Z + ahead)).GetComponent<Item>()!;
        item.itemActive = true;
        return item;
    }

    [Fact]
    public void A_hit_is_a_lost_run_in_its_own_frame_and_the_game_over_panel_comes_2_7_s_later()
    {
        var h = new RunHarness(gameMode: 1, scene: "Level 3").UntilOnTrack();
        Place(h, ItemTemplates.Barrier, 4f);
        for (int guard = 0; h.RunState.life > 0f; guard++)
        {
            Assert.True(guard < 120, "the runner never met the barrier");
            h.Frames(1);
        }
        double hit = h.Engine.Clock.TimeExact;
        Assert.True(h.Hud.play_fail);

        while (!h.Hud.m_GameEnd!.ActiveSelf) h.Frames(1);
        Assert.Equal(2.7, h.Engine.Clock.TimeExact - hit, 4);
    }

    [Fact]
    public void A_coin_that_reaches_the_target_clears_the_level_in_its_own_frame()
    {
        var h = new RunHarness(gameMode: 1, scene: "Level 1").UntilOnTrack();
        // Five short of the target, and a coin adds 10, so a single coin carries the run over it.
        h.RunState.coin = h.Hud.levelcoin - 5f;
        Place(h, ItemTemplates.Coin, 4f);
        for (int guard = 0; h.RunState.coin < h.Hud.levelcoin; guard++)
        {
            Assert.True(guard < 120, "the runner never met the coin");
            Assert.False(h.Hud.PlayEnd);
            h.Frames(1);
        }
        Assert.True(h.Hud.PlayEnd);
        Assert.True(h.RunState.Complete);
        Assert.True(h.Hud.m_LevelClear!.ActiveSelf);
    }
}
