using System.Collections;
using System.Numerics;
using LaneRunner.Game.Runner;
using LaneRunner.Game.Track;
using LaneRunner.Platform;

namespace LaneRunner.Game.Audio;

/// <summary>
/// The run scene's sound: starts the run's music once the track has loaded, and plays one-shot sounds by name,
/// each a short-lived copy taken from the pool "soundpooling" at the runner's position. Every in-run sound goes
/// through it.
/// </summary>
public sealed class SoundManager : Behaviour
{
    /// <summary>The pool that holds one template per one-shot sound name.</summary>
    public const string PoolName = "soundpooling";

    // The music waits this long after the scene starts, and for the track, whichever ends later.
    private const float MusicDelay = 0.5f;

    /// <summary>A named clip.</summary>
    public sealed record SoundGroup(AudioClip audioClip, string soundName);

    /// <summary>The run's music source; other code stops it and plays it again.</summary>
    public AudioSource? bgmSound;

    /// <summary>Named clips.</summary>
    public List<SoundGroup> sound_List = new();

    /// <summary>Plays no one-shots (a demo run behind the title, which keeps to the title's music).</summary>
    public bool Quiet;

    /// <summary>The newest manager that has started.</summary>
    public static SoundManager? instance;

    static SoundManager() => ClassWide.Register(static () => instance = null);

    private readonly WaitForSeconds musicWait = new(MusicDelay);

    /// <inheritdoc/>
    protected override void Start()
    {
        instance = this;
        ManageBGM();
    }

    /// <summary>Starts the music routine again.</summary>
    public void ManageBGM() => StartRoutine(StartBGM());

    /// <summary>The music routine: half a second, then frame by frame until the track has loaded, then the music.</summary>
    public IEnumerator StartBGM()
    {
        yield return musicWait;
        while (!TrackLoaded()) yield return null;
        bgmSound?.Play();
    }

    /// <summary>Plays the named one-shot: a copy of its template from "soundpooling", at the runner.</summary>
    public void PlayingSound(string soundName)
    {
        if (Quiet) return;
        var pool = PoolManager.Pools[PoolName];
        pool?.Spawn(soundName, SoundPosition());
    }

    /// <summary>Index of the first group named <paramref name="soundName"/> (ordinal), or the list's length when none is.</summary>
    public int FindSound(string soundName)
    {
        for (int i = 0; i < sound_List.Count; i++)
            if (string.Equals(sound_List[i].soundName, soundName, StringComparison.Ordinal)) return i;
        return sound_List.Count;
    }

    private static bool TrackLoaded()
    {
        var track = PatternSystem.instance;
        return track != null && track.loadingComplete;
    }

    // A button pressed while the track still loads has no runner to sound at; the manager's own place serves then.
    private Vector3 SoundPosition()
    {
        var runner = Controller.instace;
        return runner != null && !runner.GameObject.IsDestroyed ? runner.Transform.Position : Transform.Position;
    }
}
