/*
 * Checks what happens when the runner meets items on the track. The harness lays bare floors, so
 * the runner meets just what Place puts ahead of it. Each test brings the runner onto the track,
 * places items relative to its position, then runs enough frames to pass them.
 */
using System.Numerics;
using LaneRunner.Game.Items;
using LaneRunner.Platform;

namespace LaneRunner.Game.Tests;

public class RunnerContactTests
{
    private static Item Place(RunHarness h, Item.TypeItem type, float aheadZ, float x = 0f)
    {
        var obj = new GameObject(type.ToString()) { Tag = "Item" };
        obj.Transform.Position = new Vector3(x, 0.8f, h.Pos.Z + aheadZ);
        obj.AddComponent(BoxCollider.Of(new Vector3(0.3f), trigger: true));
        var item = obj.AddComponent<Item>();
        item.typeItem = type;
        item.decreaseLife = 1;
        item.itemActive = true; // placed on the track, so live
        return item;
    }

    [Fact]
    public void A_fast_runner_at_15_fps_takes_every_coin_in_its_lane_once_and_none_beside_it()
    {
        // At 20 units/s and 15 fps a frame covers 1.33 units, nearly two coin gaps of 0.7, so
        // coins must be found along the way and not just at the end position. The expected 90 is 9
        // for each of ten coins.
        var h = new RunHarness(dt: 1f / 15f).UntilOnTrack();
        h.RunState.speed = 20f;
        for (int i = 1; i <= 10; i++) Place(h, Item.TypeItem.Coin, i * 0.7f);
        Place(h, Item.TypeItem.Coin, 3f, x: Runner.Controller.LaneRightX);
        h.Frames(15);
        Assert.Equal(10 * 9f, h.RunState.coin);
    }

    [Theory]
    [InlineData(Item.TypeItem.Obstacle, false, 0f)]
    [InlineData(Item.TypeItem.Obstacle_Roll, false, 0f)]
    [InlineData(Item.TypeItem.Obstacle_Roll, true, 1f)]
    [InlineData(Item.TypeItem.ItemMagnet, false, 1f)]
    public void Obstacles_cost_life_unless_rolled_under(Item.TypeItem type, bool rolling, float lifeLeft)
    {
        var h = new RunHarness().UntilOnTrack();
        // The roll begins before the item is placed. At about 0.21 units a frame, the item 2 units
        // ahead is met after some ten frames, within the fifteen run below.
        if (rolling) h.Input.Press(h.Frame + 1, Key.S);
        h.Frames(2);
        Place(h, type, 2f);
        h.Frames(15);
        Assert.Equal(lifeLeft, h.RunState.life);
        if (lifeLeft <= 0f) Assert.Equal("Dead", h.Anim);
    }
}
