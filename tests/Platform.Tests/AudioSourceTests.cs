/*
 * Checks how audio sources play, overlap, fade and stop, by looking at the voices the engine hands
 * to its output rather than by listening. World builds a scene with a listener and plugs in a
 * RecordingOutput; Source and Clip make what is to be played. Voices reach the output only when a
 * frame runs, so a test steps the world before it reads Last, whereas IsPlaying and OneShotCount
 * answer at once. The last test is separate and checks the bytes of an encoded WAV file.
 */
using System.Buffers.Binary;
using System.Numerics;
using LaneRunner.Platform;

namespace LaneRunner.Platform.Tests;

public class AudioSourceTests
{
    // Frames of 0.1 s make clip lengths easy to count in frames.
    private const float Dt = 0.1f;

    /// <summary>
    /// Keeps the voices of the latest frame only: Present clears Last before filling it, so an
    /// empty Last after a frame means that nothing was handed over. The entries are copied out, so
    /// the tests do not depend on what later happens to the engine's list.
    /// </summary>
    private sealed class RecordingOutput : IAudioOutput
    {
        public readonly List<AudioVoice> Last = new();
        public int Frames;

        public void Present(IReadOnlyList<AudioVoice> voices)
        {
            Frames++;
            Last.Clear();
            for (int i = 0; i < voices.Count; i++) Last.Add(voices[i]);
        }
    }

    /// <summary>
    /// At 1000 samples a second, 0.3 s becomes 300 samples, all zero. The content is irrelevant
    /// because the tests look at times and volumes.
    /// </summary>
    private static AudioClip Clip(float seconds, string name = "tone") => new(name, new short[(int)(seconds * 1000)], 1000);

    private static (TestWorld World, RecordingOutput Output, GameObject Ears) World()
    {
        GameObject? ears = null;
        var w = new TestWorld(_ =>
        {
            ears = new GameObject("Ears");
            ears.AddComponent<AudioListener>();
        }, Dt);
        var output = new RecordingOutput();
        w.Engine.Audio.Output = output;
        return (w, output, ears!);
    }

    /// <summary>
    /// The properties are set before the component is added, because a source with PlayOnAwake
    /// starts during AddComponent and needs its clip by then.
    /// </summary>
    private static AudioSource Source(AudioClip? clip, bool loop = false, bool playOnAwake = false, bool music = false)
        => new GameObject("Source").AddComponent(new AudioSource { Clip = clip, Loop = loop, PlayOnAwake = playOnAwake, IgnoreListenerVolume = music });

    [Fact]
    public void A_clip_plays_for_its_length_in_game_time_and_a_loop_until_stopped()
    {
        var (w, output, _) = World();
        var once = Source(Clip(0.3f));
        var loop = Source(Clip(0.3f), loop: true);
        once.Play();
        loop.Play();
        Assert.True(once.IsPlaying);
        w.Frames(2);
        Assert.True(once.IsPlaying);
        Assert.Equal(0.2f, once.Time, 4);
        Assert.Equal(2, output.Last.Count);
        // The third frame brings the single clip to its full 0.3 s: it stops, its time returns to
        // 0 and only the loop is still handed over.
        w.Frames(1);
        Assert.False(once.IsPlaying);
        Assert.Equal(0f, once.Time);
        Assert.Single(output.Last);
        // The loop has now run 5 frames, 0.5 s, which wraps round its 0.3 s length to 0.2.
        w.Frames(2);
        Assert.True(loop.IsPlaying);
        Assert.Equal(0.2f, loop.Time, 4);
        loop.Stop();
        Assert.False(loop.IsPlaying);
        w.Frames(1);
        Assert.Empty(output.Last);
    }

    [Fact]
    public void One_shots_overlap_leave_the_own_clip_alone_and_count_as_playing()
    {
        var (w, output, _) = World();
        var own = Clip(1f, "own");
        var source = Source(own);
        var shot = Clip(0.2f, "shot");
        source.PlayOneShot(shot);
        // Puts the first shot 0.1 s ahead of the second, so that they end in different frames and
        // the count falls from 2 to 1 to 0.
        w.Frames(1);
        source.PlayOneShot(shot, 0.5f);
        Assert.True(source.IsPlaying);
        Assert.Equal(2, source.OneShotCount);
        Assert.Same(own, source.Clip);
        w.Frames(1);
        Assert.Equal(1, source.OneShotCount);
        // The first shot has reached its 0.2 s and gone, so the remaining voice is the second, at
        // half volume.
        Assert.Equal(0.5f, output.Last[0].Volume, 4);
        w.Frames(1);
        Assert.False(source.IsPlaying);
        // Beyond the overlap limit the oldest gives way; nothing throws and the count holds.
        for (int i = 0; i < AudioSource.MaxOneShots + 3; i++) source.PlayOneShot(shot);
        Assert.Equal(AudioSource.MaxOneShots, source.OneShotCount);
    }

    [Fact]
    public void Each_play_has_its_own_id_so_a_restart_is_a_new_sound()
    {
        var (w, output, _) = World();
        var s = Source(Clip(1f), loop: true);
        s.Play();
        w.Frames(1);
        long first = output.Last[0].Id;
        s.Play();
        w.Frames(1);
        // The id belongs to the play and not to the source, which lets an output tell a restart
        // from a sound that simply goes on.
        Assert.NotEqual(first, output.Last[0].Id);
        // One frame after the restart the offset is 0.1 and not 0.2, so playing again begins from
        // the start of the clip.
        Assert.Equal(Dt, output.Last[0].Offset, 4);
    }

    /// <summary>
    /// An effect is heard at own times listener volume, 0.8 * 0.25 = 0.2, while music keeps its own
    /// 0.8. At listener volume 0 the voice is still handed over, with volume 0.
    /// </summary>
    [Theory]
    [InlineData(false, 0.25f, 0.8f, 0.2f)]
    [InlineData(true, 0.25f, 0.8f, 0.8f)]
    [InlineData(false, 0f, 1f, 0f)]
    public void The_listener_volume_applies_to_effects_and_not_to_sources_that_ignore_it(bool music, float listener, float own, float heard)
    {
        var (w, output, _) = World();
        var s = Source(Clip(1f), music: music);
        s.Volume = own;
        s.Play();
        // This setting is static and not part of a source, so the tests that expect full volume
        // need it back at 1 when they begin.
        AudioListener.Volume = listener;
        w.Frames(1);
        Assert.Equal(heard, output.Last[0].Volume, 4);
    }

    [Fact]
    public void While_the_window_has_no_focus_music_plays_quieter_and_effects_as_they_were()
    {
        var (w, output, _) = World();
        var music = Source(Clip(10f), loop: true, music: true);
        var effect = Source(Clip(10f));
        music.Volume = 0.8f;
        music.Play();
        effect.Play();
        w.Engine.WindowFocused = false;
        w.Frames(1);
        // Voices come in the order in which the two sources were made and played here: music
        // first, then the effect.
        Assert.Equal(0.8f * w.Engine.Audio.UnfocusedMusicVolume, output.Last[0].Volume, 4);
        Assert.True(w.Engine.Audio.UnfocusedMusicVolume < 1f);
        Assert.Equal(1f, output.Last[1].Volume, 4);
        w.Engine.WindowFocused = true;
        w.Frames(1);
        Assert.Equal(0.8f, output.Last[0].Volume, 4);
        // The quieter level is applied only to the voice; the volume set on the source stays
        // untouched.
        Assert.Equal(0.8f, music.Volume);
    }

    /// <summary>
    /// With distances 1 to 10, linear gives 1 - (5.5 - 1) / (10 - 1) = 0.5, and 0 beyond 10.
    /// Logarithmic gives 1 / 4 = 0.25, and full volume inside the minimum distance.
    /// </summary>
    [Theory]
    [InlineData(AudioRolloffMode.Linear, 5.5f, 0.5f)]
    [InlineData(AudioRolloffMode.Linear, 20f, 0f)]
    [InlineData(AudioRolloffMode.Logarithmic, 4f, 0.25f)]
    [InlineData(AudioRolloffMode.Logarithmic, 0.5f, 1f)]
    public void A_positioned_source_fades_with_distance_by_its_roll_off(AudioRolloffMode mode, float distance, float heard)
    {
        var (w, output, ears) = World();
        ears.Transform.Position = new Vector3(0f, 0f, 3f);
        var s = Source(Clip(1f));
        s.SpatialBlend = 1f;
        s.RolloffMode = mode;
        s.MinDistance = 1f;
        s.MaxDistance = 10f;
        // Shares the listener's Y and Z, so the distance between them is exactly the X value.
        s.Transform.Position = new Vector3(distance, 0f, 3f);
        s.Play();
        w.Frames(1);
        Assert.Equal(heard, output.Last[0].Volume, 3);
    }

    [Fact]
    public void Without_a_listener_nothing_is_heard_yet_sources_still_play()
    {
        var (w, output, ears) = World();
        var s = Source(Clip(1f));
        s.Play();
        GameObject.Destroy(ears.GetComponent<AudioListener>()!);
        // The listener is gone as soon as its component is destroyed, without waiting for a frame.
        Assert.Null(w.Engine.Audio.Listener);
        w.Frames(1);
        Assert.Empty(output.Last);
        Assert.True(s.IsPlaying);
    }

    [Fact]
    public void Play_on_awake_plays_on_activation_and_switching_off_stops()
    {
        var (w, _, _) = World();
        var s = Source(Clip(1f), playOnAwake: true);
        Assert.True(s.IsPlaying);
        s.GameObject.SetActive(false);
        Assert.False(s.IsPlaying);
        s.GameObject.SetActive(true);
        Assert.True(s.IsPlaying);
        // No clip: play does nothing, and nothing throws.
        var empty = Source(null);
        empty.Play();
        empty.PlayOneShot(null);
        Assert.False(empty.IsPlaying);
    }

    [Fact]
    public void A_clip_played_at_a_point_lives_on_its_own_object_until_it_ends()
    {
        var (w, _, _) = World();
        AudioSource.PlayClipAtPoint(Clip(0.3f), new Vector3(1f, 2f, 3f));
        var obj = GameObject.Find("One shot audio");
        Assert.NotNull(obj);
        Assert.Equal(new Vector3(1f, 2f, 3f), obj!.Transform.Position);
        Assert.True(obj.GetComponent<AudioSource>()!.IsPlaying);
        // Two frames reach 0.2 s of the 0.3 s clip; the third ends it and takes the object away in
        // the same frame.
        w.Frames(2);
        Assert.False(obj.IsDestroyed);
        w.Frames(1);
        Assert.True(obj.IsDestroyed);
        Assert.Null(GameObject.Find("One shot audio"));
    }

    [Fact]
    public void A_wav_file_carries_the_header_and_the_samples()
    {
        var clip = new AudioClip("two", new short[] { 1000, -2 }, 22050);
        var bytes = WavFile.Encode(clip);
        // A 44-byte header plus two 16-bit samples. The sample rate sits at offset 24, the data
        // length (4) at 40 and the samples from 44 on, all little-endian.
        Assert.Equal(48, bytes.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(bytes, 8, 4));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));
        Assert.Equal(4, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40)));
        Assert.Equal(1000, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44)));
        Assert.Equal(-2, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(46)));
    }
}
