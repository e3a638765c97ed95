namespace LaneRunner.Platform;

/// <summary>A behaviour with a late per-frame step of its own (see <see cref="IUpdateStep"/>).</summary>
public interface ILateUpdateStep
{
    /// <summary>The late per-frame step, after every behaviour's per-frame step, the routines and the frame's contacts.</summary>
    void LateUpdate();
}
