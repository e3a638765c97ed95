using System.Numerics;
using LaneRunner.Platform;

namespace LaneRunner.Desktop.Window;

/// <summary>
/// Collects this frame's visible solids into one list of packed model matrices per mesh, opaque and
/// see-through apart, so each list can go to the GPU in one instanced draw.
/// </summary>
internal sealed class ShapeBatches
{
    private const float OpaqueAlpha = 0.999f;
    private const float LongExtentSquared = ShapeMeshes.LongExtent * ShapeMeshes.LongExtent;

    private readonly InstanceList[] opaque = new InstanceList[ShapeMeshes.MeshKinds];
    private readonly InstanceList[] blended = new InstanceList[ShapeMeshes.MeshKinds];
    private readonly Matrix4x4[] fit = new Matrix4x4[ShapeMeshes.MeshKinds];

    /// <summary>Batches for meshes whose fit onto the unit box is <paramref name="meshFit"/>(mesh).</summary>
    public ShapeBatches(Func<int, Matrix4x4> meshFit)
    {
        for (int i = 0; i < ShapeMeshes.MeshKinds; i++)
        {
            opaque[i] = new InstanceList();
            blended[i] = new InstanceList();
            fit[i] = meshFit(i);
        }
    }

    /// <summary>Solids gathered by the last <see cref="Gather"/>, capsules counted once.</summary>
    public int ShapeCount { get; private set; }

    public InstanceList Opaque(int mesh) => opaque[mesh];

    public InstanceList Blended(int mesh) => blended[mesh];

    /// <summary>Reads every active object's shapes; writes nothing back.</summary>
    public void Gather(Engine engine)
    {
        for (int i = 0; i < ShapeMeshes.MeshKinds; i++)
        {
            opaque[i].Clear();
            blended[i].Clear();
        }
        ShapeCount = 0;
        var objects = engine.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var obj = objects[i];
            if (!obj.ActiveInHierarchy || obj.IsDestroyed) continue;
            var comps = obj.Components;
            bool haveWorld = false;
            Matrix4x4 localToWorld = default;
            for (int c = 0; c < comps.Count; c++)
            {
                if (comps[c] is not Shape shape || !shape.Visible || !(shape.Color.A > 0f)) continue;
                if (!haveWorld)
                {
                    localToWorld = obj.Transform.LocalToWorld;
                    haveWorld = true;
                }
                Add(shape, localToWorld);
            }
        }
    }

    private void Add(Shape shape, in Matrix4x4 localToWorld)
    {
        ShapeCount++;
        var size = shape.Size;
        switch (shape.Kind)
        {
            case ShapeKind.Box:
                Add(ShapeMeshes.Box, size, shape.Offset, shape, localToWorld);
                break;
            case ShapeKind.Sphere:
                Add(ShapeMeshes.Sphere, Round(size), shape.Offset, shape, localToWorld);
                break;
            case ShapeKind.Cylinder:
                Add(ShapeMeshes.Cylinder, Round(size), shape.Offset, shape, localToWorld);
                break;
            case ShapeKind.Plane:
                Add(ShapeMeshes.Plane, new Vector3(size.X, 1f, size.Z), shape.Offset, shape, localToWorld);
                break;
            case ShapeKind.Capsule:
                AddCapsule(shape, localToWorld);
                break;
        }
    }

    // A capsule is a cylinder between two spheres, so its caps stay round however tall it is.
    private void AddCapsule(Shape shape, in Matrix4x4 localToWorld)
    {
        float diameter = shape.Size.X;
        float height = shape.Size.Y;
        float body = MathF.Max(height - diameter, 0f);
        float cap = MathF.Min(diameter, height);
        var capSize = new Vector3(diameter, cap, diameter);
        var half = new Vector3(0f, body * 0.5f, 0f);
        if (body > 0f) Add(ShapeMeshes.Cylinder, new Vector3(diameter, body, diameter), shape.Offset, shape, localToWorld);
        Add(ShapeMeshes.Sphere, capSize, shape.Offset + half, shape, localToWorld);
        if (body > 0f) Add(ShapeMeshes.Sphere, capSize, shape.Offset - half, shape, localToWorld);
    }

    // Rows of a row-vector matrix are the scaled local axes.
    private static float LongestAxisSquared(in Matrix4x4 m)
    {
        float x = m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13;
        float y = m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23;
        float z = m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33;
        return MathF.Max(x, MathF.Max(y, z));
    }

    // Round solids take their diameter from x, so a size written as (diameter, height, 0) still draws round.
    private static Vector3 Round(Vector3 size) => new(size.X, size.Y, size.X);

    private void Add(int mesh, Vector3 size, Vector3 offset, Shape shape, in Matrix4x4 localToWorld)
    {
        var local = fit[mesh] * Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(offset);
        var world = local * localToWorld;
        if ((mesh == ShapeMeshes.Box || mesh == ShapeMeshes.Plane) && LongestAxisSquared(world) > LongExtentSquared)
            mesh = mesh == ShapeMeshes.Box ? ShapeMeshes.LongBox : ShapeMeshes.LongPlane;
        var packed = WorldSpace.PackModel(world, shape.Color, shape.Unlit);
        (shape.Color.A >= OpaqueAlpha ? opaque : blended)[mesh].Add(packed);
    }
}
