/*
 * Checks how PatternSystem moves items between its per-template pools and a floor. Loaded starts a
 * track whose drawable patterns are all empty, so the first floor is bare, and appends the
 * patterns under test after them. Place then selects one of these and fills the floor by hand,
 * taking items from the pools. The tests compare the floor's item list and slot flags with what is
 * left in the pools. Loaded must run before Place, and items go back only through
 * ReturnItemWithType.
 */
using System.Numerics;
using LaneRunner.Game.Items;
using LaneRunner.Game.Track;

namespace LaneRunner.Game.Tests.TrackGeneration;

public class ItemPlacementTests
{
    // Every pattern the tables can draw stays empty, so the first floors take nothing; the patterns under
    // test come after them and are placed by hand.
    private const int FirstUnderTest = PatternCatalogue.MinimumPatterns;

    /// <summary>
    /// Leaves FirstUnderTest empty patterns in front and copies the given ones behind them. The
    /// closing assertion guards the setup: if the floor already held items, the counts in the tests
    /// would be wrong.
    /// </summary>
    private static (PatternSystem Track, PatternSystem.QueueFloor Floor) Loaded(params (int Row, string Cells)[][] patterns)
    {
        var all = new (int, string)[FirstUnderTest + patterns.Length][];
        for (int i = 0; i < FirstUnderTest; i++) all[i] = Array.Empty<(int, string)>();
        Array.Copy(patterns, 0, all, FirstUnderTest, patterns.Length);
        var engine = TrackFixture.Start(TrackFixture.Catalogue(all), runnerSpeed: null);
        TrackFixture.RunUntilLoaded(engine);
        var track = TrackFixture.Track;
        var floor = track.queneFloor[0];
        Assert.Empty(floor.getItem);
        return (track, floor);
    }

    // Places the n-th pattern under test (counting from 1).
    private static void Place(PatternSystem track, PatternSystem.QueueFloor floor, int pattern)
    {
        // Pattern 1 is at index FirstUnderTest and pattern 2 at the next one. Setting randomItem
        // directly stands in for a random draw.
        track.randomItem = FirstUnderTest + pattern - 1;
        track.CheckTypeItemFormAdd(floor, 0);
    }

    [Fact]
    public void A_full_column_takes_what_the_pool_holds_from_the_top_row_down()
    {
        var rows = new (int, string)[PatternColumns.Rows];
        for (int r = 0; r < rows.Length; r++) rows[r] = (r, "c . . . .");
        var (track, floor) = Loaded(new[] { (0, "c c c c c") }, rows);
        var pool = track.item_Type_Script[ItemTemplates.Coin - 1].itemList;
        // Keeps the first 29 coins, fewer than the column asks for, so the lower rows must go
        // without.
        pool.RemoveRange(29, pool.Count - 29); // as if the other coins stood on other floors

        Place(track, floor, 2);

        Assert.Equal(29, floor.getItem.Count);
        for (int r = 0; r < PatternColumns.Rows; r++) Assert.Equal(r < 29, floor.floorItemSlotClass.floor_Slot_Left[r]);
        Assert.Empty(pool);
    }

    [Fact]
    public void An_item_stands_at_its_cell_raised_by_the_cell_height_and_switched_on()
    {
        var (track, floor) = Loaded(new[] { (7, ". . . . h"), (12, ". c . . .") });
        Place(track, floor, 1);

        Assert.Equal(2, floor.getItem.Count);
        var high = floor.getItem.Single(i => i.Transform.LocalPosition.X > 1f);
        // Row 7 lands at z 8 and row 12 at z 3, so z is 15 minus the row. The h cell adds a height
        // of 1.5.
        Assert.Equal(new Vector3(1.8f, 1.5f, 8f), high.Transform.LocalPosition);
        Assert.Same(floor.floorObj!.Transform, high.Transform.Parent);
        Assert.True(high.itemActive);
        var between = floor.getItem.Single(i => i != high);
        Assert.Equal(new Vector3(-0.9f, 0f, 3f), between.Transform.LocalPosition);
    }

    [Fact]
    public void Cells_that_name_no_template_stay_empty_and_the_rest_is_still_placed()
    {
        var (track, floor) = Loaded(new[] { (3, ". . c . ."), (4, "x . . . .") });
        // Row 0 is overwritten with numbers that the text form was not used for: a fraction, zero,
        // and one past the last template. The two good cells in rows 3 and 4 account for the
        // expected count of 2.
        var pattern = track.patternItem[FirstUnderTest];
        pattern.itemType_Left[0] = new Vector2(2.5f, 0f);
        pattern.itemType_Middle[0] = new Vector2(0f, 0f);
        pattern.itemType_Right[0] = new Vector2(ItemTemplates.Count + 1, 0f);

        Place(track, floor, 1);

        Assert.Equal(2, floor.getItem.Count);
        Assert.False(floor.floorItemSlotClass.floor_Slot_Left[0]);
        Assert.False(floor.floorItemSlotClass.floor_Slot_Right[0]);
    }

    [Fact]
    public void A_refilled_floor_takes_the_front_of_each_pool_not_the_items_it_just_gave_back()
    {
        var (track, floor) = Loaded(new[] { (5, "c . c . c") });
        var pool = track.item_Type_Script[ItemTemplates.Coin - 1].itemList;
        var waiting = pool.Take(3).ToArray();
        Place(track, floor, 1);
        var given = floor.getItem.ToArray();
        Assert.Equal(waiting, given);

        // Gives the items back by hand: switch off, detach, return to the pool, drop from the
        // floor. The loop walks the copied array because floor.getItem shrinks on the way.
        foreach (var item in given)
        {
            item.itemActive = false;
            item.Transform.SetParent(null);
            track.ReturnItemWithType(item);
            floor.getItem.Remove(item);
        }
        // The slot flags are cleared separately, as ReturnItemWithType is handed only the item.
        for (int c = 0; c < PatternColumns.Count; c++) Array.Clear(floor.floorItemSlotClass.Column((PatternColumn)c));
        var front = pool.Take(3).ToArray();
        Place(track, floor, 1);

        Assert.Equal(front, floor.getItem);
        Assert.Empty(floor.getItem.Intersect(given));
        // Returned items join the end of the pool in the order they came back, so the second
        // placement finds others at the front.
        Assert.Equal(given, pool.Skip(pool.Count - 3));
        Assert.All(track.amount_Item_Pattern_Left, n => Assert.True(n <= 1));
    }

    [Fact]
    public void A_return_goes_only_to_the_pool_of_the_item_s_own_template()
    {
        var (track, _) = Loaded(new[] { (5, "x . . . .") });
        var barrier = track.item_Type_Script[ItemTemplates.Barrier - 1].itemList[0];
        int[] before = track.item_Type_Script.Select(p => p.itemList.Count).ToArray();
        // A leftover count that the return is expected to set back to 0.
        track.amount_Item_Pattern_Middle[0] = 4;

        track.ReturnItemWithType(barrier);

        int[] after = track.item_Type_Script.Select(p => p.itemList.Count).ToArray();
        for (int t = 0; t < after.Length; t++) Assert.Equal(before[t] + (t == ItemTemplates.Barrier - 1 ? 1 : 0), after[t]);
        Assert.Equal(0, track.amount_Item_Pattern_Middle[0]);
        barrier.itemID = 42; // out of range: goes nowhere
        track.ReturnItemWithType(barrier);
        Assert.Equal(after, track.item_Type_Script.Select(p => p.itemList.Count).ToArray());
    }
}
