using LaneRunner.Game.Items;
using LaneRunner.Game.Track;

namespace LaneRunner.Game.Tests.TrackGeneration;

public class PatternFairnessTests
{
    private const string Legend = "legend\n . 0\n c 1\n x 2\n r 3\n m 4\n w 5\nend\n";

    // A pattern from rows written far end first; rows not given are empty.
    private static PatternSystem.SetItem Pattern(params (int Row, string Cells)[] rows)
    {
        var grid = new string[PatternColumns.Rows];
        for (int r = 0; r < grid.Length; r++) grid[r] = ". . . . .";
        foreach (var (row, cells) in rows) grid[row] = cells;
        string text = Legend + "pattern 0: Fixture\nnote: fixture\n" + string.Join("\n", grid) + "\nend\n";
        return PatternCatalogue.Parse("fixture.txt", text, ItemTemplates.Count, minimumPatterns: 1).Patterns[0];
    }

    private static FairnessVerdict Check(float speed, params PatternSystem.SetItem[] floors) => Check(ItemTemplates.Footprints, speed, floors);

    private static FairnessVerdict Check(ItemFootprint[] footprints, float speed, params PatternSystem.SetItem[] floors)
    {
        var sequence = new int[floors.Length];
        for (int i = 0; i < sequence.Length; i++) sequence[i] = i;
        return PatternFairness.Check(floors, sequence, footprints, new RunnerReach(), speed);
    }

    // Barriers made three units tall: walls that no jump clears, so only lane changes get past them.
    private static ItemFootprint[] TallBarriers(ItemFootprint[]? from = null)
    {
        var f = (ItemFootprint[])(from ?? ItemTemplates.Footprints).Clone();
        f[ItemTemplates.Barrier - 1] = f[ItemTemplates.Barrier - 1] with { Center = new System.Numerics.Vector3(0f, 1.5f, 0f), Size = new System.Numerics.Vector3(1.3f, 3f, 0.4f) };
        return f;
    }

    [Theory]
    [InlineData(12f)]
    [InlineData(20f)]
    public void A_wall_across_every_lane_is_blocked_and_the_report_names_its_rows(float speed)
    {
        // Twelve rows deep: longer than a jump stays high at either speed.
        var rows = new (int, string)[12];
        for (int i = 0; i < rows.Length; i++) rows[i] = (10 + i, "x . x . x");
        var verdict = Check(speed, Pattern(rows));

        Assert.False(verdict.Passable);
        Assert.NotEmpty(verdict.Blocking);
        Assert.All(verdict.Blocking, b => Assert.InRange(b.Row, 10, 21));
        Assert.Contains("pattern 0 row 1", verdict.Describe());
    }

    [Theory]
    [InlineData("x . x . x", 12f, true)]   // jump the row
    [InlineData("x . x . x", 20f, true)]
    [InlineData("r . r . r", 12f, true)]   // roll under the row
    [InlineData("r . r . r", 20f, true)]
    [InlineData("w . w . w", 20f, true)]
    [InlineData("m . m . m", 12f, false)]  // too tall to jump, nothing to roll under
    public void A_single_row_across_every_lane(string cells, float speed, bool passable)
    {
        Assert.Equal(passable, Check(speed, Pattern((15, cells))).Passable);
    }

    [Fact]
    public void A_roll_bar_right_behind_a_barrier_can_be_neither_jumped_nor_rolled()
    {
        // Jumping the barrier runs into the bar; rolling under the bar runs into the barrier.
        var verdict = Check(12f, Pattern((15, "r . r . r"), (16, "x . x . x")));
        Assert.False(verdict.Passable);
    }

    [Fact]
    public void A_pattern_fine_alone_can_be_blocked_by_what_follows_it()
    {
        // The first floor ends with the runner in the left lane; the second opens only the right lane, two lanes away,
        // behind walls no jump clears.
        var forceLeft = new (int, string)[20];
        for (int i = 0; i < forceLeft.Length; i++) forceLeft[i] = (i, ". . x . x");
        var wallLeft = new (int, string)[20];
        for (int i = 0; i < wallLeft.Length; i++) wallLeft[i] = (11 + i, "x . x . .");
        var first = Pattern(forceLeft);
        var second = Pattern(wallLeft);

        var walls = TallBarriers();
        Assert.True(Check(walls, 20f, first).Passable);
        Assert.True(Check(walls, 20f, second).Passable);
        var verdict = Check(walls, 20f, first, second);
        Assert.False(verdict.Passable);
        Assert.Contains(verdict.Blocking, b => b.Pattern == 1 && b.Column == PatternColumn.Left);

        // Checked as followers of the first floor, which steps the first floor once: the same verdicts as pair by pair.
        var floors = new[] { first, second, JumpAndTurn() };
        var followers = new[] { 0, 1, 2 };
        var together = PatternFairness.CheckFollowers(floors, 0, followers, walls, new RunnerReach(), 20f);
        for (int i = 0; i < followers.Length; i++)
        {
            var alone = PatternFairness.Check(floors, new[] { 0, followers[i] }, walls, new RunnerReach(), 20f);
            Assert.Equal(alone.Describe(), together[i].Describe());
            Assert.Equal(alone.BlockedAtZ, together[i].BlockedAtZ);
        }
        Assert.False(together[1].Passable);
    }

    [Fact]
    public void A_moving_obstacle_is_met_earlier_than_where_it_stands()
    {
        // Walls keep the runner in the middle lane up to row 12; the obstacle stands far ahead at row 0.
        // Standing still it leaves room to step aside; coming fast down the lane it does not.
        var rows = new List<(int, string)> { (0, ". . m . .") };
        for (int r = 12; r < PatternColumns.Rows; r++) rows.Add((r, "x . . . x"));
        var floors = new[] { Pattern(rows.ToArray()) };
        var still = TallBarriers();
        still[ItemTemplates.MovingObstacle - 1] = still[ItemTemplates.MovingObstacle - 1] with { MoveSpeed = 0f };
        var fast = TallBarriers();
        fast[ItemTemplates.MovingObstacle - 1] = fast[ItemTemplates.MovingObstacle - 1] with { MoveSpeed = 30f };

        Assert.True(PatternFairness.Check(floors, new[] { 0 }, still, new RunnerReach(), 20f).Passable);
        var verdict = PatternFairness.Check(floors, new[] { 0 }, fast, new RunnerReach(), 20f);
        Assert.False(verdict.Passable);
        Assert.Contains(verdict.Blocking, b => b.Template == ItemTemplates.MovingObstacle);
    }

    // Walls on both sides up to a row of monsters, and walls in the middle and on the right after it: the only way
    // is to jump the monsters while already changing to the left lane.
    private static PatternSystem.SetItem JumpAndTurn()
    {
        var rows = new List<(int, string)> { (16, "w . w . w") };
        for (int r = 20; r < PatternColumns.Rows; r++) rows.Add((r, "x . . . x"));
        for (int r = 0; r <= 12; r++) rows.Add((r, ". . x . x"));
        return Pattern(rows.ToArray());
    }

    [Theory]
    [InlineData(true, 1, true)]
    [InlineData(true, RunnerReach.HumanPressWindow, true)]
    [InlineData(false, 1, false)]
    public void A_lane_change_in_the_air_counts_as_a_way_through(bool airMoves, int window, bool passable)
    {
        var reach = new RunnerReach { AirMoves = airMoves, PressWindow = window };
        var verdict = PatternFairness.Check(new[] { JumpAndTurn() }, new[] { 0 }, TallBarriers(), reach, 12f);
        Assert.Equal(passable, verdict.Passable);
    }

    // A gap in the walls that only a press in a frame or two gets through: frame-perfect presses find it, a window
    // of a tenth of a second does not.
    [Fact]
    public void A_way_that_needs_a_frame_perfect_press_is_no_way_for_a_person()
    {
        var rows = new List<(int, string)>();
        for (int r = 14; r < PatternColumns.Rows; r++) rows.Add((r, "x . . . x"));
        for (int r = 0; r <= 12; r++) rows.Add((r, ". . x . x"));
        var floors = new[] { Pattern(rows.ToArray()) };
        float speed = 20f;
        int widest = 0;
        for (int w = 1; w <= RunnerReach.HumanPressWindow; w++)
            if (PatternFairness.Check(floors, new[] { 0 }, TallBarriers(), new RunnerReach { PressWindow = w }, speed).Passable) widest = w;
        Assert.InRange(widest, 1, RunnerReach.HumanPressWindow - 1);
        Assert.False(PatternFairness.Check(floors, new[] { 0 }, TallBarriers(), new RunnerReach(), speed).Passable);
    }
}
