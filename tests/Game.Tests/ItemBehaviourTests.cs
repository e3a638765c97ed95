/*
 * Puts single items on the road in front of a running runner and checks what meeting them does to
 * the run and to the item. Place sets up the item, the tests step frames until contact, and then
 * read coins, life, pooled effects and the item's position. A collected or smashed item is not
 * destroyed but switched off and moved to the parking position, so the test's reference stays
 * usable. Waits for a contact are bounded by a frame number, so a miss ends in a failed assertion
 * and not in a hang.
 */
using System.Numerics;
using LaneRunner.Game.Combat;
using LaneRunner.Game.Items;
using LaneRunner.Game.Runner;
using LaneRunner.Platform;

namespace LaneRunner.Game.Tests;

public class ItemBehaviourTests
{
    // A copy of the track's own template, placed live on the road as the track would.
    internal static Item Place(RunHarness h, int template, float aheadZ, float x = 0f)
    {
        var obj = ItemTemplates.Create()[template - 1].Instantiate(new Vector3(x, h.Pos.Y, h.Pos.Z + aheadZ));
        var item = obj.GetComponent<Item>()!;
        item.itemActive = true;
        return item;
    }

    /// <summary>
    /// Counts the copies of an effect in use: those made less those at rest in the pool.
    /// </summary>
    private static int Active(string effect)
    {
        var pool = PoolManager.Pools[EffectPools.GameParticle]!;
        return pool.InstanceCount(effect) - pool.RestingCount(effect);
    }

    [Theory]
    [InlineData(false, 10f)]
    [InlineData(true, 20f)]
    public void A_coin_adds_10_or_20_under_multiply_flashes_on_the_runner_and_is_parked(bool multiply, float value)
    {
        var h = new RunHarness().UntilOnTrack();
        // Started before the coin is placed, so it is already running at the moment of contact,
        // where it turns 10 into 20.
        if (multiply) h.Runner.Multiply(12f);
        var coin = Place(h, ItemTemplates.Coin, 2f);
        h.Frames(20);
        Assert.Equal(value, h.RunState.coin);
        Assert.False(coin.itemActive);
        Assert.Equal(Item.ParkingPosition, coin.Transform.Position);
        Assert.Null(coin.Transform.Parent);
        var flash = h.Runner.Transform.Find(EffectTemplates.CoinFlash);
        Assert.NotNull(flash);
        Assert.Equal(0.5f, flash!.LocalPosition.Y, 3);
        Assert.Equal(1, Active(EffectTemplates.CoinFlash));
    }

    [Fact]
    public void While_coins_are_not_detected_a_touched_coin_stays_where_it_is()
    {
        var h = new RunHarness().UntilOnTrack();
        h.RunState.deleyDetect = true;
        var coin = Place(h, ItemTemplates.Coin, 2f);
        var at = coin.Transform.Position;
        // As many frames, and a coin at the same distance, as in the test that collects it, so the
        // runner has had time to touch it.
        h.Frames(20);
        Assert.Equal(0f, h.RunState.coin);
        Assert.True(coin.itemActive);
        Assert.Equal(at, coin.Transform.Position);
    }

    [Fact]
    public void An_obstacle_hit_with_one_life_ends_the_run_the_runner_slides_back_dies_and_play_stops_two_seconds_later()
    {
        var h = new RunHarness().UntilOnTrack();
        var barrier = Place(h, ItemTemplates.Barrier, 3f);
        while (h.RunState.life > 0f && h.Frame < 600) h.Frames(1);
        float hitZ = h.Pos.Z;
        long hitFrame = h.Frame;
        Assert.Equal(0f, h.RunState.life);
        Assert.True(barrier.itemActive); // not smashed: it stays where it is

        // Brackets the end of play: 118 frames after the hit it still goes on, four frames later
        // it must be over. At 60 frames a second that is two seconds, give or take two frames.
        h.Frames(2 * 60 - 2);
        Assert.True(h.RunState.isPlaying);
        Assert.Equal("Dead", h.Anim);
        h.Frames(4);
        Assert.False(h.RunState.isPlaying);
        // The slide stops once it is within 0.05 of half a unit back.
        Assert.InRange(h.Pos.Z, hitZ - 0.5f, hitZ - 0.45f);
        Assert.True(h.Frame - hitFrame <= 2 * 60 + 2);
    }

    [Fact]
    public void A_sprinting_runner_smashes_an_obstacle_without_losing_life_and_the_explosion_is_1_up_and_2_ahead()
    {
        var h = new RunHarness().UntilOnTrack();
        h.Runner.Sprint(16f, 12f);
        var barrier = Place(h, ItemTemplates.Barrier, 3f);
        while (barrier.itemActive && h.Frame < 600) h.Frames(1);
        // Read in the very frame of the smash. The explosion is placed relative to the runner, who
        // would be further on a frame later.
        var runnerAt = h.Pos;
        Assert.Equal(1f, h.RunState.life);
        Assert.Equal(Item.ParkingPosition, barrier.Transform.Position);
        Assert.Equal(1, Active(EffectTemplates.Explosion));
        var pool = PoolManager.Pools[EffectPools.GameParticle]!;
        GameObject? explosion = null;
        // Copies resting in the pool carry the same name, so IsSpawned is needed to pick the one
        // on show.
        foreach (var o in h.Engine.Objects) if (o.Name == EffectTemplates.Explosion && pool.IsSpawned(o)) explosion = o;
        Assert.Equal(runnerAt + Item.SmashEffectOffset, explosion!.Transform.Position);
    }

    [Fact]
    public void A_rolling_runner_passes_under_a_roll_bar_which_stays_in_place()
    {
        var h = new RunHarness().UntilOnTrack();
        // The roll begins before the bar is placed two units ahead, so the runner is already down
        // on reaching it.
        h.Input.Press(h.Frame + 1, Key.S);
        h.Frames(2);
        var bar = Place(h, ItemTemplates.RollBar, 2f);
        var at = bar.Transform.Position;
        bool rolledPast = false;
        for (int i = 0; i < 30; i++)
        {
            h.Frames(1);
            // Demands that the runner is past the bar and still rolling in the same frame.
            // Unharmed life alone would also be seen if the bar were never reached.
            if (h.Pos.Z > at.Z && h.Runner.isRoll) rolledPast = true;
        }
        Assert.True(rolledPast);
        Assert.Equal(1f, h.RunState.life);
        Assert.True(bar.itemActive);
        Assert.Equal(at, bar.Transform.Position);
    }

    [Theory]
    [InlineData(Controller.LaneRightX)]
    [InlineData(Controller.LaneLeftX)]
    [InlineData(0f)]
    public void The_magnet_pulls_a_line_of_coins_in_from_any_lane_and_counts_each_once(float x)
    {
        var h = new RunHarness().UntilOnTrack();
        h.Runner.Magnet(12f);
        var coins = new List<Item>();
        // Eight coins from 3 to 13.5 units ahead, 1.5 apart.
        for (int i = 0; i < 8; i++) coins.Add(Place(h, ItemTemplates.Coin, 3f + 1.5f * i, x));
        bool pulled = false;
        for (int f = 0; f < 90; f++)
        {
            h.Frames(1);
            // A sideways shift of more than 0.2 under useAbsorb counts as being pulled. The move
            // to the parking position does not, since useAbsorb is off by then. Coins in the
            // middle lane have no sideways way to go, which is why x == 0 is let off below.
            for (int i = 0; i < coins.Count; i++)
                if (coins[i].useAbsorb && Math.Abs(coins[i].Transform.Position.X - x) > 0.2f) pulled = true;
        }
        Assert.True(pulled || x == 0f, "no coin left its lane for the runner");
        // An exact sum: a coin counted twice would give 90, a missed one 70.
        Assert.Equal(8 * 10f, h.RunState.coin);
        for (int i = 0; i < coins.Count; i++)
        {
            Assert.False(coins[i].itemActive);
            Assert.False(coins[i].useAbsorb);
            Assert.Equal(Item.ParkingPosition, coins[i].Transform.Position);
        }
    }

    [Fact]
    public void Without_the_magnet_coins_in_another_lane_stay()
    {
        var h = new RunHarness().UntilOnTrack();
        var coin = Place(h, ItemTemplates.Coin, 3f, Controller.LaneRightX);
        h.Frames(40);
        Assert.Equal(0f, h.RunState.coin);
        Assert.True(coin.itemActive);
    }

    [Fact]
    public void The_waking_trigger_spins_coins_and_starts_moving_obstacles_well_before_the_runner_is_on_them()
    {
        var h = new RunHarness().UntilOnTrack();
        // Both items stand in outer lanes, so the runner passes them without contact and only the
        // waking trigger can set them going.
        var coin = Place(h, ItemTemplates.Coin, 35f, Controller.LaneRightX);
        var wagon = Place(h, ItemTemplates.MovingObstacle, 45f, Controller.LaneLeftX);
        var clips = coin.GetComponent<ClipPlayer>()!;
        while (!clips.IsPlaying(ItemRotate.CoinAnimation) && h.Frame < 600) h.Frames(1);
        Assert.True(coin.Transform.Position.Z - h.Pos.Z > 15f);

        float z0 = wagon.Transform.Position.Z;
        while (wagon.Transform.Position.Z == z0 && h.Frame < 600) h.Frames(1);
        Assert.True(wagon.Transform.Position.Z - h.Pos.Z > 15f);
        Assert.True(wagon.IsRunning(nameof(Item.MovingItem)));

        // Paused, it keeps still; switched off, it stops for good.
        h.RunState.pause = true;
        float zPaused = wagon.Transform.Position.Z;
        h.Frames(10);
        Assert.Equal(zPaused, wagon.Transform.Position.Z);
        h.RunState.pause = false;
        h.Frames(10);
        // Only the ten frames after the pause may count, each worth a sixtieth of the speed. The
        // minus sign says that the wagon comes towards the runner.
        Assert.Equal(zPaused - 10 * ItemTemplates.MovingSpeed / 60f, wagon.Transform.Position.Z, 3);
        wagon.itemActive = false;
        // The routine has to be stepped once more to notice the switch and end.
        h.Frames(1);
        Assert.False(wagon.IsRunning(nameof(Item.MovingItem)));
    }

    [Fact]
    public void A_coin_the_track_places_again_stands_still_facing_the_runner_until_the_runner_nears_it()
    {
        // Coins in the outer lanes only, out of the runner's way; far enough that the coin pool comes round again.
        var coins = TrackGeneration.TrackFixture.Catalogue(new[] { (2, "c . . . c"), (12, "c . . . c"), (24, "c . . . c") });
        var h = new RunHarness(patterns: coins).UntilOnTrack();
        var track = Track.PatternSystem.instance!;
        int farSeen = 0, recycledSeen = 0;
        // Remembers coins seen spinning near the runner. One of these met again more than 30 units
        // ahead has been placed a second time, which is the case this test is after.
        var woken = new HashSet<Item>();
        while (h.Pos.Z < 600f && h.Frame < 8000)
        {
            h.Frames(1);
            for (int f = 0; f < track.queneFloor.Count; f++)
            {
                var items = track.queneFloor[f].getItem;
                for (int i = 0; i < items.Count; i++)
                {
                    var coin = items[i];
                    if (coin.typeItem != Item.TypeItem.Coin || !coin.itemActive) continue;
                    bool spins = coin.GetComponent<ClipPlayer>()!.IsPlaying(ItemRotate.CoinAnimation);
                    if (coin.Transform.Position.Z - h.Pos.Z > 30f)
                    {
                        // Well beyond the waking trigger's reach.
                        farSeen++;
                        if (woken.Contains(coin)) recycledSeen++;
                        Assert.False(spins, $"a coin {coin.Transform.Position.Z - h.Pos.Z:0.0} units ahead spins");
                        // Stopping the clip is not enough: the spinning part must also be back at
                        // its starting angle, or a reused coin would stand askew.
                        Assert.Equal(Quaternion.Identity, coin.Transform.Find(ItemRotate.SpinPart)!.LocalRotation);
                    }
                    else if (spins) woken.Add(coin);
                }
            }
        }
        // Without this the test would also pass if no distant coin, or no reused one, had ever
        // come up.
        Assert.True(farSeen > 0 && recycledSeen > 0);
    }

    [Fact]
    public void Switching_an_item_on_that_is_already_on_leaves_its_colliders_alone()
    {
        var h = new RunHarness().UntilOnTrack();
        var barrier = Place(h, ItemTemplates.Barrier, 20f);
        var boxes = new List<BoxCollider>();
        barrier.GameObject.GetComponentsInChildren(boxes);
        Assert.Equal(2, boxes.Count);
        Assert.All(boxes, b => Assert.True(b.Enabled));
        // One box is switched off by hand as a mark. Setting itemActive to the value it already
        // has must leave the mark alone; only a real change, as below, reaches the colliders.
        boxes[1].Enabled = false;
        barrier.itemActive = true;
        Assert.False(boxes[1].Enabled);
        barrier.itemActive = false;
        Assert.All(boxes, b => Assert.False(b.Enabled));
    }

    [Fact]
    public void A_broken_monster_fires_the_levels_grant_and_is_parked()
    {
        var h = new RunHarness().UntilOnTrack();
        var monster = Place(h, ItemTemplates.Monster, 20f);
        Assert.True(monster.breakable);
        int grants = 0;
        // Replaces the HUD's grant with a counter, so the test sees that it fires exactly once and
        // no real reward is handed out.
        Hud.GUIManager.instance!.randdelegate = () => grants++;
        monster.breakmonster();
        Assert.Equal(1, grants);
        Assert.False(monster.itemActive);
        Assert.Equal(Item.ParkingPosition, monster.Transform.Position);
    }
}
