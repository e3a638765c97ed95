using System.Numerics;

namespace LaneRunner.Platform;

/// <summary>An upright capsule collider: <see cref="Height"/> from end to end, <see cref="Radius"/> wide, around <see cref="Center"/>.</summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 center;
    private float radius = 0.5f, height = 2f;
    private CapsuleShape.Placed placed;

    /// <summary>The capsule's centre relative to the object's origin.</summary>
    public Vector3 Center { get => center; set { center = value; placed = default; ShapeChanged(); } }

    /// <summary>Radius of the capsule's round ends and body.</summary>
    public float Radius { get => radius; set { radius = value; placed = default; ShapeChanged(); } }

    /// <summary>Length from the bottom of the lower end to the top of the upper end (never less than twice the radius).</summary>
    public float Height { get => height; set { height = value; placed = default; ShapeChanged(); } }

    internal override Volume WorldVolume() => CapsuleShape.At(ref placed, Transform, Center, Radius, Height);
}

/// <summary>How an upright capsule is placed in the world, shared by capsule colliders and character movers.</summary>
internal static class CapsuleShape
{
    /// <summary>The shape from the last look, kept while neither the capsule nor its object's placement changed.</summary>
    public struct Placed
    {
        public Transform? By;
        public int Version;
        public Volume Volume;
    }

    public static Volume At(ref Placed placed, Transform t, Vector3 center, float radius, float height)
    {
        // Reading the matrix settles the placement's version, so a later move of the object or a parent shows.
        _ = t.LocalToWorld;
        if (placed.By == t && placed.Version == t.WorldVersion) return placed.Volume;
        placed.Volume = At(t, center, radius, height);
        placed.By = t;
        placed.Version = t.WorldVersion;
        return placed.Volume;
    }

    public static Volume At(Transform t, Vector3 center, float radius, float height)
    {
        var scale = t.LossyScale;
        float r = radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z));
        float half = MathF.Max(height * MathF.Abs(scale.Y) * 0.5f - r, 0f);
        var c = t.TransformPoint(center);
        return Volume.Capsule(c.X, c.Z, c.Y - half, c.Y + half, r);
    }
}
