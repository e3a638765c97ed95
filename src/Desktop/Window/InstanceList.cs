using System.Numerics;

namespace LaneRunner.Desktop.Window;

/// <summary>A growable array of model matrices, reused every frame; it only allocates when it outgrows itself.</summary>
internal sealed class InstanceList
{
    /// <summary>The room a list starts with when nothing better is known.</summary>
    public const int InitialCapacity = 128;

    public Matrix4x4[] Items;

    public InstanceList(int capacity = InitialCapacity) => Items = new Matrix4x4[Math.Max(1, capacity)];

    public int Count;

    public void Clear() => Count = 0;

    public void Add(in Matrix4x4 m)
    {
        if (Count == Items.Length) Array.Resize(ref Items, Items.Length * 2);
        Items[Count++] = m;
    }
}
