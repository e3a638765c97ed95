using LaneRunner.Platform;

namespace LaneRunner.Game.Tests;

public class AllocationTests
{
    [Fact]
    public void A_live_run_with_lane_changes_jumps_and_rolls_allocates_nothing_per_frame()
    {
        var h = new RunHarness().UntilOnTrack();
        // One round of every move first, so every clip, list and routine record has been made once.
        Key[] moves = { Key.D, Key.W, Key.A, Key.S, Key.A, Key.D };
        long f = h.Frame + 1;
        for (int round = 0; round < 3; round++)
            for (int i = 0; i < moves.Length; i++, f += 50) h.Input.Press(f, moves[i]);
        h.Frames(moves.Length * 50);

        long before = GC.GetAllocatedBytesForCurrentThread();
        h.Frames(moves.Length * 50 * 2);
        long after = GC.GetAllocatedBytesForCurrentThread();
        Assert.True(h.RunState.IsLive);
        Assert.Equal(0, after - before);
    }
}

public class PowerUpAllocationTests
{
    // Ten at a time: the four auras, three coin flashes, two explosions and a hit spark, each well within its pool.
    private static readonly string[] TenEffects =
    {
        Combat.EffectTemplates.StarAura, Combat.EffectTemplates.MagnetAura, Combat.EffectTemplates.ShoeAura, Combat.EffectTemplates.DoubleAura,
        Combat.EffectTemplates.CoinFlash, Combat.EffectTemplates.CoinFlash, Combat.EffectTemplates.CoinFlash,
        Combat.EffectTemplates.Explosion, Combat.EffectTemplates.Explosion, Combat.EffectTemplates.HitWhite,
    };

    private static void SpawnTen(RunHarness h)
    {
        for (int i = 0; i < TenEffects.Length; i++) Hud.GUIManager.instance!.SpawnEffect(TenEffects[i]);
    }

    [Fact]
    public void A_run_with_all_four_power_ups_and_ten_effects_in_play_allocates_nothing_per_frame()
    {
        var h = new RunHarness().UntilOnTrack();
        // Coins down every lane, for the magnet and the multiply; obstacles for the sprint to smash (one in the warm-up,
        // one in the counted frames); a wagon woken in the counted frames.
        for (int i = 0; i < 40; i++) ItemBehaviourTests.Place(h, Items.ItemTemplates.Coin, 4f + 2f * i, Runner.Controller.LaneLeftX + 1.8f * (i % 3));
        ItemBehaviourTests.Place(h, Items.ItemTemplates.Barrier, 30f);
        var barrier = ItemBehaviourTests.Place(h, Items.ItemTemplates.Barrier, 100f);
        ItemBehaviourTests.Place(h, Items.ItemTemplates.MovingObstacle, 90f, Runner.Controller.LaneRightX);
        var r = h.Runner;
        r.Sprint(16f, 12f);
        r.Magnet(12f);
        r.JumpDouble(12f);
        r.Multiply(12f);
        using var trace = new TraceWriter(Stream.Null, LaneRunnerGame.CreateTraceSections());
        // Warm-up: one round of effects and a jump (with its second jump), so every list and record has been made once.
        SpawnTen(h);
        h.Input.Press(h.Frame + 10, Key.W);
        h.Input.Press(h.Frame + 25, Key.W);
        for (int i = 0; i < 180; i++)
        {
            h.Frames(1);
            trace.WriteFrame(h.Engine);
        }

        // The script's key events are made before the count starts; the frames and the effects are what is counted.
        h.Input.Press(h.Frame + 10, Key.W);
        h.Input.Press(h.Frame + 25, Key.W);
        long before = GC.GetAllocatedBytesForCurrentThread();
        SpawnTen(h);
        for (int i = 0; i < 300; i++)
        {
            h.Frames(1);
            trace.WriteFrame(h.Engine);
        }
        long after = GC.GetAllocatedBytesForCurrentThread();

        Assert.True(r.isSprint && r.isMagnet && r.isDoubleJump && r.isMultiply);
        Assert.False(barrier.itemActive);
        Assert.Equal(1f, h.RunState.life);
        Assert.True(h.RunState.IsLive);
        // Most coins were pulled in at 20 each (the ones under the top of the double jump stay behind).
        Assert.True(h.RunState.coin >= 30 * 20f && h.RunState.coin % 20f == 0f, $"coins {h.RunState.coin}");
        Assert.DoesNotContain(h.Log.Lines, l => l.StartsWith("warning") || l.StartsWith("error"));
        Assert.Equal(0, after - before);
    }
}

public class HudAllocationTests
{
    [Theory]
    [InlineData(0, "gameplay1")]
    [InlineData(1, "Level 24")]
    public void Coin_pickups_move_the_score_and_bars_without_making_garbage(int mode, string scene)
    {
        var h = new RunHarness(gameMode: mode, scene: scene).UntilOnTrack();
        h.Store.SetInt(StoredKeys.Highscore, 100000);
        for (int i = 0; i < 60; i++) ItemBehaviourTests.Place(h, Items.ItemTemplates.Coin, 4f + 2f * i, Runner.Controller.LaneLeftX + 1.8f * (i % 3));
        h.Runner.Magnet(12f);
        using var trace = new TraceWriter(Stream.Null, LaneRunnerGame.CreateTraceSections());
        for (int i = 0; i < 60; i++)
        {
            h.Frames(1);
            trace.WriteFrame(h.Engine);
        }
        float before = h.RunState.coin;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 240; i++)
        {
            h.Frames(1);
            trace.WriteFrame(h.Engine);
        }
        long after = GC.GetAllocatedBytesForCurrentThread();
        Assert.True(h.RunState.coin > before + 100f, $"coins {before} -> {h.RunState.coin}");
        Assert.True(h.RunState.IsLive);
        Assert.Equal(0, after - bytes);
    }
}

public class CoinFlashAllocationTests
{
    // The guided run's magnet lesson lays two close lines of coins: the magnet pulls far more at once than a sprint
    // through coins in every lane takes, and each wants a flash of its own.
    [Fact]
    public void A_magnet_pulling_a_dense_field_of_coins_flashes_on_the_copies_the_pool_was_built_with_and_allocates_nothing()
    {
        var h = new RunHarness().UntilOnTrack();
        var pool = PoolManager.Pools[Combat.EffectPools.GameParticle]!;
        int copies = pool.InstanceCount(Combat.EffectTemplates.CoinFlash);
        for (int i = 0; i < 160; i++)
            ItemBehaviourTests.Place(h, Items.ItemTemplates.Coin, 3f + 0.5f * (i / 2), i % 2 == 0 ? Runner.Controller.LaneLeftX : -Runner.Controller.LaneLeftX);
        h.Runner.Magnet(12f);
        h.Frames(1);
        int lines = h.Log.Lines.Count;

        long before = GC.GetAllocatedBytesForCurrentThread();
        h.Frames(240);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(h.RunState.coin >= 1000f, $"coins {h.RunState.coin}");
        Assert.Equal(copies, pool.InstanceCount(Combat.EffectTemplates.CoinFlash));
        Assert.Equal(lines, h.Log.Lines.Count);
        Assert.Equal(0, allocated);
    }
}

public class RunEndAllocationTests
{
    // The first lost run of a launch makes what every later one uses; the second one is measured, from the frame
    // before the runner meets a barrier to a second after the game-over panel is up.
    [Theory]
    [InlineData(0, "gameplay1")]
    [InlineData(1, "Level 3")]
    public void A_death_and_the_game_over_panel_allocate_nothing_in_a_later_run(int mode, string scene)
    {
        var h = new RunHarness(gameMode: mode, scene: scene).UntilOnTrack();
        long allocated = 0;
        for (int run = 0; run < 2; run++)
        {
            h.Frames(60);
            // The run's settlement (its counts, bests and missions written to the store once) is not what is
            // measured here: the runner's end, the HUD's end sequence and the panel are.
            if (run == 1) Game.Progress.RunTally.Current = null;
            h.RunState.life = 1f;
            ItemBehaviourTests.Place(h, Items.ItemTemplates.Barrier, 6f);
            h.Frames(1);
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 600 && !(h.Hud.m_GameEnd!.ActiveSelf || h.Hud.m_muhanend!.ActiveSelf); i++) h.Frames(1);
            h.Frames(60);
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(h.RunState.life <= 0f);
            Assert.True(h.Hud.m_GameEnd!.ActiveSelf || h.Hud.m_muhanend!.ActiveSelf);
            if (run == 1) break;
            h.Hud.restartBtn();
            h.Frames(2);
            h.UntilOnTrack();
        }
        Assert.Equal(0, allocated);
    }
}

public class ScoreAllocationTests
{
    [Fact]
    public void A_score_past_the_ready_texts_changing_every_frame_allocates_nothing_and_reads_as_before()
    {
        var h = new RunHarness().UntilOnTrack();
        // Past 9,999 every coin used to make a new string for the label.
        h.RunState.coin = 123_450f;
        h.Frames(2);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++)
        {
            h.RunState.coin += 10f;
            h.Frames(1);
        }
        long after = GC.GetAllocatedBytesForCurrentThread();
        Assert.Equal(0, after - before);
        Assert.Equal("124,650", h.Hud.m_Gameplay_Text_Score!.Text);
    }
}
