using System.Numerics;
using Raylib_cs;

namespace LaneRunner.Desktop.Window;

/// <summary>
/// Draws the world into an off-screen picture smaller than the window and stretches it over the window with a
/// filter: a software rasteriser's frame is mostly filling the world's pixels, so three quarters of the width and
/// height fill a little over half of them. The interface is drawn afterwards, straight onto the screen, so text
/// stays sharp.
/// </summary>
internal sealed class ScaledWorld : IDisposable
{
    private RenderTexture2D target;
    private int width, height;

    /// <summary>The world's picture size for a window of <paramref name="screen"/> pixels at <paramref name="scale"/>.</summary>
    public static int Pixels(int screen, float scale) => Math.Max((int)MathF.Round(screen * scale), 1);

    /// <summary>Starts drawing the world off screen, at <paramref name="w"/> by <paramref name="h"/> pixels.</summary>
    public void BeginWorld(int w, int h)
    {
        if (w != width || h != height || !Raylib.IsRenderTextureValid(target))
        {
            if (width > 0) Raylib.UnloadRenderTexture(target);
            width = w;
            height = h;
            target = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        }
        Raylib.BeginTextureMode(target);
    }

    /// <summary>Ends the world and stretches it over the window (over its one corner pixel alone when <paramref name="onePixel"/>).</summary>
    public void EndWorld(int screenWidth, int screenHeight, bool onePixel = false)
    {
        Raylib.EndTextureMode();
        if (onePixel) Raylib.BeginScissorMode(0, 0, 1, 1);
        // See-through solids leave the picture's alpha below one; blending it would let the cleared screen through.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // Render textures are stored bottom up.
        Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, width, -height), new Rectangle(0, 0, screenWidth, screenHeight),
            Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        if (onePixel) Raylib.EndScissorMode();
    }

    public void Dispose()
    {
        if (width > 0) Raylib.UnloadRenderTexture(target);
    }
}
