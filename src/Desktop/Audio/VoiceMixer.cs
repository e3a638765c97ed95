using LaneRunner.Platform;

namespace LaneRunner.Desktop.Audio;

/// <summary>
/// Turns the engine's list of what should be heard into device calls: a new play starts once, a known one only has
/// its volume followed, and a play that left the list is stopped.
/// </summary>
internal sealed class VoiceMixer : IAudioOutput, IDisposable
{
    // Volume changes smaller than this are not worth a device call.
    private const float VolumeStep = 1e-3f;

    private readonly ISoundDevice device;
    private readonly AudioSystem? sources;
    private readonly Dictionary<(AudioClip Clip, bool Loop), int> copies = new();
    private int sourcesSeen = -1;
    private readonly Dictionary<long, Playing> playing = new(64);
    private readonly List<long> ended = new(64);
    private int frame;

    private struct Playing
    {
        public int Channel;
        public float Volume;
        public int SeenInFrame;
    }

    /// <summary>A mixer onto <paramref name="device"/>; with <paramref name="audio"/> it readies every source's clip as the source appears.</summary>
    public VoiceMixer(ISoundDevice device, AudioSystem? audio = null)
    {
        this.device = device;
        sources = audio;
    }

    /// <summary>Plays that are sounding now.</summary>
    public int PlayingCount => playing.Count;

    /// <inheritdoc/>
    public void Present(IReadOnlyList<AudioVoice> voices)
    {
        frame++;
        PrepareNewSources();
        for (int i = 0; i < voices.Count; i++) Follow(voices[i]);
        // Plays that ended give their channel and their stream back before the new ones take theirs: music started
        // again from its beginning (a resumed run) reuses the stream of the play it replaces instead of making one.
        StopEnded();
        for (int i = 0; i < voices.Count; i++)
            if (!playing.ContainsKey(voices[i].Id)) Begin(voices[i]);
        device.Update();
    }

    private void Follow(in AudioVoice voice)
    {
        if (!playing.TryGetValue(voice.Id, out var p)) return;
        if (Math.Abs(p.Volume - voice.Volume) > VolumeStep)
        {
            device.SetVolume(p.Channel, voice.Volume);
            p.Volume = voice.Volume;
        }
        p.SeenInFrame = frame;
        playing[voice.Id] = p;
    }

    private void Begin(in AudioVoice voice)
    {
        // A one-shot whose time is already over (a long frame) is not worth starting.
        if (!voice.Loop && voice.Offset >= voice.Clip.Length) return;
        int channel = device.Start(voice.Clip, voice.Loop, voice.Volume, voice.Offset);
        if (channel < 0) return;
        playing.Add(voice.Id, new Playing { Channel = channel, Volume = voice.Volume, SeenInFrame = frame });
    }

    // Sources appear as a scene loads (a pool builds its copies then), so the device readies as many plays of each
    // clip as there are sources of it, once their number changes, and a live run's first plays load nothing.
    private void PrepareNewSources()
    {
        if (sources == null || sources.Sources.Count == sourcesSeen) return;
        var all = sources.Sources;
        sourcesSeen = all.Count;
        copies.Clear();
        for (int i = 0; i < all.Count; i++)
        {
            var clip = all[i].Clip;
            if (clip == null) continue;
            var key = (clip, all[i].Loop);
            copies[key] = copies.GetValueOrDefault(key) + 1;
        }
        foreach (var pair in copies) device.Prepare(pair.Key.Clip, pair.Key.Loop, pair.Value);
    }

    private void StopEnded()
    {
        foreach (var pair in playing)
            if (pair.Value.SeenInFrame != frame) ended.Add(pair.Key);
        for (int i = 0; i < ended.Count; i++)
        {
            device.Stop(playing[ended[i]].Channel);
            playing.Remove(ended[i]);
        }
        ended.Clear();
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        foreach (var pair in playing) device.Stop(pair.Value.Channel);
        playing.Clear();
        device.Dispose();
    }
}
