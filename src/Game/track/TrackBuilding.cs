using System.Collections;
using System.Numerics;
using LaneRunner.Game.Items;
using LaneRunner.Platform;

namespace LaneRunner.Game.Track;

/// <summary>
/// The track's loading, behind the loading bar: the pools sized from the catalogue's busiest pattern, every item
/// and floor the run will need built a fixed number a frame, then the first placement of the floors. After it the
/// run only moves and switches what was built here.
/// </summary>
internal sealed class TrackBuilding
{
    private static readonly PatternColumn[] CountedColumns = { PatternColumn.Left, PatternColumn.Middle, PatternColumn.Right };
    private static readonly WaitForSeconds OneSecond = new(1f);

    private readonly PatternSystem track;

    public TrackBuilding(PatternSystem track) => this.track = track;

    /// <summary>Shows the loading panel with its bar at the start.</summary>
    public void ShowLoadingBar()
    {
        track.LoadingBarObj?.SetActive(true);
        SetBar(0.1f);
    }

    // A broken catalogue must not turn into a broken track: the run waits behind the loading panel instead.
    public void RefuseToBuild()
    {
        Log.Error(track.catalogueError!);
        track.LoadingBarObj?.SetActive(true);
        SetBar(0f);
        if (track.loadingLabel != null) track.loadingLabel.Text = "The track could not be built: " + track.catalogueError;
    }

    /// <summary>Per pattern, the cells of each template in its three lane columns, added to <see cref="PatternSystem._itemType"/>.</summary>
    public void CountTemplatesPerPattern()
    {
        int n = track.TemplateCount;
        var patterns = track.patternItem;
        var counted = track._itemType;
        for (int p = 0; p < patterns.Count; p++) counted.Add(ZeroCounts(n));
        for (int p = 0; p < patterns.Count; p++)
        {
            var counts = counted[counted.Count - patterns.Count + p].item;
            for (int c = 0; c < CountedColumns.Length; c++)
            {
                var cells = patterns[p].Column(CountedColumns[c]);
                for (int r = 0; r < cells.Length; r++)
                    for (int j = 1; j <= n; j++)
                        if (cells[r].X == j) counts[j - 1]++;
            }
        }
    }

    /// <summary>Sizes every pool from the catalogue's busiest pattern, then hands over to the building.</summary>
    public IEnumerator SizePools()
    {
        int n = track.TemplateCount;
        track.ConvertPatternToItemTpyeSet();
        track.itemTypeMax = ZeroCounts(n);
        SetProgress(1f);
        KeepBusiestCounts();
        SetProgress(3f);
        track.amountItemSpawn = new int[n];
        // Enough objects for every floor to carry the busiest pattern of a template at once, and one spare, so
        // every template has at least one object.
        for (int t = 0; t < n; t++) track.amountItemSpawn[t] = track.itemTypeMax.item[t] * track.amountFloorSpawn + 1;
        yield return null;
        SetProgress(5f);
        track.StartRoutine(track.InitBuilding(), nameof(PatternSystem.InitBuilding));
    }

    /// <summary>Builds every item, then every floor, <see cref="PatternSystem.BuildsPerFrame"/> objects a frame, then the spawn check.</summary>
    public IEnumerator BuildAll()
    {
        var counts = track.amountItemSpawn;
        int total = 0, built = 0, thisFrame = 0;
        for (int i = 0; i < counts.Length; i++) total += counts[i];
        for (int i = 0; i < track.TemplateCount; i++)
        {
            OpenPool();
            for (int j = 0; j < counts[i]; j++)
            {
                BuildItem(i, j);
                ShowItemProgress(++built, total);
                if (++thisFrame < PatternSystem.BuildsPerFrame) continue;
                thisFrame = 0;
                yield return null;
            }
        }
        // The bar shows the items' end before it jumps to the floors' stage.
        if (thisFrame > 0) yield return null;
        SetProgress(70f);
        thisFrame = 0;
        for (int i = 0; i < track.amountFloorSpawn; i++)
        {
            BuildFloor(i);
            if (++thisFrame < PatternSystem.BuildsPerFrame) continue;
            thisFrame = 0;
            yield return null;
        }
        if (thisFrame > 0) yield return null;
        track.loadingPercent = 100f;
        BuildSpawnCheck();
        track.StartRoutine(track.SetPosStarter(), nameof(PatternSystem.SetPosStarter));
    }

    /// <summary>The first placement: fills and lays the four floors, puts the check point up and ends loading.</summary>
    public IEnumerator FirstPlacement(FloorRecycling recycling)
    {
        var p = new Vector3(0f, 0f, track.nextPosFloor);
        for (int i = 0; i < track.floor_Obj.Count; i++)
        {
            var floor = track.queneFloor[i];
            track.AddBuildingToFloor(floor);
            floor.floorObj!.Transform.Position = p;
            p.Z += track.nextPosFloor;
            yield return null;
        }
        track.posFloorLast = p;
        if (track.spawnObj_Obj != null) track.spawnObj_Obj.Transform.Position = new Vector3(0f, 0f, 2f * track.nextPosFloor);
        yield return OneSecond;
        SetBar(track.loadingPercent / 100f);
        track.loadingComplete = true;
        recycling.StartWatcher();
        yield return null;
        track.LoadingBarObj?.SetActive(false);
        if (track.Sunny != null) Engine.Current.Look.Sky = track.Sunny;
    }

    private static PatternSystem.SetFloatItemType ZeroCounts(int n)
    {
        var set = new PatternSystem.SetFloatItemType();
        for (int t = 0; t < n; t++) set.item.Add(0);
        return set;
    }

    private void SetBar(float value)
    {
        if (track.m_Slider != null) track.m_Slider.Value = value;
    }

    // Building the items is most of the wait, so the bar creeps on with each one instead of resting at the
    // stage's 5 % until the floors; the stage values themselves stay as they are.
    private void ShowItemProgress(int built, int total)
    {
        if (total > 0) SetBar((5f + (70f - 5f) * built / total) / 100f);
    }

    private void SetProgress(float percent)
    {
        track.loadingPercent = percent;
        SetBar(percent / 100f);
    }

    private void KeepBusiestCounts()
    {
        var max = track.itemTypeMax!.item;
        var counted = track._itemType;
        for (int p = 0; p < counted.Count; p++)
        {
            var counts = counted[p].item;
            for (int t = 0; t < counts.Count && t < max.Count; t++)
                if (counts[t] > max[t]) max[t] = counts[t];
        }
    }

    private void OpenPool()
    {
        track.item_Type_Script.Add(new PatternSystem.Item_Type());
        for (int c = 0; c < PatternColumns.Count; c++) track.Counters((PatternColumn)c).Add(0);
    }

    private void BuildItem(int template, int copy)
    {
        var obj = track.item_Pref[template].Instantiate(track.posStart);
        obj.Name = "Item[" + template + "][" + copy + "]";
        track.item_Obj.Add(obj);
        var item = obj.GetComponentInChildren<Item>();
        if (item == null)
        {
            Log.Error("Item template " + (template + 1) + " (" + track.item_Pref[template].Name + ") carries no Item behaviour.");
            return;
        }
        var pool = track.item_Type_Script[template].itemList;
        int wanted = track.amountItemSpawn[template];
        if (pool.Capacity < wanted) pool.Capacity = wanted;
        pool.Add(item);
        item.itemID = template + 1;
    }

    private void BuildFloor(int index)
    {
        var obj = track.floor_Pref!.Instantiate(track.posStart);
        obj.Name = "Floor[" + index + "]";
        track.floor_Obj.Add(obj);
        var marks = new PatternSystem.FloorItemSlot
        {
            floor_Slot_Left = new bool[track.defaultPosItem_Left.Count],
            floor_Slot_SubLeft = new bool[track.defaultPosItem_SubLeft.Count],
            floor_Slot_Middle = new bool[track.defaultPosItem_Middle.Count],
            floor_Slot_SubRight = new bool[track.defaultPosItem_SubRight.Count],
            floor_Slot_Right = new bool[track.defaultPosItem_Right.Count],
        };
        track.floor_item_Slot.Add(marks);
        // Room for every item at once, so a floor's list (and its object's children) never grows during the run.
        int items = track.item_Obj.Count;
        obj.Transform.ReserveChildren(obj.Transform.ChildCount + items);
        track.queneFloor.Add(new PatternSystem.QueueFloor { floorObj = obj, floorItemSlotClass = marks, getItem = new List<Item>(items) });
    }

    private void BuildSpawnCheck()
    {
        var check = track.spawnObj_Pref!.Instantiate(track.posStart);
        track.spawnObj_Obj = check;
        track.colSpawnCheck = check.GetComponentInChildren<ColliderSpawnCheck>();
        if (track.colSpawnCheck != null) track.colSpawnCheck.headParent = check;
    }
}
