using System.Collections;
using System.Numerics;
using LaneRunner.Game.Items;

namespace LaneRunner.Game.Track;

/// <summary>
/// The floors' recycling during a run: a watcher waits for the runner at the check point, then the floor furthest
/// behind is emptied and refilled at the front of the line. Each of the three is one reusable routine object, made
/// with the track rather than at its first use, because they run again and again for the whole run. A recycling
/// spreads its work at one step a frame, and catches up when the runner comes further than that pace allows.
/// </summary>
internal sealed class FloorRecycling
{
    // Steps of a recycling besides its rows and items: the hand-over, the draw, the fill and the move.
    private const int ExtraSteps = 4;

    private readonly PatternSystem track;
    private readonly WatcherRoutine watcher;
    private readonly EmptyFloorRoutine emptyFloor;
    private readonly RefillFloorRoutine refillFloor;
    private float startZ;
    private int steps;
    private int stepsDone;

    // The floor a refill has taken off the queue and not yet put back at the front.
    private PatternSystem.QueueFloor? inFlight;

    public FloorRecycling(PatternSystem track)
    {
        this.track = track;
        watcher = new WatcherRoutine(this);
        emptyFloor = new EmptyFloorRoutine(this);
        refillFloor = new RefillFloorRoutine(this);
    }

    /// <summary>The floor a refill has taken off the queue for the moment, or null.</summary>
    public PatternSystem.QueueFloor? FloorInFlight => inFlight;

    /// <summary>The watcher, from its start.</summary>
    public IEnumerator Watcher() => watcher.Begin();

    /// <summary>The emptying of the floor furthest behind, from its start.</summary>
    public IEnumerator EmptyFront() => emptyFloor.Begin();

    /// <summary>The refill of the floor emptied, from its start.</summary>
    public IEnumerator RefillFront() => refillFloor.Begin();

    /// <summary>Starts the watcher for the next check point.</summary>
    public void StartWatcher() => track.StartRoutine(track.WaitCheckFloor(), nameof(PatternSystem.WaitCheckFloor));

    /// <summary>
    /// Empties every floor at once, the one a refill holds included (the first placement needs all four floors in
    /// the queue), for the track to be laid again.
    /// </summary>
    public void EmptyEveryFloor()
    {
        if (inFlight != null)
        {
            track.queneFloor.Add(inFlight);
            inFlight = null;
        }
        var floors = track.queneFloor;
        for (int f = 0; f < floors.Count; f++)
        {
            var floor = floors[f];
            ClearAllMarks(floor);
            while (floor.getItem.Count > 0) ReturnFirstItem(floor);
        }
    }

    private void BeginPace(PatternSystem.QueueFloor front)
    {
        var check = track.colSpawnCheck;
        startZ = check != null ? check.Transform.Position.Z : 0f;
        steps = front.floorItemSlotClass.floor_Slot_Left.Length + front.getItem.Count + ExtraSteps;
        stepsDone = 0;
    }

    // One step a frame at least; more when the runner has come further than the steps done so far allow.
    private int StepsThisFrame()
    {
        var runner = track.colSpawnCheck?.player;
        if (runner == null || steps == 0) return 1;
        float share = (runner.Transform.Position.Z - startZ) / PatternSystem.RecyclingDistance;
        if (!(share > 0f)) return 1;
        int due = share >= 1f ? steps : (int)MathF.Ceiling(share * steps);
        return Math.Max(1, due - stepsDone);
    }

    private void MoveCheckPointOn()
    {
        var check = track.spawnObj_Obj;
        if (check == null) return;
        var at = check.Transform.Position;
        check.Transform.Position = new Vector3(0f, 0f, at.Z + track.nextPosFloor);
    }

    private static void ClearMarksOfRow(PatternSystem.QueueFloor floor, int row)
    {
        var marks = floor.floorItemSlotClass;
        for (int c = 0; c < PatternColumns.Count; c++)
        {
            var column = marks.Column((PatternColumn)c);
            if (row < column.Length) column[row] = false;
        }
    }

    private static void ClearAllMarks(PatternSystem.QueueFloor floor)
    {
        for (int r = 0; r < floor.floorItemSlotClass.floor_Slot_Left.Length; r++) ClearMarksOfRow(floor, r);
    }

    private void ReturnFirstItem(PatternSystem.QueueFloor floor)
    {
        var item = floor.getItem[0];
        item.itemActive = false;
        // The pool hands items out again: a coin woken on its last floor must wait for the runner again.
        item.itemRotate?.Reset();
        item.Transform.SetParent(null);
        item.Transform.Position = track.posStart;
        track.ReturnItemWithType(item);
        floor.getItem.RemoveAt(0);
    }

    private PatternSystem.QueueFloor TakeFrontFloor()
    {
        var floor = track.queneFloor[0];
        track.queneFloor.RemoveAt(0);
        inFlight = floor;
        return floor;
    }

    private void PutFloorAtFront(PatternSystem.QueueFloor floor)
    {
        floor.floorObj!.Transform.Position = track.posFloorLast;
        track.posFloorLast.Z += track.nextPosFloor;
        track.queneFloor.Add(floor);
        inFlight = null;
    }

    /// <summary>A routine written as a reusable object: <see cref="Step"/> does one frame's work.</summary>
    private abstract class Routine : IEnumerator
    {
        protected readonly FloorRecycling Recycling;
        protected int Stage;

        protected Routine(FloorRecycling recycling) => Recycling = recycling;

        protected PatternSystem Track => Recycling.track;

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

    /// <summary>A routine of the recycling proper: as many of its steps a frame as the runner's pace asks.</summary>
    private abstract class PacedRoutine : Routine
    {
        protected PacedRoutine(FloorRecycling recycling) : base(recycling) { }

        protected abstract bool Finished { get; }

        protected abstract void OneStep();

        protected override bool Step()
        {
            if (Finished) return false;
            for (int n = Recycling.StepsThisFrame(); n > 0 && !Finished; n--)
            {
                OneStep();
                Recycling.stepsDone++;
            }
            return true;
        }
    }

    private sealed class WatcherRoutine : Routine
    {
        public WatcherRoutine(FloorRecycling recycling) : base(recycling) { }

        protected override bool Step()
        {
            var check = Track.colSpawnCheck;
            if (check == null || !check.isCollision) return true;
            check.isCollision = false;
            Track.StartRoutine(Track.SetPosFloor(), nameof(PatternSystem.SetPosFloor));
            return false;
        }
    }

    private sealed class EmptyFloorRoutine : PacedRoutine
    {
        private const int MoveCheck = 0, ClearRows = 1, ReturnItems = 2, HandOver = 3, Done = 4;
        private int row;
        private int itemsLeft;

        public EmptyFloorRoutine(FloorRecycling recycling) : base(recycling) { }

        protected override bool Finished => Stage == Done;

        protected override void OnBegin()
        {
            row = 0;
            Recycling.BeginPace(Track.queneFloor[0]);
        }

        // One frame's worth of the emptying at the usual pace: a row of marks, or one item, or the hand-over.
        protected override void OneStep()
        {
            var front = Track.queneFloor[0];
            if (Stage == MoveCheck)
            {
                Recycling.MoveCheckPointOn();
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
                    Recycling.ReturnFirstItem(front);
                    itemsLeft--;
                    return;
                }
                Stage = HandOver;
            }
            if (Stage == HandOver)
            {
                Track.StartRoutine(Track.AddBuilding(), nameof(PatternSystem.AddBuilding));
                Stage = Done;
            }
        }
    }

    private sealed class RefillFloorRoutine : PacedRoutine
    {
        private const int Draw = 0, Fill = 1, Move = 2, Done = 3;
        private PatternSystem.QueueFloor? floor;

        public RefillFloorRoutine(FloorRecycling recycling) : base(recycling) { }

        protected override bool Finished => Stage == Done;

        protected override void OneStep()
        {
            switch (Stage)
            {
                case Draw:
                    floor = Recycling.TakeFrontFloor();
                    Track.DrawPattern();
                    Stage = Fill;
                    break;
                case Fill:
                    Track.CheckTypeItemFormAdd(floor!, 0);
                    Stage = Move;
                    break;
                case Move:
                    Recycling.PutFloorAtFront(floor!);
                    Recycling.StartWatcher();
                    Stage = Done;
                    break;
            }
        }
    }
}
