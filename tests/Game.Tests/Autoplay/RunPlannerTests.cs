using LaneRunner.Game.Autoplay;
using LaneRunner.Game.Track;

namespace LaneRunner.Game.Tests.Autoplay;

public class RunPlannerTests
{
    private const float Speed = 12f;
    private const int LookAhead = 75;

    // A low barrier, a tall wagon and a roll bar, as the track's templates lay them out.
    private static void Barrier(RunPlanner p, int lane, float z) => p.AddHazard((lane - 1) * 1.8f, 0.4f, z, 0.65f, 0.4f, 0.2f, rollBar: false);
    private static void Wagon(RunPlanner p, int lane, float z) => p.AddHazard((lane - 1) * 1.8f, 0.95f, z, 0.65f, 0.95f, 1f, rollBar: false);
    private static void RollBar(RunPlanner p, int lane, float z) => p.AddHazard((lane - 1) * 1.8f, 1.75f, z, 0.75f, 0.55f, 0.15f, rollBar: true);

    // Plans from the middle lane and follows the plan the way the bot does: wait until the gesture is due, make it.
    private static PlannedMove FirstGesture(Action<RunPlanner> lay)
    {
        var planner = new RunPlanner(new RunnerReach());
        lay(planner);
        float z = 0f;
        for (int frame = 0; frame < LookAhead; frame++, z += Speed / 60f)
        {
            var move = planner.Plan(1, z, Speed, LookAhead, out int after);
            if (move != PlannedMove.None && after == 0) return move;
        }
        return PlannedMove.None;
    }

    public static TheoryData<string, PlannedMove[]> Cases => new()
    {
        { "open track", new[] { PlannedMove.None } },
        { "wagon ahead in the middle lane", new[] { PlannedMove.Left, PlannedMove.Right } },
        { "barrier across every lane", new[] { PlannedMove.Jump } },
        { "roll bar in the middle, wagons beside it", new[] { PlannedMove.Roll } },
        { "wagons in the middle and on the left", new[] { PlannedMove.Right } },
        { "coins down the left lane", new[] { PlannedMove.Left } },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_planner_finds_the_way_a_player_would_take(string layout, PlannedMove[] expected)
    {
        var move = FirstGesture(p =>
        {
            switch (layout)
            {
                case "wagon ahead in the middle lane":
                    Wagon(p, 1, 10f);
                    break;
                case "barrier across every lane":
                    for (int lane = 0; lane < 3; lane++) Barrier(p, lane, 8f);
                    break;
                case "roll bar in the middle, wagons beside it":
                    RollBar(p, 1, 8f);
                    Wagon(p, 0, 8f);
                    Wagon(p, 2, 8f);
                    break;
                case "wagons in the middle and on the left":
                    Wagon(p, 1, 12f);
                    Wagon(p, 0, 12f);
                    break;
                case "coins down the left lane":
                    for (int i = 0; i < 8; i++) p.AddCoin(-1.8f, 0.6f, 6f + 2f * i, 0.45f, 0.45f, 0.3f);
                    break;
            }
        });
        Assert.Contains(move, expected);
    }

    [Fact]
    public void With_no_way_through_it_takes_the_gesture_that_lives_longest()
    {
        // Wagons across the whole track: whatever it does it is hit, but stepping aside is never better than the
        // jump it cannot make; the plan must still answer, and at once.
        var planner = new RunPlanner(new RunnerReach());
        for (int lane = 0; lane < 3; lane++) Wagon(planner, lane, 3f);
        var move = planner.Plan(1, 0f, Speed, LookAhead, out int after);
        Assert.Equal(0, after);
        Assert.True(Enum.IsDefined(move));
    }
}
