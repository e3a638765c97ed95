using System.Numerics;

namespace LaneRunner.Platform;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Fills <paramref name="results"/> (emptied first) with every live collider, triggers included, on a layer of
    /// <paramref name="mask"/> whose shape shares some inside with the ball of <paramref name="radius"/> around
    /// <paramref name="centre"/>, and gives how many there are. A ball of no size, or one not finite, finds nothing.
    /// </summary>
    public int OverlapSphere(Vector3 centre, float radius, LayerMask mask, List<Collider> results)
    {
        results.Clear();
        if (!(radius > 0f) || !float.IsFinite(radius) || !float.IsFinite(centre.X) || !float.IsFinite(centre.Y) || !float.IsFinite(centre.Z))
            return 0;
        // A ball is an upright capsule whose axis has no length.
        var ball = Volume.Capsule(centre.X, centre.Z, centre.Y, centre.Y, radius);
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.IsLive || !mask.Contains(c.GameObject.Layer)) continue;
            if (Volume.Overlaps(ball, c.WorldVolume())) results.Add(c);
        }
        return results.Count;
    }
}
