using System.Numerics;

namespace LaneRunner.Platform;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Casts a ray from <paramref name="origin"/> along <paramref name="direction"/> for <paramref name="maxDistance"/>
    /// units against every live collider, triggers included, and gives the nearest one it enters. A collider the
    /// ray starts inside is not hit, so a thing looking ahead from its own centre never finds itself.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit) =>
        Raycast(origin, direction, maxDistance, LayerMask.Everything, out hit);

    /// <summary>As <see cref="Raycast(Vector3, Vector3, float, out RaycastHit)"/>, against the colliders on a layer of <paramref name="mask"/> only.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, LayerMask mask, out RaycastHit hit) =>
        Cast(origin, direction, maxDistance, mask, solidsOnly: false, out hit);

    /// <summary>
    /// As <see cref="Raycast(Vector3, Vector3, float, out RaycastHit)"/>, passing through triggers: the nearest solid
    /// the ray enters, such as the ground under a thing.
    /// </summary>
    public bool RaycastSolid(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit) =>
        Cast(origin, direction, maxDistance, LayerMask.Everything, solidsOnly: true, out hit);

    private bool Cast(Vector3 origin, Vector3 direction, float maxDistance, LayerMask mask, bool solidsOnly, out RaycastHit hit)
    {
        hit = default;
        float length = direction.Length();
        if (!(length > 0f) || !float.IsFinite(length) || !(maxDistance >= 0f)) return false;
        var dir = direction / length;
        Collider? nearest = null;
        float best = maxDistance;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.IsLive || !mask.Contains(c.GameObject.Layer) || (solidsOnly && c.IsTrigger)) continue;
            var v = c.WorldVolume();
            float t = v.IsCapsule ? RayCapsule(origin, dir, v) : RayBox(origin, dir, v);
            if (t < 0f || t > best) continue;
            best = t;
            nearest = c;
        }
        if (nearest == null) return false;
        hit = new RaycastHit(nearest, origin + dir * best, best);
        return true;
    }

    // Distance to where the ray enters the box, or -1 when it misses or starts inside.
    private static float RayBox(Vector3 o, Vector3 d, in Volume box)
    {
        float enter = float.NegativeInfinity, exit = float.PositiveInfinity;
        if (!Slab(o.X, d.X, box.Min.X, box.Max.X, ref enter, ref exit)) return -1f;
        if (!Slab(o.Y, d.Y, box.Min.Y, box.Max.Y, ref enter, ref exit)) return -1f;
        if (!Slab(o.Z, d.Z, box.Min.Z, box.Max.Z, ref enter, ref exit)) return -1f;
        return enter >= 0f && enter <= exit ? enter : -1f;
    }

    // Narrows [enter, exit] to where the ray lies between the two planes of one axis.
    private static bool Slab(float o, float d, float min, float max, ref float enter, ref float exit)
    {
        if (d == 0f) return o >= min && o <= max;
        float t1 = (min - o) / d, t2 = (max - o) / d;
        if (t1 > t2) (t1, t2) = (t2, t1);
        enter = MathF.Max(enter, t1);
        exit = MathF.Min(exit, t2);
        return enter <= exit;
    }

    // An upright capsule is its side wall between the end centres plus a ball at each end; the ray enters it where
    // it first enters any of the three.
    private static float RayCapsule(Vector3 o, Vector3 d, in Volume cap)
    {
        float r = cap.Radius;
        var bottom = cap.Min;
        var top = cap.Max;
        float ry = Math.Clamp(o.Y, bottom.Y, top.Y);
        float ix = o.X - bottom.X, iy = o.Y - ry, iz = o.Z - bottom.Z;
        if (ix * ix + iy * iy + iz * iz < r * r) return -1f;

        float best = float.PositiveInfinity;
        float a = d.X * d.X + d.Z * d.Z;
        if (a > 1e-12f)
        {
            float ox = o.X - bottom.X, oz = o.Z - bottom.Z;
            float b = ox * d.X + oz * d.Z;
            float c = ox * ox + oz * oz - r * r;
            float disc = b * b - a * c;
            if (disc >= 0f)
            {
                float t = (-b - MathF.Sqrt(disc)) / a;
                float y = o.Y + d.Y * t;
                if (t >= 0f && y >= bottom.Y && y <= top.Y) best = t;
            }
        }
        best = MathF.Min(best, RaySphere(o, d, bottom, r));
        best = MathF.Min(best, RaySphere(o, d, top, r));
        return float.IsPositiveInfinity(best) ? -1f : best;
    }

    // Distance to the ball's near surface along a unit direction, or +infinity when the ray passes it.
    private static float RaySphere(Vector3 o, Vector3 d, Vector3 centre, float r)
    {
        var m = o - centre;
        float b = Vector3.Dot(m, d);
        float c = m.LengthSquared() - r * r;
        float disc = b * b - c;
        if (disc < 0f) return float.PositiveInfinity;
        float t = -b - MathF.Sqrt(disc);
        return t >= 0f ? t : float.PositiveInfinity;
    }
}
