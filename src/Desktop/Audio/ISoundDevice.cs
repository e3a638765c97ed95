using LaneRunner.Platform;

namespace LaneRunner.Desktop.Audio;

/// <summary>What the mixer needs of a sound device: start a clip on a channel, change its volume, stop it.</summary>
internal interface ISoundDevice : IDisposable
{
    /// <summary>Starts <paramref name="clip"/> <paramref name="offset"/> seconds in; the channel it plays on, or -1 when it cannot play.</summary>
    int Start(AudioClip clip, bool loop, float volume, float offset);

    /// <summary>Sets the volume of a playing channel.</summary>
    void SetVolume(int channel, float volume);

    /// <summary>Stops a channel and frees it.</summary>
    void Stop(int channel);

    /// <summary>Once a frame, after the changes: keeps streamed sounds fed.</summary>
    void Update();

    /// <summary>
    /// Readies <paramref name="copies"/> plays of <paramref name="clip"/> at the same time, while a scene loads, so
    /// that its first plays in a live run load nothing.
    /// </summary>
    void Prepare(AudioClip clip, bool loop, int copies) { }
}
