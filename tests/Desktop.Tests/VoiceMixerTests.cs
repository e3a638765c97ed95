/*
 * Checks which calls VoiceMixer makes on its sound device as audio sources play, change volume,
 * stop or are added. The device is a fake that only writes each call down, and the mixer is set as
 * the audio output of a small one-scene engine. Nothing reaches the device until a frame is
 * stepped by hand, after which the recorded list is compared in exact order. The list is cleared
 * between steps, so a comparison covers just the frames since the last one.
 */
using LaneRunner.Desktop.Audio;
using LaneRunner.Platform;

namespace LaneRunner.Desktop.Tests;

public class VoiceMixerTests
{
    private sealed class FakeDevice : ISoundDevice
    {
        public readonly List<string> Calls = new();
        public int Channels;
        public bool Disposed;

        /// <summary>
        /// Channel numbers count up from 0 and are not reused, so a later stop or volume entry
        /// shows which start it belongs to.
        /// </summary>
        public int Start(AudioClip clip, bool loop, float volume, float offset)
        {
            Calls.Add($"start {clip.Name} loop={loop} vol={volume:0.##}");
            return Channels++;
        }

        public void SetVolume(int channel, float volume) => Calls.Add($"volume {channel} {volume:0.##}");
        public void Stop(int channel) => Calls.Add($"stop {channel}");
        public void Update() { }
        public void Dispose() => Disposed = true;
        public void Prepare(AudioClip clip, bool loop, int copies) => Calls.Add($"prepare {clip.Name} loop={loop} x{copies}");
    }

    private static (Engine, FakeDevice, VoiceMixer) World()
    {
        var scenes = new SceneRegistry();
        scenes.Add("s", () => new GameObject("Ears").AddComponent<AudioListener>());
        var engine = new Engine(new EngineOptions { Scenes = scenes, Clock = new FixedClock(0.1f), Seed = 1 });
        engine.LoadFirstScene(0);
        var device = new FakeDevice();
        var mixer = new VoiceMixer(device);
        engine.Audio.Output = mixer;
        return (engine, device, mixer);
    }

    [Fact]
    public void A_play_starts_once_follows_its_volume_and_stops_when_it_ends_or_is_stopped()
    {
        var (engine, device, mixer) = World();
        var music = new GameObject("Music").AddComponent(new AudioSource
        {
            Clip = new AudioClip("loop", new short[1000], 1000), Loop = true, PlayOnAwake = false, IgnoreListenerVolume = true,
        });
        var sfx = new GameObject("Sfx").AddComponent(new AudioSource { PlayOnAwake = false });
        music.Play();
        // 250 samples at 1000 a second last 0.25 s: still sounding after two frames of 0.1 s, over
        // by the third.
        sfx.PlayOneShot(new AudioClip("blip", new short[250], 1000));
        engine.Frame();
        engine.Frame();
        // Two frames but one start per sound: a frame in which nothing changed sends the device
        // nothing.
        Assert.Equal(new[] { "start loop loop=True vol=1", "start blip loop=False vol=1" }, device.Calls);
        device.Calls.Clear();

        music.Volume = 0.5f;
        AudioListener.Volume = 0.2f; // the loop ignores it; the blip has ended by the next frame
        engine.Frame();
        // The loop's own 0.5 arrives untouched by the listener's 0.2.
        Assert.Equal(new[] { "volume 0 0.5", "stop 1" }, device.Calls);
        device.Calls.Clear();

        music.Play(); // from the beginning: a new play, started once the old one has given its stream back
        engine.Frame();
        Assert.Equal(new[] { "stop 0", "start loop loop=True vol=0.5" }, device.Calls);
        device.Calls.Clear();

        music.GameObject.SetActive(false);
        engine.Frame();
        // The restarted loop is on channel 2, as its first play took 0 and the blip took 1.
        Assert.Equal(new[] { "stop 2" }, device.Calls);
        Assert.Equal(0, mixer.PlayingCount);
        mixer.Dispose();
        Assert.True(device.Disposed);
    }

    // A pool builds its sound copies as the scene loads: the device readies as many plays of each clip as there
    // are sources of it then, and again only when sources come or go, so a live run's first plays load nothing.
    [Fact]
    public void Every_sources_clip_is_readied_for_as_many_plays_as_it_has_sources_before_any_play()
    {
        var scenes = new SceneRegistry();
        var coin = new AudioClip("coin", new short[100], 1000);
        var music = new AudioClip("music", new short[1000], 1000);
        scenes.Add("s", () =>
        {
            for (int i = 0; i < 3; i++) new GameObject("Coin").AddComponent(new AudioSource { Clip = coin, PlayOnAwake = false });
            new GameObject("Music").AddComponent(new AudioSource { Clip = music, Loop = true, PlayOnAwake = false });
            new GameObject("Ears").AddComponent<AudioListener>();
        });
        var engine = new Engine(new EngineOptions { Scenes = scenes, Clock = new FixedClock(0.1f), Seed = 1 });
        engine.LoadFirstScene(0);
        var device = new FakeDevice();
        // Passing the engine's audio lets the mixer ready clips before any play; the mixer in
        // World gets only the device, and no prepare entry is expected there.
        engine.Audio.Output = new VoiceMixer(device, engine.Audio);

        engine.Frame();
        engine.Frame();
        Assert.Equal(new[] { "prepare coin loop=False x3", "prepare music loop=True x1" }, device.Calls);
        device.Calls.Clear();

        new GameObject("Coin").AddComponent(new AudioSource { Clip = coin, PlayOnAwake = false });
        engine.Frame();
        // One added source has the full list sent again, music included, and the coin figure is
        // the new total of 4, not the 1 that was added.
        Assert.Equal(new[] { "prepare coin loop=False x4", "prepare music loop=True x1" }, device.Calls);
    }
}
