namespace LaneRunner.Platform;

/// <summary>
/// The behaviours that take one per-frame step (<see cref="IUpdateStep"/> or <see cref="ILateUpdateStep"/>) and are switched on
/// now, in creation order. A pass visits only these, so a switched-off object (one parked in a pool) and a
/// behaviour without that step cost the frame nothing. The pass still sees a behaviour switched on or off by
/// an earlier one in the same pass exactly as a walk over every behaviour in creation order would.
/// </summary>
internal sealed class StepList
{
    // Room for every behaviour of a crowded run switched on at once, so a pass never grows it.
    private readonly List<Behaviour> members = new(2048);
    private int version;

    public int Count => members.Count;

    public void Add(Behaviour b)
    {
        int at = IndexAfter(b.order - 1);
        if (at < members.Count && members[at] == b) return;
        members.Insert(at, b);
        version++;
    }

    public void Remove(Behaviour b)
    {
        int at = IndexAfter(b.order - 1);
        if (at >= members.Count || members[at] != b) return;
        members.RemoveAt(at);
        version++;
    }

    public void Clear()
    {
        members.Clear();
        version++;
    }

    /// <summary>
    /// Runs <paramref name="late"/> steps or per-frame ones of the members made before the pass began, in
    /// creation order, each that is started and on when the pass reaches it.
    /// </summary>
    public void Run(long madeBefore, bool late)
    {
        long last = long.MinValue;
        int seen = version;
        for (int i = 0; ; i++)
        {
            // A step that switched behaviours on or off moved the members: carry on after the last one run.
            if (seen != version)
            {
                i = IndexAfter(last);
                seen = version;
            }
            if (i >= members.Count) return;
            var b = members[i];
            if (b.order >= madeBefore) return;
            last = b.order;
            if (!b.started || !b.enabledInEngine || b.GameObject.IsDestroyed) continue;
            if (late) b.lateUpdateStep!.LateUpdate();
            else b.updateStep!.Update();
        }
    }

    // The first member made after order number <paramref name="order"/>.
    private int IndexAfter(long order)
    {
        int lo = 0, hi = members.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (members[mid].order <= order) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }
}
