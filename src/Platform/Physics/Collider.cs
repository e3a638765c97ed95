using System.Numerics;

namespace LaneRunner.Platform;

/// <summary>
/// The base of every collider. A solid collider blocks movers; a trigger only reports contacts to the
/// behaviours of both objects when something starts to overlap it. A contact needs at least one trigger,
/// except an impact: a solid contact finder that is no mover running into another solid.
/// Boxes follow their object's position, scale and (as the box around the turned box) rotation; capsules
/// stay upright.
/// </summary>
public abstract class Collider : Component
{
    // What this collider overlapped when it last looked; a contact is reported only for newcomers.
    internal readonly List<Collider> overlaps = new(4);
    internal Vector3 lastSweepEnd;
    internal bool hasSwept;
    internal bool registered;

    // Its bounds when the broad phase last filed it, and where it is filed.
    internal Vector3 placedMin;
    internal Vector3 placedMax;
    internal long order;
    internal bool refiling;
    internal bool filed;
    internal bool filedLong;
    internal int cellLo;
    internal int cellHi;
    internal int lookStamp;

    /// <summary>Whether the collider takes part in collisions and contacts.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            ShapeChanged();
        }
    }

    private bool enabled = true;

    /// <summary>The shape, or whether it takes part, changed: the broad phase files it again before its next look.</summary>
    internal void ShapeChanged()
    {
        if (registered) GameObject.Engine.Physics.Refile(this);
    }

    /// <summary>Reports overlaps instead of blocking.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>
    /// Set on a collider whose object moves by its transform (a runner's magnet, a thrown star): once per frame,
    /// before contacts are delivered, the world looks along its whole path since the last look for colliders that
    /// it starts to overlap. Track pieces leave it off; the other side of the contact is found by the mover.
    /// </summary>
    public bool DetectsContacts
    {
        get => detectsContacts;
        set
        {
            detectsContacts = value;
            // A finder sweeping through a crowded band overlaps many at once; its list must not grow mid-run.
            if (value) overlaps.EnsureCapacity(FinderOverlapRoom);
            if (registered) GameObject.Engine.Physics.FinderChanged(this);
        }
    }

    private const int FinderOverlapRoom = 32;
    private bool detectsContacts;

    /// <summary>Enabled and on an active, living object.</summary>
    public bool IsLive => Enabled && GameObject.ActiveInHierarchy && !GameObject.IsDestroyed;

    /// <summary>The collider's shape in world space at its object's current placement.</summary>
    internal abstract Volume WorldVolume();

    internal override void OnAttached() => GameObject.Engine.Physics.Register(this);

    internal override void OnDetached() => GameObject.Engine.Physics.Unregister(this);

    // Two colliders of one figure (a runner and its magnet) never touch each other.
    internal static bool SameFigure(Collider a, Collider b) => Root(a.Transform) == Root(b.Transform);

    private static Transform Root(Transform t)
    {
        while (t.Parent != null) t = t.Parent;
        return t;
    }
}
