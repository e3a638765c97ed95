using System.Numerics;

namespace LaneRunner.Desktop.Window;

/// <summary>A growable array of model matrices, reused every frame; it only allocates when it outgrows itself.</summary>
internal sealed class InstanceList
{
    private const int InitialCapacity = 128;

    public Matrix4x4[] Items = new Matrix4x4[InitialCapacity];

    public int Count;

    public void Clear() => Count = 0;

    public void Add(in Matrix4x4 m)
    {
        if (Count == Items.Length) Array.Resize(ref Items, Items.Length * 2);
        Items[Count++] = m;
    }
}
