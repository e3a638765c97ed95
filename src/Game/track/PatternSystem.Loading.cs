using System.Collections;
using LaneRunner.Game.Items;
using LaneRunner.Platform;

namespace LaneRunner.Game.Track;

public partial class PatternSystem
{
    private static readonly PatternColumn[] CountedColumns = { PatternColumn.Left, PatternColumn.Middle, PatternColumn.Right };

    /// <summary>Number of item templates.</summary>
    public int TemplateCount => item_Pref.Count;

    /// <summary>Fills <see cref="_itemType"/>: per pattern, the cells of each template in its three lane columns.</summary>
    public void ConvertPatternToItemTpyeSet()
    {
        int n = TemplateCount;
        for (int p = 0; p < patternItem.Count; p++) _itemType.Add(ZeroCounts(n));
        for (int p = 0; p < patternItem.Count; p++)
        {
            var counts = _itemType[_itemType.Count - patternItem.Count + p].item;
            for (int c = 0; c < CountedColumns.Length; c++)
            {
                var cells = patternItem[p].Column(CountedColumns[c]);
                for (int r = 0; r < cells.Length; r++)
                    for (int j = 1; j <= n; j++)
                        if (cells[r].X == j) counts[j - 1]++;
            }
        }
    }

    /// <summary>Sizes every pool from the catalogue's busiest pattern, then hands over to the building.</summary>
    public IEnumerator CalAmountItem()
    {
        int n = TemplateCount;
        ConvertPatternToItemTpyeSet();
        itemTypeMax = ZeroCounts(n);
        SetProgress(1f);
        KeepBusiestCounts();
        SetProgress(3f);
        SizePools();
        yield return null;
        SetProgress(5f);
        StartRoutine(InitBuilding(), nameof(InitBuilding));
    }

    /// <summary>
    /// Objects built in one loading frame. A fixed count, never a time budget, so a headless run loads in the
    /// same frames on every machine; small enough that a loading frame stays well within 1/60 s.
    /// </summary>
    public const int BuildsPerFrame = 24;

    /// <summary>Builds every item, then every floor, <see cref="BuildsPerFrame"/> objects a frame, then the spawn check.</summary>
    public IEnumerator InitBuilding()
    {
        int total = 0, built = 0, thisFrame = 0;
        for (int i = 0; i < amountItemSpawn.Length; i++) total += amountItemSpawn[i];
        for (int i = 0; i < TemplateCount; i++)
        {
            OpenPool();
            for (int j = 0; j < amountItemSpawn[i]; j++)
            {
                BuildItem(i, j);
                ShowItemProgress(++built, total);
                if (++thisFrame < BuildsPerFrame) continue;
                thisFrame = 0;
                yield return null;
            }
        }
        // The bar shows the items' end before it jumps to the floors' stage.
        if (thisFrame > 0) yield return null;
        SetProgress(70f);
        thisFrame = 0;
        for (int i = 0; i < amountFloorSpawn; i++)
        {
            BuildFloor(i);
            if (++thisFrame < BuildsPerFrame) continue;
            thisFrame = 0;
            yield return null;
        }
        if (thisFrame > 0) yield return null;
        loadingPercent = 100f;
        BuildSpawnCheck();
        StartRoutine(SetPosStarter(), nameof(SetPosStarter));
    }

    private static SetFloatItemType ZeroCounts(int n)
    {
        var set = new SetFloatItemType();
        for (int t = 0; t < n; t++) set.item.Add(0);
        return set;
    }

    // Building the items is most of the wait, so the bar creeps on with each one instead of resting at the
    // stage's 5 % until the floors; the stage values themselves stay as they are.
    private void ShowItemProgress(int built, int total)
    {
        if (total > 0) SetBar((5f + (70f - 5f) * built / total) / 100f);
    }

    private void SetProgress(float percent)
    {
        loadingPercent = percent;
        SetBar(percent / 100f);
    }

    private void KeepBusiestCounts()
    {
        var max = itemTypeMax!.item;
        for (int p = 0; p < _itemType.Count; p++)
        {
            var counts = _itemType[p].item;
            for (int t = 0; t < counts.Count && t < max.Count; t++)
                if (counts[t] > max[t]) max[t] = counts[t];
        }
    }

    // Enough objects for every floor to carry the busiest pattern of a template at once, and one spare,
    // so every template has at least one object.
    private void SizePools()
    {
        amountItemSpawn = new int[TemplateCount];
        for (int t = 0; t < amountItemSpawn.Length; t++)
            amountItemSpawn[t] = itemTypeMax!.item[t] * amountFloorSpawn + 1;
    }

    private void OpenPool()
    {
        item_Type_Script.Add(new Item_Type());
        for (int c = 0; c < PatternColumns.Count; c++) Counters((PatternColumn)c).Add(0);
    }

    private void BuildItem(int template, int copy)
    {
        var obj = item_Pref[template].Instantiate(posStart);
        obj.Name = "Item[" + template + "][" + copy + "]";
        item_Obj.Add(obj);
        var item = obj.GetComponentInChildren<Item>();
        if (item == null)
        {
            Log.Error("Item template " + (template + 1) + " (" + item_Pref[template].Name + ") carries no Item behaviour.");
            return;
        }
        var pool = item_Type_Script[template].itemList;
        if (pool.Capacity < amountItemSpawn[template]) pool.Capacity = amountItemSpawn[template];
        pool.Add(item);
        item.itemID = template + 1;
    }

    private void BuildFloor(int index)
    {
        var obj = floor_Pref!.Instantiate(posStart);
        obj.Name = "Floor[" + index + "]";
        floor_Obj.Add(obj);
        var marks = new FloorItemSlot
        {
            floor_Slot_Left = new bool[defaultPosItem_Left.Count],
            floor_Slot_SubLeft = new bool[defaultPosItem_SubLeft.Count],
            floor_Slot_Middle = new bool[defaultPosItem_Middle.Count],
            floor_Slot_SubRight = new bool[defaultPosItem_SubRight.Count],
            floor_Slot_Right = new bool[defaultPosItem_Right.Count],
        };
        floor_item_Slot.Add(marks);
        // Room for every item at once, so a floor's list (and its object's children) never grows during the run.
        obj.Transform.ReserveChildren(obj.Transform.ChildCount + item_Obj.Count);
        var floor = new QueueFloor { floorObj = obj, floorItemSlotClass = marks, getItem = new List<Item>(item_Obj.Count) };
        queneFloor.Add(floor);
    }

    private void BuildSpawnCheck()
    {
        spawnObj_Obj = spawnObj_Pref!.Instantiate(posStart);
        colSpawnCheck = spawnObj_Obj.GetComponentInChildren<ColliderSpawnCheck>();
        if (colSpawnCheck != null) colSpawnCheck.headParent = spawnObj_Obj;
    }
}
