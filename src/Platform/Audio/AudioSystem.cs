using System.Numerics;

namespace LaneRunner.Platform;

/// <summary>
/// The engine's sound: every audio source and listener of the world, the global listener volume, and the output
/// that hears, after each frame, what plays then.
/// </summary>
public sealed class AudioSystem
{
    private readonly Engine engine;
    private readonly List<AudioSource> sources = new(64);
    private readonly List<AudioListener> listeners = new(4);
    private readonly List<AudioVoice> voices = new(64);
    private float listenerVolume = 1f;
    private float unfocusedMusicVolume = 0.3f;
    private long lastPlayId;

    internal AudioSystem(Engine engine) => this.engine = engine;

    /// <summary>Where the sounds go; silent until a device is attached.</summary>
    public IAudioOutput Output { get; set; } = NullAudioOutput.Instance;

    /// <summary>The global listener volume, 0 to 1.</summary>
    public float ListenerVolume
    {
        get => listenerVolume;
        set => listenerVolume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Share of its volume that music (a source that ignores the listener volume) keeps while the window has no focus.</summary>
    public float UnfocusedMusicVolume
    {
        get => unfocusedMusicVolume;
        set => unfocusedMusicVolume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Whether the window has focus; set by the engine each frame.</summary>
    public bool Focused { get; internal set; } = true;

    /// <summary>Every audio source of the world, active or not.</summary>
    public IReadOnlyList<AudioSource> Sources => sources;

    /// <summary>The listener sounds are heard by: the first active one, or null.</summary>
    public AudioListener? Listener
    {
        get
        {
            for (int i = 0; i < listeners.Count; i++)
            {
                var obj = listeners[i].GameObject;
                if (obj.ActiveInHierarchy && !obj.IsDestroyed) return listeners[i];
            }
            return null;
        }
    }

    /// <summary>Sources playing now on active objects.</summary>
    public int PlayingCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < sources.Count; i++) if (sources[i].IsActiveAndEnabled && sources[i].IsPlaying) n++;
            return n;
        }
    }

    /// <summary>What the output was last given (empty while no output is attached).</summary>
    public IReadOnlyList<AudioVoice> Voices => voices;

    internal long NextPlayId() => ++lastPlayId;

    internal void Register(AudioSource source) => sources.Add(source);

    internal void Unregister(AudioSource source) => sources.Remove(source);

    internal void Register(AudioListener listener) => listeners.Add(listener);

    internal void Unregister(AudioListener listener) => listeners.Remove(listener);

    /// <summary>Hands the output what should be heard now. Without a listener nothing is heard.</summary>
    internal void Present()
    {
        var output = Output;
        // Headless runs skip the gathering altogether.
        if (output is NullAudioOutput) return;
        voices.Clear();
        var listener = Listener;
        if (listener != null) Gather(listener.Transform.Position);
        output.Present(voices);
    }

    private void Gather(Vector3 listenerPosition)
    {
        double now = engine.Clock.TimeExact;
        // A window in the background keeps its music quieter, and its sounds as they are.
        float musicVolume = Focused ? 1f : unfocusedMusicVolume;
        for (int i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            if (s.IsActiveAndEnabled) s.GatherVoices(voices, now, listenerVolume, musicVolume, listenerPosition);
        }
    }
}
