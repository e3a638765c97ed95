namespace LaneRunner.Desktop.Window;

/// <summary>Work the renderer leaves out; all of it but for timing the old way against the new.</summary>
[Flags]
public enum RenderSavings
{
    None = 0,
    /// <summary>Divide long solids along their long axes only, by length (else 16 cells along every axis).</summary>
    DivideByLength = 1,
    /// <summary>Leave out solids wholly behind the camera, beyond its far plane or beside its view.</summary>
    Cull = 2,
    /// <summary>Draw spheres and short cylinders that are small on the screen with fewer faces; outlines stay within half a pixel.</summary>
    CoarseWhenSmall = 4,
    /// <summary>Leave out solids wholly beyond the fog's end, where they would show only as fog.</summary>
    FogCull = 8,
    /// <summary>Draw round solids coarser, step by step, in a frame that would go over the triangle budget.</summary>
    Budget = 16,
    /// <summary>Draw particles as flat discs facing the camera (else unlit spheres and thin cylinders).</summary>
    FlatParticles = 32,
    /// <summary>Draw the sky after the opaque world, only where the world left the far depth (else first, over the whole top).</summary>
    SkyBehind = 64,
    /// <summary>Draw a shadow as one disc that fades to its rim (else five stacked discs, each smaller than the last).</summary>
    SoftShadows = 128,
    /// <summary>Gather from the engine's lists of drawn components, which change only when objects do (else walk every object and component).</summary>
    DrawnLists = 256,
    /// <summary>Light solids at their corners and blend the light across their faces (else work it out in every pixel).</summary>
    VertexLight = 512,
    All = DivideByLength | Cull | CoarseWhenSmall | FogCull | Budget | FlatParticles | SkyBehind | SoftShadows | DrawnLists | VertexLight,
}
