using System.Collections;
using System.Numerics;
using LaneRunner.Game.Items;
using LaneRunner.Platform;

namespace LaneRunner.Game.Track;

public partial class PatternSystem
{
    private static readonly WaitForSeconds OneSecond = new(1f);

    // The recycling routines run again and again for the whole run, so each is one reusable object, made
    // with the track rather than at its first use, instead of a fresh iterator per start.
    private WatcherRoutine? watcher;
    private EmptyFloorRoutine? emptyFloor;
    private RefillFloorRoutine? refillFloor;

    private void MakeRecyclingRoutines()
    {
        watcher = new WatcherRoutine(this);
        emptyFloor = new EmptyFloorRoutine(this);
        refillFloor = new RefillFloorRoutine(this);
    }

    /// <summary>
    /// How far past the check point that started it the runner may run before a recycling is over. A recycling
    /// spreads its work at one step a frame; at long frames or high speed that is too slow for the runner, who would
    /// outrun the floors, so the steps catch up with the distance run. Below a floor spacing the line never falls
    /// behind; at half of one the floor lands with most of the track still ahead.
    /// </summary>
    public const float RecyclingDistance = DefaultFloorSpacing / 2f;

    // Steps of a recycling besides its rows and items: the hand-over, the draw, the fill and the move.
    private const int RecyclingExtraSteps = 4;

    private float recyclingStartZ;
    private int recyclingSteps;
    private int recyclingStepsDone;

    private void BeginRecyclingPace(QueueFloor front)
    {
        recyclingStartZ = colSpawnCheck != null ? colSpawnCheck.Transform.Position.Z : 0f;
        recyclingSteps = front.floorItemSlotClass.floor_Slot_Left.Length + front.getItem.Count + RecyclingExtraSteps;
        recyclingStepsDone = 0;
    }

    // One step a frame at least; more when the runner has come further than the steps done so far allow.
    private int RecyclingStepsThisFrame()
    {
        var runner = colSpawnCheck?.player;
        if (runner == null || recyclingSteps == 0) return 1;
        float share = (runner.Transform.Position.Z - recyclingStartZ) / RecyclingDistance;
        if (!(share > 0f)) return 1;
        int due = share >= 1f ? recyclingSteps : (int)MathF.Ceiling(share * recyclingSteps);
        return Math.Max(1, due - recyclingStepsDone);
    }

    // The floor a refill has taken off the queue and not yet put back at the front.
    private QueueFloor? floorInFlight;

    /// <summary>The floor a refill has taken off the queue for the moment, or null.</summary>
    public QueueFloor? FloorBeingRefilled => floorInFlight;

    /// <summary>Draws a pattern and places its items on a floor at once.</summary>
    public void AddBuildingToFloor(QueueFloor floor)
    {
        DrawPattern();
        CheckTypeItemFormAdd(floor, 0);
    }

    /// <summary>The first placement: fills and lays the four floors, puts the check point up and ends loading.</summary>
    public IEnumerator SetPosStarter()
    {
        var p = new Vector3(0f, 0f, nextPosFloor);
        for (int i = 0; i < floor_Obj.Count; i++)
        {
            var floor = queneFloor[i];
            AddBuildingToFloor(floor);
            floor.floorObj!.Transform.Position = p;
            p.Z += nextPosFloor;
            yield return null;
        }
        posFloorLast = p;
        if (spawnObj_Obj != null) spawnObj_Obj.Transform.Position = new Vector3(0f, 0f, 2f * nextPosFloor);
        yield return OneSecond;
        SetBar(loadingPercent / 100f);
        loadingComplete = true;
        StartWatcher();
        yield return null;
        LoadingBarObj?.SetActive(false);
        if (Sunny != null) Engine.Current.Look.Sky = Sunny;
    }

    /// <summary>The watcher: waits for the runner to reach the check point, then starts a recycling.</summary>
    public IEnumerator WaitCheckFloor() => (watcher ??= new WatcherRoutine(this)).Begin();

    /// <summary>Moves the check point on and empties the front floor, then starts its refill.</summary>
    public IEnumerator SetPosFloor() => (emptyFloor ??= new EmptyFloorRoutine(this)).Begin();

    /// <summary>Refills the front floor from a fresh draw and moves it to the front of the line.</summary>
    public IEnumerator AddBuilding() => (refillFloor ??= new RefillFloorRoutine(this)).Begin();

    /// <summary>Resets the track in place: every floor emptied and the first placement run again.</summary>
    public void Reseted()
    {
        // Before the track is built there is nothing to lay again, and stopping the building would leave the
        // run without a check point for good; the building goes on and lays the floors itself.
        if (spawnObj_Obj == null) return;
        nextPosFloor = DefaultFloorSpacing;
        if (spawnObj_Obj != null) spawnObj_Obj.Transform.Position = new Vector3(0f, 0f, nextPosFloor);
        RequeueFloorInFlight();
        for (int f = 0; f < queneFloor.Count; f++)
        {
            var floor = queneFloor[f];
            ClearAllMarks(floor);
            while (floor.getItem.Count > 0) ReturnFirstItem(floor);
        }
        posFloorLast.Z = nextPosFloor;
        StopAllRoutines();
        StartRoutine(SetPosStarter(), nameof(SetPosStarter));
    }

    /// <summary>Steps the level table and draws the next pattern from its band, end exclusive.</summary>
    public void DrawPattern()
    {
        randomdelegate?.Invoke();
        randomItem = TrackRandom != null ? TrackRandom.Range(randomstart, randomend) : Rng.Range(randomstart, randomend);
        // A catalogue shorter than the tables reach would index past its end; such draws wrap round instead.
        if (randomItem >= patternItem.Count || randomItem < 0) randomItem = Math.Abs(randomItem % patternItem.Count);
        // A laid-out floor goes first; the table still steps and the draw is still made, so the track after it is
        // the one the seed would have laid anyway.
        if (laidOutDraws.Count > 0)
        {
            randomItem = laidOutDraws[0];
            laidOutDraws.RemoveAt(0);
        }
    }

    private readonly List<int> laidOutDraws = new();

    /// <summary>Lays the patterns at these indices of <see cref="patternItem"/> on the next floors filled, in order.</summary>
    public void LayOutNext(IReadOnlyList<int> patterns)
    {
        for (int i = 0; i < patterns.Count; i++) laidOutDraws.Add(patterns[i]);
    }

    /// <summary>Laid-out floors not yet filled.</summary>
    public int LaidOutLeft => laidOutDraws.Count;

    private void StartWatcher() => StartRoutine(WaitCheckFloor(), nameof(WaitCheckFloor));

    private void MoveCheckPointOn()
    {
        if (spawnObj_Obj == null) return;
        var at = spawnObj_Obj.Transform.Position;
        spawnObj_Obj.Transform.Position = new Vector3(0f, 0f, at.Z + nextPosFloor);
    }

    private static void ClearMarksOfRow(QueueFloor floor, int row)
    {
        var marks = floor.floorItemSlotClass;
        for (int c = 0; c < PatternColumns.Count; c++)
        {
            var column = marks.Column((PatternColumn)c);
            if (row < column.Length) column[row] = false;
        }
    }

    private static void ClearAllMarks(QueueFloor floor)
    {
        for (int r = 0; r < floor.floorItemSlotClass.floor_Slot_Left.Length; r++) ClearMarksOfRow(floor, r);
    }

    private void ReturnFirstItem(QueueFloor floor)
    {
        var item = floor.getItem[0];
        item.itemActive = false;
        // The pool hands items out again: a coin woken on its last floor must wait for the runner again.
        item.itemRotate?.Reset();
        item.Transform.SetParent(null);
        item.Transform.Position = posStart;
        ReturnItemWithType(item);
        floor.getItem.RemoveAt(0);
    }

    private QueueFloor TakeFrontFloor()
    {
        var floor = queneFloor[0];
        queneFloor.RemoveAt(0);
        floorInFlight = floor;
        return floor;
    }

    private void PutFloorAtFront(QueueFloor floor)
    {
        floor.floorObj!.Transform.Position = posFloorLast;
        posFloorLast.Z += nextPosFloor;
        queneFloor.Add(floor);
        floorInFlight = null;
    }

    // A reset that lands in the middle of a refill must not lose the floor the refill is holding:
    // the first placement needs all four floors in the queue.
    private void RequeueFloorInFlight()
    {
        if (floorInFlight == null) return;
        queneFloor.Add(floorInFlight);
        floorInFlight = null;
    }

    /// <summary>A routine written as a reusable object: <see cref="Step"/> does one frame's work.</summary>
    private abstract class TrackRoutine : IEnumerator
    {
        protected readonly PatternSystem Track;
        protected int Stage;

        protected TrackRoutine(PatternSystem track) => Track = track;

        public object? Current => null;

        public IEnumerator Begin()
        {
            Stage = 0;
            OnBegin();
            return this;
        }

        protected virtual void OnBegin() { }

        /// <summary>One frame's work; false when the routine has ended.</summary>
        protected abstract bool Step();

        public bool MoveNext() => Step();

        public void Reset() => Stage = 0;
    }

    private sealed class WatcherRoutine : TrackRoutine
    {
        public WatcherRoutine(PatternSystem track) : base(track) { }

        protected override bool Step()
        {
            var check = Track.colSpawnCheck;
            if (check == null || !check.isCollision) return true;
            check.isCollision = false;
            Track.StartRoutine(Track.SetPosFloor(), nameof(SetPosFloor));
            return false;
        }
    }

    private sealed class EmptyFloorRoutine : TrackRoutine
    {
        private const int MoveCheck = 0, ClearRows = 1, ReturnItems = 2, HandOver = 3, Done = 4;
        private int row;
        private int itemsLeft;

        public EmptyFloorRoutine(PatternSystem track) : base(track) { }

        protected override void OnBegin()
        {
            row = 0;
            Track.BeginRecyclingPace(Track.queneFloor[0]);
        }

        protected override bool Step()
        {
            if (Stage == Done) return false;
            for (int n = Track.RecyclingStepsThisFrame(); n > 0 && Stage != Done; n--)
            {
                OneStep();
                Track.recyclingStepsDone++;
            }
            return true;
        }

        // One frame's worth of the emptying at the usual pace: a row of marks, or one item, or the hand-over.
        private void OneStep()
        {
            var front = Track.queneFloor[0];
            if (Stage == MoveCheck)
            {
                Track.MoveCheckPointOn();
                Stage = ClearRows;
            }
            if (Stage == ClearRows)
            {
                if (row < front.floorItemSlotClass.floor_Slot_Left.Length)
                {
                    ClearMarksOfRow(front, row++);
                    return;
                }
                itemsLeft = front.getItem.Count;
                Stage = ReturnItems;
            }
            if (Stage == ReturnItems)
            {
                if (itemsLeft > 0)
                {
                    Track.ReturnFirstItem(front);
                    itemsLeft--;
                    return;
                }
                Stage = HandOver;
            }
            if (Stage == HandOver)
            {
                Track.StartRoutine(Track.AddBuilding(), nameof(AddBuilding));
                Stage = Done;
            }
        }
    }

    private sealed class RefillFloorRoutine : TrackRoutine
    {
        private const int Draw = 0, Fill = 1, Move = 2, Done = 3;
        private QueueFloor? floor;

        public RefillFloorRoutine(PatternSystem track) : base(track) { }

        protected override bool Step()
        {
            if (Stage == Done) return false;
            for (int n = Track.RecyclingStepsThisFrame(); n > 0 && Stage != Done; n--)
            {
                OneStep();
                Track.recyclingStepsDone++;
            }
            return true;
        }

        private void OneStep()
        {
            switch (Stage)
            {
                case Draw:
                    floor = Track.TakeFrontFloor();
                    Track.DrawPattern();
                    Stage = Fill;
                    break;
                case Fill:
                    Track.CheckTypeItemFormAdd(floor!, 0);
                    Stage = Move;
                    break;
                case Move:
                    Track.PutFloorAtFront(floor!);
                    Track.StartWatcher();
                    Stage = Done;
                    break;
            }
        }
    }
}
