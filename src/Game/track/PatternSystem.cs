using System.Numerics;
using LaneRunner.Game.Hud;
using LaneRunner.Game.Items;
using LaneRunner.Platform;

namespace LaneRunner.Game.Track;

/// <summary>
/// The track generator. It builds every floor and item the run will need behind a loading bar, lays the
/// floors one behind the other, fills each from a pattern drawn under the level's table and recycles floors
/// from behind the runner to the front. After loading it only moves and switches the objects it built.
/// </summary>
public partial class PatternSystem : Behaviour
{
    /// <summary>Number of floors in the line.</summary>
    public const int DefaultFloorCount = 4;

    /// <summary>Spacing of floors along z.</summary>
    public const float DefaultFloorSpacing = 32f;

    /// <summary>The track generator of the scene.</summary>
    public static PatternSystem? instance;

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

    /// <summary>The number of items standing on floors, summed over the queue.</summary>
    public int ItemsOnFloors
    {
        get
        {
            int n = 0;
            for (int i = 0; i < queneFloor.Count; i++) n += queneFloor[i].getItem.Count;
            if (floorInFlight != null) n += floorInFlight.getItem.Count;
            return n;
        }
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        instance = this;
        ApplyDefaults();
        MakeRecyclingRoutines();
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        if (catalogueError != null)
        {
            RefuseToBuild();
            return;
        }
        ShowLoadingBar();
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

    private void ShowLoadingBar()
    {
        LoadingBarObj?.SetActive(true);
        SetBar(0.1f);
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

    // A broken catalogue must not turn into a broken track: the run waits behind the loading panel instead.
    private void RefuseToBuild()
    {
        Log.Error(catalogueError!);
        LoadingBarObj?.SetActive(true);
        SetBar(0f);
        if (loadingLabel != null) loadingLabel.Text = "The track could not be built: " + catalogueError;
    }

    private void SetBar(float value)
    {
        if (m_Slider != null) m_Slider.Value = value;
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
