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

    /// <summary>The window's first size.</summary>
    public const int StartWidth = 1280, StartHeight = 720;

    // Small enough for any laptop, large enough that the interface stays legible.
    private const int MinWidth = 320, MinHeight = 180;

    /// <summary>Opens the window and runs frames until it closes; returns the exit code.</summary>
    public static int Run(Engine engine, LaunchOptions options, RunGate gate, FrameStats? stats = null)
    {
        NativeHeap.KeepFreedMemory();
        if (!OpenWindow()) return 1;
        AudioOutput.Open();
        var sound = SoundOutput.Attach(engine);
        var font = UiFont.Load();
        var renderer = new Renderer();
        var ui = new UiRenderer(font);
        var shots = new Screenshots(options.Screenshots);
        int code = 0;
        try
        {
            code = Loop(engine, gate, renderer, ui, shots, stats);
        }
        finally
        {
            renderer.Dispose();
            font.Dispose();
            sound?.Dispose();
            AudioOutput.Close();
            Raylib.CloseWindow();
        }
        shots.ReportMissed(engine.FrameCount);
        return code == 0 && shots.Failed ? 1 : code;
    }

    private static bool OpenWindow()
    {
        string? noDisplay = DisplayProbe.WhyNoDisplay();
        if (noDisplay != null)
        {
            Console.Error.WriteLine($"Cannot open the window: {noDisplay}. Use --headless to run without one.");
            return false;
        }
        try
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
            Raylib.InitWindow(StartWidth, StartHeight, Title);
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
        Raylib.SetWindowMinSize(MinWidth, MinHeight);
        // Escape is the game's back key, never a way out of the program.
        Raylib.SetExitKey(KeyboardKey.Null);
        return true;
    }

    private static int Loop(Engine engine, RunGate gate, Renderer renderer, UiRenderer ui, Screenshots shots, FrameStats? stats)
    {
        var pacer = new FramePacer();
        var window = engine.Window as DesktopWindowControl;
        while (!Raylib.WindowShouldClose())
        {
            stats?.BeginFrame();
            window?.ToggleOnKey();
            window?.Apply();
            engine.Ui.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

            engine.Frame();
            stats?.SimulationDone();

            Raylib.BeginDrawing();
            renderer.Draw(engine);
            ui.Draw(engine);
            ScreenParticles.Draw(engine);
            window?.DrawFrameRate();
            shots.Capture(engine.FrameCount);
            stats?.DrawingDone();
            Raylib.EndDrawing();
            if (stats != null)
            {
                stats.PresentDone();
                stats.EndFrame(engine, renderer.Triangles, renderer.DrawCalls);
            }
            // Waiting for the frame rate's next tick comes after the present, so it is in none of the measured parts.
            pacer.Wait(engine.Clock.TargetFrameRate);

            if (gate.ShouldStop(engine, out int code)) return code;
        }
        return 0;
    }
}
