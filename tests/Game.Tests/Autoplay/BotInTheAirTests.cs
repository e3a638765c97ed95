using System.Numerics;
using LaneRunner.Game.Autoplay;
using LaneRunner.Game.Items;
using LaneRunner.Game.Track;
using LaneRunner.Platform;
using Position = LaneRunner.Game.Runner.Controller.Position;

namespace LaneRunner.Game.Tests.Autoplay;

/// <summary>The bot on the real runner once it is in the air, where a plan from the road comes too late.</summary>
public class BotInTheAirTests
{
    // A barrier in a lane (0 left, 1 middle, 2 right) where the bot sees it: on a floor of the track.
    private static void Barrier(RunHarness h, int lane, float z)
    {
        var obj = ItemTemplates.Create()[ItemTemplates.Barrier - 1].Instantiate(new Vector3((lane - 1) * 1.8f, 0f, z));
        var item = obj.GetComponent<Item>()!;
        item.itemActive = true;
        item.itemID = ItemTemplates.Barrier;
        PatternSystem.instance!.queneFloor[^1].getItem.Add(item);
    }

    public static TheoryData<string, bool, int[], float, float, Position> Cases => new()
    {
        // The jump comes down in a long row of barriers in the middle and on the right: only a lane change
        // made in the air, before it lands, gets the runner to the open left lane.
        { "rows in the middle and right, left open", false, new[] { 1, 2 }, 4f, 30f, Position.Left },
        { "rows in the middle and left, right open", false, new[] { 0, 1 }, 4f, 30f, Position.Right },
        // Barriers across the road where the jump lands and a little beyond: the armed second jump carries over.
        { "barriers across the road at the landing, second jump armed", true, new[] { 0, 1, 2 }, 5f, 12f, Position.Middle },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void In_the_air_the_bot_steers_and_spends_the_second_jump_to_land_clear(string layout, bool secondJump, int[] lanes,
        float from, float to, Position endsIn)
    {
        var h = new RunHarness(input: test => new AutoPlayer(test)).UntilOnTrack();
        h.Frames(30);
        h.RunState.life = 2f;
        h.Runner.isDoubleJump = secondJump;
        h.Input.Press(h.Frame + 1, Key.W);
        // Laid once the runner is off the ground, so the bot first meets them in the air.
        h.Frames(3);
        Assert.False(h.Runner.characterController!.IsGrounded, layout);
        float z = h.Pos.Z;
        foreach (int lane in lanes)
            for (float d = from; d <= to; d += 2f) Barrier(h, lane, z + d);
        h.Frames(150);
        Assert.Equal(2f, h.RunState.life);
        Assert.Equal(endsIn, h.Runner.positionStand);
        Assert.False(h.Runner.jumpSecond, "an armed second jump is still unspent");
    }
}
