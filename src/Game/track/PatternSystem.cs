using System.Collections;
using System.Numerics;
using LaneRunner.Game.Runner;
using LaneRunner.Platform;

namespace LaneRunner.Game.Track;

/// <summary>
/// The simple version of the track generator: it lays four plain floors 32 units apart ahead of a start road,
/// reports <see cref="loadingComplete"/> a second later, and moves the floor furthest behind to the front each
/// time the runner passes the check point, so a run of any length keeps a floor. No items, no patterns: the
/// full track generator replaces it.
/// </summary>
public sealed class PatternSystem : Behaviour
{
    /// <summary>Distance between two floors.</summary>
    public const float nextPosFloor = 32f;

    private const int FloorCount = 4;
    private const float FloorWidth = 6f;
    private const float FloorThickness = 1f;
    private const float StartRoadBack = -40f;
    private const float LoadingWait = 1f;

    /// <summary>The scene's track generator.</summary>
    public static PatternSystem? instance;

    /// <summary>The level-table step counter (unused by the simple version).</summary>
    public int LevelRandomItem;

    /// <summary>True once the floors stand and one more second has passed.</summary>
    public bool loadingComplete;

    private readonly List<GameObject> queneFloor = new(FloorCount);
    private Vector3 posFloorLast;
    private float checkZ;
    private readonly WaitForSeconds loadingWait = new(LoadingWait);

    /// <inheritdoc/>
    protected override void Awake() => instance = this;

    /// <inheritdoc/>
    protected override void Start()
    {
        BuildStartRoad();
        for (int i = 0; i < FloorCount; i++) queneFloor.Add(BuildFloor(i));
        StartRoutine(SetPosStarter(), nameof(SetPosStarter));
    }

    /// <summary>Places the four floors from z = 32, waits a second and reports the track ready.</summary>
    public IEnumerator SetPosStarter()
    {
        var p = new Vector3(0f, 0f, nextPosFloor);
        for (int i = 0; i < queneFloor.Count; i++)
        {
            queneFloor[i].Transform.Position = p;
            p.Z += nextPosFloor;
        }
        posFloorLast = p;
        checkZ = 2f * nextPosFloor;
        yield return loadingWait;
        loadingComplete = true;
    }

    /// <summary>Lays the track again from the start.</summary>
    public void Reseted()
    {
        StopAllRoutines();
        StartRoutine(SetPosStarter(), nameof(SetPosStarter));
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        var runner = Controller.instace;
        if (!loadingComplete || runner == null || runner.Transform.Position.Z < checkZ) return;
        // The floor furthest behind goes to the front of the line.
        var floor = queneFloor[0];
        queneFloor.RemoveAt(0);
        floor.Transform.Position = posFloorLast;
        queneFloor.Add(floor);
        posFloorLast.Z += nextPosFloor;
        checkZ += nextPosFloor;
    }

    private void BuildStartRoad()
    {
        float length = nextPosFloor - StartRoadBack;
        var road = TrackPieces.Slab("StartRoad", length);
        road.Transform.Position = new Vector3(0f, 0f, StartRoadBack + length / 2f);
    }

    private static GameObject BuildFloor(int index) => TrackPieces.Floor($"Floor{index}", nextPosFloor, index);

    internal static float Width => FloorWidth;
    internal static float Thickness => FloorThickness;
}
