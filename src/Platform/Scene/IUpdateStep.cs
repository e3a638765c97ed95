namespace LaneRunner.Platform;

/// <summary>
/// A behaviour with a per-frame step of its own. The engine learns a behaviour's steps from the interfaces it
/// implements when it is added, so a behaviour without one costs the frame's passes nothing and the native build
/// needs no reflection to tell.
/// </summary>
public interface IUpdateStep
{
    /// <summary>The per-frame step: after the frame's start steps and buttons, before its routines.</summary>
    void Update();
}
