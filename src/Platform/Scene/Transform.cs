using System.Numerics;

namespace LaneRunner.Platform;

/// <summary>Which axes a translation is measured along.</summary>
public enum Space { World, Self }

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. The world is left-handed:
/// +x right, +y up, +z forward. Rotations are kept as Euler angles in degrees, applied z, then x, then y,
/// and are read back in [0, 360).
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = new();
    private static readonly Quaternion NoTurn = FromEuler(Vector3.Zero);

    private Vector3 localPosition;
    private Vector3 localEuler;
    private Vector3 localScale = Vector3.One;

    // Every placement in the world reads these, often many times a frame, so they are worked out again only after
    // the local values change (the same sums as before, so placements stay exactly as they were).
    private Quaternion localRotation = NoTurn;
    private Matrix4x4 localMatrix;
    private bool localMatrixStale = true;

    // The world matrix likewise, until this or any parent changes; a stale transform always has stale descendants.
    private Matrix4x4 worldMatrix;
    private bool worldMatrixStale = true;

    /// <summary>Changes whenever the world placement may have changed, so a shape worked out from it can be kept till then.</summary>
    internal int WorldVersion { get; private set; }

    internal Transform(GameObject owner) => GameObject = owner;

    /// <summary>The object this transform belongs to.</summary>
    public GameObject GameObject { get; }

    /// <summary>The parent transform, or null at the root.</summary>
    public Transform? Parent { get; private set; }

    /// <summary>The direct children, in the order they were attached.</summary>
    public IReadOnlyList<Transform> Children => children;

    /// <summary>Makes room for <paramref name="count"/> children, so attaching that many later allocates nothing.</summary>
    public void ReserveChildren(int count) => children.EnsureCapacity(count);

    /// <summary>Number of direct children.</summary>
    public int ChildCount => children.Count;

    /// <summary>The direct child at <paramref name="index"/>.</summary>
    public Transform GetChild(int index) => children[index];

    /// <summary>Position relative to the parent.</summary>
    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            LocalChanged();
        }
    }

    /// <summary>Euler angles in degrees relative to the parent, each in [0, 360).</summary>
    public Vector3 LocalEulerAngles { get => localEuler; set => SetLocalEuler(NormalizeEuler(value)); }

    /// <summary>Scale relative to the parent.</summary>
    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            LocalChanged();
        }
    }

    /// <summary>Rotation relative to the parent.</summary>
    public Quaternion LocalRotation
    {
        get => localRotation;
        set => SetLocalEuler(ToEuler(value));
    }

    /// <summary>World rotation.</summary>
    public Quaternion Rotation
    {
        get => Parent == null ? LocalRotation : Quaternion.Normalize(Quaternion.Concatenate(LocalRotation, Parent.Rotation));
        set => LocalRotation = Parent == null ? value : Quaternion.Concatenate(value, Quaternion.Inverse(Parent.Rotation));
    }

    /// <summary>World Euler angles in degrees, each in [0, 360).</summary>
    public Vector3 EulerAngles
    {
        get => Parent == null ? localEuler : ToEuler(Rotation);
        set
        {
            if (Parent == null) SetLocalEuler(NormalizeEuler(value));
            else Rotation = FromEuler(value);
        }
    }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get => Parent == null ? localPosition : Parent.TransformPoint(localPosition);
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    /// <summary>The object's forward axis (+z) in world space.</summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    /// <summary>The object's right axis (+x) in world space.</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>The object's up axis (+y) in world space.</summary>
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>World scale, ignoring any skew that rotated parents may add.</summary>
    public Vector3 LossyScale => Parent == null ? localScale : localScale * Parent.LossyScale;

    /// <summary>Matrix from this object's local space to world space (row-vector convention).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (!worldMatrixStale) return worldMatrix;
            if (localMatrixStale)
            {
                localMatrix = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
                localMatrixStale = false;
            }
            worldMatrix = Parent == null ? localMatrix : localMatrix * Parent.LocalToWorld;
            worldMatrixStale = false;
            return worldMatrix;
        }
    }

    private void LocalChanged()
    {
        localMatrixStale = true;
        WorldChanged();
    }

    private void WorldChanged()
    {
        // Already stale means the whole subtree is.
        if (worldMatrixStale) return;
        worldMatrixStale = true;
        WorldVersion++;
        if (GameObject.colliderCount > 0) GameObject.RefileColliders();
        for (int i = 0; i < children.Count; i++) children[i].WorldChanged();
    }

    // The Euler angles are the stored truth; the turn is always made from them, never kept from a caller's quaternion.
    private void SetLocalEuler(Vector3 euler)
    {
        localEuler = euler;
        localRotation = FromEuler(euler);
        LocalChanged();
    }

    /// <summary>Maps a point from local space to world space.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        var p = Vector3.Transform(local * localScale, LocalRotation) + localPosition;
        return Parent == null ? p : Parent.TransformPoint(p);
    }

    /// <summary>Maps a point from world space to local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = Parent == null ? world : Parent.InverseTransformPoint(world);
        p = Vector3.Transform(p - localPosition, Quaternion.Inverse(LocalRotation));
        return new Vector3(Div(p.X, localScale.X), Div(p.Y, localScale.Y), Div(p.Z, localScale.Z));
    }

    /// <summary>Moves the object by <paramref name="translation"/>, along its own axes or the world's.</summary>
    public void Translate(Vector3 translation, Space relativeTo = Space.Self)
    {
        Position += relativeTo == Space.Self ? Vector3.Transform(translation, Rotation) : translation;
    }

    /// <summary>Re-parents the object; with <paramref name="worldPositionStays"/> it keeps its world placement.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{GameObject.Name}' cannot become a child of its own descendant.");

        var worldPos = Position;
        var worldRot = Rotation;
        Parent?.RemoveChild(this);
        Parent = parent;
        parent?.children.Add(this);
        WorldChanged();
        if (worldPositionStays)
        {
            Position = worldPos;
            Rotation = worldRot;
        }
        GameObject.OnParentChanged();
    }

    // By reference, so the first reparenting of a run builds no equality comparer for the list to search with.
    private void RemoveChild(Transform child)
    {
        for (int i = children.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(children[i], child)) continue;
            children.RemoveAt(i);
            return;
        }
    }

    /// <summary>The first descendant (depth first) whose object has the given name, or null.</summary>
    public Transform? Find(string name)
    {
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (c.GameObject.Name == name) return c;
            var deeper = c.Find(name);
            if (deeper != null) return deeper;
        }
        return null;
    }

    /// <summary>Euler angles (degrees, z then x then y) to a rotation.</summary>
    public static Quaternion FromEuler(Vector3 euler)
    {
        const float toRad = MathF.PI / 180f;
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, euler.X * toRad);
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, euler.Y * toRad);
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, euler.Z * toRad);
        // Concatenate(a, b) applies a first, then b.
        return Quaternion.Concatenate(Quaternion.Concatenate(qz, qx), qy);
    }

    /// <summary>A rotation to Euler angles (degrees, z then x then y), each in [0, 360).</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        // Rotation matrix entries of R = Ry * Rx * Rz acting on column vectors.
        float m12 = 2f * (q.Y * q.Z - q.W * q.X);
        float sinX = Math.Clamp(-m12, -1f, 1f);
        float x = MathF.Asin(sinX);
        float y, z;
        if (MathF.Abs(sinX) < 0.99999f)
        {
            float m02 = 2f * (q.X * q.Z + q.W * q.Y);
            float m22 = 1f - 2f * (q.X * q.X + q.Y * q.Y);
            float m10 = 2f * (q.X * q.Y + q.W * q.Z);
            float m11 = 1f - 2f * (q.X * q.X + q.Z * q.Z);
            y = MathF.Atan2(m02, m22);
            z = MathF.Atan2(m10, m11);
        }
        else
        {
            // Gimbal lock: fold all of the remaining turn into y.
            float m01 = 2f * (q.X * q.Y - q.W * q.Z);
            float m00 = 1f - 2f * (q.Y * q.Y + q.Z * q.Z);
            y = MathF.Atan2(m01 * sinX, m00);
            z = 0f;
        }
        const float toDeg = 180f / MathF.PI;
        return NormalizeEuler(new Vector3(x * toDeg, y * toDeg, z * toDeg));
    }

    /// <summary>Wraps each angle into [0, 360).</summary>
    public static Vector3 NormalizeEuler(Vector3 e) => new(Wrap(e.X), Wrap(e.Y), Wrap(e.Z));

    private static float Wrap(float a)
    {
        if (a >= 0f && a < 360f) return a;
        a %= 360f;
        if (a < 0f) a += 360f;
        return a >= 360f ? 0f : a;
    }

    private static float Div(float a, float b) => b == 0f ? 0f : a / b;
}
