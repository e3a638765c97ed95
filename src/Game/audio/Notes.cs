namespace LaneRunner.Game.Audio;

/// <summary>Pitches by note number (60 = middle C, 69 = the 440 Hz A).</summary>
public static class Notes
{
    private const float ConcertA = 440f;
    private const int ConcertANote = 69;
    private const float SemitonesPerOctave = 12f;

    /// <summary>The frequency of note <paramref name="note"/>.</summary>
    public static float Hz(int note) => ConcertA * MathF.Pow(2f, (note - ConcertANote) / SemitonesPerOctave);

    /// <summary>Note numbers used by the effects.</summary>
    public const int C5 = 72, E5 = 76, G5 = 79, B5 = 83, C6 = 84, E6 = 88, G6 = 91, C7 = 96,
        E4 = 64, F4 = 65, FSharp4 = 66, G4 = 67, A4 = 69, A5 = 81, D6 = 86, B6 = 95;
}
