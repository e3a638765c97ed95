using System.Numerics;
using LaneRunner.Game.Items;

namespace LaneRunner.Game.Track;

/// <summary>
/// Puts a drawn pattern's items on a floor, cell by cell, from the free items of each template's pool, and gives
/// items back to their pools when a floor is emptied.
/// </summary>
internal sealed class PatternPlacement
{
    private readonly PatternSystem track;

    public PatternPlacement(PatternSystem track) => this.track = track;

    /// <summary>Places pattern <see cref="PatternSystem.randomItem"/> on a floor; <paramref name="firstRow"/> is the first row counted in the left column.</summary>
    public void Place(PatternSystem.QueueFloor floor, int firstRow)
    {
        var pattern = track.patternItem[track.randomItem];
        for (int c = 0; c < PatternColumns.Count; c++)
            CountColumn(pattern, (PatternColumn)c, c == 0 ? firstRow : 0);
        for (int c = 0; c < PatternColumns.Count; c++)
            PlaceColumn(floor, pattern, (PatternColumn)c);
    }

    /// <summary>Places at most one item in one cell of a column: the front item of the cell's template pool.</summary>
    public void AddItem(PatternColumn column, PatternSystem.QueueFloor floor, int slotIndex, int type)
    {
        var cells = track.patternItem[track.randomItem].Column(column);
        var marks = floor.floorItemSlotClass.Column(column);
        // A cell beyond the column's slots has nowhere to stand.
        if (slotIndex >= cells.Length || slotIndex >= marks.Length || slotIndex >= track.Slots(column).Count) return;
        var cell = cells[slotIndex];
        if (cell.X != type) return;
        int t = type - 1;
        var pool = track.item_Type_Script[t].itemList;
        var counter = track.Counters(column);
        for (int k = 0; k < counter[t]; k++)
        {
            if (k < pool.Count && !pool[k].itemActive && !marks[slotIndex])
            {
                Move(column, slotIndex, t, k, floor, cell.Y);
                k = 0; // the slot is marked now, so the probe goes on without placing again
            }
        }
    }

    /// <summary>Moves item <paramref name="countItem"/> of pool <paramref name="pool"/> onto slot <paramref name="slot"/> of a floor.</summary>
    public void Move(PatternColumn column, int slot, int pool, int countItem, PatternSystem.QueueFloor floor, float height)
    {
        var items = track.item_Type_Script[pool].itemList;
        var item = items[countItem];
        var at = track.Slots(column)[slot];
        item.Transform.SetParent(floor.floorObj!.Transform);
        item.Transform.LocalPosition = new Vector3(at.X, at.Y + height, at.Z);
        item.itemActive = true;
        floor.floorItemSlotClass.Column(column)[slot] = true;
        floor.getItem.Add(item);
        items.RemoveAt(countItem);
    }

    /// <summary>Gives an item back to the pool of its template and clears every placement counter.</summary>
    public void Return(Item item)
    {
        for (int j = 1; j <= track.amountItemSpawn.Length; j++) track.ReturnItem(item, j);
        for (int t = 0; t < track.amount_Item_Pattern_Right.Count; t++)
            for (int c = 0; c < PatternColumns.Count; c++)
                track.Counters((PatternColumn)c)[t] = 0;
    }

    private void CountColumn(PatternSystem.SetItem pattern, PatternColumn column, int firstRow)
    {
        var cells = pattern.Column(column);
        var counter = track.Counters(column);
        for (int r = firstRow; r < cells.Length; r++)
            for (int j = 1; j <= counter.Count; j++)
                if (cells[r].X == j) counter[j - 1]++;
    }

    private void PlaceColumn(PatternSystem.QueueFloor floor, PatternSystem.SetItem pattern, PatternColumn column)
    {
        var cells = pattern.Column(column);
        for (int r = 0; r < cells.Length; r++)
            for (int j = 1; j <= track.amountItemSpawn.Length; j++)
                AddItem(column, floor, r, j);
    }
}
