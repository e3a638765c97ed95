using System.Collections;
using System.Numerics;
using LaneRunner.Game.Hud;
using LaneRunner.Game.Items;
using LaneRunner.Platform;

namespace LaneRunner.Game.Track;

/// <summary>
/// The track generator. It builds every floor and item the run will need behind a loading bar, lays the
/// floors one behind the other, fills each from a pattern drawn under the level's table and recycles floors
/// from behind the runner to the front. After loading it only moves and switches the objects it built.
/// It holds the track's data; the work is its collaborators': the loading (<see cref="TrackBuilding"/>), the
/// draws (<see cref="PatternDraws"/>), the placement on a floor (<see cref="PatternPlacement"/>) and the
/// floors' recycling during the run (<see cref="FloorRecycling"/>).
/// </summary>
public partial class PatternSystem : Behaviour
{
    /// <summary>Number of floors in the line.</summary>
    public const int DefaultFloorCount = 4;

    /// <summary>Spacing of floors along z.</summary>
    public const float DefaultFloorSpacing = 32f;

    /// <summary>The track generator of the scene.</summary>
    public static PatternSystem? instance;

    static PatternSystem() => ClassWide.Register(static () => instance = null);

    /// <summary>The loading panel; shown at start, hidden when loading ends.</summary>
    public GameObject? LoadingBarObj;

    /// <summary>The loading bar, 0 to 1.</summary>
    public UiSlider? m_Slider;

    /// <summary>The sky put up when loading ends.</summary>
    public Sky? Sunny;

    /// <summary>The item templates; a template's place in this list plus one is its template number.</summary>
    public List<Prefab> item_Pref = new();

    /// <summary>The floor template: one track piece.</summary>
    public Prefab? floor_Pref;

    /// <summary>The spawn-check template.</summary>
    public Prefab? spawnObj_Pref;

    /// <summary>The pattern catalogue.</summary>
    public List<SetItem> patternItem = new();

    public List<Vector3> defaultPosItem_Left = new();
    public List<Vector3> defaultPosItem_SubLeft = new();
    public List<Vector3> defaultPosItem_Middle = new();
    public List<Vector3> defaultPosItem_SubRight = new();
    public List<Vector3> defaultPosItem_Right = new();

    /// <summary>The number of floor objects.</summary>
    public int amountFloorSpawn = DefaultFloorCount;

    /// <summary>The spacing of floors along z.</summary>
    public float nextPosFloor = DefaultFloorSpacing;

    /// <summary>Where floors and items are built and where returned items wait.</summary>
    public Vector3 posStart = Item.ParkingPosition;

    /// <summary>Per pattern: the cells of each template in its three lane columns.</summary>
    public List<SetFloatItemType> _itemType = new();

    /// <summary>Per template: the largest of those counts over all patterns.</summary>
    public SetFloatItemType? itemTypeMax;

    /// <summary>Per template: the number of item objects built.</summary>
    public int[] amountItemSpawn = Array.Empty<int>();

    /// <summary>Every item object built, in creation order.</summary>
    public List<GameObject> item_Obj = new();

    /// <summary>Per template: the pool of free item objects.</summary>
    public List<Item_Type> item_Type_Script = new();

    /// <summary>Every floor object built, in creation order.</summary>
    public List<GameObject> floor_Obj = new();

    /// <summary>Per floor: its slot occupancy marks.</summary>
    public List<FloorItemSlot> floor_item_Slot = new();

    /// <summary>The floor queue: the front is the floor furthest behind the runner.</summary>
    public List<QueueFloor> queneFloor = new();

    public List<int> amount_Item_Pattern_Left = new();
    public List<int> amount_Item_Pattern_SubLeft = new();
    public List<int> amount_Item_Pattern_Middle = new();
    public List<int> amount_Item_Pattern_SubRight = new();
    public List<int> amount_Item_Pattern_Right = new();

    /// <summary>The spawn-check object.</summary>
    public GameObject? spawnObj_Obj;

    /// <summary>The spawn-check behaviour on it.</summary>
    public ColliderSpawnCheck? colSpawnCheck;

    /// <summary>Where the next recycled floor goes.</summary>
    public Vector3 posFloorLast;

    /// <summary>The pattern drawn for the floor being filled.</summary>
    public int randomItem;

    /// <summary>The draw range: patterns randomstart (inclusive) to randomend (exclusive).</summary>
    public int randomstart;

    public int randomend;

    /// <summary>The step counter of the level table.</summary>
    public int LevelRandomItem;

    /// <summary>A random source of the track's own (a daily run's), so its patterns follow from its seed alone; null draws from the game's one source.</summary>
    public GameRandom? TrackRandom;

    /// <summary>The level table's step operation.</summary>
    public randomitemNumber? randomdelegate;

    /// <summary>1 = level mode; any other value = endless mode.</summary>
    public int GameModeState;

    /// <summary>The level number.</summary>
    public int reallevelstart;

    /// <summary>Loading progress in percent.</summary>
    public float loadingPercent;

    /// <summary>True once the first floors stand in place and one more second has passed.</summary>
    public bool loadingComplete;

    /// <summary>The loading panel's text, where a broken catalogue is reported.</summary>
    public UiText? loadingLabel;

    /// <summary>Why the catalogue could not be loaded; while set, the track is not built.</summary>
    public string? catalogueError;

    /// <summary>
    /// Objects built in one loading frame. A fixed count, never a time budget, so a headless run loads in the
    /// same frames on every machine; small enough that a loading frame stays well within 1/60 s.
    /// </summary>
    public const int BuildsPerFrame = 24;

    /// <summary>
    /// How far past the check point that started it the runner may run before a recycling is over. A recycling
    /// spreads its work at one step a frame; at long frames or high speed that is too slow for the runner, who would
    /// outrun the floors, so the steps catch up with the distance run. Below a floor spacing the line never falls
    /// behind; at half of one the floor lands with most of the track still ahead.
    /// </summary>
    public const float RecyclingDistance = DefaultFloorSpacing / 2f;

    private TrackBuilding? building;
    private PatternDraws? draws;
    private PatternPlacement? placement;
    private FloorRecycling? recycling;

    private TrackBuilding Building => building ??= new TrackBuilding(this);
    private PatternDraws Draws => draws ??= new PatternDraws(this);
    private PatternPlacement Placement => placement ??= new PatternPlacement(this);
    private FloorRecycling Recycling => recycling ??= new FloorRecycling(this);

    /// <summary>The number of items standing on floors, summed over the queue.</summary>
    public int ItemsOnFloors
    {
        get
        {
            int n = 0;
            for (int i = 0; i < queneFloor.Count; i++) n += queneFloor[i].getItem.Count;
            if (FloorBeingRefilled is { } held) n += held.getItem.Count;
            return n;
        }
    }

    /// <summary>Number of item templates.</summary>
    public int TemplateCount => item_Pref.Count;

    /// <summary>The floor a refill has taken off the queue for the moment, or null.</summary>
    public QueueFloor? FloorBeingRefilled => recycling?.FloorInFlight;

    /// <summary>Laid-out floors not yet filled.</summary>
    public int LaidOutLeft => draws?.LaidOutLeft ?? 0;

    /// <inheritdoc/>
    protected override void Awake()
    {
        instance = this;
        ApplyDefaults();
        // Made with the track, not at their first use in the run.
        _ = Recycling;
        _ = Draws;
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        if (catalogueError != null)
        {
            Building.RefuseToBuild();
            return;
        }
        Building.ShowLoadingBar();
        GameModeState = Prefs.GetInt("GameMode", 0);
        if (!ReadLevelNumber()) return;
        SelectLevelRandom();
        StartRoutine(CalAmountItem(), nameof(CalAmountItem));
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Fills <see cref="_itemType"/>: per pattern, the cells of each template in its three lane columns.</summary>
    public void ConvertPatternToItemTpyeSet() => Building.CountTemplatesPerPattern();

    /// <summary>Sizes every pool from the catalogue's busiest pattern, then hands over to the building.</summary>
    public IEnumerator CalAmountItem() => Building.SizePools();

    /// <summary>Builds every item, then every floor, <see cref="BuildsPerFrame"/> objects a frame, then the spawn check.</summary>
    public IEnumerator InitBuilding() => Building.BuildAll();

    /// <summary>The first placement: fills and lays the four floors, puts the check point up and ends loading.</summary>
    public IEnumerator SetPosStarter() => Building.FirstPlacement(Recycling);

    /// <summary>Draws a pattern and places its items on a floor at once.</summary>
    public void AddBuildingToFloor(QueueFloor floor)
    {
        DrawPattern();
        CheckTypeItemFormAdd(floor, 0);
    }

    /// <summary>The watcher: waits for the runner to reach the check point, then starts a recycling.</summary>
    public IEnumerator WaitCheckFloor() => Recycling.Watcher();

    /// <summary>Moves the check point on and empties the front floor, then starts its refill.</summary>
    public IEnumerator SetPosFloor() => Recycling.EmptyFront();

    /// <summary>Refills the front floor from a fresh draw and moves it to the front of the line.</summary>
    public IEnumerator AddBuilding() => Recycling.RefillFront();

    /// <summary>Resets the track in place: every floor emptied and the first placement run again.</summary>
    public void Reseted()
    {
        // Before the track is built there is nothing to lay again, and stopping the building would leave the
        // run without a check point for good; the building goes on and lays the floors itself.
        if (spawnObj_Obj == null) return;
        nextPosFloor = DefaultFloorSpacing;
        spawnObj_Obj.Transform.Position = new Vector3(0f, 0f, nextPosFloor);
        Recycling.EmptyEveryFloor();
        posFloorLast.Z = nextPosFloor;
        StopAllRoutines();
        StartRoutine(SetPosStarter(), nameof(SetPosStarter));
    }

    /// <summary>Steps the level table and draws the next pattern from its band, end exclusive.</summary>
    public void DrawPattern() => Draws.Draw();

    /// <summary>Lays the patterns at these indices of <see cref="patternItem"/> on the next floors filled, in order.</summary>
    public void LayOutNext(IReadOnlyList<int> patterns) => Draws.LayOutNext(patterns);

    /// <summary>Places pattern <see cref="randomItem"/> on a floor; <paramref name="i"/> is the first row counted in the left column.</summary>
    public void CheckTypeItemFormAdd(QueueFloor floor, int i) => Placement.Place(floor, i);

    /// <summary>Places at most one item in one cell of a column: the front item of the cell's template pool.</summary>
    public void AddItemWithType(PatternColumn column, QueueFloor floor, int slotIndex, int type) => Placement.AddItem(column, floor, slotIndex, type);

    /// <summary>Moves item <paramref name="countItem"/> of pool <paramref name="j"/> onto a floor's slot.</summary>
    public void SetPosItemForType(PatternColumn column, int i, int j, int countItem, QueueFloor floor, float height) =>
        Placement.Move(column, i, j, countItem, floor, height);

    /// <summary>Gives an item back to the pool of its template and clears every placement counter.</summary>
    public void ReturnItemWithType(Item _item) => Placement.Return(_item);

    /// <summary>Appends the item to the pool of template <paramref name="itemID"/> when it is of that template.</summary>
    public void ReturnItem(Item _item, int itemID)
    {
        if (_item.itemID == itemID) item_Type_Script[itemID - 1].itemList.Add(_item);
    }

    /// <summary>Chooses the level table for the game mode and level and keeps its step in <see cref="randomdelegate"/>.</summary>
    public void SelectLevelRandom()
    {
        int table = LevelTables.TableFor(GameModeState, reallevelstart);
        Log.Info("GameMode " + GameModeState);
        randomdelegate = table switch
        {
            1 => SelectLevelRandomItem1,
            2 => SelectLevelRandomItem2,
            3 => SelectLevelRandomItem3,
            4 => SelectLevelRandomItem4,
            5 => SelectLevelRandomItem5,
            6 => SelectLevelRandomItem6,
            7 => SelectLevelRandomItem7,
            _ => SelectLevelRandomItem8,
        };
    }

    public void SelectLevelRandomItem1() => StepLevelTable(LevelTables.All[0]);
    public void SelectLevelRandomItem2() => StepLevelTable(LevelTables.All[1]);
    public void SelectLevelRandomItem3() => StepLevelTable(LevelTables.All[2]);
    public void SelectLevelRandomItem4() => StepLevelTable(LevelTables.All[3]);
    public void SelectLevelRandomItem5() => StepLevelTable(LevelTables.All[4]);
    public void SelectLevelRandomItem6() => StepLevelTable(LevelTables.All[5]);
    public void SelectLevelRandomItem7() => StepLevelTable(LevelTables.All[6]);
    public void SelectLevelRandomItem8() => StepLevelTable(LevelTables.All[7]);

    /// <summary>One step of a table: take the counter's band, if it has one, then move the counter on.</summary>
    public void StepLevelTable(LevelTable table)
    {
        var band = table.BandAt(LevelRandomItem);
        if (band is { } b)
        {
            randomstart = b.Start;
            randomend = b.End;
        }
        LevelRandomItem = table.Next(LevelRandomItem);
    }

    private void ApplyDefaults()
    {
        for (int c = 0; c < PatternColumns.Count; c++)
        {
            var column = (PatternColumn)c;
            var slots = Slots(column);
            if (slots.Count > 0) continue;
            for (int r = 0; r < PatternColumns.Rows; r++)
                slots.Add(new Vector3(PatternColumns.X(column), 0f, PatternColumns.RowZ(r)));
        }
        if (patternItem.Count == 0) patternItem.Add(new SetItem());
        amountFloorSpawn = DefaultFloorCount;
        nextPosFloor = DefaultFloorSpacing;
        posStart = Item.ParkingPosition;
    }

    private bool ReadLevelNumber()
    {
        var hud = GUIManager.instance;
        if (hud == null)
        {
            Log.Error("The track found no HUD manager to take the level number from; the track is not built.");
            return false;
        }
        reallevelstart = hud.Level;
        return true;
    }

    /// <summary>The slot list of a column.</summary>
    public List<Vector3> Slots(PatternColumn column) => column switch
    {
        PatternColumn.Left => defaultPosItem_Left,
        PatternColumn.SubLeft => defaultPosItem_SubLeft,
        PatternColumn.Middle => defaultPosItem_Middle,
        PatternColumn.SubRight => defaultPosItem_SubRight,
        _ => defaultPosItem_Right,
    };

    /// <summary>The placement counters of a column.</summary>
    public List<int> Counters(PatternColumn column) => column switch
    {
        PatternColumn.Left => amount_Item_Pattern_Left,
        PatternColumn.SubLeft => amount_Item_Pattern_SubLeft,
        PatternColumn.Middle => amount_Item_Pattern_Middle,
        PatternColumn.SubRight => amount_Item_Pattern_SubRight,
        _ => amount_Item_Pattern_Right,
    };
}
