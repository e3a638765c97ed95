using System.Diagnostics;
using System.Numerics;
using LaneRunner.Desktop.Window;
using LaneRunner.Platform;
using Raylib_cs;
using Camera = LaneRunner.Platform.Camera;
using PColor = LaneRunner.Platform.Color;

namespace LaneRunner.Bench;

/// <summary>
/// The game's frame against the floor under it, side by side in one window, frame by frame. The game's frame is
/// the window's own loop (the engine's frame, the renderer, the interface, the hand-over to
/// the display); the bare frame is a plain Raylib-cs loop that draws exactly the meshes the game's renderer
/// gathered, with the same shader and the same text, and nothing else: the text's layout
/// is done before its timed part, and the interface's panels, icons and screen bursts are not drawn, so the game's
/// frame carries them in the ratio. The two take turns at going first.
/// </summary>
internal sealed class BareLoop : IDisposable
{
    private static readonly Vector2[] OutlineDirections =
    {
        new(-1, -1), new(0, -1), new(1, -1), new(-1, 0), new(1, 0), new(-1, 1), new(0, 1), new(1, 1),
    };

    private readonly Renderer renderer;
    private readonly UiRenderer ui;
    private readonly ShapeMeshes meshes;
    private readonly ShapeShader shader, soft;
    private readonly UiFont font;
    private readonly UiTextCache texts;
    private readonly List<Label> labels = new();

    private readonly record struct Label(byte[] Utf8, Vector2 At, float Size, float Spacing, Raylib_cs.Color Color, float Outline, Raylib_cs.Color Dark);

    public BareLoop(int width, int height)
    {
        // As the game's window does: glibc handing freed memory back made Mesa fault it in again every frame.
        NativeHeap.KeepFreedMemory();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(width, height, "Lane Runner bare loop");
        Raylib.SetTargetFPS(0);
        renderer = new Renderer();
        meshes = new ShapeMeshes();
        shader = new ShapeShader(instanced: true);
        soft = new ShapeShader(instanced: true, soft: true);
        font = UiFont.Load();
        texts = new UiTextCache(font);
        ui = new UiRenderer(font);
    }

    public bool Ready => Raylib.IsWindowReady();

    /// <summary>Milliseconds of the last game frame, without the bot's poll.</summary>
    public double GameMs { get; private set; }

    /// <summary>Milliseconds of the last bare frame.</summary>
    public double BareMs { get; private set; }

    /// <summary>Triangles of the last bare frame.</summary>
    public long Triangles { get; private set; }

    private bool gameFirst;

    /// <summary>One frame of the run: the game's, then the bare one of the same lists, or the other way round.</summary>
    public void Frame(Play play)
    {
        gameFirst = !gameFirst;
        // Going second, the bare frame draws the lists the game's frame has just gathered; going first, the last ones.
        if (!gameFirst) Bare(play.Engine);
        Game(play);
        Layout(play.Engine);
        if (gameFirst) Bare(play.Engine);
    }

    private void Game(Play play)
    {
        var engine = play.Engine;
        long t0 = Stopwatch.GetTimestamp();
        engine.Ui.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        play.Frame();
        Raylib.BeginDrawing();
        // As the game's auto smoothing draws on a software renderer: no edge pass, no multisampling.
        WindowHost.DrawScene(engine, renderer, ui, null);
        Raylib.EndDrawing();
        GameMs = Stopwatch.GetElapsedTime(t0).TotalMilliseconds - play.BotMs;
    }

    private void Bare(Engine engine)
    {
        var camera = Renderer.FindCamera(engine);
        var bend = WorldBend.Current;
        float bendV = bend?.Vertical ?? 0f, bendH = bend?.Horizontal ?? 0f;
        var look = engine.Look;

        long t0 = Stopwatch.GetTimestamp();
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        Raylib.BeginDrawing();
        var horizon = RayColor.From(look.Sky.Horizon);
        Raylib.ClearBackground(horizon);
        Raylib.DrawRectangleGradientV(0, 0, width, (int)(height * 0.6f), RayColor.From(look.Sky.Top), horizon);
        Triangles = 0;
        if (camera != null)
        {
            BeginCamera(camera, (float)width / height);
            shader.Apply(look, bendV, bendH);
            soft.Apply(look, bendV, bendH);
            for (int m = 0; m < ShapeMeshes.MeshKinds; m++) Draw(m, renderer.OpaqueList(m), shader);
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            for (int m = 0; m < ShapeMeshes.MeshKinds; m++)
            {
                if (m == ShapeMeshes.Disc)
                {
                    Draw(ShapeMeshes.Disc, renderer.SoftShadows(ShapeMeshes.Disc), soft);
                    Draw(ShapeMeshes.SmallDisc, renderer.SoftShadows(ShapeMeshes.SmallDisc), soft);
                }
                Draw(m, renderer.BlendedList(m), shader);
            }
            Rlgl.EnableDepthMask();
            Raylib.EndMode3D();
        }
        DrawLabels();
        Raylib.EndDrawing();
        BareMs = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }

    private void Draw(int mesh, InstanceList list, ShapeShader with)
    {
        if (list.Count == 0) return;
        Raylib.DrawMeshInstanced(meshes[mesh], with.Material, list.Items, list.Count);
        Triangles += (long)list.Count * meshes.Triangles(mesh);
    }

    private unsafe void DrawLabels()
    {
        for (int i = 0; i < labels.Count; i++)
        {
            var l = labels[i];
            fixed (byte* p = l.Utf8)
            {
                var s = (sbyte*)p;
                if (l.Outline > 0f)
                    for (int d = 0; d < OutlineDirections.Length; d++)
                        Raylib.DrawTextEx(font.Font, s, l.At + OutlineDirections[d] * l.Outline, l.Size, l.Spacing, l.Dark);
                Raylib.DrawTextEx(font.Font, s, l.At, l.Size, l.Spacing, l.Color);
            }
        }
    }

    // Where the game's interface puts each text and glyph, in the same order.
    private void Layout(Engine engine)
    {
        labels.Clear();
        texts.BeginFrame(engine.FrameCount);
        float scale = engine.Ui.Scale, screenHeight = Raylib.GetScreenHeight();
        var order = engine.Ui.DrawOrder();
        for (int i = 0; i < order.Count; i++)
        {
            var rect = order[i];
            var (x, y, w, h) = rect.ReferenceRect;
            var r = new Rectangle(x * scale, screenHeight - (y + h) * scale, w * scale, h * scale);
            var image = rect.GameObject.GetComponent<UiImage>();
            if (image != null && !string.IsNullOrEmpty(image.Glyph))
            {
                var glyph = texts.Get(image, image.Glyph!, out var perUnit);
                Add(glyph, perUnit, r, MathF.Min(r.Width, r.Height) * 0.55f, TextAlign.Center, PColor.White, false);
            }
            var text = rect.GameObject.GetComponent<UiText>();
            if (text != null && text.Chars.Length > 0 && text.FontSize > 0f)
            {
                var bytes = texts.Get(text, out var perUnit);
                Add(bytes, perUnit, r, text.FontSize * scale, text.Align, text.Color, text.Outline);
            }
        }
    }

    private void Add(byte[] bytes, Vector2 perUnit, Rectangle r, float size, TextAlign align, PColor color, bool outline)
    {
        if (size <= 0f) return;
        var measured = perUnit * size;
        float x = align switch
        {
            TextAlign.Left => r.X,
            TextAlign.Right => r.X + r.Width - measured.X,
            _ => r.X + (r.Width - measured.X) * 0.5f,
        };
        var at = new Vector2(MathF.Round(x), MathF.Round(r.Y + (r.Height - measured.Y) * 0.5f));
        float width = outline ? MathF.Max(1f, MathF.Round(size / 22f)) : 0f;
        labels.Add(new Label(bytes, at, size, size * font.SpacingPerSize, RayColor.From(color), width, RayColor.From(PColor.Black, 0.75f * color.A)));
    }

    private static void BeginCamera(Camera camera, float aspect)
    {
        var t = camera.Transform;
        var position = WorldSpace.ToRaylib(t.Position);
        float fov = Math.Clamp(camera.FieldOfViewFor(aspect), 1f, 179f);
        Raylib.BeginMode3D(new Camera3D
        {
            Position = position,
            Target = position + WorldSpace.ToRaylib(t.Forward),
            Up = WorldSpace.ToRaylib(t.Up),
            FovY = fov,
            Projection = CameraProjection.Perspective,
        });
        float near = MathF.Max(camera.NearClip, 0.01f);
        float far = MathF.Max(camera.FarClip, near * 2f);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Raymath.MatrixPerspective(fov * MathF.PI / 180f, aspect, near, far));
        Rlgl.MatrixMode(MatrixMode.ModelView);
    }

    public void Dispose()
    {
        soft.Dispose();
        shader.Dispose();
        meshes.Dispose();
        renderer.Dispose();
        font.Dispose();
        Raylib.CloseWindow();
    }
}
