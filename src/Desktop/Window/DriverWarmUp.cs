using LaneRunner.Platform;
using Raylib_cs;

namespace LaneRunner.Desktop.Window;

/// <summary>
/// Meets the graphics driver's first-use costs while the loading panel covers the window, one a frame so no covered
/// frame takes them all: the world's draws straight onto the screen, then, where the world may be drawn smaller, the
/// same into the off-screen picture and its stretch. Once per window; the driver keeps what it built.
/// </summary>
internal sealed class DriverWarmUp
{
    // The first covered frame is the one that builds the run's scene; the warm-up starts after it.
    private const int FirstCoveredFrame = 1;

    private int covered, step;

    /// <summary>Steps left; 0 once every one is done.</summary>
    public int Left(bool mayScale) => Math.Max(0, (mayScale ? 2 : 1) - step);

    /// <summary>
    /// Takes the next step in a frame the loading panel covers (after the window was cleared), if any is left;
    /// <paramref name="mayScale"/> when the world may be drawn below full scale.
    /// </summary>
    public void Covered(Engine engine, Renderer renderer, ScaledWorld? scaled, bool mayScale)
    {
        if (covered++ < FirstCoveredFrame || Left(mayScale && scaled != null) == 0) return;
        if (step == 0) renderer.WarmUp(engine);
        else
        {
            int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
            int w = ScaledWorld.Pixels(width, AutoScale.Lowest), h = ScaledWorld.Pixels(height, AutoScale.Lowest);
            scaled!.BeginWorld(w, h);
            renderer.WarmUp(engine);
            scaled.EndWorld(width, height, onePixel: true);
        }
        step++;
    }
}
