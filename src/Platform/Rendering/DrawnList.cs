namespace LaneRunner.Platform;

/// <summary>
/// Components of one kind the window draws, kept in the order of their objects' creation and then of their adding,
/// which is the order a walk over every object and its components meets them in. The list changes only when such a
/// component is added or taken off (its object destroyed, or the component itself); switching an object off or on
/// leaves it in place, so readers skip the inactive and destroyed ones as they go.
/// </summary>
public sealed class DrawnList<T> where T : Component
{
    private readonly List<T> items;
    private int leaving;

    internal DrawnList(int capacity) => items = new List<T>(capacity);

    /// <summary>Components in the list, those taken off since the last read gone.</summary>
    public int Count
    {
        get
        {
            if (leaving > 0) Sweep();
            return items.Count;
        }
    }

    /// <summary>The <paramref name="index"/>th component in object order; read <see cref="Count"/> first.</summary>
    public T this[int index] => items[index];

    internal void Add(T component)
    {
        component.drawListed = true;
        // Most components join the newest object, at the end; one joining an older object goes after that object's others.
        long serial = component.GameObject.Serial;
        int at = items.Count;
        if (at > 0 && items[at - 1].GameObject.Serial > serial)
        {
            int lo = 0, hi = items.Count;
            while (lo < hi)
            {
                int mid = (lo + hi) >>> 1;
                if (items[mid].GameObject.Serial <= serial) lo = mid + 1;
                else hi = mid;
            }
            at = lo;
        }
        items.Insert(at, component);
    }

    // A whole scene can leave in one frame, so leavers are marked and swept out together on the next read, with any
    // destroyed object's that never heard it was (readers skip those already).
    internal void Remove(T component)
    {
        if (!component.drawListed) return;
        component.drawListed = false;
        leaving++;
    }

    private void Sweep()
    {
        int w = 0;
        for (int i = 0; i < items.Count; i++)
            if (items[i].drawListed && !items[i].GameObject.IsDestroyed) items[w++] = items[i];
        items.RemoveRange(w, items.Count - w);
        leaving = 0;
    }
}
