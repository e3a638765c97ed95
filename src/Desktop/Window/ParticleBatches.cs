using System.Numerics;
using LaneRunner.Platform;

namespace LaneRunner.Desktop.Window;

/// <summary>
/// Adds this frame's world particles to the solid batches as flat unlit discs turned to face the camera.
/// Particles are unlit, so a sphere shows the eye the same flat circle a facing disc does, for a tenth of
/// the triangles. Particles on the screen are left to <see cref="ScreenParticles"/>.
/// </summary>
internal sealed class ParticleBatches
{
    private const float OpaqueAlpha = 0.999f;

    // The old way, kept for timing against: a billboard is a cylinder this thin for its width.
    private const float DiscThickness = 0.02f;

    private readonly Matrix4x4 discFit, sphereFit, cylinderFit;

    /// <summary>Particles for meshes whose fit onto the unit box is <paramref name="meshFit"/>(mesh).</summary>
    public ParticleBatches(Func<int, Matrix4x4> meshFit)
    {
        discFit = meshFit(ShapeMeshes.Disc);
        sphereFit = meshFit(ShapeMeshes.Sphere);
        cylinderFit = meshFit(ShapeMeshes.Cylinder);
    }

    /// <summary>Particles added by the last <see cref="Gather"/>.</summary>
    public int ParticleCount { get; private set; }

    /// <summary>Reads every active world or local particle system, in object order; writes nothing back.</summary>
    public void Gather(Engine engine, Vector3 cameraPosition, ShapeBatches into)
    {
        ParticleCount = 0;
        if ((into.Savings & RenderSavings.DrawnLists) == 0)
        {
            GatherWalking(engine, cameraPosition, into);
            return;
        }
        var drawn = engine.DrawnParticles;
        int count = drawn.Count;
        for (int i = 0; i < count; i++)
        {
            var ps = drawn[i];
            var obj = ps.GameObject;
            if (!obj.ActiveInHierarchy || obj.IsDestroyed || ps.Space == ParticleSpace.Screen || ps.ParticleCount == 0) continue;
            Add(ps, cameraPosition, into);
        }
    }

    // The old way, kept for timing against: every object and every component, each frame.
    private void GatherWalking(Engine engine, Vector3 cameraPosition, ShapeBatches into)
    {
        var objects = engine.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var obj = objects[i];
            if (!obj.ActiveInHierarchy || obj.IsDestroyed) continue;
            var comps = obj.Components;
            for (int c = 0; c < comps.Count; c++)
            {
                if (comps[c] is not ParticleSystem ps || ps.Space == ParticleSpace.Screen || ps.ParticleCount == 0) continue;
                Add(ps, cameraPosition, into);
            }
        }
    }

    private void Add(ParticleSystem ps, Vector3 cameraPosition, ShapeBatches into)
    {
        var live = ps.Particles;
        bool flat = (into.Savings & RenderSavings.FlatParticles) != 0;
        bool billboard = ps.Shape == ParticleShape.Billboard;
        for (int i = 0; i < live.Length; i++)
        {
            ref readonly var p = ref live[i];
            if (!(p.Size > 0f) || !(p.Color.A > 0f)) continue;
            var world = flat ? discFit * Matrix4x4.CreateScale(p.Size) * Facing(p, cameraPosition)
                : billboard ? cylinderFit * Matrix4x4.CreateScale(p.Size, p.Size * DiscThickness, p.Size) * Facing(p, cameraPosition)
                : sphereFit * Matrix4x4.CreateScale(p.Size) * Matrix4x4.CreateTranslation(p.Position);
            if (!into.MayShow(world)) continue;
            bool isOpaque = p.Color.A >= OpaqueAlpha;
            // See-through particles blend in list order, so they keep to the fine meshes' lists.
            int mesh = flat ? (isOpaque ? into.DiscFor(world) : ShapeMeshes.Disc)
                : billboard ? (isOpaque ? into.CylinderFor(world) : ShapeMeshes.Cylinder)
                : (isOpaque ? into.SphereFor(world) : ShapeMeshes.Sphere);
            var packed = WorldSpace.PackModel(world, p.Color, unlit: true);
            (isOpaque ? into.Opaque(mesh) : into.Blended(mesh)).Add(packed);
            ParticleCount++;
        }
    }

    // The mesh's y points at the camera; the rows are an orthonormal basis with determinant +1.
    private static Matrix4x4 Facing(in Particle p, Vector3 cameraPosition)
    {
        var toCamera = cameraPosition - p.Position;
        var d = toCamera.LengthSquared() > 1e-10f ? Vector3.Normalize(toCamera) : -Vector3.UnitZ;
        var helper = MathF.Abs(d.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        var r = Vector3.Normalize(Vector3.Cross(helper, d));
        var f = Vector3.Cross(r, d);
        return new Matrix4x4(
            r.X, r.Y, r.Z, 0f,
            d.X, d.Y, d.Z, 0f,
            f.X, f.Y, f.Z, 0f,
            p.Position.X, p.Position.Y, p.Position.Z, 1f);
    }
}
