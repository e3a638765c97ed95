using LaneRunner.Platform;

namespace LaneRunner.Game.Audio;

/// <summary>
/// Every clip of the game, made once per launch the first time a scene asks for one: the pooled one-shots by
/// name, the interface clips and the two music loops.
/// </summary>
public sealed class SoundLibrary
{
    private static SoundLibrary? shared;
    private readonly AudioClip[] interfaceClips;

    /// <summary>A pooled one-shot: its name, its clip and how many copies the pool builds ahead, and ever holds.</summary>
    public readonly record struct PoolEntry(string Name, AudioClip Clip, int Preload);

    private SoundLibrary()
    {
        // Coins come in lines and the magnet gathers several at once, so they get the deepest stock.
        Pooled = new[]
        {
            new PoolEntry(SoundNames.Button, SoundEffects.Button(SoundNames.Button), 3),
            // All four power-ups may be used within a few frames of each other, and a broken monster's grant on top.
            new PoolEntry(SoundNames.GetItem, SoundEffects.GetItem(SoundNames.GetItem), 5),
            new PoolEntry(SoundNames.DarkHit, SoundEffects.DarkHit(SoundNames.DarkHit), 4),
            new PoolEntry(SoundNames.LightHit, SoundEffects.LightHit(SoundNames.LightHit), 4),
            new PoolEntry(SoundNames.Coin, SoundEffects.Coin(SoundNames.Coin), 16),
            new PoolEntry(SoundNames.Hit, SoundEffects.Hit(SoundNames.Hit), 3),
            new PoolEntry(SoundNames.Slide, SoundEffects.Slide(SoundNames.Slide), 4),
            new PoolEntry(SoundNames.Jump, SoundEffects.Jump(SoundNames.Jump), 3),
            new PoolEntry(SoundNames.Land, SoundEffects.Land(SoundNames.Land), 3),
            new PoolEntry(SoundNames.Roll, SoundEffects.Roll(SoundNames.Roll), 3),
            new PoolEntry(SoundNames.Bump, SoundEffects.Bump(SoundNames.Bump), 2),
            new PoolEntry(SoundNames.Record, SoundEffects.Record(SoundNames.Record), 1),
            new PoolEntry(SoundNames.LevelCleared, SoundEffects.LevelCleared(SoundNames.LevelCleared), 1),
            new PoolEntry(SoundNames.GameOver, SoundEffects.GameOver(SoundNames.GameOver), 1),
        };
        ButtonBack = SoundEffects.Blip("ui_back", 0.1f, Notes.Hz(Notes.A5), Notes.Hz(Notes.A4), Wave.Square);
        ButtonClick = Find(SoundNames.Button)!;
        ButtonDisable = SoundEffects.Blip("ui_disable", 0.15f, 150f, 140f, Wave.Square);
        ButtonNo = SoundEffects.TwoNotes("ui_no", Notes.E5, Notes.C5);
        ButtonPause = SoundEffects.TwoNotes("ui_pause", Notes.G5, Notes.C5);
        ButtonPlay = SoundEffects.TwoNotes("ui_play", Notes.C5, Notes.G5);
        ButtonTab = SoundEffects.Blip("ui_tab", 0.03f, 2000f, 2000f, Wave.Triangle);
        ButtonYes = SoundEffects.TwoNotes("ui_yes", Notes.E5, Notes.B5);
        Coin = Find(SoundNames.Coin)!;
        interfaceClips = new[] { ButtonBack, ButtonDisable, ButtonNo, ButtonPause, ButtonPlay, ButtonTab, ButtonYes };
        RunMusic = new ChiptuneLoop { Bpm = 150f, BarRoots = new[] { 0, 9, 5, 7, 0, 9, 5, 7 }, Seed = 3 }.Build("run_music");
        TitleMusic = new ChiptuneLoop { Bpm = 116f, BarRoots = new[] { 5, 0, 7, 9, 5, 0, 7, 0 }, Seed = 8 }.Build("title_music");
    }

    /// <summary>The clips of the one process.</summary>
    public static SoundLibrary Shared => shared ??= new SoundLibrary();

    /// <summary>The one-shots of "soundpooling", one for every name the game plays.</summary>
    public IReadOnlyList<PoolEntry> Pooled { get; }

    /// <summary>Interface clip of the back button.</summary>
    public AudioClip ButtonBack { get; }

    /// <summary>Interface clip of a plain click (the HUD's button sound).</summary>
    public AudioClip ButtonClick { get; }

    /// <summary>Interface clip of a refused press.</summary>
    public AudioClip ButtonDisable { get; }

    /// <summary>Interface clip of a no.</summary>
    public AudioClip ButtonNo { get; }

    /// <summary>Interface clip of the pause button.</summary>
    public AudioClip ButtonPause { get; }

    /// <summary>Interface clip of the play button.</summary>
    public AudioClip ButtonPlay { get; }

    /// <summary>Interface clip of a tab.</summary>
    public AudioClip ButtonTab { get; }

    /// <summary>Interface clip of a yes.</summary>
    public AudioClip ButtonYes { get; }

    /// <summary>Interface clip of a coin (the pooled coin sound).</summary>
    public AudioClip Coin { get; }

    /// <summary>The loop under a run.</summary>
    public AudioClip RunMusic { get; }

    /// <summary>The loop under the title.</summary>
    public AudioClip TitleMusic { get; }

    /// <summary>A pooled or interface clip by name (the interface clips are named "ui_back", "ui_yes" and so on), or null.</summary>
    public AudioClip? FindAny(string name)
    {
        var pooled = Find(name);
        if (pooled != null) return pooled;
        for (int i = 0; i < interfaceClips.Length; i++)
            if (string.Equals(interfaceClips[i].Name, name, StringComparison.Ordinal)) return interfaceClips[i];
        return null;
    }

    /// <summary>The pooled clip of that name, or null.</summary>
    public AudioClip? Find(string name)
    {
        for (int i = 0; i < Pooled.Count; i++) if (string.Equals(Pooled[i].Name, name, StringComparison.Ordinal)) return Pooled[i].Clip;
        return null;
    }
}
