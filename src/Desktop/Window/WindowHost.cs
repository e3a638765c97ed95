using System.Numerics;
using LaneRunner.Desktop.Audio;
using LaneRunner.Desktop.Stats;
using LaneRunner.Platform;
using Raylib_cs;

namespace LaneRunner.Desktop.Window;

/// <summary>Runs the game in a resizable window, synchronised to the display.</summary>
public static class WindowHost
{
    /// <summary>The window's title.</summary>
    public const string Title = "Lane Runner";

    /// <summary>The frame rate a window aims for from its first frame, whichever scene it opens on.</summary>
    public const int FrameRate = 60;

    /// <summary>
    /// Gives the window its frame-rate target before the first frame, unless a scene has asked for one already:
    /// a launch straight into a run is paced as one through the title.
    /// </summary>
    internal static void PaceFromStart(Engine engine)
    {
        if (engine.Clock.TargetFrameRate <= 0) engine.Clock.TargetFrameRate = FrameRate;
    }

    /// <summary>Opens the window and runs frames until it closes; returns the exit code.</summary>
    public static int Run(Engine engine, LaunchOptions options, RunGate gate, FrameStats? stats = null)
    {
        NativeHeap.KeepFreedMemory();
        NativeImports.BindInBackground();
        PaceFromStart(engine);
        // A size asked for on the command line is a one-off; otherwise the window comes back as it was left.
        var size = options.Window ?? WindowPlacement.StoredSize(engine.Store);
        bool fullscreen = options.Window == null && WindowPlacement.StoredFullscreen(engine.Store);
        var smoothing = OpenSmoothed(size, options.Smoothing ?? StoredSmoothing(engine));
        if (smoothing == null) return 1;
        var windowed = FitRemembered(size, options.Window != null);
        if (fullscreen) Raylib.ToggleBorderlessWindowed();
        // The settings and the window's own keys ask through the same wish, which starts as the window is.
        bool software = SmoothingModes.IsSoftware(SmoothingModes.CurrentRenderer());
        if (engine.Window is DesktopWindowControl control)
        {
            control.Fullscreen = IsFullscreen();
            // A software rasteriser's frame is mostly filling pixels, so it draws fewer when frames run long; a
            // graphics card fills them cheaply and keeps them all unless the player asks.
            if (options.RenderScale is { } asked) control.RenderScale = asked;
            else if (!engine.Store.HasKey(Game.StoredKeys.RenderScale)) control.RenderScale = software ? RenderScales.Auto : 100;
        }
        AudioOutput.Open();
        var sound = SoundOutput.Attach(engine);
        var font = UiFont.Load();
        var renderer = new Renderer();
        // Disposed with the renderer, before the window closes: its texture and shader die with the graphics context.
        var edges = smoothing == Smoothing.Edges ? new EdgeSmoothing() : null;
        var ui = new UiRenderer(font);
        var frameRate = new FrameRateReadout(font);
        var shots = new Screenshots(options.Screenshots);
        var scaled = new ScaledWorld();
        int code = 0;
        try
        {
            code = Loop(engine, gate, renderer, ui, frameRate, shots, stats, edges, scaled, software, ref windowed, followFocus: options.InputFile == null);
        }
        finally
        {
            WindowPlacement.Remember(engine.Store, windowed, IsFullscreen());
            renderer.Dispose();
            edges?.Dispose();
            scaled.Dispose();
            font.Dispose();
            sound?.Dispose();
            AudioOutput.Close();
            Raylib.CloseWindow();
        }
        shots.ReportMissed(engine.SessionFrame);
        return code == 0 && shots.Failed ? 1 : code;
    }

    private static Smoothing StoredSmoothing(Engine engine) =>
        SmoothingModes.TryParse(engine.Store.GetString(Game.StoredKeys.Smoothing, "auto"), out var mode) ? mode : Smoothing.Auto;

    // Multisampling is chosen before the window opens, but whether it is cheap shows only once it is open: in
    // auto the window opens without it, and opens again with it when the renderer is a graphics card.
    private static Smoothing? OpenSmoothed(WindowSize size, Smoothing asked)
    {
        if (!OpenWindow(size, msaa: asked == Smoothing.Msaa)) return null;
        if (asked != Smoothing.Auto) return Report(asked, null);
        string? renderer = SmoothingModes.CurrentRenderer();
        if (SmoothingModes.IsSoftware(renderer)) return Report(Smoothing.Off, renderer);
        Raylib.CloseWindow();
        return OpenWindow(size, msaa: true) ? Report(Smoothing.Msaa, renderer) : null;
    }

    private static Smoothing Report(Smoothing mode, string? renderer)
    {
        Log.Info(renderer == null ? $"Edge smoothing: {SmoothingModes.Name(mode)}." : $"Edge smoothing: {SmoothingModes.Name(mode)} (renderer {renderer}).");
        return mode;
    }

    private static bool OpenWindow(WindowSize size, bool msaa)
    {
        string? noDisplay = DisplayProbe.WhyNoDisplay();
        if (noDisplay != null)
        {
            Console.Error.WriteLine($"Cannot open the window: {noDisplay}. Use --headless to run without one.");
            return false;
        }
        try
        {
            NativeLogs.RouteGraphicsLog();
            var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
            Raylib.SetConfigFlags(msaa ? flags | ConfigFlags.Msaa4xHint : flags);
            Raylib.InitWindow(size.Width, size.Height, Title);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Console.Error.WriteLine($"Cannot open the window: the graphics library did not load ({e.Message}). Use --headless to run without one.");
            return false;
        }
        finally
        {
            DisplayProbe.Release();
        }
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Cannot open the window: the graphics system did not start. Use --headless to run without one.");
            return false;
        }
        Raylib.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        WindowIcon.Apply();
        // Escape is the game's back key, never a way out of the program.
        Raylib.SetExitKey(KeyboardKey.Null);
        return true;
    }

    // A remembered size larger than this display (the last launch was on a bigger one) opens at the first size instead.
    private static WindowSize FitRemembered(WindowSize size, bool asked)
    {
        if (asked) return size;
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        if (mw <= 0 || mh <= 0 || (size.Width <= mw && size.Height <= mh)) return size;
        var first = WindowPlacement.Default;
        Raylib.SetWindowSize(first.Width, first.Height);
        return first;
    }

    private static bool IsFullscreen() =>
        Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen();

    // A scripted run replays as it does headless, so it never hears of the window's focus.
    /// <summary>One frame's picture: the world (through the edge pass when there is one), the interface, the screen bursts.</summary>
    /// An opaque picture over the whole window (the loading panel) hides the world and the widgets under it, so they
    /// are left undrawn: a software rasteriser spends most of a frame on the world.
    /// True when the frame was covered so.
    /// Below a <paramref name="scale"/> of 1 the world is drawn smaller and stretched over the window through
    /// <paramref name="scaled"/>, whose filter smooths its edges in place of the edge pass.
    /// Under the cover, <paramref name="warm"/> meets the graphics driver's first-use costs, where the world may be
    /// drawn below full scale (<paramref name="mayScale"/>) those of the off-screen picture too.
    internal static bool DrawScene(Engine engine, Renderer renderer, UiRenderer ui, EdgeSmoothing? edges, ScaledWorld? scaled = null, float scale = 1f,
        DriverWarmUp? warm = null, bool mayScale = false)
    {
        var order = engine.Ui.DrawOrder();
        int cover = engine.Ui.ScreenCover(order);
        if (cover >= 0)
        {
            renderer.DrawCovered();
            warm?.Covered(engine, renderer, scaled, mayScale);
        }
        else if (scaled != null && scale < 1f)
        {
            int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
            int w = ScaledWorld.Pixels(width, scale), h = ScaledWorld.Pixels(height, scale);
            scaled.BeginWorld(w, h);
            renderer.Draw(engine, w, h);
            scaled.EndWorld(width, height);
        }
        else if (edges != null)
        {
            edges.BeginWorld(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            renderer.Draw(engine);
            edges.EndWorld();
        }
        else renderer.Draw(engine);
        ui.Draw(engine, order, cover);
        ScreenParticles.Draw(engine);
        return cover >= 0;
    }

    private static int Loop(Engine engine, RunGate gate, Renderer renderer, UiRenderer ui, FrameRateReadout frameRate, Screenshots shots, FrameStats? stats,
        EdgeSmoothing? edges, ScaledWorld scaled, bool software, ref WindowSize windowed, bool followFocus)
    {
        var auto = new AutoScale();
        var warm = new DriverWarmUp();
        var window = engine.Window as DesktopWindowControl;
        var handOver = new FrameHandOver(new WindowDisplay(), onBeat: software);
        while (!Raylib.WindowShouldClose())
        {
            stats?.BeginFrame();
            auto.BeginFrame();
            int choice = window?.RenderScale ?? 100;
            float scale = choice == RenderScales.Auto ? auto.Scale : choice / 100f;
            window?.ToggleOnKey();
            window?.Apply();
            // The windowed size is the one to come back to; a fullscreen window only borrows the display's.
            if (!IsFullscreen() && !Raylib.IsWindowMinimized())
                windowed = new WindowSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            engine.Ui.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            if (followFocus) engine.WindowFocused = Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized();

            // A watched replay may run several frames a picture, or none while it is paused.
            for (int n = engine.FramesThisShow(); n > 0; n--) engine.Frame();
            stats?.SimulationDone();

            Raylib.BeginDrawing();
            bool covered = DrawScene(engine, renderer, ui, edges, scaled, scale, warm, mayScale: choice != 100);
            if (window is { ShowFrameRate: true }) frameRate.Draw(engine, Raylib.GetFPS(), window.HighContrast);
            shots.Capture(engine.SessionFrame);
            stats?.DrawingDone(covered);
            // A graphics card's hand-over waits for the display's refresh, which says nothing of the frame's cost;
            // a software rasteriser does most of its work in it.
            if (choice == RenderScales.Auto && !software) auto.EndFrame(covered);
            handOver.Show(engine.Clock.TargetFrameRate, stats, choice == RenderScales.Auto && software ? auto : null, covered);
            stats?.EndFrame(engine, renderer.Triangles, renderer.DrawCalls, scale);

            if (gate.ShouldStop(engine, out int code)) return code;
        }
        return 0;
    }
}
