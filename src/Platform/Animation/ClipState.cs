namespace LaneRunner.Platform;

/// <summary>A clip as one player plays it: where it is, how fast it goes and how much of the pose it gives.</summary>
public sealed class ClipState
{
    internal ClipState(Clip clip) => Clip = clip;

    /// <summary>The clip.</summary>
    public Clip Clip { get; }

    /// <summary>The clip's name.</summary>
    public string Name => Clip.Name;

    /// <summary>Playing (a stopped clip gives no pose and starts from its beginning when played again).</summary>
    public bool IsPlaying { get; internal set; }

    /// <summary>Seconds played; grows past the length for a looping clip, holds at the length for any other.</summary>
    public float Time { get; set; }

    /// <summary>Playback speed factor; 1 is the clip's own pace.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Share of the pose this clip gives, 0 to 1; a cross-fade moves it.</summary>
    public float Weight { get; internal set; }

    internal float FadeRate;
    internal float TargetWeight;

    /// <summary>Progress: 0 at the start and 1 at the end of one play; counts on past 1 for a looping clip.</summary>
    public float NormalizedTime
    {
        get => Time / Clip.Length;
        set => Time = value * Clip.Length;
    }

    internal void Rewind()
    {
        IsPlaying = false;
        Time = 0f;
        Weight = 0f;
        TargetWeight = 0f;
        FadeRate = 0f;
    }
}
