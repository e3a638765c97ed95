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

    private static FairnessVerdict Check(float speed, params PatternSystem.SetItem[] floors)
    {
        var sequence = new int[floors.Length];
        for (int i = 0; i < sequence.Length; i++) sequence[i] = i;
        return PatternFairness.Check(floors, sequence, ItemTemplates.Footprints, new RunnerReach(), speed);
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
        // The first floor ends with the runner in the left lane; the second opens only the right lane, two lanes away.
        var forceLeft = new (int, string)[20];
        for (int i = 0; i < forceLeft.Length; i++) forceLeft[i] = (i, ". . x . x");
        var wallLeft = new (int, string)[20];
        for (int i = 0; i < wallLeft.Length; i++) wallLeft[i] = (11 + i, "x . x . .");
        var first = Pattern(forceLeft);
        var second = Pattern(wallLeft);

        Assert.True(Check(20f, first).Passable);
        Assert.True(Check(20f, second).Passable);
        var verdict = Check(20f, first, second);
        Assert.False(verdict.Passable);
        Assert.Contains(verdict.Blocking, b => b.Pattern == 1 && b.Column == PatternColumn.Left);
    }

    [Fact]
    public void A_moving_obstacle_is_met_earlier_than_where_it_stands()
    {
        // Walls keep the runner in the middle lane up to row 12; the obstacle stands far ahead at row 0.
        // Standing still it leaves room to step aside; coming fast down the lane it does not.
        var rows = new List<(int, string)> { (0, ". . m . .") };
        for (int r = 12; r < PatternColumns.Rows; r++) rows.Add((r, "x . . . x"));
        var floors = new[] { Pattern(rows.ToArray()) };
        var still = (ItemFootprint[])ItemTemplates.Footprints.Clone();
        still[ItemTemplates.MovingObstacle - 1] = still[ItemTemplates.MovingObstacle - 1] with { MoveSpeed = 0f };
        var fast = (ItemFootprint[])ItemTemplates.Footprints.Clone();
        fast[ItemTemplates.MovingObstacle - 1] = fast[ItemTemplates.MovingObstacle - 1] with { MoveSpeed = 30f };

        Assert.True(PatternFairness.Check(floors, new[] { 0 }, still, new RunnerReach(), 20f).Passable);
        var verdict = PatternFairness.Check(floors, new[] { 0 }, fast, new RunnerReach(), 20f);
        Assert.False(verdict.Passable);
        Assert.Contains(verdict.Blocking, b => b.Template == ItemTemplates.MovingObstacle);
    }
}
