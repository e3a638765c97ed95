namespace LaneRunner.Platform;

/// <summary>
/// One sound that should be heard this frame. <see cref="Id"/> stays the same for as long as that one play lasts,
/// so an output can start it once, follow its volume and stop it when it no longer appears.
/// </summary>
/// <param name="Id">The play's number; a new play (even of the same clip on the same source) gets a new one.</param>
/// <param name="Clip">What is played.</param>
/// <param name="Loop">Starts over at its end.</param>
/// <param name="Volume">Final volume, 0 to 1, with the listener volume and distance already applied.</param>
/// <param name="Offset">Seconds since this play started.</param>
public readonly record struct AudioVoice(long Id, AudioClip Clip, bool Loop, float Volume, float Offset);

/// <summary>Where the engine sends, after each frame, every sound that should be heard then.</summary>
public interface IAudioOutput
{
    /// <summary>The sounds of the frame that just ran; any play not in the list has ended.</summary>
    void Present(IReadOnlyList<AudioVoice> voices);
}

/// <summary>No sound device: nothing is heard and nothing is gathered.</summary>
public sealed class NullAudioOutput : IAudioOutput
{
    /// <summary>The one silent output.</summary>
    public static readonly NullAudioOutput Instance = new();

    private NullAudioOutput() { }

    /// <inheritdoc/>
    public void Present(IReadOnlyList<AudioVoice> voices) { }
}
