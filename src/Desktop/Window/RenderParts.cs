namespace LaneRunner.Desktop.Window;

/// <summary>Parts of the world the renderer draws.</summary>
[Flags]
public enum RenderParts
{
    None = 0,
    Sky = 1,
    Solids = 2,
    Particles = 4,
    All = Sky | Solids | Particles,
}
