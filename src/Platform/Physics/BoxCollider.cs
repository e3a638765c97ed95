using System.Numerics;

namespace LaneRunner.Platform;

/// <summary>A box-shaped collider: <see cref="Size"/> edge lengths around <see cref="Center"/>, in the object's local units.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 center;
    private Vector3 size = Vector3.One;

    // The world box from the last look, kept while neither the box nor its object's placement changed.
    private Volume placedVolume;
    private Transform? placedBy;
    private int placedVersion;

    /// <summary>The box's centre relative to the object's origin.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            placedBy = null;
            ShapeChanged();
        }
    }

    /// <summary>The box's edge lengths.</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
            placedBy = null;
            ShapeChanged();
        }
    }

    /// <summary>A box of the given size around <paramref name="center"/>.</summary>
    public static BoxCollider Of(Vector3 size, Vector3 center = default, bool trigger = false) =>
        new() { Size = size, Center = center, IsTrigger = trigger };

    internal override Volume WorldVolume()
    {
        var t = Transform;
        var m = t.LocalToWorld;
        if (placedBy == t && placedVersion == t.WorldVersion) return placedVolume;
        var h = Size * 0.5f;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        // The box around all eight corners: exact for quarter turns, a little generous for other angles.
        for (int i = 0; i < 8; i++)
        {
            var corner = Center + new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
            var w = Vector3.Transform(corner, m);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }
        placedVolume = Volume.Box(min, max);
        placedBy = t;
        placedVersion = t.WorldVersion;
        return placedVolume;
    }
}
