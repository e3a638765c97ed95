namespace LaneRunner.Platform;

/// <summary>How a positioned source grows quieter with distance from the listener.</summary>
public enum AudioRolloffMode
{
    /// <summary>Full volume up to the near distance, then falling as near distance / distance.</summary>
    Logarithmic = 0,

    /// <summary>Full volume up to the near distance, falling in a straight line to silence at the far distance.</summary>
    Linear = 1,
}
