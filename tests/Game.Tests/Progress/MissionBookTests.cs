using LaneRunner.Game.Progress;
using LaneRunner.Game.Scenes;
using LaneRunner.Game.Ui;
using LaneRunner.Platform;

namespace LaneRunner.Game.Tests.Progress;

public class MissionBookTests
{
    // Five missions: a tier of three, then a last tier of two.
    private static readonly MissionCatalog Five = MissionCatalog.Parse("""
        [mission]
        name = a
        tier = 1
        goal = jumps
        count = 2
        scope = total
        gold = 10
        [mission]
        name = b
        tier = 1
        goal = coins
        count = 5
        scope = run
        gold = 20
        [mission]
        name = c
        tier = 1
        goal = rolls
        count = 1
        scope = total
        gold = 30
        [mission]
        name = d
        tier = 2
        goal = monsters
        count = 1
        scope = total
        gold = 40
        [mission]
        name = e
        tier = 2
        goal = stars
        count = 1
        scope = total
        gold = 50
        """);

    [Fact]
    public void The_shipped_missions_come_in_tiers_of_at_least_thirty_and_each_fits_every_card()
    {
        var missions = MissionCatalog.Default.Missions;
        Assert.True(missions.Count >= 30, $"{missions.Count} missions");
        Assert.True(missions[^1].Tier >= 3, "the missions should climb through tiers");
        foreach (var (form, which) in new[] { (MissionCard.Stacked, "stacked"), (MissionCard.Compact, "compact") })
            foreach (var m in missions)
            {
                Assert.True(TextWidth.Of(m.Text, TypeScale.Fine) <= form.TextRoom, $"'{m.Text}' is wider than the {which} card's {form.TextRoom} pixels");
                // The widest a count gets: the goal reached, or the gold it paid.
                foreach (var count in new[] { MissionBoard.CountText(new MissionState(m, m.Count, false)), MissionBoard.CountText(new MissionState(m, m.Count, true)) })
                    Assert.True(TextWidth.Of(count, TypeScale.Fine) <= form.CountRoom, $"'{count}' is wider than the {which} card's {form.CountRoom} pixels");
            }
    }

    [Fact]
    public void Totals_add_up_over_runs_a_one_run_goal_keeps_its_best_and_finished_ones_are_paid_and_replaced()
    {
        var h = new RunHarness();
        h.Frames(1);
        var tally = RunTally.Active!;
        var store = new MemoryStore();
        var results = new MissionState[MissionBook.Slots];

        // First run: one jump of two, four coins of five in one run.
        tally.Add(Measure.Jumps, 1);
        tally.Add(Measure.Coins, 4);
        var change = new StoreChange();
        Assert.Equal(0, MissionBook.Read(store, Five).Settle(tally, change, results));
        store.Apply(change);
        Assert.Equal((1, 4), (results[0].Progress, results[1].Progress));

        // Second run: one more jump finishes the total; three coins are no better than four in one run; a roll finishes c.
        tally.Restart();
        tally.Add(Measure.Jumps, 1);
        tally.Add(Measure.Coins, 3);
        tally.Add(Measure.Rolls, 1);
        var book = MissionBook.Read(store, Five);
        Assert.Equal(new MissionState(Five.Missions[1], 4, false), book.State(1, tally));
        change.Clear();
        Assert.Equal(10 + 30, book.Settle(tally, change, results));
        store.Apply(change);
        Assert.True(results[0].Done && !results[1].Done && results[2].Done);
        var next = MissionBook.Read(store, Five);
        Assert.Equal(("d", "b", "e"), (next.Active(0).Id, next.Active(1).Id, next.Active(2).Id));
        Assert.Equal((0, 4, 0), (next.State(0, null).Progress, next.State(1, null).Progress, next.State(2, null).Progress));
    }

    [Fact]
    public void Past_the_last_mission_the_last_tier_comes_round_and_no_mission_is_ever_offered_twice_at_once()
    {
        var h = new RunHarness();
        h.Frames(1);
        var tally = RunTally.Active!;
        var store = new MemoryStore();
        var results = new MissionState[MissionBook.Slots];
        var seen = new List<string>();
        for (int run = 0; run < 12; run++)
        {
            var book = MissionBook.Read(store, Five);
            var ids = new[] { book.Active(0).Id, book.Active(1).Id, book.Active(2).Id };
            Assert.Equal(3, ids.Distinct().Count());
            seen.Add(string.Join("", ids));
            tally.Restart();
            // Finish slot 0 only, whatever it holds.
            var first = book.Active(0);
            tally.Add(first.Goal, first.Count);
            var change = new StoreChange();
            book.Settle(tally, change, results);
            store.Apply(change);
        }
        Assert.Equal("abc", seen[0]);
        Assert.Equal("dbc", seen[1]);
        Assert.Equal("ebc", seen[2]);
        // With d and e the last tier, d comes round again, then e, for as long as the player plays.
        Assert.Equal("dbc", seen[3]);
        Assert.Equal("ebc", seen[4]);
    }

    [Theory]
    // What the store holds in the three slots (a renamed mission, one twice, nothing), and what is offered.
    [InlineData("a", "gone", "c", "a,d,c")]
    [InlineData("a", "a", "b", "a,d,b")]
    [InlineData("", "", "", "a,b,c")]
    public void A_slot_that_names_no_mission_of_the_file_or_one_already_offered_gets_the_next(string s0, string s1, string s2, string offered)
    {
        var h = new RunHarness();
        h.Frames(1);
        var store = new MemoryStore();
        string[] slots = { s0, s1, s2 };
        for (int i = 0; i < slots.Length; i++)
        {
            if (slots[i].Length > 0) store.SetString(MissionBook.SlotKey(i), slots[i]);
            store.SetInt(MissionBook.ProgressKey(i), 1);
        }
        if (s0.Length > 0) store.SetInt(MissionBook.NextKey, 3);
        var book = MissionBook.Read(store, Five);
        Assert.Equal(offered, string.Join(",", book.Active(0).Id, book.Active(1).Id, book.Active(2).Id));
        // A replacement starts from nothing; a kept mission keeps its progress.
        for (int i = 0; i < MissionBook.Slots; i++)
            Assert.Equal(slots[i] == book.Active(i).Id ? 1 : 0, book.State(i, null).Progress);
    }
}
