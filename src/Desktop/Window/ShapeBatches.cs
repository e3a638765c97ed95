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

    private readonly InstanceList[] opaque = new InstanceList[ShapeMeshes.MeshKinds];
    private readonly InstanceList[] blended = new InstanceList[ShapeMeshes.MeshKinds];
    private readonly Matrix4x4[] fit = new Matrix4x4[ShapeMeshes.MeshKinds];
    // Soft shadows on the fine and the small disc, drawn with a shader of their own.
    private readonly InstanceList shadows, smallShadows;

    /// <summary>
    /// Batches for meshes whose fit onto the unit box is <paramref name="meshFit"/>(mesh), each list made with room
    /// for <paramref name="capacity"/>(mesh) instances.
    /// </summary>
    public ShapeBatches(Func<int, Matrix4x4> meshFit, Func<int, int>? capacity = null)
    {
        for (int i = 0; i < ShapeMeshes.MeshKinds; i++)
        {
            int room = capacity?.Invoke(i) ?? InstanceList.InitialCapacity;
            opaque[i] = new InstanceList(room);
            blended[i] = new InstanceList(room);
            fit[i] = meshFit(i);
        }
        shadows = new InstanceList(capacity?.Invoke(ShapeMeshes.Disc) ?? InstanceList.InitialCapacity);
        smallShadows = new InstanceList(capacity?.Invoke(ShapeMeshes.SmallDisc) ?? InstanceList.InitialCapacity);
    }

    /// <summary>The camera's view, for leaving out what it cannot see; null keeps every solid.</summary>
    public ViewVolume? View { get; set; }

    /// <summary>What this gathering leaves out.</summary>
    public RenderSavings Savings { get; set; } = RenderSavings.All;

    /// <summary>Solids gathered by the last <see cref="Gather"/>, capsules counted once.</summary>
    public int ShapeCount { get; private set; }

    public InstanceList Opaque(int mesh) => opaque[mesh];

    public InstanceList Blended(int mesh) => blended[mesh];

    /// <summary>The soft shadows on the disc mesh <paramref name="mesh"/> (<see cref="ShapeMeshes.Disc"/> or <see cref="ShapeMeshes.SmallDisc"/>).</summary>
    public InstanceList Shadows(int mesh) => mesh == ShapeMeshes.SmallDisc ? smallShadows : shadows;

    /// <summary>Reads every active object's shapes and shadows, in object order; writes nothing back.</summary>
    public void Gather(Engine engine)
    {
        for (int i = 0; i < ShapeMeshes.MeshKinds; i++)
        {
            opaque[i].Clear();
            blended[i].Clear();
        }
        shadows.Clear();
        smallShadows.Clear();
        ShapeCount = 0;
        if ((Savings & RenderSavings.DrawnLists) != 0) GatherListed(engine.DrawnShapes);
        else GatherWalking(engine);
    }

    // The same components in the same order as the walk over every object meets them.
    private void GatherListed(DrawnList<Component> drawn)
    {
        GameObject? at = null;
        bool haveWorld = false;
        Matrix4x4 localToWorld = default;
        int count = drawn.Count;
        for (int i = 0; i < count; i++)
        {
            var component = drawn[i];
            var obj = component.GameObject;
            if (!ReferenceEquals(obj, at))
            {
                at = obj;
                haveWorld = false;
            }
            if (!obj.ActiveInHierarchy || obj.IsDestroyed) continue;
            if (component is ShadowCaster caster) AddShadow(obj.Transform.Position, caster);
            if (component is not Shape shape || !shape.Visible || !(shape.Color.A > 0f)) continue;
            if (!haveWorld)
            {
                localToWorld = obj.Transform.LocalToWorld;
                haveWorld = true;
            }
            Add(shape, localToWorld);
        }
    }

    // The old way, kept for timing against: every object and every component, each frame.
    private void GatherWalking(Engine engine)
    {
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
                if (comps[c] is ShadowCaster caster) AddShadow(obj.Transform.Position, caster);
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

    // A capsule is a cylinder between two spheres, so its caps stay round however tall it is. All three parts
    // take the same number of slices, so the caps' rims meet the body's.
    private void AddCapsule(Shape shape, in Matrix4x4 localToWorld)
    {
        float diameter = shape.Size.X;
        float height = shape.Size.Y;
        float body = MathF.Max(height - diameter, 0f);
        float cap = MathF.Min(diameter, height);
        var capSize = new Vector3(diameter, cap, diameter);
        var half = new Vector3(0f, body * 0.5f, 0f);
        var whole = fit[ShapeMeshes.Sphere] * Matrix4x4.CreateScale(new Vector3(diameter, height, diameter)) * Matrix4x4.CreateTranslation(shape.Offset) * localToWorld;
        if (!MayShow(whole)) return;
        // A see-through capsule blends in list order, and a long body bends on the fine tall cylinder: both stay fine.
        bool fine = shape.Color.A < OpaqueAlpha || body > ShapeMeshes.LongExtent;
        var diameterWorld = fit[ShapeMeshes.Sphere] * Matrix4x4.CreateScale(diameter) * Matrix4x4.CreateTranslation(shape.Offset) * localToWorld;
        int tier = fine ? FineTier : TierOf(diameterWorld);
        if (body > 0f) Add(ShapeMeshes.Cylinder, new Vector3(diameter, body, diameter), shape.Offset, shape, localToWorld, tier);
        Add(ShapeMeshes.Sphere, capSize, shape.Offset + half, shape, localToWorld, tier);
        if (body > 0f) Add(ShapeMeshes.Sphere, capSize, shape.Offset - half, shape, localToWorld, tier);
    }

    // Rows of a row-vector matrix are the scaled local axes.
    private static float AxisLength(float x, float y, float z) => MathF.Sqrt(x * x + y * y + z * z);

    private const int ChooseTier = -1, SmallTier = 0, MidTier = 1, FineTier = 2;

    // The world bend moves vertices, so a solid is divided along the axes that are long in the world, as
    // finely as their length needs and no more.
    private int Divided(int mesh, in Matrix4x4 m, int tier)
    {
        if ((Savings & RenderSavings.DivideByLength) == 0) return DividedEvenly(mesh, m);
        switch (mesh)
        {
            case ShapeMeshes.Box:
            {
                int x = ShapeMeshes.DivisionStep(AxisLength(m.M11, m.M12, m.M13));
                int y = ShapeMeshes.DivisionStep(AxisLength(m.M21, m.M22, m.M23));
                int z = ShapeMeshes.DivisionStep(AxisLength(m.M31, m.M32, m.M33));
                return (x | y | z) == 0 ? mesh : ShapeMeshes.DividedBox(x, y, z);
            }
            case ShapeMeshes.Plane:
            {
                int x = ShapeMeshes.DivisionStep(AxisLength(m.M11, m.M12, m.M13));
                int z = ShapeMeshes.DivisionStep(AxisLength(m.M31, m.M32, m.M33));
                return (x | z) == 0 ? mesh : ShapeMeshes.DividedPlane(x, z);
            }
            case ShapeMeshes.Cylinder:
                if (AxisLength(m.M21, m.M22, m.M23) > ShapeMeshes.LongExtent) return ShapeMeshes.LongCylinder;
                return CylinderOf(tier == ChooseTier ? RoundTierOf(m) : tier);
            case ShapeMeshes.Sphere:
                return SphereOf(tier == ChooseTier ? TierOf(m) : tier);
            default:
                return mesh;
        }
    }

    private static int SphereOf(int tier) => tier == SmallTier ? ShapeMeshes.SmallSphere : tier == MidTier ? ShapeMeshes.MidSphere : ShapeMeshes.Sphere;

    private static int CylinderOf(int tier) => tier == SmallTier ? ShapeMeshes.SmallCylinder : tier == MidTier ? ShapeMeshes.MidCylinder : ShapeMeshes.Cylinder;

    /// <summary>The sphere mesh for a unit sphere drawn through <paramref name="world"/>: coarser the smaller it is on the screen.</summary>
    public int SphereFor(in Matrix4x4 world) => SphereOf(TierOf(world));

    /// <summary>The cylinder mesh for a short unit cylinder drawn through <paramref name="world"/>: coarser the smaller it is on the screen.</summary>
    public int CylinderFor(in Matrix4x4 world) => CylinderOf(RoundTierOf(world));

    /// <summary>The disc mesh for a unit disc drawn through <paramref name="world"/>: coarse when it is small on the screen.</summary>
    public int DiscFor(in Matrix4x4 world) => TierOf(world) == FineTier ? ShapeMeshes.Disc : ShapeMeshes.SmallDisc;

    /// <summary>
    /// How much larger a round solid may be on the screen and still take a coarser mesh: 1 normally, more
    /// when a frame must be drawn with fewer triangles.
    /// </summary>
    public float DetailScale { get; set; } = 1f;

    // A cylinder's sides are counted round its girth, so its height has no say: a tall thin trunk goes coarse.
    private int RoundTierOf(in Matrix4x4 world) =>
        TierOf(world, 0.5f * MathF.Max(AxisLength(world.M11, world.M12, world.M13), AxisLength(world.M31, world.M32, world.M33)));

    private int TierOf(in Matrix4x4 world) =>
        TierOf(world, 0.5f * MathF.Max(AxisLength(world.M11, world.M12, world.M13),
            MathF.Max(AxisLength(world.M21, world.M22, world.M23), AxisLength(world.M31, world.M32, world.M33))));

    // The outline of a round solid drawn with fewer sides strays further from a circle the larger it is on the
    // screen, so the screen size picks the mesh; at a detail scale of 1 the stray stays under half a pixel.
    private int TierOf(in Matrix4x4 world, float radius)
    {
        if ((Savings & RenderSavings.CoarseWhenSmall) == 0 || View == null) return FineTier;
        float pixels = View.PixelRadius(world, radius) / DetailScale;
        return pixels <= ShapeMeshes.SmallRoundPixels ? SmallTier : pixels <= ShapeMeshes.MidRoundPixels ? MidTier : FineTier;
    }

    /// <summary>False for a unit box drawn through <paramref name="world"/> that the camera cannot see.</summary>
    public bool MayShow(in Matrix4x4 world) =>
        (Savings & RenderSavings.Cull) == 0 || View == null || View.MayShow(world);

    // Every long solid divided along every axis as finely as the longest needs.
    private static int DividedEvenly(int mesh, in Matrix4x4 m)
    {
        float x = AxisLength(m.M11, m.M12, m.M13), y = AxisLength(m.M21, m.M22, m.M23), z = AxisLength(m.M31, m.M32, m.M33);
        bool isLong = MathF.Max(x, MathF.Max(y, z)) > ShapeMeshes.LongExtent;
        return mesh switch
        {
            ShapeMeshes.Box when isLong => ShapeMeshes.DividedBox(2, 2, 2),
            ShapeMeshes.Plane when isLong => ShapeMeshes.DividedPlane(2, 2),
            ShapeMeshes.Cylinder => ShapeMeshes.LongCylinder,
            _ => mesh,
        };
    }

    // A soft round shadow: one flat disc that fades from its middle to its rim, each of its pixels filled once, in a
    // list of its own for the shader that fades it. The old way, kept for timing against, stacks thin dark discs,
    // each smaller than the last, blended one over another.
    private const int ShadowRings = 5;
    private const float ShadowLift = 0.015f, ShadowThickness = 0.002f;

    private void AddShadow(Vector3 at, ShadowCaster caster)
    {
        float fade = caster.FadeAt(at.Y);
        bool soft = (Savings & RenderSavings.SoftShadows) != 0;
        int rings = soft ? 1 : ShadowRings;
        float alpha = Math.Clamp(caster.Darkness, 0f, 1f) * fade / rings;
        if (!(alpha > 0f) || !(caster.Radius > 0f)) return;
        var colour = new Color(0f, 0f, 0f, alpha);
        float stretch = caster.Stretch > 0f ? caster.Stretch : 1f;
        for (int ring = 0; ring < rings; ring++)
        {
            float diameter = 2f * caster.Radius * fade * (1f - ring / (float)rings);
            // A flat disc facing up: the camera only ever sees a shadow from above, and every ring is the same black,
            // so the rings blend alike in any order and may take whichever disc their size on the screen asks for.
            var world = fit[ShapeMeshes.Disc] * Matrix4x4.CreateScale(diameter, diameter, diameter * stretch)
                * Matrix4x4.CreateTranslation(at.X, caster.GroundY + ShadowLift + ring * ShadowThickness, at.Z);
            if (!MayShow(world)) return;
            int disc = DiscFor(world);
            (soft ? Shadows(disc) : blended[disc]).Add(WorldSpace.PackModel(world, colour, true));
        }
    }

    // Round solids take their diameter from x, so a size written as (diameter, height, 0) still draws round.
    private static Vector3 Round(Vector3 size) => new(size.X, size.Y, size.X);

    private void Add(int mesh, Vector3 size, Vector3 offset, Shape shape, in Matrix4x4 localToWorld, int tier = ChooseTier)
    {
        var local = fit[mesh] * Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(offset);
        var world = local * localToWorld;
        // A capsule's parts were judged as a whole.
        if (tier == ChooseTier && !MayShow(world)) return;
        bool isOpaque = shape.Color.A >= OpaqueAlpha;
        // See-through solids blend in list order, so they keep to the fine meshes' lists.
        mesh = Divided(mesh, world, isOpaque ? tier : FineTier);
        var packed = WorldSpace.PackModel(world, shape.Color, shape.Unlit);
        (isOpaque ? opaque : blended)[mesh].Add(packed);
    }
}
