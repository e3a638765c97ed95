using LaneRunner.Platform;

namespace LaneRunner.Game.Audio;

/// <summary>The sound objects a scene builder adds: the controller every scene brings, and the music and pools of each kind of scene.</summary>
public static class SoundSetup
{
    /// <summary>Music sits under the effects, so a coin is heard over the tune; the music setting scales it.</summary>
    public const float MusicMix = 0.55f;

    /// <summary>
    /// A run scene's sound: the controller, the manager with the run music and the named clips, and "soundpooling". A
    /// demo run behind the title plays the title's music and keeps its one-shots silent.
    /// </summary>
    public static SoundManager AddRunSound(bool demo = false)
    {
        AddController();
        var library = SoundLibrary.Shared;
        var obj = new GameObject(nameof(SoundManager));
        var manager = obj.AddComponent<SoundManager>();
        manager.bgmSound = MusicSource(obj, demo ? library.TitleMusic : library.RunMusic);
        manager.Quiet = demo;
        for (int i = 0; i < library.Pooled.Count; i++)
            manager.sound_List.Add(new SoundManager.SoundGroup(library.Pooled[i].Clip, library.Pooled[i].Name));
        AddPool();
        return manager;
    }

    /// <summary>A menu scene with music and no track: the controller and a <see cref="SoundM"/> with the menu music.</summary>
    public static SoundM AddMenuSound()
    {
        AddController();
        var obj = new GameObject(nameof(SoundM));
        var music = obj.AddComponent<SoundM>();
        music.bgmSound = MusicSource(obj, SoundLibrary.Shared.TitleMusic);
        return music;
    }

    /// <summary>The controller with its interface clips; a controller kept from an earlier scene wins and this one goes.</summary>
    public static SoundController AddController()
    {
        var lib = SoundLibrary.Shared;
        var obj = new GameObject(nameof(SoundController));
        var controller = obj.AddComponent(new SoundController
        {
            m_ButtonBack = lib.ButtonBack,
            m_ButtonClick = lib.ButtonClick,
            m_ButtonDisable = lib.ButtonDisable,
            m_ButtonNo = lib.ButtonNo,
            m_ButtonPause = lib.ButtonPause,
            m_ButtonPlay = lib.ButtonPlay,
            m_ButtonTab = lib.ButtonTab,
            m_ButtonYes = lib.ButtonYes,
            m_Coin = lib.Coin,
        });
        // Every scene brings a controller, so the first scene of a launch puts the settings into effect here.
        GameSettings.ApplyAtLaunch();
        return controller;
    }

    /// <summary>
    /// "soundpooling", with a template for every one-shot name. Each sound keeps the copies it is built with: a
    /// player can press a move far faster than its sound lasts, and then the sound's oldest voice starts over.
    /// </summary>
    public static SpawnPool AddPool()
    {
        var pool = SpawnPool.Create(SoundManager.PoolName);
        var sounds = SoundLibrary.Shared.Pooled;
        for (int i = 0; i < sounds.Count; i++)
            pool.Add(Template(sounds[i].Name, sounds[i].Clip), sounds[i].Preload, limit: sounds[i].Preload);
        return pool;
    }

    private static Prefab Template(string name, AudioClip clip) => new(name, o =>
    {
        o.AddComponent(new AudioSource { Clip = clip, PlayOnAwake = false });
        o.AddComponent<PooledSound>();
    });

    /// <summary>True for the music source of a scene's <see cref="SoundManager"/> or <see cref="SoundM"/>.</summary>
    public static bool IsSceneMusic(AudioSource source)
        => source.GetComponent<SoundManager>()?.bgmSound == source || source.GetComponent<SoundM>()?.bgmSound == source;

    // The run's music is music: the sound volume leaves it alone.
    private static AudioSource MusicSource(GameObject obj, AudioClip clip)
        => obj.AddComponent(new AudioSource
        {
            Clip = clip, Loop = true, PlayOnAwake = false, IgnoreListenerVolume = true, Volume = MusicMix * GameSettings.MusicVolume,
        });
}
