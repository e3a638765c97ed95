using System.Text.Json;
using LaneRunner.Platform;

namespace LaneRunner.Game.Audio;

/// <summary>
/// Trace field <c>audio</c>: whether music plays, how many one-shot sound objects are out of "soundpooling", and
/// how many audio sources are playing.
/// </summary>
public sealed class AudioTrace : ITraceSection
{
    /// <inheritdoc/>
    public string Name => "audio";

    /// <inheritdoc/>
    public void Write(Utf8JsonWriter writer)
    {
        var audio = Engine.Current.Audio;
        writer.WriteStartObject();
        writer.WriteBoolean("music", MusicPlaying(audio));
        writer.WriteNumber("oneShots", OneShotsOut());
        writer.WriteNumber("playing", audio.PlayingCount);
        writer.WriteEndObject();
    }

    // Music is what loops and ignores the listener volume.
    private static bool MusicPlaying(AudioSystem audio)
    {
        var sources = audio.Sources;
        for (int i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            if (s.Loop && s.IgnoreListenerVolume && s.IsActiveAndEnabled && s.IsPlaying) return true;
        }
        return false;
    }

    private static int OneShotsOut()
    {
        if (!PoolManager.Pools.TryGetValue(SoundManager.PoolName, out var pool)) return 0;
        var sounds = SoundLibrary.Shared.Pooled;
        int n = 0;
        for (int i = 0; i < sounds.Count; i++) n += pool.InstanceCount(sounds[i].Name) - pool.RestingCount(sounds[i].Name);
        return n;
    }
}
