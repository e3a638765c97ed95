using LaneRunner.Game.Items;
using LaneRunner.Game.Runner;
using LaneRunner.Game.Track;
using Xunit.Abstractions;

namespace LaneRunner.Game.Tests.TrackGeneration;

public class CatalogueFairnessTests
{
    private readonly ITestOutputHelper output;

    public CatalogueFairnessTests(ITestOutputHelper output) => this.output = output;

    private static PatternCatalogue Shipped() =>
        PatternCatalogue.Load(Path.Combine(PatternCatalogue.DataFolder, PatternCatalogue.DefaultFileName), ItemTemplates.Count);

    private static RunnerReach Reach => RunnerReach.Of(CharacterCatalog.Default.Settings);

    [Fact]
    public void Every_pattern_and_every_pattern_that_can_follow_it_leave_a_way_through()
    {
        var catalogue = Shipped();
        var report = CatalogueFairness.Check(catalogue, ItemTemplates.Footprints, Reach, RunnerReach.GameSpeeds);
        output.WriteLine(report.Summary);
        Assert.True(report.Blocked.Count == 0, report.Summary);
        // Every pattern of the file, which a designer may grow past the level tables' 77.
        Assert.Equal(catalogue.Patterns.Count, report.SinglesChecked);
        Assert.True(report.SinglesChecked >= PatternCatalogue.MinimumPatterns, $"only {report.SinglesChecked} patterns checked");
        Assert.True(report.PairsChecked > 1000);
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
