using Raylib_cs;

namespace LaneRunner.Desktop.Window;

/// <summary>The window's hand-over: the graphics library's end of drawing, and the OpenGL driver's finish.</summary>
internal sealed unsafe class WindowDisplay : IFrameDisplay
{
    private readonly delegate* unmanaged<void> glFinish;

    public WindowDisplay()
    {
        if (GlLibrary.TryGet("glFinish", out var finish)) glFinish = (delegate* unmanaged<void>)finish;
    }

    public bool CanFinish => glFinish != null;

    public void Finish()
    {
        Rlgl.DrawRenderBatchActive();
        if (glFinish != null) glFinish();
    }

    public void Show() => Raylib.EndDrawing();
}
