using System.Numerics;
using LaneRunner.Platform;
using Raylib_cs;
using Camera = LaneRunner.Platform.Camera;

namespace LaneRunner.Desktop.Window;

/// <summary>
/// Draws the world from the scene's first active camera: the sky, then every visible solid, lit and fogged
/// and bent by the first active world bend. It only reads the scene.
/// </summary>
public sealed class Renderer : IDisposable
{
    // The sky fades from its top colour to the horizon colour over this share of the screen's height.
    private const float SkyGradientShare = 0.6f;
    private const float MinFieldOfView = 1f, MaxFieldOfView = 179f;
    private const float MinNearClip = 0.01f;
    private const float DegToRad = MathF.PI / 180f;

    private readonly ShapeMeshes meshes;
    private readonly ShapeShader instancedShader;
    private readonly ShapeShader perDrawShader;
    private readonly ShapeShader softInstancedShader, softPerDrawShader;
    // The same four lit in every pixel, made only when the old way is timed: instanced, per draw, soft instanced, soft per draw.
    private readonly ShapeShader?[] pixelLit = new ShapeShader?[4];
    private readonly ShapeBatches batches;
    private readonly ParticleBatches particles;
    private readonly ViewVolume view = new();

    /// <summary>Makes the meshes and compiles the shaders; needs an open window.</summary>
    public Renderer()
    {
        meshes = new ShapeMeshes();
        instancedShader = new ShapeShader(instanced: true);
        perDrawShader = new ShapeShader(instanced: false);
        softInstancedShader = new ShapeShader(instanced: true, soft: true);
        softPerDrawShader = new ShapeShader(instanced: false, soft: true);
        batches = new ShapeBatches(meshes.Fit, m => ListCapacity(meshes.Triangles(m), DefaultTriangleBudget)) { View = view };
        particles = new ParticleBatches(meshes.Fit);
    }

    // Room for as many of a mesh as the triangle budget can draw, so the most crowded frame of a run grows no list
    // (a list grows, once, only past this); the finest meshes keep the usual room, the cheapest a bounded one.
    private const int MostInstancesAtLoad = 1024;

    internal static int ListCapacity(int triangles, long budget) =>
        (int)Math.Clamp(budget / Math.Max(triangles, 1), InstanceList.InitialCapacity, MostInstancesAtLoad);

    /// <summary>Draw each mesh's solids in one instanced call (true) or one call per solid (for measuring).</summary>
    public bool Instanced { get; set; } = true;

    /// <summary>Solids drawn in the last frame.</summary>
    public int ShapeCount => batches.ShapeCount;

    /// <summary>World particles drawn in the last frame.</summary>
    public int ParticleCount => particles.ParticleCount;

    /// <summary>Draw calls made for solids in the last frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Triangles sent for solids and world particles in the last frame.</summary>
    public long Triangles { get; private set; }

    /// <summary>
    /// Triangles a frame may send for the world. A busy frame over it is gathered again with coarser round
    /// solids, a step at a time; boxes and planes have nothing coarser to give.
    /// </summary>
    public long TriangleBudget { get; set; } = DefaultTriangleBudget;

    /// <summary>The budget a software rasteriser keeps 60 frames a second with at 1280×720.</summary>
    public const long DefaultTriangleBudget = 36_000;

    // Each step doubles how large a round solid may be on the screen and still go coarse.
    private const int BudgetSteps = 3;

    /// <summary>Parts of the world to draw; all of them but for measuring where a frame's time goes.</summary>
    public RenderParts Parts { get; set; } = RenderParts.All;

    /// <summary>Work left out; all of it but for timing the old way against the new.</summary>
    public RenderSavings Savings
    {
        get => batches.Savings;
        set => batches.Savings = value;
    }

    /// <summary>Mesh kinds to draw, one bit per <see cref="ShapeMeshes"/> slot; all but for measuring.</summary>
    public long MeshMask { get; set; } = (1L << ShapeMeshes.MeshKinds) - 1;

    /// <summary>Instances of mesh kind <paramref name="mesh"/> drawn in the last frame, opaque and see-through.</summary>
    public int Instances(int mesh) => batches.Opaque(mesh).Count + batches.Blended(mesh).Count + SoftShadows(mesh).Count;

    /// <summary>The soft shadows of mesh kind <paramref name="mesh"/> gathered in the last frame (none but on the discs).</summary>
    internal InstanceList SoftShadows(int mesh) => mesh is ShapeMeshes.Disc or ShapeMeshes.SmallDisc ? batches.Shadows(mesh) : NoShadows;

    private static readonly InstanceList NoShadows = new(1);

    /// <summary>The opaque instances of mesh kind <paramref name="mesh"/> gathered in the last frame (the bench draws them bare).</summary>
    internal InstanceList OpaqueList(int mesh) => batches.Opaque(mesh);

    /// <summary>The see-through instances of mesh kind <paramref name="mesh"/> gathered in the last frame.</summary>
    internal InstanceList BlendedList(int mesh) => batches.Blended(mesh);

    /// <summary>Draws the sky and the world into the current frame.</summary>
    public void Draw(Engine engine) => Draw(engine, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    /// <summary>
    /// Draws the sky and the world into a picture of <paramref name="width"/> by <paramref name="height"/> pixels
    /// (the window, or an off-screen picture being drawn to); round solids take their meshes for its pixels.
    /// </summary>
    public void Draw(Engine engine, int width, int height)
    {
        var sky = engine.Look.Sky;
        Raylib.ClearBackground(RayColor.From(sky.Horizon));
        DrawCalls = 0;
        Triangles = 0;

        var camera = FindCamera(engine);
        bool drawSky = (Parts & RenderParts.Sky) != 0;
        bool skyBehind = drawSky && (Savings & RenderSavings.SkyBehind) != 0 && camera != null && width > 0 && height > 0;
        if (drawSky && !skyBehind) DrawSkyGradient(sky, width, height);
        if (camera == null || width <= 0 || height <= 0) return;

        float aspect = (float)width / height;
        BeginCamera(camera, aspect);
        var shader = Instanced ? instancedShader : perDrawShader;
        var soft = Instanced ? softInstancedShader : softPerDrawShader;
        if ((Savings & RenderSavings.VertexLight) == 0)
        {
            shader = PixelLit(Instanced, soft: false);
            soft = PixelLit(Instanced, soft: true);
        }
        var bend = FindBend(engine, Savings);
        float bendV = bend?.Vertical ?? 0f, bendH = bend?.Horizontal ?? 0f;
        shader.Apply(engine.Look, bendV, bendH);
        soft.Apply(engine.Look, bendV, bendH);
        SetView(camera, aspect, height, bendV, bendH);
        bool fogged = (Savings & RenderSavings.FogCull) != 0 && engine.Look.FogEnd > engine.Look.FogStart;
        view.FogEnd = fogged ? engine.Look.FogEnd : float.PositiveInfinity;
        batches.DetailScale = 1f;
        for (int step = 0; ; step++)
        {
            batches.Gather(engine);
            if ((Parts & RenderParts.Particles) != 0) particles.Gather(engine, camera.Transform.Position, batches);
            if (step == BudgetSteps || (Savings & RenderSavings.Budget) == 0 || GatheredTriangles() <= TriangleBudget) break;
            batches.DetailScale *= 2f;
        }
        if ((Parts & RenderParts.Solids) != 0) DrawOpaque(shader);
        if (skyBehind)
        {
            Raylib.EndMode3D();
            DrawSkyBehind(sky, width, height);
            BeginCamera(camera, aspect);
        }
        if ((Parts & RenderParts.Solids) != 0) DrawBlended(shader, soft);
        Raylib.EndMode3D();
    }

    private ShapeShader PixelLit(bool instanced, bool soft)
    {
        int i = (instanced ? 0 : 1) + (soft ? 2 : 0);
        return pixelLit[i] ??= new ShapeShader(instanced, soft, pixelLight: true);
    }

    // One solid's packed matrix, for the driver warm-up; made once, so warming allocates nothing.
    private readonly Matrix4x4[] warmInstance = new Matrix4x4[1];
    private const float WarmExtent = 100f;

    /// <summary>
    /// Draws, into one pixel of the picture being drawn, each kind of draw the world makes of the graphics driver: a
    /// solid, the sky behind the world, a see-through disc and a shadow. A software rasteriser builds a program for each
    /// such state the first time it meets it, which costs a frame of its own; done under the loading panel, the first
    /// frame of the world after it costs no more than the next. Whatever it leaves in the pixel is drawn over.
    /// </summary>
    public void WarmUp(Engine engine)
    {
        Raylib.BeginScissorMode(0, 0, 1, 1);
        var eye = new Camera3D
        {
            Position = new Vector3(0f, 3f, 3f), Target = Vector3.Zero, Up = Vector3.UnitY, FovY = 45f, Projection = CameraProjection.Perspective,
        };
        Raylib.BeginMode3D(eye);
        instancedShader.Apply(engine.Look, 0f, 0f);
        // Large enough to cover the pixel from any side: a wall ahead, then a floor below.
        warmInstance[0] = WorldSpace.PackModel(meshes.Fit(ShapeMeshes.Box) * Matrix4x4.CreateScale(WarmExtent, WarmExtent, 0.1f), new Platform.Color(1f, 1f, 1f), false);
        Raylib.DrawMeshInstanced(meshes[ShapeMeshes.Box], instancedShader.Material, warmInstance, 1);
        Raylib.EndMode3D();
        DrawSkyBehind(engine.Look.Sky, (int)WarmExtent, (int)WarmExtent);
        Raylib.BeginMode3D(eye);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        warmInstance[0] = WorldSpace.PackModel(meshes.Fit(ShapeMeshes.Disc) * Matrix4x4.CreateScale(WarmExtent), new Platform.Color(0f, 0f, 0f, 0.5f), true);
        Raylib.DrawMeshInstanced(meshes[ShapeMeshes.Disc], instancedShader.Material, warmInstance, 1);
        softInstancedShader.Apply(engine.Look, 0f, 0f);
        Raylib.DrawMeshInstanced(meshes[ShapeMeshes.Disc], softInstancedShader.Material, warmInstance, 1);
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
        Raylib.EndScissorMode();
    }

    /// <summary>Clears a frame whose whole window something opaque covers, drawing no world.</summary>
    public void DrawCovered()
    {
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        DrawCalls = 0;
        Triangles = 0;
    }

    private long GatheredTriangles()
    {
        long n = 0;
        for (int m = 0; m < ShapeMeshes.MeshKinds; m++)
            if ((MeshMask & (1L << m)) != 0) n += (long)Instances(m) * meshes.Triangles(m);
        return n;
    }

    private static void DrawSkyGradient(Sky sky, int width, int height)
    {
        int gradient = (int)(height * SkyGradientShare);
        Raylib.DrawRectangleGradientV(0, 0, width, gradient, RayColor.From(sky.Top), RayColor.From(sky.Horizon));
    }

    // The same gradient, on the far plane with the depth test on, so it fills only the pixels the opaque world left
    // at the cleared depth: a software rasteriser skips the covered ones instead of painting them twice. The first 2D
    // shape of a fresh batch lies at z = -1, which the 2D view maps to a depth of exactly 1, the cleared value, and the
    // default less-or-equal test lets that through.
    private static void DrawSkyBehind(Sky sky, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        DrawSkyGradient(sky, width, height);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
    }

    /// <summary>The first active camera of the scene, or null.</summary>
    internal static Camera? FindCamera(Engine engine) => engine.ViewCamera;

    /// <summary>The first active world bend in object order, or null.</summary>
    internal static WorldBend? FindBend(Engine engine, RenderSavings savings)
    {
        if ((savings & RenderSavings.DrawnLists) != 0)
        {
            var bends = engine.DrawnBends;
            int count = bends.Count;
            for (int i = 0; i < count; i++)
            {
                var o = bends[i].GameObject;
                if (o.ActiveInHierarchy && !o.IsDestroyed) return bends[i];
            }
            return null;
        }
        var objects = engine.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!o.ActiveInHierarchy || o.IsDestroyed) continue;
            var b = o.GetComponent<WorldBend>();
            if (b != null) return b;
        }
        return null;
    }

    // The same lens and clip planes as BeginCamera, and the bend as the shader applies it.
    private void SetView(Camera camera, float aspect, int height, float bendV, float bendH)
    {
        var t = camera.Transform;
        float near = MathF.Max(camera.NearClip, MinNearClip);
        float far = MathF.Max(camera.FarClip, near * 2f);
        float fov = Math.Clamp(camera.FieldOfViewFor(aspect), MinFieldOfView, MaxFieldOfView) * DegToRad;
        view.Set(t.Position, t.Right, t.Up, t.Forward, fov, aspect, near, far,
            bendH * ShapeShader.BendScale, bendV * ShapeShader.BendScale, height);
    }

    private static void BeginCamera(Camera camera, float aspect)
    {
        var t = camera.Transform;
        var position = WorldSpace.ToRaylib(t.Position);
        var cam = new Camera3D
        {
            Position = position,
            Target = position + WorldSpace.ToRaylib(t.Forward),
            Up = WorldSpace.ToRaylib(t.Up),
            FovY = Math.Clamp(camera.FieldOfViewFor(aspect), MinFieldOfView, MaxFieldOfView),
            Projection = CameraProjection.Perspective,
        };
        Raylib.BeginMode3D(cam);

        // raylib's own projection has fixed clip planes; the camera's are the scene's to choose.
        float near = MathF.Max(camera.NearClip, MinNearClip);
        float far = MathF.Max(camera.FarClip, near * 2f);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Raymath.MatrixPerspective(cam.FovY * DegToRad, aspect, near, far));
        Rlgl.MatrixMode(MatrixMode.ModelView);
    }

    private void DrawOpaque(ShapeShader shader)
    {
        for (int m = 0; m < ShapeMeshes.MeshKinds; m++) DrawList(m, batches.Opaque(m), shader);
    }

    // See-through solids last, over the sky too, without writing depth, so they never hide what lies behind them.
    // The shadows lie on the ground under everything else that blends on a disc, so they go first of those.
    private void DrawBlended(ShapeShader shader, ShapeShader soft)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        for (int m = 0; m < ShapeMeshes.MeshKinds; m++)
        {
            if (m == ShapeMeshes.Disc)
            {
                DrawList(ShapeMeshes.Disc, batches.Shadows(ShapeMeshes.Disc), soft);
                DrawList(ShapeMeshes.SmallDisc, batches.Shadows(ShapeMeshes.SmallDisc), soft);
            }
            DrawList(m, batches.Blended(m), shader);
        }
        Rlgl.EnableDepthMask();
    }

    private void DrawList(int mesh, InstanceList list, ShapeShader shader)
    {
        if (list.Count == 0 || (MeshMask & (1L << mesh)) == 0) return;
        Triangles += (long)list.Count * meshes[mesh].TriangleCount;
        if (Instanced)
        {
            Raylib.DrawMeshInstanced(meshes[mesh], shader.Material, list.Items, list.Count);
            DrawCalls++;
            return;
        }
        for (int i = 0; i < list.Count; i++) Raylib.DrawMesh(meshes[mesh], shader.Material, list.Items[i]);
        DrawCalls += list.Count;
    }

    /// <summary>Frees the meshes and shaders.</summary>
    public void Dispose()
    {
        foreach (var lit in pixelLit) lit?.Dispose();
        softPerDrawShader.Dispose();
        softInstancedShader.Dispose();
        perDrawShader.Dispose();
        instancedShader.Dispose();
        meshes.Dispose();
    }
}
