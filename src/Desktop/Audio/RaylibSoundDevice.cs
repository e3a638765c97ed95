using System.Runtime.InteropServices;
using LaneRunner.Platform;
using Raylib_cs;

namespace LaneRunner.Desktop.Audio;

/// <summary>
/// The sound card through Raylib. Each clip is uploaded once, from an in-memory WAV file, the first time it plays:
/// one-shots as a sound with an alias per overlapping play, loops as a music stream that repeats by itself.
/// Aliases and streams are kept and reused, so a run's steady stream of coins loads nothing new; the mixer has them
/// made while a scene loads, as many as the scene has sources of each clip.
/// </summary>
internal sealed unsafe class RaylibSoundDevice : ISoundDevice
{
    // An offset this small is not worth a seek.
    private const float SeekThreshold = 0.05f;

    private static ReadOnlySpan<byte> WavType => ".wav\0"u8;

    private readonly Dictionary<int, Sound> uploaded = new();
    private readonly Dictionary<int, int> made = new();
    private readonly Dictionary<int, Stack<Sound>> idleAliases = new();
    private readonly Dictionary<int, Stack<Music>> idleStreams = new();
    private readonly List<Sound> allAliases = new();
    private readonly List<Music> allStreams = new();
    private readonly List<nint> streamData = new();
    private readonly List<Channel> channels = new(32);
    private readonly Stack<int> freeChannels = new(32);

    private struct Channel
    {
        public bool InUse;
        public bool IsStream;
        public int ClipId;
        public Sound Sound;
        public Music Music;
    }

    /// <inheritdoc/>
    public int Start(AudioClip clip, bool loop, float volume, float offset)
    {
        var channel = new Channel { InUse = true, IsStream = loop, ClipId = clip.Id };
        if (loop)
        {
            channel.Music = TakeStream(clip);
            Raylib.SetMusicVolume(channel.Music, volume);
            Raylib.PlayMusicStream(channel.Music);
            if (offset > SeekThreshold) Raylib.SeekMusicStream(channel.Music, offset % clip.Length);
        }
        else
        {
            channel.Sound = TakeAlias(clip);
            Raylib.SetSoundVolume(channel.Sound, volume);
            Raylib.PlaySound(channel.Sound);
        }
        int index = freeChannels.Count > 0 ? freeChannels.Pop() : AddChannel();
        channels[index] = channel;
        return index;
    }

    /// <inheritdoc/>
    public void SetVolume(int channel, float volume)
    {
        var c = channels[channel];
        if (c.IsStream) Raylib.SetMusicVolume(c.Music, volume);
        else Raylib.SetSoundVolume(c.Sound, volume);
    }

    /// <inheritdoc/>
    public void Stop(int channel)
    {
        var c = channels[channel];
        if (!c.InUse) return;
        if (c.IsStream)
        {
            Raylib.StopMusicStream(c.Music);
            idleStreams[c.ClipId].Push(c.Music);
        }
        else
        {
            Raylib.StopSound(c.Sound);
            idleAliases[c.ClipId].Push(c.Sound);
        }
        channels[channel] = default;
        freeChannels.Push(channel);
    }

    /// <inheritdoc/>
    public void Update()
    {
        for (int i = 0; i < channels.Count; i++)
            if (channels[i].InUse && channels[i].IsStream) Raylib.UpdateMusicStream(channels[i].Music);
    }

    /// <inheritdoc/>
    public void Prepare(AudioClip clip, bool loop, int copies)
    {
        // Made ones wait among the idle ones, whose stack has room for all of them to come back.
        if (loop)
        {
            var idle = IdleStreams(clip, copies);
            while (Made(clip) < copies) idle.Push(MakeStream(clip));
        }
        else
        {
            var idle = IdleAliases(clip, copies);
            while (Made(clip) < copies) idle.Push(MakeAlias(clip));
        }
    }

    private int Made(AudioClip clip) => made.GetValueOrDefault(clip.Id);

    private void CountMade(AudioClip clip) => made[clip.Id] = Made(clip) + 1;

    private Stack<Sound> IdleAliases(AudioClip clip, int room)
    {
        if (!idleAliases.TryGetValue(clip.Id, out var idle)) idleAliases[clip.Id] = idle = new Stack<Sound>(Math.Max(4, room));
        return idle;
    }

    private Stack<Music> IdleStreams(AudioClip clip, int room)
    {
        if (!idleStreams.TryGetValue(clip.Id, out var idle)) idleStreams[clip.Id] = idle = new Stack<Music>(Math.Max(1, room));
        return idle;
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        for (int i = 0; i < channels.Count; i++) if (channels[i].InUse) Stop(i);
        for (int i = 0; i < allStreams.Count; i++) Raylib.UnloadMusicStream(allStreams[i]);
        for (int i = 0; i < allAliases.Count; i++) Raylib.UnloadSoundAlias(allAliases[i]);
        foreach (var sound in uploaded.Values) Raylib.UnloadSound(sound);
        // The streams read their WAV bytes until they are unloaded, so the bytes go last.
        for (int i = 0; i < streamData.Count; i++) NativeMemory.Free((void*)streamData[i]);
        allStreams.Clear();
        allAliases.Clear();
        uploaded.Clear();
        streamData.Clear();
    }

    private int AddChannel()
    {
        channels.Add(default);
        return channels.Count - 1;
    }

    private Sound TakeAlias(AudioClip clip)
    {
        var idle = IdleAliases(clip, 4);
        return idle.Count > 0 ? idle.Pop() : MakeAlias(clip);
    }

    private Sound MakeAlias(AudioClip clip)
    {
        var alias = Raylib.LoadSoundAlias(Upload(clip));
        allAliases.Add(alias);
        CountMade(clip);
        return alias;
    }

    private Sound Upload(AudioClip clip)
    {
        if (uploaded.TryGetValue(clip.Id, out var sound)) return sound;
        var wave = Raylib.LoadWaveFromMemory(".wav", WavFile.Encode(clip));
        sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        uploaded.Add(clip.Id, sound);
        return sound;
    }

    private Music TakeStream(AudioClip clip)
    {
        var idle = IdleStreams(clip, 1);
        return idle.Count > 0 ? idle.Pop() : MakeStream(clip);
    }

    private Music MakeStream(AudioClip clip)
    {
        // A stream decodes from its bytes while it plays: they live in native memory that the collector never moves.
        var bytes = WavFile.Encode(clip);
        var data = (byte*)NativeMemory.Alloc((nuint)bytes.Length);
        bytes.CopyTo(new Span<byte>(data, bytes.Length));
        streamData.Add((nint)data);
        Music music;
        fixed (byte* type = WavType) music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, data, bytes.Length);
        music.Looping = true;
        allStreams.Add(music);
        CountMade(clip);
        return music;
    }
}
