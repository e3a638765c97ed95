using System.Numerics;

namespace LaneRunner.Platform;

/// <summary>
/// A collider's shape in world space: an axis-aligned box, or an upright capsule (a vertical segment from
/// <see cref="Min"/>.Y to <see cref="Max"/>.Y at <see cref="Min"/>.X, <see cref="Min"/>.Z, swollen by <see cref="Radius"/>).
/// Every test here is exact for these two shapes, so contacts never depend on a sampling grid.
/// </summary>
internal readonly struct Volume
{
    // Faces that only touch do not overlap; this keeps a runner that rests on a floor from touching the next one.
    private const float TouchTolerance = 1e-5f;

    public readonly bool IsCapsule;
    public readonly Vector3 Min;
    public readonly Vector3 Max;
    public readonly float Radius;

    private Volume(bool capsule, Vector3 min, Vector3 max, float radius)
    {
        IsCapsule = capsule;
        Min = min;
        Max = max;
        Radius = radius;
    }

    public static Volume Box(Vector3 min, Vector3 max) => new(false, min, max, 0f);

    /// <summary>An upright capsule whose axis runs from (x, bottomY, z) to (x, topY, z).</summary>
    public static Volume Capsule(float x, float z, float bottomY, float topY, float radius) =>
        new(true, new Vector3(x, bottomY, z), new Vector3(x, topY, z), radius);

    /// <summary>The same shape moved by <paramref name="offset"/>.</summary>
    public Volume Moved(Vector3 offset) => new(IsCapsule, Min + offset, Max + offset, Radius);

    /// <summary>The box that holds the whole shape.</summary>
    public void Bounds(out Vector3 min, out Vector3 max)
    {
        var r = new Vector3(Radius);
        min = Min - r;
        max = Max + r;
    }

    /// <summary>True when the two shapes share some inside (touching surfaces do not count).</summary>
    public static bool Overlaps(in Volume a, in Volume b)
    {
        float r = a.Radius + b.Radius;
        float gx = Gap(a.Min.X, a.Max.X, b.Min.X, b.Max.X);
        float gy = Gap(a.Min.Y, a.Max.Y, b.Min.Y, b.Max.Y);
        float gz = Gap(a.Min.Z, a.Max.Z, b.Min.Z, b.Max.Z);
        if (!a.IsCapsule && !b.IsCapsule)
            return gx < 0f && gy < 0f && gz < 0f;
        // With a capsule the distance between the cores decides; negative gaps (overlapping spans) count as 0.
        gx = MathF.Max(gx, 0f); gy = MathF.Max(gy, 0f); gz = MathF.Max(gz, 0f);
        if (a.IsCapsule && b.IsCapsule)
        {
            float dx = a.Min.X - b.Min.X, dz = a.Min.Z - b.Min.Z;
            return dx * dx + dz * dz + gy * gy < r * r - TouchTolerance;
        }
        return gx * gx + gy * gy + gz * gz < r * r - TouchTolerance;
    }

    /// <summary>
    /// The signed distance between two spans: positive when they are apart, negative by how much they overlap
    /// (tiny overlaps within the tolerance count as touching, not overlapping).
    /// </summary>
    public static float Gap(float aMin, float aMax, float bMin, float bMax)
    {
        float g = MathF.Max(bMin - aMax, aMin - bMax);
        return g > -TouchTolerance && g < 0f ? 0f : g;
    }

    /// <summary>True when the two boxes share some inside or touch.</summary>
    public static bool BoundsMeet(Vector3 aMin, Vector3 aMax, Vector3 bMin, Vector3 bMax) =>
        aMin.X <= bMax.X && bMin.X <= aMax.X && aMin.Y <= bMax.Y && bMin.Y <= aMax.Y && aMin.Z <= bMax.Z && bMin.Z <= aMax.Z;
}
