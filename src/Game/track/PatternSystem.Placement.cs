using LaneRunner.Game.Items;

namespace LaneRunner.Game.Track;

public partial class PatternSystem
{
    /// <summary>Places pattern <see cref="randomItem"/> on a floor; <paramref name="i"/> is the first row counted in the left column.</summary>
    public void CheckTypeItemFormAdd(QueueFloor floor, int i)
    {
        var pattern = patternItem[randomItem];
        for (int c = 0; c < PatternColumns.Count; c++)
            CountColumn(pattern, (PatternColumn)c, c == 0 ? i : 0);
        for (int c = 0; c < PatternColumns.Count; c++)
            PlaceColumn(floor, pattern, (PatternColumn)c);
    }

    public void AddItemWihtType_Left(QueueFloor floor, int slotIndex, int type) => AddItemWithType(PatternColumn.Left, floor, slotIndex, type);
    public void AddItemWihtType_SubLeft(QueueFloor floor, int slotIndex, int type) => AddItemWithType(PatternColumn.SubLeft, floor, slotIndex, type);
    public void AddItemWihtType_Middle(QueueFloor floor, int slotIndex, int type) => AddItemWithType(PatternColumn.Middle, floor, slotIndex, type);
    public void AddItemWihtType_SubRight(QueueFloor floor, int slotIndex, int type) => AddItemWithType(PatternColumn.SubRight, floor, slotIndex, type);
    public void AddItemWihtType_Right(QueueFloor floor, int slotIndex, int type) => AddItemWithType(PatternColumn.Right, floor, slotIndex, type);

    public void SetPosItem_Left_For_Type(int i, int j, int countItem, QueueFloor floor, float height) => SetPosItemForType(PatternColumn.Left, i, j, countItem, floor, height);
    public void SetPosItem_SubLeft_For_Type(int i, int j, int countItem, QueueFloor floor, float height) => SetPosItemForType(PatternColumn.SubLeft, i, j, countItem, floor, height);
    public void SetPosItem_Middle_For_Type(int i, int j, int countItem, QueueFloor floor, float height) => SetPosItemForType(PatternColumn.Middle, i, j, countItem, floor, height);
    public void SetPosItem_SubRight_For_Type(int i, int j, int countItem, QueueFloor floor, float height) => SetPosItemForType(PatternColumn.SubRight, i, j, countItem, floor, height);
    public void SetPosItem_Right_For_Type(int i, int j, int countItem, QueueFloor floor, float height) => SetPosItemForType(PatternColumn.Right, i, j, countItem, floor, height);

    /// <summary>Places at most one item in one cell of a column: the front item of the cell's template pool.</summary>
    public void AddItemWithType(PatternColumn column, QueueFloor floor, int slotIndex, int type)
    {
        var cells = patternItem[randomItem].Column(column);
        var marks = floor.floorItemSlotClass.Column(column);
        // A cell beyond the column's slots has nowhere to stand.
        if (slotIndex >= cells.Length || slotIndex >= marks.Length || slotIndex >= Slots(column).Count) return;
        var cell = cells[slotIndex];
        if (cell.X != type) return;
        int t = type - 1;
        var pool = item_Type_Script[t].itemList;
        var counter = Counters(column);
        for (int k = 0; k < counter[t]; k++)
        {
            if (k < pool.Count && !pool[k].itemActive && !marks[slotIndex])
            {
                SetPosItemForType(column, slotIndex, t, k, floor, cell.Y);
                k = 0; // the slot is marked now, so the probe goes on without placing again
            }
        }
    }

    /// <summary>Moves item <paramref name="countItem"/> of pool <paramref name="j"/> onto a floor's slot.</summary>
    public void SetPosItemForType(PatternColumn column, int i, int j, int countItem, QueueFloor floor, float height)
    {
        var pool = item_Type_Script[j].itemList;
        var item = pool[countItem];
        var slot = Slots(column)[i];
        item.Transform.SetParent(floor.floorObj!.Transform);
        item.Transform.LocalPosition = new System.Numerics.Vector3(slot.X, slot.Y + height, slot.Z);
        item.itemActive = true;
        floor.floorItemSlotClass.Column(column)[i] = true;
        floor.getItem.Add(item);
        pool.RemoveAt(countItem);
    }

    /// <summary>Gives an item back to the pool of its template and clears every placement counter.</summary>
    public void ReturnItemWithType(Item _item)
    {
        for (int j = 1; j <= amountItemSpawn.Length; j++) ReturnItem(_item, j);
        for (int t = 0; t < amount_Item_Pattern_Right.Count; t++)
            for (int c = 0; c < PatternColumns.Count; c++)
                Counters((PatternColumn)c)[t] = 0;
    }

    /// <summary>Appends the item to the pool of template <paramref name="itemID"/> when it is of that template.</summary>
    public void ReturnItem(Item _item, int itemID)
    {
        if (_item.itemID == itemID) item_Type_Script[itemID - 1].itemList.Add(_item);
    }

    private void CountColumn(SetItem pattern, PatternColumn column, int firstRow)
    {
        var cells = pattern.Column(column);
        var counter = Counters(column);
        for (int r = firstRow; r < cells.Length; r++)
            for (int j = 1; j <= counter.Count; j++)
                if (cells[r].X == j) counter[j - 1]++;
    }

    private void PlaceColumn(QueueFloor floor, SetItem pattern, PatternColumn column)
    {
        var cells = pattern.Column(column);
        for (int r = 0; r < cells.Length; r++)
            for (int j = 1; j <= amountItemSpawn.Length; j++)
                AddItemWithType(column, floor, r, j);
    }
}
