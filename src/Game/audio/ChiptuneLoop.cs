using LaneRunner.Platform;

namespace LaneRunner.Game.Audio;

/// <summary>
/// A looping chiptune of a few bars: a triangle bass bouncing between root and octave on the eighths, a thin
/// pulse lead that wanders the pentatonic scale (drawn from a fixed seed, so it is the same tune every launch),
/// and kick, snare and hat. The loop's length is a whole number of bars, and every note dies away before the
/// end, so the track joins itself without a seam.
/// </summary>
public sealed class ChiptuneLoop
{
    private const int BeatsPerBar = 4;
    private const int EighthsPerBeat = 2;
    private const int EighthsPerBar = BeatsPerBar * EighthsPerBeat;
    private const float MusicPeak = 0.6f;

    private const float BassLevel = 0.45f, LeadLevel = 0.28f, KickLevel = 0.8f, SnareLevel = 0.3f, HatLevel = 0.1f;
    private const int BassOctave = 36;   // chords' roots sound in the octave from C2
    private const int LeadLowest = 72, LeadHighest = 91;
    private const float LeadRestChance = 0.25f;
    private const float KickFrom = 150f, KickTo = 45f, KickLength = 0.16f;
    private const float SnareLength = 0.14f, SnareToneFrom = 220f, SnareToneTo = 180f, SnareToneLength = 0.08f;
    private const float HatLength = 0.03f;
    // Bass and lead hold their level for part of each note, then fall away before the next.
    private const float BassHold = 0.5f, LeadHold = 0.6f;

    // C major pentatonic, as steps above C.
    private static readonly int[] Pentatonic = { 0, 2, 4, 7, 9 };

    /// <summary>Tempo in beats per minute.</summary>
    public float Bpm = 150f;

    /// <summary>Root of each bar's chord (0 = C … 11 = B); the tune lasts one bar per entry.</summary>
    public int[] BarRoots = { 0, 9, 5, 7, 0, 9, 5, 7 };

    /// <summary>Fixes the lead's wandering.</summary>
    public ulong Seed = 1;

    /// <summary>The whole loop as one clip.</summary>
    public AudioClip Build(string name)
    {
        float eighth = 60f / Bpm / EighthsPerBeat;
        var synth = new Synth(eighth * EighthsPerBar * BarRoots.Length, Seed);
        var melody = new GameRandom(Seed);
        AddBass(synth, eighth);
        AddLead(synth, eighth, melody);
        AddDrums(synth, eighth);
        return synth.ToClip(name, MusicPeak, loops: true);
    }

    private void AddBass(Synth s, float eighth)
    {
        for (int bar = 0; bar < BarRoots.Length; bar++)
            for (int step = 0; step < EighthsPerBar; step++)
            {
                int note = BassOctave + BarRoots[bar] + (step % 2 == 1 ? 12 : 0);
                float hz = Notes.Hz(note);
                s.Tone(At(bar, step, eighth), eighth * 0.9f, hz, hz, Wave.Triangle, BassLevel, hold: BassHold);
            }
    }

    // The first half of the tune is drawn; the second half repeats it, ending on the home note.
    private void AddLead(Synth s, float eighth, GameRandom melody)
    {
        int half = Math.Max(1, BarRoots.Length / 2);
        var phrase = new int[half * EighthsPerBar];
        int degree = Pentatonic.Length * 2; // a middle C above LeadLowest's octave
        for (int i = 0; i < phrase.Length; i++)
        {
            bool downbeat = i % EighthsPerBeat == 0;
            if (!downbeat && melody.Value() < LeadRestChance) { phrase[i] = -1; continue; }
            degree = Math.Clamp(degree + melody.Range(-2, 3), 0, Pentatonic.Length * 4);
            phrase[i] = Clamp(DegreeToNote(degree));
        }
        for (int bar = 0; bar < BarRoots.Length; bar++)
            for (int step = 0; step < EighthsPerBar; step++)
            {
                int i = (bar % half) * EighthsPerBar + step;
                int note = phrase[i];
                bool lastNote = bar == BarRoots.Length - 1 && step == EighthsPerBar - 2;
                if (lastNote) note = LeadLowest + 12 <= LeadHighest ? LeadLowest + 12 : LeadLowest;
                else if (bar == BarRoots.Length - 1 && step == EighthsPerBar - 1) continue;
                if (note < 0) continue;
                float length = eighth * (lastNote ? 1.9f : 0.95f);
                float hz = Notes.Hz(note);
                s.Tone(At(bar, step, eighth), length, hz, hz, Wave.Pulse, LeadLevel, attack: 0.004f, lowPass: 0.5f, hold: LeadHold);
            }
    }

    private void AddDrums(Synth s, float eighth)
    {
        for (int bar = 0; bar < BarRoots.Length; bar++)
            for (int step = 0; step < EighthsPerBar; step++)
            {
                float t = At(bar, step, eighth);
                int beatStep = step % (EighthsPerBeat * 2);
                if (step % (EighthsPerBeat * 2) == 0) s.Tone(t, KickLength, KickFrom, KickTo, Wave.Sine, KickLevel, attack: 0.002f);
                if (beatStep == EighthsPerBeat)
                {
                    s.Tone(t, SnareLength, 0f, 0f, Wave.Noise, SnareLevel, attack: 0.001f, lowPass: 0.6f);
                    s.Tone(t, SnareToneLength, SnareToneFrom, SnareToneTo, Wave.Triangle, SnareLevel, attack: 0.001f);
                }
                s.Tone(t, HatLength, 0f, 0f, Wave.Noise, HatLevel, attack: 0.001f);
            }
    }

    private static float At(int bar, int step, float eighth) => (bar * EighthsPerBar + step) * eighth;

    private static int DegreeToNote(int degree) => LeadLowest - 12 + degree / Pentatonic.Length * 12 + Pentatonic[degree % Pentatonic.Length];

    private static int Clamp(int note)
    {
        while (note < LeadLowest) note += 12;
        while (note > LeadHighest) note -= 12;
        return note;
    }
}
