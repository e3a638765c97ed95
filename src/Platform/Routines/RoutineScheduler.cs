using System.Collections;

namespace LaneRunner.Platform;

/// <summary>
/// Runs timed routines once per frame, after the per-frame steps. A routine's first step runs when it is
/// started; yielding null waits for the next frame, a <see cref="WaitForSeconds"/> waits for game time, and a
/// nested <see cref="IEnumerator"/> runs to its end before the outer routine goes on.
/// Records are pooled; stopped routines are only marked and are swept out after the routine phase,
/// so stopping or starting routines from inside a routine never edits a list while it is being walked.
/// </summary>
internal sealed class RoutineScheduler
{
    // Tolerance for comparing summed frame times against a wait's end, so a 0.2 s wait at 60 fps ends
    // after 12 frames whatever the rounding of the sum.
    private const double TimeEpsilon = 1e-6;

    private readonly Engine engine;
    // Records made up front: a busy run has a hundred-odd routines at once (every moving item, every coin under the
    // magnet), and a record made in the middle of a run is garbage-free only in name.
    private const int PreparedRecords = 256;

    private readonly List<Routine> running = new(PreparedRecords);
    private readonly Stack<Routine> pool = new(PreparedRecords);

    public RoutineScheduler(Engine engine)
    {
        this.engine = engine;
        for (int i = 0; i < PreparedRecords; i++) pool.Push(new Routine());
    }

    /// <summary>Number of live routines and delayed calls.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            for (int i = 0; i < running.Count; i++) if (running[i].Alive) n++;
            return n;
        }
    }

    public RoutineHandle Start(Behaviour owner, IEnumerator routine, string? name)
    {
        if (!owner.IsActiveAndEnabled)
        {
            Log.Warning($"Routine '{name ?? routine.GetType().Name}' not started: '{owner.GameObject.Name}' is inactive.");
            return default;
        }
        var r = Take(owner, name);
        r.Stack.Push(routine);
        var handle = new RoutineHandle(r, r.Generation);
        Advance(r);
        return handle;
    }

    public void Invoke(Behaviour owner, string name, Action call, float delay)
    {
        if (!owner.IsActiveAndEnabled)
        {
            Log.Warning($"Delayed call '{name}' not scheduled: '{owner.GameObject.Name}' is inactive.");
            return;
        }
        var r = Take(owner, name);
        r.Call = call;
        r.ResumeFrame = engine.FrameCount + 1;
        r.ResumeTime = engine.Clock.TimeExact + delay;
    }

    public void Stop(Behaviour owner, string name)
    {
        if (owner.routineCount == 0) return;
        for (int i = 0; i < running.Count; i++)
        {
            var r = running[i];
            if (r.Alive && r.Owner == owner && r.Name == name) Kill(r);
        }
    }

    public void Stop(RoutineHandle handle)
    {
        if (handle.IsRunning) Kill(handle.Record!);
    }

    public void StopAll(Behaviour owner)
    {
        if (owner.routineCount == 0) return;
        for (int i = 0; i < running.Count; i++)
        {
            var r = running[i];
            if (r.Alive && r.Owner == owner) Kill(r);
        }
    }

    public bool IsRunning(Behaviour owner, string name)
    {
        if (owner.routineCount == 0) return false;
        for (int i = 0; i < running.Count; i++)
        {
            var r = running[i];
            if (r.Alive && r.Owner == owner && r.Name == name) return true;
        }
        return false;
    }

    /// <summary>The routine phase of a frame: advances every routine whose wait is over.</summary>
    public void Step()
    {
        long frame = engine.FrameCount;
        double now = engine.Clock.TimeExact;
        int count = running.Count; // routines started during this phase have already taken their first step
        for (int i = 0; i < count; i++)
        {
            var r = running[i];
            if (!r.Alive || r.ResumeFrame > frame || now + TimeEpsilon < r.ResumeTime) continue;
            if (r.Call != null)
            {
                var call = r.Call;
                Kill(r);
                call();
            }
            else
            {
                Advance(r);
            }
        }
        Sweep();
    }

    /// <summary>Ends every routine (scene teardown).</summary>
    public void Clear()
    {
        for (int i = 0; i < running.Count; i++) if (running[i].Alive) Kill(running[i]);
        Sweep();
    }

    private Routine Take(Behaviour owner, string? name)
    {
        var r = pool.Count > 0 ? pool.Pop() : new Routine();
        r.Owner = owner;
        r.Name = name;
        r.Alive = true;
        r.ResumeFrame = 0;
        r.ResumeTime = 0;
        owner.routineCount++;
        running.Add(r);
        return r;
    }

    private void Kill(Routine r)
    {
        r.Alive = false;
        r.Owner.routineCount--;
    }

    // Runs the routine until it waits or ends.
    private void Advance(Routine r)
    {
        int generation = r.Generation;
        while (r.Alive && r.Generation == generation && r.Stack.Count > 0)
        {
            var top = r.Stack.Peek();
            bool more = top.MoveNext();
            if (!r.Alive || r.Generation != generation) return; // stopped from inside its own step
            if (!more)
            {
                r.Stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case IEnumerator nested:
                    r.Stack.Push(nested);
                    continue;
                case WaitForSeconds wait:
                    r.ResumeFrame = engine.FrameCount + 1;
                    r.ResumeTime = engine.Clock.TimeExact + wait.Seconds;
                    return;
                default:
                    r.ResumeFrame = engine.FrameCount + 1;
                    r.ResumeTime = 0;
                    return;
            }
        }
        if (r.Alive && r.Generation == generation) Kill(r);
    }

    private void Sweep()
    {
        int w = 0;
        for (int i = 0; i < running.Count; i++)
        {
            var r = running[i];
            if (r.Alive) running[w++] = r;
            else
            {
                r.Clear();
                pool.Push(r);
            }
        }
        running.RemoveRange(w, running.Count - w);
    }
}
