using LaneRunner.Platform;

namespace LaneRunner.Game.Audio;

/// <summary>
/// The one sound controller, kept across scenes: it holds the game's only audio listener, plays interface clips on
/// a few sources on the listener's object, and sets the music and sound volumes. Its play and volume operations
/// are for interface widgets to call.
/// </summary>
public sealed class SoundController : Behaviour
{
    /// <summary>Most audio sources the listener's object ever carries; a request beyond them is dropped.</summary>
    public const int MaxSources = 16;

    // Interface sounds stay quiet while a freshly loaded scene settles.
    private const float QuietAfterLoad = 1.5f;

    /// <summary>The one controller.</summary>
    public static SoundController? instance;

    static SoundController() => ClassWide.Register(static () => instance = null);

    /// <summary>Interface clips, one per play operation.</summary>
    public AudioClip? m_ButtonBack, m_ButtonClick, m_ButtonDisable, m_ButtonNo, m_ButtonPause, m_ButtonPlay, m_ButtonTab, m_ButtonYes, m_Coin;

    /// <summary>Last sound volume set, 0 to 1.</summary>
    public float m_SoundVolume = 1f;

    /// <summary>Last music volume set, 0 to 1.</summary>
    public float m_MusicVolume = 1f;

    private static readonly List<AudioListener> FoundListeners = new(4);
    private readonly List<AudioSource> sources = new(MaxSources);

    /// <summary>The registered controller; when none is, one found in the scene is registered and kept across scenes.</summary>
    public static SoundController? Instance
    {
        get
        {
            if (Registered != null) return instance;
            var found = GameObject.FindObjectOfType<SoundController>();
            if (found == null) return null;
            Register(found);
            return instance;
        }
    }

    // A controller whose object is gone no longer counts (an engine's build clears the reference of an earlier one).
    private static SoundController? Registered => instance != null && !instance.GameObject.IsDestroyed ? instance : null;

    private static void Register(SoundController controller)
    {
        instance = controller;
        GameObject.DontDestroyOnLoad(controller.GameObject);
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (Registered == null)
        {
            Register(this);
            return;
        }
        if (Registered == this) return;
        // The controller that came with this scene gives way, after clearing the scene's other listeners.
        InitAudioListener();
        GameObject.Destroy(GameObject);
    }

    /// <inheritdoc/>
    protected override void Start() => InitAudioListener();

    /// <summary>Removes every listener not on a controller's object; gives this controller's object one if it has none.</summary>
    public void InitAudioListener()
    {
        FoundListeners.Clear();
        var objects = Engine.Current.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var obj = objects[i];
            if (!obj.ActiveInHierarchy || obj.IsDestroyed) continue;
            obj.GetComponents(FoundListeners);
        }
        for (int i = 0; i < FoundListeners.Count; i++)
            if (FoundListeners[i].GetComponent<SoundController>() == null) GameObject.Destroy(FoundListeners[i]);
        FoundListeners.Clear();
        if (GetComponent<AudioListener>() == null) GameObject.AddComponent<AudioListener>();
    }

    /// <summary>True when a music source (one that ignores the listener volume) plays on the listener's object.</summary>
    public bool IsMusicPlaying()
    {
        if (!ListenerSources()) return false;
        for (int i = 0; i < sources.Count; i++)
            if (sources[i].IgnoreListenerVolume && sources[i].IsPlaying) return true;
        return false;
    }

    /// <summary>Loops <paramref name="pAudioClip"/> as music on an idle source of the listener's object (or a new one, up to the limit).</summary>
    public void PlayMusic(AudioClip? pAudioClip)
    {
        if (pAudioClip == null || !ListenerSources()) return;
        var source = IdleSource();
        if (source == null) return;
        source.Loop = true;
        source.Clip = pAudioClip;
        source.IgnoreListenerVolume = true;
        source.PlayOnAwake = false;
        source.Play();
    }

    /// <summary>Plays <paramref name="pAudioClip"/> once on an idle source of the listener's object (or a new one, up to the limit).</summary>
    public void PlaySoundOneShot(AudioClip? pAudioClip)
    {
        if (pAudioClip == null || Time.TimeSinceLevelLoad < QuietAfterLoad || !ListenerSources()) return;
        IdleSource()?.PlayOneShot(pAudioClip);
    }

    /// <summary>Sets the music volume on every music source of the listener's object.</summary>
    public void SetMusicVolume(float volume)
    {
        m_MusicVolume = volume;
        if (!ListenerSources()) return;
        for (int i = 0; i < sources.Count; i++)
            if (sources[i].IgnoreListenerVolume) sources[i].Volume = volume;
    }

    /// <summary>Sets the sound volume: the global listener volume.</summary>
    public void SetSoundVolume(float volume)
    {
        m_SoundVolume = volume;
        AudioListener.Volume = volume;
    }

    /// <summary>Back button.</summary>
    public void Play_SoundBack() => PlaySoundOneShot(m_ButtonBack);

    /// <summary>Plain click.</summary>
    public void Play_SoundClick() => PlaySoundOneShot(m_ButtonClick);

    /// <summary>Refused press.</summary>
    public void Play_SoundDisable() => PlaySoundOneShot(m_ButtonDisable);

    /// <summary>No.</summary>
    public void Play_SoundNo() => PlaySoundOneShot(m_ButtonNo);

    /// <summary>Pause.</summary>
    public void Play_SoundPause() => PlaySoundOneShot(m_ButtonPause);

    /// <summary>Play.</summary>
    public void Play_SoundPlay() => PlaySoundOneShot(m_ButtonPlay);

    /// <summary>Tab.</summary>
    public void Play_SoundTap() => PlaySoundOneShot(m_ButtonTab);

    /// <summary>Yes.</summary>
    public void Play_SoundYes() => PlaySoundOneShot(m_ButtonYes);

    /// <summary>Coin.</summary>
    public void Play_SoundCoin() => PlaySoundOneShot(m_Coin);

    // Fills the source list from the listener's object; false when there is no listener.
    private bool ListenerSources()
    {
        sources.Clear();
        var listener = Engine.Current.Audio.Listener;
        if (listener == null) return false;
        listener.GameObject.GetComponents(sources);
        return true;
    }

    // The first source not playing, else a new one while there is room; null when all sixteen are busy.
    private AudioSource? IdleSource()
    {
        for (int i = 0; i < sources.Count; i++)
            if (!sources[i].IsPlaying) return sources[i];
        if (sources.Count >= MaxSources) return null;
        var obj = Engine.Current.Audio.Listener!.GameObject;
        var added = obj.AddComponent(new AudioSource { RolloffMode = AudioRolloffMode.Linear, PlayOnAwake = false });
        sources.Add(added);
        return added;
    }
}
