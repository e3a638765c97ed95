using System.Runtime.InteropServices;

namespace LaneRunner.Desktop.Window;

/// <summary>How the world's edges are smoothed.</summary>
public enum Smoothing
{
    /// <summary>
    /// Multisampling where the display does it cheaply (a graphics card), else none: on a software rasteriser
    /// both multisampling and the edge pass cost a third of a busy frame or more, too much for 60 a second.
    /// </summary>
    Auto,
    /// <summary>Four samples a pixel.</summary>
    Msaa,
    /// <summary>One pass over the finished world that blends along its edges.</summary>
    Edges,
    /// <summary>No smoothing.</summary>
    Off,
}

/// <summary>Names of the smoothing modes as the command line and the store spell them, and the choice made in auto.</summary>
public static class SmoothingModes
{
    /// <summary>The mode named <paramref name="text"/> (any letter case), or false.</summary>
    public static bool TryParse(string? text, out Smoothing mode)
    {
        switch (text?.Trim().ToLowerInvariant())
        {
            case "auto": mode = Smoothing.Auto; return true;
            case "msaa": mode = Smoothing.Msaa; return true;
            case "edges": mode = Smoothing.Edges; return true;
            case "off": mode = Smoothing.Off; return true;
            default: mode = Smoothing.Auto; return false;
        }
    }

    /// <summary>The name the store and the command line use.</summary>
    public static string Name(Smoothing mode) => mode switch
    {
        Smoothing.Msaa => "msaa",
        Smoothing.Edges => "edges",
        Smoothing.Off => "off",
        _ => "auto",
    };

    // Renderers that rasterise on the processor, where every extra sample costs frame time.
    private static readonly string[] SoftwareRenderers = { "llvmpipe", "softpipe", "swrast", "software", "swiftshader", "gdi generic", "basic render" };

    /// <summary>True when <paramref name="renderer"/> (the graphics driver's renderer name) draws on the processor.</summary>
    public static bool IsSoftware(string? renderer)
    {
        if (string.IsNullOrEmpty(renderer)) return false;
        for (int i = 0; i < SoftwareRenderers.Length; i++)
            if (renderer.Contains(SoftwareRenderers[i], StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    private const int GlRenderer = 0x1F01;

    /// <summary>The current OpenGL context's renderer name, or null when the GL library cannot be asked.</summary>
    public static unsafe string? CurrentRenderer()
    {
        if (!GlLibrary.TryGet("glGetString", out var export)) return null;
        var glGetString = (delegate* unmanaged<int, byte*>)export;
        byte* name = glGetString(GlRenderer);
        return name == null ? null : Marshal.PtrToStringUTF8((IntPtr)name);
    }
}
