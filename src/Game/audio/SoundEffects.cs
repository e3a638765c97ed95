using LaneRunner.Platform;

namespace LaneRunner.Game.Audio;

/// <summary>
/// Recipes of the short sounds: one method per sound, its timings and pitches in plain numbers. Every one-shot is
/// levelled to <see cref="EffectPeak"/> of full scale, leaving headroom when several play at once.
/// </summary>
public static class SoundEffects
{
    /// <summary>Loudest sample of an effect, as a share of full scale.</summary>
    public const float EffectPeak = 0.7f;

    // Each effect has its own noise seed, so changing one recipe never changes another.
    private const ulong CoinSeed = 11, HitSeed = 12, SlideSeed = 13, LightHitSeed = 14, DarkHitSeed = 15, GetItemSeed = 16,
        ButtonSeed = 17, GameOverSeed = 18, InterfaceSeed = 19, JumpSeed = 20, LandSeed = 21, RollSeed = 22, BumpSeed = 23,
        RecordSeed = 24, LevelClearedSeed = 25;

    /// <summary>
    /// Loudest sample of the runner's own moves and bumps, which come many times a minute: low enough that none is
    /// louder than a coin, so the coins stay the brightest thing a player hears.
    /// </summary>
    public const float MovePeak = 0.38f;

    /// <summary>Loudest sample of the two fanfares (a new record, a level cleared): held notes, so lower than a coin's peak.</summary>
    public const float FanfarePeak = 0.45f;

    /// <summary>A bright two-note chime: a quick B, then a ringing E above it.</summary>
    public static AudioClip Coin(string name)
    {
        const float firstLength = 0.08f, secondStart = 0.07f, secondLength = 0.28f;
        var s = new Synth(secondStart + secondLength, CoinSeed);
        s.Tone(0f, firstLength, Notes.Hz(Notes.B5), Notes.Hz(Notes.B5), Wave.Square, 0.5f, lowPass: 0.5f);
        s.Tone(secondStart, secondLength, Notes.Hz(Notes.E6), Notes.Hz(Notes.E6), Wave.Square, 0.5f, lowPass: 0.5f);
        s.Tone(secondStart, secondLength, Notes.Hz(Notes.E6) * 2f, Notes.Hz(Notes.E6) * 2f, Wave.Sine, 0.2f);
        return s.ToClip(name, EffectPeak);
    }

    /// <summary>A low thud falling in pitch, with a dull burst of noise on top: the runner meets an obstacle.</summary>
    public static AudioClip Hit(string name)
    {
        const float length = 0.32f, thudFrom = 130f, thudTo = 40f, burstLength = 0.18f;
        var s = new Synth(length, HitSeed);
        s.Tone(0f, length, thudFrom, thudTo, Wave.Sine, 1f, attack: 0.002f);
        s.Tone(0f, burstLength, 0f, 0f, Wave.Noise, 0.6f, attack: 0.001f, lowPass: 0.15f);
        return s.ToClip(name, EffectPeak);
    }

    /// <summary>A rush of air rising in pitch: a lane change.</summary>
    public static AudioClip Slide(string name)
    {
        const float length = 0.32f, cutFrom = 0.05f, cutTo = 0.4f;
        var s = new Synth(length, SlideSeed);
        s.Whoosh(0f, length, cutFrom, cutTo, 1f);
        return s.ToClip(name, MovePeak);
    }

    /// <summary>A springy chirp that rises as the runner leaves the ground, over a breath of air.</summary>
    public static AudioClip Jump(string name)
    {
        const float length = 0.2f, chirpFrom = 280f, chirpTo = 760f;
        var s = new Synth(length, JumpSeed);
        s.Tone(0f, length, chirpFrom, chirpTo, Wave.Triangle, 0.8f, attack: 0.004f, hold: 0.3f);
        s.Whoosh(0f, length, 0.1f, 0.3f, 0.4f);
        return s.ToClip(name, MovePeak);
    }

    /// <summary>A soft, short thump of feet on the road.</summary>
    public static AudioClip Land(string name)
    {
        const float length = 0.12f, thumpFrom = 160f, thumpTo = 60f, scuffLength = 0.05f;
        var s = new Synth(length, LandSeed);
        s.Tone(0f, length, thumpFrom, thumpTo, Wave.Sine, 1f, attack: 0.002f);
        s.Tone(0f, scuffLength, 0f, 0f, Wave.Noise, 0.3f, attack: 0.001f, lowPass: 0.2f);
        return s.ToClip(name, MovePeak);
    }

    /// <summary>A low rush of air falling in pitch, the lane change's turned upside down: a tuck and roll.</summary>
    public static AudioClip Roll(string name)
    {
        const float length = 0.36f, rumbleFrom = 140f, rumbleTo = 70f;
        var s = new Synth(length, RollSeed);
        s.Whoosh(0f, length, 0.3f, 0.04f, 1f);
        s.Tone(0f, length, rumbleFrom, rumbleTo, Wave.Triangle, 0.35f, attack: 0.03f, lowPass: 0.3f);
        return s.ToClip(name, MovePeak);
    }

    /// <summary>Two quick hollow knocks: a shoulder scrapes a side and the runner is pushed back.</summary>
    public static AudioClip Bump(string name)
    {
        const float knock = 0.07f, gap = 0.06f, firstHz = 240f, secondHz = 190f;
        var s = new Synth(gap + knock, BumpSeed);
        s.Tone(0f, knock, firstHz, firstHz * 0.8f, Wave.Square, 0.6f, attack: 0.001f, lowPass: 0.15f);
        s.Tone(0f, 0.02f, 0f, 0f, Wave.Noise, 0.4f, attack: 0.001f, lowPass: 0.3f);
        s.Tone(gap, knock, secondHz, secondHz * 0.8f, Wave.Square, 0.5f, attack: 0.001f, lowPass: 0.15f);
        return s.ToClip(name, MovePeak);
    }

    /// <summary>A quick rising fanfare of G, C, E and a held G: the best score is beaten.</summary>
    public static AudioClip Record(string name)
    {
        const float step = 0.08f, noteLength = 0.1f, lastLength = 0.45f;
        int[] notes = { Notes.G5, Notes.C6, Notes.E6, Notes.G6 };
        return Fanfare(name, RecordSeed, notes, step, noteLength, lastLength);
    }

    /// <summary>A brighter fanfare climbing to a ringing chord: the level's target is reached.</summary>
    public static AudioClip LevelCleared(string name)
    {
        const float step = 0.1f, noteLength = 0.12f, lastLength = 0.7f;
        int[] notes = { Notes.C6, Notes.E6, Notes.G6, Notes.D6, Notes.G6, Notes.B6 };
        return Fanfare(name, LevelClearedSeed, notes, step, noteLength, lastLength);
    }

    // Notes one after another in a pulse voice with a soft triangle an octave below, the last one held and ringing.
    private static AudioClip Fanfare(string name, ulong seed, int[] notes, float step, float noteLength, float lastLength)
    {
        var s = new Synth(step * (notes.Length - 1) + lastLength, seed);
        for (int i = 0; i < notes.Length; i++)
        {
            bool last = i == notes.Length - 1;
            float hz = Notes.Hz(notes[i]);
            float length = last ? lastLength : noteLength;
            s.Tone(step * i, length, hz, hz, Wave.Pulse, 0.45f, lowPass: 0.5f, hold: last ? 0.3f : 0f);
            s.Tone(step * i, length, hz / 2f, hz / 2f, Wave.Triangle, 0.35f, hold: last ? 0.3f : 0f);
        }
        return s.ToClip(name, FanfarePeak);
    }

    /// <summary>A short crack and a falling ping: a monster breaks.</summary>
    public static AudioClip LightHit(string name)
    {
        const float length = 0.18f, crackLength = 0.05f, pingFrom = 700f, pingTo = 280f;
        var s = new Synth(length, LightHitSeed);
        s.Tone(0f, crackLength, 0f, 0f, Wave.Noise, 0.6f, attack: 0.001f, lowPass: 0.7f);
        s.Tone(0f, length, pingFrom, pingTo, Wave.Triangle, 0.7f, attack: 0.002f);
        return s.ToClip(name, EffectPeak);
    }

    /// <summary>A falling swish with a growl under it: a shuriken leaves the hand.</summary>
    public static AudioClip DarkHit(string name)
    {
        const float length = 0.28f, swishLength = 0.22f, growlFrom = 220f, growlTo = 70f;
        var s = new Synth(length, DarkHitSeed);
        s.Whoosh(0f, swishLength, 0.3f, 0.05f, 0.8f);
        s.Tone(0f, length, growlFrom, growlTo, Wave.Saw, 0.5f, lowPass: 0.2f);
        return s.ToClip(name, EffectPeak);
    }

    /// <summary>A rising arpeggio of C, E, G and C: a power-up starts.</summary>
    public static AudioClip GetItem(string name)
    {
        const float step = 0.06f, noteLength = 0.09f, lastLength = 0.25f;
        int[] notes = { Notes.C6, Notes.E6, Notes.G6, Notes.C7 };
        var s = new Synth(step * (notes.Length - 1) + lastLength, GetItemSeed);
        for (int i = 0; i < notes.Length; i++)
        {
            float length = i == notes.Length - 1 ? lastLength : noteLength;
            s.Tone(step * i, length, Notes.Hz(notes[i]), Notes.Hz(notes[i]), Wave.Pulse, 0.5f, lowPass: 0.6f);
        }
        return s.ToClip(name, EffectPeak);
    }

    /// <summary>A crisp blip with a tick of noise: a button is pressed.</summary>
    public static AudioClip Button(string name)
    {
        const float length = 0.06f, blipLength = 0.05f, blipHz = 1500f, tickLength = 0.015f;
        var s = new Synth(length, ButtonSeed);
        s.Tone(0f, blipLength, blipHz, blipHz, Wave.Square, 0.5f, attack: 0.002f, lowPass: 0.4f);
        s.Tone(0f, tickLength, 0f, 0f, Wave.Noise, 0.3f, attack: 0.001f);
        return s.ToClip(name, EffectPeak);
    }

    /// <summary>Three falling notes and a long sagging fourth: the run is lost.</summary>
    public static AudioClip GameOver(string name)
    {
        const float step = 0.3f, lastLength = 0.9f, sag = 0.94f;
        int[] notes = { Notes.G4, Notes.FSharp4, Notes.F4, Notes.E4 };
        var s = new Synth(step * (notes.Length - 1) + lastLength, GameOverSeed);
        for (int i = 0; i < notes.Length; i++)
        {
            bool last = i == notes.Length - 1;
            float hz = Notes.Hz(notes[i]);
            float length = last ? lastLength : step;
            s.Tone(step * i, length, hz, last ? hz * sag : hz, Wave.Square, 0.35f, attack: 0.01f, lowPass: 0.3f);
            s.Tone(step * i, length, hz, last ? hz * sag : hz, Wave.Triangle, 0.5f, attack: 0.01f);
        }
        return s.ToClip(name, EffectPeak);
    }

    /// <summary>Two quick notes, for the interface's answers (yes, no, play, pause).</summary>
    public static AudioClip TwoNotes(string name, int first, int second)
    {
        const float step = 0.07f, length = 0.12f;
        var s = new Synth(step + length, InterfaceSeed);
        s.Tone(0f, length, Notes.Hz(first), Notes.Hz(first), Wave.Pulse, 0.5f, lowPass: 0.5f);
        s.Tone(step, length, Notes.Hz(second), Notes.Hz(second), Wave.Pulse, 0.5f, lowPass: 0.5f);
        return s.ToClip(name, EffectPeak);
    }

    /// <summary>One tone sliding from <paramref name="fromHz"/> to <paramref name="toHz"/>: back, tab and a refused press.</summary>
    public static AudioClip Blip(string name, float length, float fromHz, float toHz, Wave wave)
    {
        var s = new Synth(length, InterfaceSeed);
        s.Tone(0f, length, fromHz, toHz, wave, 0.5f, attack: 0.002f, lowPass: 0.4f);
        return s.ToClip(name, EffectPeak);
    }
}
