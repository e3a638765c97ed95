using LaneRunner.Game.Items;
using LaneRunner.Game.Runner;
using LaneRunner.Game.Track;
using Xunit.Abstractions;

namespace LaneRunner.Game.Tests.TrackGeneration;

[Collection(nameof(CatalogueFairnessTests))]
public class CatalogueFairnessTests
{
    private readonly ITestOutputHelper output;

    public CatalogueFairnessTests(ITestOutputHelper output) => this.output = output;

    private static PatternCatalogue Shipped() =>
        PatternCatalogue.Load(Path.Combine(PatternCatalogue.DataFolder, PatternCatalogue.DefaultFileName), ItemTemplates.Count);

    private static RunnerReach Reach => RunnerReach.Of(CharacterCatalog.Default.Settings);

    // At every speed a run can go, each press of the way through may come in any of six frames in a row.
    [Fact]
    public void Every_pattern_and_every_pattern_that_can_follow_it_leave_a_way_through_with_room_for_a_person()
    {
        var catalogue = Shipped();
        Assert.Equal(RunnerReach.HumanPressWindow, Reach.PressWindow);
        Assert.Equal(17, RunnerReach.SpeedSteps().Length);
        var report = CatalogueFairness.Check(catalogue, ItemTemplates.Footprints, Reach, RunnerReach.SpeedSteps());
        output.WriteLine(report.Summary);
        Assert.True(report.Blocked.Count == 0, report.Summary);
        // Every pattern of the file, which a designer may grow past the level tables' 77.
        Assert.Equal(catalogue.Patterns.Count, report.SinglesChecked);
        Assert.True(report.SinglesChecked >= PatternCatalogue.MinimumPatterns, $"only {report.SinglesChecked} patterns checked");
        Assert.True(report.PairsChecked > 1000);
    }

    // These pairs leave a way on the road only to a press within one to four frames; the way a person takes is a
    // lane change in the air, which gives six frames or more at every speed.
    [Theory]
    [InlineData(67, 68)]
    [InlineData(67, 69)]
    [InlineData(73, 70)]
    [InlineData(74, 71)]
    public void Pairs_that_are_tight_on_the_road_give_six_frames_through_the_air(int first, int second)
    {
        var catalogue = Shipped();
        foreach (float speed in RunnerReach.SpeedSteps())
        {
            var verdict = PatternFairness.Check(catalogue.Patterns, new[] { first, second }, ItemTemplates.Footprints, Reach, speed);
            Assert.True(verdict.Passable, verdict.Describe(catalogue.Names));
        }
        var roadOnly = Reach with { AirMoves = false };
        Assert.Contains(RunnerReach.SpeedSteps(), speed =>
            !PatternFairness.Check(catalogue.Patterns, new[] { first, second }, ItemTemplates.Footprints, roadOnly, speed).Passable);
        Assert.All(RunnerReach.SpeedSteps(), speed =>
            Assert.True(PatternFairness.Check(catalogue.Patterns, new[] { first, second }, ItemTemplates.Footprints, roadOnly with { PressWindow = 1 }, speed).Passable));
    }

    [Fact]
    public void A_blocking_pattern_slipped_into_the_catalogue_is_named_with_its_rows()
    {
        var catalogue = Shipped();
        // Wagons side by side across the track: too tall to jump, nothing to roll under, no lane free.
        var blocking = new PatternSystem.SetItem();
        foreach (var column in new[] { PatternColumn.Left, PatternColumn.Middle, PatternColumn.Right })
            blocking.Column(column)[9] = new System.Numerics.Vector2(ItemTemplates.MovingObstacle, 0f);
        catalogue.Patterns[70] = blocking;

        var report = CatalogueFairness.Check(catalogue, ItemTemplates.Footprints, Reach, RunnerReach.GameSpeeds);

        Assert.Equal(2, report.Blocked.Count); // once per speed, alone; its pairs are not reported again
        Assert.All(report.Blocked, v => Assert.Equal(new[] { 70 }, v.Patterns));
        Assert.Contains("pattern 70 \"" + catalogue.Names[70] + "\" at 12 u/s: no way through; blocked by pattern 70 row 9", report.Summary);
    }
}
