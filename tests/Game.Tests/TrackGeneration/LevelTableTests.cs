/*
 * Checks which pattern ranges the level tables give and how a range turns into a pattern number.
 * Steps walks a table without an engine, recording the range in force at each step. TableFor is
 * checked for both game modes, and the last test draws patterns on a live track to settle how the
 * ends of a range are treated.
 */
using LaneRunner.Game.Track;

namespace LaneRunner.Game.Tests.TrackGeneration;

public class LevelTableTests
{
    // The draw ranges of successive steps, starting from the counter value given, with (-1, -1) as the range before.
    private static (int, int)[] Steps(int table, int counter, int steps)
    {
        // Tables are numbered from 1, the array from 0.
        var t = LevelTables.All[table - 1];
        int start = -1, end = -1;
        var seen = new (int, int)[steps];
        for (int i = 0; i < steps; i++)
        {
            // A counter value without a band leaves the previous range in force. Table 8 from 6
            // shows it: 6 sets 61, 7 has no band and repeats 61, then 0 and 66 follow.
            if (t.BandAt(counter) is { } b) (start, end) = (b.Start, b.End);
            counter = t.Next(counter);
            seen[i] = (start, end);
        }
        return seen;
    }

    [Fact]
    public void Level_ten_steps_through_table_four_and_starts_over()
    {
        Assert.Equal(4, LevelTables.TableFor(1, 10));
        Assert.Equal(new[]
        {
            (-1, -1), (2, 14), (10, 21), (21, 31), (28, 40), (0, 2), (41, 51), (51, 56), (56, 61), (61, 66), (0, 2), (66, 75), (2, 14),
        }, Steps(4, 0, 13));
    }

    [Fact]
    public void Endless_mode_uses_table_five_and_keeps_the_range_through_value_thirteen()
    {
        for (int level = -1; level <= 100; level += 7) Assert.Equal(5, LevelTables.TableFor(0, level));
        Assert.Equal(new[] { (66, 75), (66, 75), (0, 2), (66, 75), (2, 21) }, Steps(5, 12, 5));
    }

    [Fact]
    public void Table_three_cycles_one_to_thirteen_and_reaches_fourteen_and_fifteen_only_when_set()
    {
        var cycle = Steps(3, 1, 26);
        // Twenty-six steps are two rounds of thirteen, so both halves must match.
        Assert.Equal(cycle[..13], cycle[13..]);
        Assert.DoesNotContain((65, 75), cycle);
        Assert.Equal(new[] { (0, 2), (2, 5) }, Steps(3, 14, 2));
        Assert.Equal(new[] { (65, 75), (2, 5) }, Steps(3, 15, 2));
    }

    [Theory]
    [InlineData(7, 0, new[] { -1, -1, 0, 41 })]  // two steps before an entry, then 0-2 and 41-51
    [InlineData(8, 0, new[] { -1, -1, -1, 41 })] // three steps before an entry
    [InlineData(8, 6, new[] { 61, 61, 0, 66 })]  // value 7 keeps 61-66 for one more draw
    public void Tables_seven_and_eight_start_late_and_keep_ranges(int table, int counter, int[] starts)
    {
        Assert.Equal(starts, Steps(table, counter, starts.Length).Select(s => s.Item1).ToArray());
    }

    [Theory]
    [InlineData(-5, 1)] [InlineData(3, 1)] [InlineData(4, 2)] [InlineData(9, 3)] [InlineData(12, 4)]
    [InlineData(15, 5)] [InlineData(17, 6)] [InlineData(21, 7)] [InlineData(22, 8)] [InlineData(24, 8)]
    public void Level_mode_picks_the_table_by_level(int level, int table)
    {
        Assert.Equal(table, LevelTables.TableFor(1, level));
    }

    [Fact]
    public void A_band_never_yields_its_end_and_an_empty_range_yields_its_start()
    {
        var engine = TrackFixture.Start(runnerSpeed: null);
        engine.Frame();
        var track = TrackFixture.Track;
        // DrawPattern takes its range from this delegate, so replacing it fixes the range for
        // every draw.
        track.randomdelegate = () => { track.randomstart = 66; track.randomend = 77; };
        var drawn = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            track.DrawPattern();
            drawn.Add(track.randomItem);
        }
        // Eleven values, 66 to 76; with 2000 draws, missing one by chance is practically
        // impossible.
        Assert.Equal(Enumerable.Range(66, 11), drawn.OrderBy(x => x));

        track.randomdelegate = () => { track.randomstart = 5; track.randomend = 5; };
        track.DrawPattern();
        Assert.Equal(5, track.randomItem);
    }
}
