/*
 * Checks the parser that turns pattern text into a catalogue, first on text built in memory with
 * one spot spoiled, then on the shipped data file. Grid makes the rows of one pattern and File
 * wraps such grids in a legend and numbered headers. PatternCatalogue.Parse reports bad text
 * through a PatternCatalogueException, whose Errors the tests match by place and wording. The last
 * test holds the real catalogue to its difficulty curve and to the item counts that pools and
 * floor recycling can carry.
 */
using LaneRunner.Game.Items;
using LaneRunner.Game.Track;

namespace LaneRunner.Game.Tests.TrackGeneration;

public class PatternCatalogueTests
{
    /// <summary>
    /// Rows count from 0, so index 7 is the eighth line; with 31 rows and the default row 7 the
    /// grid is valid.
    /// </summary>
    private static string Grid(string replaceRow7 = ". . . . .", int rows = 31)
    {
        var lines = new string[rows];
        for (int r = 0; r < rows; r++) lines[r] = r == 7 ? replaceRow7 : ". . c . .";
        return string.Join("\n", lines);
    }

    private static string File(int patterns, Func<int, string>? grid = null)
    {
        var sb = new System.Text.StringBuilder(TrackFixture.Legend);
        for (int p = 0; p < patterns; p++)
            sb.Append("pattern ").Append(p).Append(": Road ").Append(p).Append("\nnote: coins\n").Append(grid?.Invoke(p) ?? Grid()).Append("\nend\n");
        return sb.ToString();
    }

    [Theory]
    [InlineData(". . z . .", "row 7", "'z' in the middle column is not in the legend")]
    [InlineData(". . c .", "row 7", "has 4 cells")]
    [InlineData(". . cc . . .", "row 7", "has 6 cells")]
    public void A_bad_row_is_named_by_file_pattern_and_row(string badRow, string where, string what)
    {
        // 80 patterns clear the minimum of 77, so no error about the count joins in and
        // Assert.Single can demand just one. Cells are split at spaces: ". . cc . . ." makes six,
        // and its width is reported without a second error for 'cc'.
        var text = File(80, p => p == 12 ? Grid(badRow) : Grid());
        var e = Assert.Throws<PatternCatalogueException>(() => PatternCatalogue.Parse("patterns.txt", text, ItemTemplates.Count));
        var error = Assert.Single(e.Errors);
        Assert.StartsWith("patterns.txt: pattern 12 \"Road 12\", " + where, error);
        Assert.Contains(what, error);
    }

    [Theory]
    [InlineData(30, "row 30", "stops after 30 rows")]
    [InlineData(32, "row 31", "more than 31 rows")]
    public void A_grid_of_the_wrong_height_is_refused(int rows, string where, string what)
    {
        // Row numbers start at 0: of 30 rows the first missing one is row 30, and of 32 the first
        // surplus one is row 31.
        var text = File(80, p => p == 3 ? Grid(rows: rows) : Grid());
        var e = Assert.Throws<PatternCatalogueException>(() => PatternCatalogue.Parse("patterns.txt", text, ItemTemplates.Count));
        Assert.Contains(e.Errors, m => m.StartsWith("patterns.txt: pattern 3 \"Road 3\", " + where) && m.Contains(what));
    }

    [Fact]
    public void Fewer_than_seventy_seven_patterns_are_refused_naming_the_last()
    {
        // 76 patterns are numbered 0 to 75; the 77 parsed below show that the minimum itself is
        // accepted.
        var e = Assert.Throws<PatternCatalogueException>(() => PatternCatalogue.Parse("patterns.txt", File(76), ItemTemplates.Count));
        Assert.Contains("76 patterns found (the last is pattern 75 \"Road 75\"", Assert.Single(e.Errors));
        Assert.Equal(77, PatternCatalogue.Parse("patterns.txt", File(77), ItemTemplates.Count).Patterns.Count);
    }

    [Theory]
    [InlineData("legend\n c 12\nend\n", "templates run from 1 to 9")]
    [InlineData("legend\n c 1\n c 2\nend\n", "in the legend twice")]
    [InlineData("legend\n cc 1\nend\n", "not a single character")]
    [InlineData("legend\n c 1 -2\nend\n", "heights are 0 or above")]
    public void A_bad_legend_is_refused(string legend, string what)
    {
        var e = Assert.Throws<PatternCatalogueException>(() => PatternCatalogue.Parse("patterns.txt", legend, ItemTemplates.Count, minimumPatterns: 0));
        Assert.Contains(e.Errors, m => m.StartsWith("patterns.txt legend, line 2") || m.StartsWith("patterns.txt legend, line 3"));
        Assert.Contains(e.Errors, m => m.Contains(what));
    }

    [Fact]
    public void Patterns_out_of_order_or_without_a_note_are_refused()
    {
        // The second header says 2 where 1 is due and has no note. Both errors must appear, and
        // the second calls it pattern 1 "C": a pattern is named by its position, not by the number
        // written.
        var text = TrackFixture.Legend + "pattern 0: A\nnote: a\n" + Grid() + "\nend\npattern 2: C\n" + Grid() + "\nend\n";
        var e = Assert.Throws<PatternCatalogueException>(() => PatternCatalogue.Parse("patterns.txt", text, ItemTemplates.Count, minimumPatterns: 0));
        Assert.Contains(e.Errors, m => m.Contains("expected 'pattern 1: <name>'"));
        Assert.Contains(e.Errors, m => m.Contains("pattern 1 \"C\"") && m.Contains("no 'note:'"));
    }

    [Fact]
    public void The_shipped_catalogue_rises_from_coins_to_dense_mixes_and_every_cell_finds_an_item()
    {
        var catalogue = PatternCatalogue.Load(Path.Combine(PatternCatalogue.DataFolder, PatternCatalogue.DefaultFileName), ItemTemplates.Count);
        Assert.InRange(catalogue.Patterns.Count, PatternCatalogue.MinimumPatterns, 200);

        // Counts a template over all five columns, in the lanes and between them; X holds the
        // template number, 0 for an empty cell.
        int Count(int p, int template) => Enumerable.Range(0, PatternColumns.Count)
            .Sum(c => catalogue.Patterns[p].Column((PatternColumn)c).Count(v => v.X == template));
        int Hazards(int p) => Count(p, ItemTemplates.Barrier) + Count(p, ItemTemplates.RollBar) + Count(p, ItemTemplates.MovingObstacle) + Count(p, ItemTemplates.Monster);

        // The first band is coins only; the last bands hold every kind of hazard.
        Assert.All(Enumerable.Range(0, 2), p => Assert.Equal(0, Hazards(p)));
        Assert.All(Enumerable.Range(0, 2), p => Assert.True(Count(p, ItemTemplates.Coin) > 0));
        // Patterns 66 to 76, the last eleven of the required 77; patterns past those are not
        // looked at here. Their average is compared with that of patterns 2 to 13.
        var last = Enumerable.Range(66, 11).ToArray();
        foreach (int template in new[] { ItemTemplates.Barrier, ItemTemplates.RollBar, ItemTemplates.MovingObstacle, ItemTemplates.Monster })
            Assert.Contains(last, p => Count(p, template) > 0);
        Assert.True(last.Average(Hazards) > Enumerable.Range(2, 12).Average(Hazards));

        // Pools hold four floors' worth of each template's busiest lane count; a pattern whose cells in all
        // five columns stay within that never leaves a cell empty, whichever patterns share the track.
        for (int template = 1; template <= ItemTemplates.Count; template++)
        {
            // If the busiest pattern has 7 of a template in the three lanes, one with 6 in lanes
            // and 2 between them needs 8 and fails.
            int busiestInLanes = Enumerable.Range(0, catalogue.Patterns.Count).Max(p =>
                new[] { PatternColumn.Left, PatternColumn.Middle, PatternColumn.Right }.Sum(c => catalogue.Patterns[p].Column(c).Count(v => v.X == template)));
            for (int p = 0; p < catalogue.Patterns.Count; p++)
                Assert.True(Count(p, template) <= busiestInLanes, "pattern " + p + " needs more of template " + template + " than a floor's share of its pool");
        }

        // A floor must empty within the frames the runner takes to cross one at the top speed.
        Assert.All(Enumerable.Range(0, catalogue.Patterns.Count), p =>
            Assert.True(Enumerable.Range(1, ItemTemplates.Count).Sum(t => Count(p, t)) + 33 < 96, "pattern " + p + " holds too many items"));
    }
}
