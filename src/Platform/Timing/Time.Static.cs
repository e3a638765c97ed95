namespace LaneRunner.Platform;

/// <summary>Short access to the running engine's clock.</summary>
public static class Time
{
    /// <summary>See <see cref="GameTime.DeltaTime"/>.</summary>
    public static float DeltaTime => Engine.Current.Clock.DeltaTime;

    /// <summary>See <see cref="GameTime.SmoothDeltaTime"/>.</summary>
    public static float SmoothDeltaTime => Engine.Current.Clock.SmoothDeltaTime;

    /// <summary>See <see cref="GameTime.Time"/>.</summary>
    public static float Now => Engine.Current.Clock.Time;

    /// <summary>See <see cref="GameTime.TimeSinceLevelLoad"/>.</summary>
    public static float TimeSinceLevelLoad => Engine.Current.Clock.TimeSinceLevelLoad;

    /// <summary>See <see cref="GameTime.TimeScale"/>.</summary>
    public static float TimeScale
    {
        get => Engine.Current.Clock.TimeScale;
        set => Engine.Current.Clock.TimeScale = value;
    }

    /// <summary>See <see cref="GameTime.TargetFrameRate"/>.</summary>
    public static int TargetFrameRate
    {
        get => Engine.Current.Clock.TargetFrameRate;
        set => Engine.Current.Clock.TargetFrameRate = value;
    }

    /// <summary>See <see cref="GameTime.FrameCount"/>.</summary>
    public static long FrameCount => Engine.Current.Clock.FrameCount;
}
