using System.Numerics;

namespace LaneRunner.Platform;

/// <summary>
/// The broad phase: live colliders filed by distance along the track (z) in cells, so a mover or a contact
/// finder compares itself with what stands near it instead of every collider in the scene. A collider is filed
/// again only after its object moved, its shape changed or it was switched on or off; one parked in a pool is
/// in no cell and costs a look nothing. A look gets its candidates in the order the colliders were attached,
/// exactly as a walk over every collider would give them.
/// </summary>
public sealed partial class PhysicsWorld
{
    // Track pieces are a few units long and a runner covers well under one unit a frame.
    private const float CellSize = 4f;

    // A collider longer than this many cells (a floor, a wall along the track) is looked at by every look.
    private const int MaxCellsFiled = 16;

    // A look spanning more cells than this walks every filed collider instead.
    private const int MaxCellsLooked = 64;

    // Sized for a track four times a run's line under the magnet, so no list grows in a live run.
    private const int CellRoom = 512;
    private const int CollidersInACell = 32;
    private readonly Dictionary<int, List<Collider>> cells = new(CellRoom);
    private readonly Stack<List<Collider>> spareCells = SpareCells();
    private readonly List<Collider> filed = new(2048);
    private readonly List<Collider> long_ = new(64);
    private readonly List<Collider> refile = new(2048);
    private readonly List<Collider> finders = new(64);
    private long nextOrder;
    private int lookStamp;

    /// <summary>Files the collider again before the next look (it moved, changed shape or was switched).</summary>
    internal void Refile(Collider c)
    {
        if (c.refiling || !c.registered) return;
        c.refiling = true;
        refile.Add(c);
    }

    private void Filed(Collider c)
    {
        c.order = nextOrder++;
        if (c.DetectsContacts) FinderChanged(c);
        Refile(c);
    }

    private void Unfiled(Collider c)
    {
        Unfile(c);
        int at = IndexOf(finders, c);
        if (at >= 0) finders.RemoveAt(at);
    }

    /// <summary>Keeps the list of contact finders, in attach order, as the collider's flag says.</summary>
    internal void FinderChanged(Collider c)
    {
        if (!c.registered) return;
        int at = IndexOf(finders, c);
        if (c.DetectsContacts && at < 0) finders.Insert(InsertAt(finders, c.order), c);
        else if (!c.DetectsContacts && at >= 0) finders.RemoveAt(at);
    }

    // Brings every cell up to date with what moved since the last look.
    private void Settle()
    {
        for (int i = 0; i < refile.Count; i++)
        {
            var c = refile[i];
            c.refiling = false;
            if (!c.registered || !c.IsLive)
            {
                Unfile(c);
                continue;
            }
            // Reading the placement once makes the next move of the object (or of any parent) call for a refile.
            _ = c.Transform.LocalToWorld;
            c.WorldVolume().Bounds(out var min, out var max);
            c.placedMin = min;
            c.placedMax = max;
            bool isLong = !float.IsFinite(min.Z) || !float.IsFinite(max.Z) || max.Z - min.Z > MaxCellsFiled * CellSize;
            int lo = isLong ? 0 : Cell(min.Z), hi = isLong ? -1 : Cell(max.Z);
            if (c.filed && c.filedLong == isLong && c.cellLo == lo && c.cellHi == hi) continue;
            Unfile(c);
            File(c, isLong, lo, hi);
        }
        refile.Clear();
    }

    private static Stack<List<Collider>> SpareCells()
    {
        var spare = new Stack<List<Collider>>(CellRoom);
        for (int i = 0; i < CellRoom; i++) spare.Push(new List<Collider>(CollidersInACell));
        return spare;
    }

    private static int Cell(float z) => (int)MathF.Floor(z / CellSize);

    private void File(Collider c, bool isLong, int lo, int hi)
    {
        c.filed = true;
        c.filedLong = isLong;
        c.cellLo = lo;
        c.cellHi = hi;
        filed.Insert(InsertAt(filed, c.order), c);
        if (isLong)
        {
            long_.Add(c);
            return;
        }
        for (int k = lo; k <= hi; k++)
        {
            if (!cells.TryGetValue(k, out var list))
            {
                list = spareCells.Count > 0 ? spareCells.Pop() : new List<Collider>(CollidersInACell);
                cells.Add(k, list);
            }
            list.Add(c);
        }
    }

    private void Unfile(Collider c)
    {
        if (!c.filed) return;
        c.filed = false;
        int at = IndexOf(filed, c);
        if (at >= 0) filed.RemoveAt(at);
        if (c.filedLong)
        {
            RemoveFrom(long_, c);
            return;
        }
        for (int k = c.cellLo; k <= c.cellHi; k++)
        {
            if (!cells.TryGetValue(k, out var list)) continue;
            RemoveFrom(list, c);
            if (list.Count > 0) continue;
            cells.Remove(k);
            spareCells.Push(list);
        }
    }

    /// <summary>
    /// Fills <paramref name="near"/> (emptied first) with the live filed colliders whose bounds meet the box from
    /// <paramref name="lo"/> to <paramref name="hi"/>, in attach order, each once.
    /// </summary>
    private void Near(Vector3 lo, Vector3 hi, List<Collider> near)
    {
        Settle();
        near.Clear();
        bool walkAll = !float.IsFinite(lo.Z) || !float.IsFinite(hi.Z) || hi.Z - lo.Z > MaxCellsLooked * CellSize;
        if (walkAll)
        {
            for (int i = 0; i < filed.Count; i++) Meet(filed[i], lo, hi, near);
            return;
        }
        int stamp = ++lookStamp;
        int first = Cell(lo.Z), last = Cell(hi.Z);
        for (int k = first; k <= last; k++)
        {
            if (!cells.TryGetValue(k, out var list)) continue;
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (c.lookStamp == stamp) continue;
                c.lookStamp = stamp;
                Meet(c, lo, hi, near);
            }
        }
        for (int i = 0; i < long_.Count; i++) Meet(long_[i], lo, hi, near);
        // Attach order, as a walk over every collider gives them: a handful, mostly in order already.
        for (int i = 1; i < near.Count; i++)
        {
            var c = near[i];
            int j = i - 1;
            while (j >= 0 && near[j].order > c.order)
            {
                near[j + 1] = near[j];
                j--;
            }
            near[j + 1] = c;
        }
    }

    private static void Meet(Collider c, Vector3 lo, Vector3 hi, List<Collider> near)
    {
        if (c.IsLive && Volume.BoundsMeet(lo, hi, c.placedMin, c.placedMax)) near.Add(c);
    }

    // By reference, so no equality comparer is made for it in the middle of a run.
    private static void RemoveFrom(List<Collider> list, Collider c)
    {
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(list[i], c)) continue;
            list.RemoveAt(i);
            return;
        }
    }

    // Lists kept in attach order are searched by it.
    private static int IndexOf(List<Collider> list, Collider c)
    {
        int at = InsertAt(list, c.order);
        return at > 0 && list[at - 1] == c ? at - 1 : -1;
    }

    // Where a collider of this attach order goes: after every one attached before it.
    private static int InsertAt(List<Collider> list, long order)
    {
        int lo = 0, hi = list.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (list[mid].order <= order) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }
}
