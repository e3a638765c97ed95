using System.Numerics;

namespace LaneRunner.Platform;

/// <summary>An upright capsule collider: <see cref="Height"/> from end to end, <see cref="Radius"/> wide, around <see cref="Center"/>.</summary>
public sealed class CapsuleCollider : Collider
{
    /// <summary>The capsule's centre relative to the object's origin.</summary>
    public Vector3 Center { get; set; }

    /// <summary>Radius of the capsule's round ends and body.</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>Length from the bottom of the lower end to the top of the upper end (never less than twice the radius).</summary>
    public float Height { get; set; } = 2f;

    internal override Volume WorldVolume() => CapsuleShape.At(Transform, Center, Radius, Height);
}

/// <summary>How an upright capsule is placed in the world, shared by capsule colliders and character movers.</summary>
internal static class CapsuleShape
{
    public static Volume At(Transform t, Vector3 center, float radius, float height)
    {
        var scale = t.LossyScale;
        float r = radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z));
        float half = MathF.Max(height * MathF.Abs(scale.Y) * 0.5f - r, 0f);
        var c = t.TransformPoint(center);
        return Volume.Capsule(c.X, c.Z, c.Y - half, c.Y + half, r);
    }
}
