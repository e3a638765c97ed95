/*
 * Measures pairs of drawing settings against each other on identical frames and adds one table row
 * per pair and window size. For each size, Run opens a window, steps one busy game, and after each
 * step calls Draw twice for every entry in Cuts, so a single game frame is drawn fourteen times.
 * Draw sets the renderer's savings itself each time, so no setting leaks from one way into the
 * next. Times are kept only after the run has gone live and settled, and they become medians and
 * 99th percentiles at the end.
 */
using System.Diagnostics;
using System.Numerics;
using LaneRunner.Desktop.Window;
using LaneRunner.Platform;
using Raylib_cs;

namespace LaneRunner.Bench;

/// <summary>
/// What each cut in the world's drawing saves, side by side in one window: the bot plays the busy run in the bench's
/// own process, and every frame of it is drawn once each way (the way with the cut, the way without it), taking
/// turns at going first, each timed from the start of drawing to the hand-over's return. Same frame, same load, so
/// the ratio of the medians is the cut's alone.
/// </summary>
internal static class CutRows
{
    /// <summary>
    /// Frames after the run goes live that are drawn in every way but not recorded.
    /// </summary>
    private const int SettleFrames = 60;
    private const int MeasuredFrames = 400;

    // Through: the world goes through the off-screen picture even at full scale, to show what the stretch alone costs.
    private sealed record Way(string Name, RenderSavings Savings, float Scale, bool Through = false);

    /// <summary>
    /// The row's ratio is With over Without, so below 1 means With is the faster way. In the
    /// off-screen picture's entry With is the way that does extra work, so there a ratio above 1 is
    /// its cost.
    /// </summary>
    private sealed record Cut(string Name, Way With, Way Without);

    private static readonly Way Full = new("as drawn", RenderSavings.All, 1f);

    /// <summary>
    /// Each flag entry takes a single flag out of All and leaves the others on, so the pair differs
    /// in that one respect. The render scale entries keep all flags and change only the scale.
    /// </summary>
    private static readonly Cut[] Cuts =
    {
        new("sky drawn only where the opaque world leaves it (else the gradient over the top 60 % first)", Full, new("sky first", RenderSavings.All & ~RenderSavings.SkyBehind, 1f)),
        new("a shadow as one disc fading to its rim (else five stacked discs, each smaller than the last)", Full, new("stacked shadows", RenderSavings.All & ~RenderSavings.SoftShadows, 1f)),
        new("light worked out at the solids' corners and blended across their faces (else in every pixel)", Full, new("lit per pixel", RenderSavings.All & ~RenderSavings.VertexLight, 1f)),
        new("gathered from lists that change only when objects do (else every object and component walked each frame, and again per triangle-budget step)", Full, new("walked", RenderSavings.All & ~RenderSavings.DrawnLists, 1f)),
        new("the off-screen picture at 100 % against none (what drawing through it and stretching it cost)", new("through the picture", RenderSavings.All, 1f, Through: true), Full),
        new("render scale 75 % against 100 %", new("75 %", RenderSavings.All, 0.75f), Full),
        new("render scale 50 % against 100 %", new("50 %", RenderSavings.All, 0.5f), Full),
    };

    private static readonly (int Width, int Height)[] Sizes = { (1280, 720), (1920, 1080) };

    public static void Run(Table table)
    {
        foreach (var (width, height) in Sizes)
        {
            Console.Error.WriteLine($"cuts at {width}x{height}");
            NativeHeap.KeepFreedMemory();
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetConfigFlags(ConfigFlags.VSyncHint);
            Raylib.InitWindow(width, height, "Lane Runner cuts");
            // With no window there is nothing to draw into: the row says so, with no pass or fail,
            // and the next size is tried.
            if (!Raylib.IsWindowReady())
            {
                table.Add($"cuts at {width}x{height}", "not measured: no window (run under xvfb-run)", "", null);
                continue;
            }
            // Turns off Raylib's own frame limiter, which would otherwise wait inside EndDrawing
            // and so inside the timed span.
            Raylib.SetTargetFPS(0);
            var renderer = new Renderer();
            var font = UiFont.Load();
            var ui = new UiRenderer(font);
            var scaled = new ScaledWorld();
            var with = new List<double>[Cuts.Length];
            var without = new List<double>[Cuts.Length];
            for (int c = 0; c < Cuts.Length; c++) (with[c], without[c]) = (new(), new());
            var play = new Play("gameplay1");
            // The frame before the run's first live one, or -1 until then.
            int start = -1;
            // If the run goes live at f = 101, start is 100, frames up to 160 settle, and 161 to
            // 560 are measured, 400 in all. The limit of 5000 ends the loop if the run never goes
            // live or does so too late; the row prints how many frames it got.
            for (int f = 1; (start < 0 || f <= start + SettleFrames + MeasuredFrames) && f < 5000; f++)
            {
                play.Engine.Ui.ScreenSize = new Vector2(width, height);
                // The game steps once here, and all the draws below show that same state.
                play.Frame();
                if (start < 0 && play.WasLive) start = f - 1;
                bool measured = start >= 0 && f > start + SettleFrames;
                for (int c = 0; c < Cuts.Length; c++)
                {
                    // The order flips from frame to frame and also between neighbouring cuts, so
                    // neither way always profits from going second.
                    bool withFirst = (f + c) % 2 == 0;
                    double a = Draw(play.Engine, renderer, ui, scaled, withFirst ? Cuts[c].With : Cuts[c].Without);
                    double b = Draw(play.Engine, renderer, ui, scaled, withFirst ? Cuts[c].Without : Cuts[c].With);
                    if (!measured) continue;
                    // a is whichever was drawn first, so the times are sorted back to their own
                    // way.
                    with[c].Add(withFirst ? a : b);
                    without[c].Add(withFirst ? b : a);
                }
            }
            renderer.Savings = RenderSavings.All;
            for (int c = 0; c < Cuts.Length; c++)
            {
                double w = Figures.Median(with[c]), wo = Figures.Median(without[c]);
                table.Add($"cut at {width}x{height}: {Cuts[c].Name} (busy run, bench window, drawing and hand-over)",
                    $"{Cuts[c].With.Name} median {w:F2} ms, p99 {Figures.Percentile(with[c], 0.99):F2}; {Cuts[c].Without.Name} median {wo:F2} ms, p99 {Figures.Percentile(without[c], 0.99):F2}; ratio {w / wo:F2} ({with[c].Count} frames each)",
                    "none (what the cut saves)", null);
            }
            // These are released while the window is still open, because closing it takes the
            // graphics context with it.
            scaled.Dispose();
            renderer.Dispose();
            font.Dispose();
            Raylib.CloseWindow();
        }
    }

    private static double Draw(Engine engine, Renderer renderer, UiRenderer ui, ScaledWorld scaled, Way way)
    {
        renderer.Savings = way.Savings;
        long t0 = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        // Does by hand what the off-screen path needs: the world goes into the picture and is
        // stretched to the window, then the interface and the screen particles are drawn over it
        // directly. The way's Scale is not used in this branch.
        if (way.Through)
        {
            int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
            scaled.BeginWorld(width, height);
            renderer.Draw(engine, width, height);
            scaled.EndWorld(width, height);
            var order = engine.Ui.DrawOrder();
            ui.Draw(engine, order, engine.Ui.ScreenCover(order));
            ScreenParticles.Draw(engine);
        }
        else WindowHost.DrawScene(engine, renderer, ui, null, scaled, way.Scale);
        Raylib.EndDrawing();
        return Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }
}
