using System.Numerics;

namespace LaneRunner.Platform;

/// <summary>
/// The scene's colliders. Contacts found while moving during a frame are queued and delivered in the frame's
/// contact step, after the per-frame steps and routines and before the late steps, so no behaviour sees a contact
/// half-way through another's step.
/// The contact step first looks along the path of every contact finder (<see cref="Collider.DetectsContacts"/>)
/// that moved by its transform since it last looked, so a finder carried along by its parent misses nothing.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// A finder that jumps farther than this in one frame was placed, not moved: only where it lands counts.
    /// (A runner at 20 units per second covers 1.4 units in a 15 fps frame.)
    /// </summary>
    public const float TeleportDistance = 4f;

    // Longest path a finder is swept along in steps; a longer one is only tested where it lands.
    private const int MaxSweepSteps = 256;

    private const float MinSweepStep = 0.02f;

    private readonly List<(Collider A, Collider B)> pending = new(32);
    private readonly List<Collider> colliders = new(512);
    // Sized for the densest band of a track under the magnet, so a crowded frame grows no list.
    private readonly List<Collider> candidates = new(256);
    private readonly List<Collider> touched = new(64);
    private readonly List<Collider> near = new(256);

    /// <summary>Every registered collider (live or not), in the order they were attached.</summary>
    public IReadOnlyList<Collider> Colliders => colliders;

    /// <summary>
    /// Queues a contact between <paramref name="a"/> and <paramref name="b"/> for this frame's contact step; a pair of
    /// solids is delivered as an impact, any other pair as a trigger contact.
    /// </summary>
    public void QueueContact(Collider a, Collider b) => pending.Add((a, b));

    internal void Register(Collider c)
    {
        if (c.registered) return;
        c.registered = true;
        c.GameObject.colliderCount++;
        colliders.Add(c);
        Filed(c);
    }

    internal void Unregister(Collider c)
    {
        if (!c.registered) return;
        c.registered = false;
        c.GameObject.colliderCount--;
        colliders.Remove(c);
        c.overlaps.Clear();
        Unfiled(c);
    }

    /// <summary>The contact step: finds what the contact finders touched, then tells both objects' behaviours about each contact.</summary>
    internal void DeliverContacts()
    {
        DetectContacts();
        // Index loop: a contact step may queue further contacts, which are delivered in the same pass.
        for (int i = 0; i < pending.Count; i++)
        {
            var (a, b) = pending[i];
            Notify(a, b);
            Notify(b, a);
        }
        pending.Clear();
    }

    internal void Clear() => pending.Clear();

    private static void Notify(Collider self, Collider other)
    {
        var obj = self.GameObject;
        if (obj.IsDestroyed || !obj.ActiveInHierarchy) return;
        // Two solids meet only when a solid finder ran into the other; that is an impact, not a trigger contact.
        bool impact = !self.IsTrigger && !other.IsTrigger;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.IsActiveAndEnabled) continue;
            if (impact) b.RunOnCollisionEnter(other);
            else b.RunOnTriggerEnter(other);
        }
    }

    // The per-frame look of every contact finder along the way it went since its last look.
    private void DetectContacts()
    {
        for (int i = 0; i < finders.Count; i++)
        {
            var d = finders[i];
            if (!d.IsLive)
            {
                // Switched off: whatever it overlaps when it comes back on is new again.
                d.overlaps.Clear();
                d.hasSwept = false;
                continue;
            }
            var end = d.WorldVolume();
            var now = d.Transform.Position;
            var travel = d.hasSwept ? now - d.lastSweepEnd : Vector3.Zero;
            if (travel.Length() > TeleportDistance) travel = Vector3.Zero;
            var start = end.Moved(-travel);
            PlacedCandidates(d, start, travel, candidates);

            touched.Clear();
            int steps = SweepSteps(end, travel);
            for (int s = 1; s <= steps; s++)
                CollectOverlaps(start.Moved(travel * ((float)s / steps)), candidates, touched);
            ReportSweep(d, touched, end, candidates);
        }
    }

    // What Candidates would give a finder for its look; nothing moves while the finders look.
    private void PlacedCandidates(Collider self, in Volume shape, Vector3 motion, List<Collider> contacts)
    {
        contacts.Clear();
        shape.Bounds(out var aMin, out var aMax);
        Near(Vector3.Min(aMin, aMin + motion), Vector3.Max(aMax, aMax + motion), near);
        for (int i = 0; i < near.Count; i++)
        {
            var c = near[i];
            if (c == self || Collider.SameFigure(self, c)) continue;
            // As in Candidates: a mover meets solids while it moves, so here it only looks for triggers.
            if (c.IsTrigger || self.IsTrigger || self is not CharacterMover) contacts.Add(c);
        }
    }

    private static int SweepSteps(in Volume shape, Vector3 travel)
    {
        float length = travel.Length();
        if (length == 0f) return 1;
        float thinnest = shape.IsCapsule ? shape.Radius : MathF.Min(shape.Max.X - shape.Min.X, MathF.Min(shape.Max.Y - shape.Min.Y, shape.Max.Z - shape.Min.Z));
        float step = MathF.Max(thinnest * 0.5f, MinSweepStep);
        return Math.Clamp((int)MathF.Ceiling(length / step), 1, MaxSweepSteps);
    }

    /// <summary>
    /// The colliders near the path of <paramref name="self"/> from <paramref name="shape"/> over <paramref name="motion"/>:
    /// solid boxes that block a mover, and everything that makes a contact with it (at least one of the pair a trigger,
    /// or, for a solid finder that is not a mover, any solid it may run into).
    /// </summary>
    internal void Candidates(Collider self, in Volume shape, Vector3 motion, float margin, List<Collider> solids, List<Collider> contacts)
    {
        solids.Clear();
        contacts.Clear();
        shape.Bounds(out var aMin, out var aMax);
        var lo = Vector3.Min(aMin, aMin + motion) - new Vector3(margin);
        var hi = Vector3.Max(aMax, aMax + motion) + new Vector3(margin);
        Near(lo, hi, near);
        for (int i = 0; i < near.Count; i++)
        {
            var c = near[i];
            if (c == self || Collider.SameFigure(self, c)) continue;
            if (c.IsTrigger || self.IsTrigger) contacts.Add(c);
            else if (self is CharacterMover) { if (c is BoxCollider) solids.Add(c); }
            // A solid finder that is not a mover (a thrown star) is not stopped by solids; it reports running into them.
            else if (self.DetectsContacts) contacts.Add(c);
        }
    }

    /// <summary>Adds to <paramref name="found"/> each of <paramref name="from"/> that overlaps <paramref name="shape"/>, once.</summary>
    internal static void CollectOverlaps(in Volume shape, List<Collider> from, List<Collider> found)
    {
        for (int i = 0; i < from.Count; i++)
        {
            var c = from[i];
            if (found.Contains(c)) continue;
            if (Volume.Overlaps(shape, c.WorldVolume())) found.Add(c);
        }
    }

    /// <summary>
    /// Queues a contact for everything the finder touched on its way that it did not already overlap, then
    /// remembers what it overlaps where it ended.
    /// </summary>
    internal void ReportSweep(Collider finder, List<Collider> touchedOnTheWay, in Volume end, List<Collider> near)
    {
        for (int i = 0; i < touchedOnTheWay.Count; i++)
        {
            var t = touchedOnTheWay[i];
            if (finder.overlaps.Contains(t)) continue;
            QueueContact(finder, t);
            // Another finder must not report the same meeting again from its side.
            if (t.DetectsContacts && !t.overlaps.Contains(finder)) t.overlaps.Add(finder);
        }
        finder.overlaps.Clear();
        for (int i = 0; i < near.Count; i++)
            if (Volume.Overlaps(end, near[i].WorldVolume())) finder.overlaps.Add(near[i]);
        finder.lastSweepEnd = finder.Transform.Position;
        finder.hasSwept = true;
    }
}
