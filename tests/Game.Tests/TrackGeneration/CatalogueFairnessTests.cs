using LaneRunner.Game.Items;
using LaneRunner.Game.Track;
using Xunit.Abstractions;

namespace LaneRunner.Game.Tests.TrackGeneration;

public class CatalogueFairnessTests
{
    private readonly ITestOutputHelper output;

    public CatalogueFairnessTests(ITestOutputHelper output) => this.output = output;

    private static PatternCatalogue Shipped() =>
        PatternCatalogue.Load(Path.Combine(PatternCatalogue.DataFolder, PatternCatalogue.DefaultFileName), ItemTemplates.Count);

    [Fact]
    public void Every_pattern_and_every_pattern_that_can_follow_it_leave_a_way_through()
    {
        var catalogue = Shipped();
        var report = CatalogueFairness.Check(catalogue, ItemTemplates.Footprints, RunnerReach.Of(LaneRunner.Game.Runner.CharacterCatalog.Default.Settings), RunnerReach.GameSpeeds);
        output.WriteLine(report.Summary);
        Assert.True(report.Blocked.Count == 0, report.Summary);
    }
}
