namespace LaneRunner.Platform;

/// <summary>
/// The scene's colliders. Contacts found while moving during a frame are queued and delivered in the frame's
/// contact step, after the late steps, so no behaviour sees a contact half-way through another's step.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly List<(Collider A, Collider B)> pending = new(32);

    /// <summary>Queues a contact between <paramref name="a"/> and <paramref name="b"/> for this frame's contact step.</summary>
    public void QueueContact(Collider a, Collider b) => pending.Add((a, b));

    /// <summary>The contact step: tells both objects' behaviours about each contact queued this frame.</summary>
    internal void DeliverContacts()
    {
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
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b && b.IsActiveAndEnabled) b.RunOnTriggerEnter(other);
    }
}
