/*
 * Checks the synthesized sounds sample by sample: levels, distinctness, loop seams, repeatability
 * and WAV export. Measure reduces a clip to peak, mean and RMS as fractions of 16-bit full scale,
 * and the level tests hold those figures against constants in SoundEffects, fixed limits or the
 * coin's own figures. Effects feeds both the effect check and the export, which adds the two music
 * loops.
 */
using LaneRunner.Game.Audio;
using LaneRunner.Platform;

namespace LaneRunner.Game.Tests;

public class SynthesizedSoundTests
{
    /// <summary>
    /// Pooled clips are picked up from the library by themselves, but the button clips are listed
    /// by hand, so a new button sound goes unchecked and unexported until it is added here.
    /// </summary>
    private static IEnumerable<AudioClip> Effects()
    {
        var lib = SoundLibrary.Shared;
        foreach (var p in lib.Pooled) yield return p.Clip;
        yield return lib.ButtonBack;
        yield return lib.ButtonDisable;
        yield return lib.ButtonNo;
        yield return lib.ButtonPause;
        yield return lib.ButtonPlay;
        yield return lib.ButtonTab;
        yield return lib.ButtonYes;
    }

    /// <summary>
    /// Samples 16384 and -16384 give peak 0.5, mean 0 and RMS 0.5. The clip must not be empty:
    /// dividing by a count of zero makes the mean and RMS NaN.
    /// </summary>
    private static (float Peak, float Mean, float Rms) Measure(AudioClip clip)
    {
        double sum = 0, squares = 0;
        int peak = 0;
        foreach (short s in clip.Samples.ToArray())
        {
            sum += s;
            squares += (double)s * s;
            // Widened to int first because Math.Abs on the short -32768 throws; as an int it gives
            // 32768, a peak of exactly 1.
            peak = Math.Max(peak, Math.Abs((int)s));
        }
        int n = clip.SampleCount;
        return (peak / 32768f, (float)(sum / n / 32768.0), (float)(Math.Sqrt(squares / n) / 32768.0));
    }

    [Fact]
    public void Every_effect_is_short_audible_unclipped_and_centred()
    {
        foreach (var clip in Effects())
        {
            var (peak, mean, rms) = Measure(clip);
            Assert.InRange(clip.Length, 0.02f, 2f);
            // The target is chosen by clip name, so a move or fanfare whose name is in neither
            // list is held to EffectPeak. The range below is two-sided: too quiet fails as well as
            // too loud.
            float levelled = MovePeaks.Contains(clip.Name) ? SoundEffects.MovePeak
                : Fanfares.Contains(clip.Name) ? SoundEffects.FanfarePeak : SoundEffects.EffectPeak;
            Assert.InRange(peak, levelled - 0.01f, levelled + 0.01f);
            Assert.True(rms > 0.02f, $"{clip.Name} is nearly silent: rms {rms}");
            Assert.True(Math.Abs(mean) < 0.002f, $"{clip.Name} sits off centre: {mean}");
            // Faded ends: no click when a one-shot starts or is cut.
            Assert.True(Math.Abs(clip.Samples[0]) < 200 && Math.Abs(clip.Samples[^1]) < 200, clip.Name);
        }
    }

    // The runner's moves, heard many times a minute, and the two fanfares sit lower than the rest.
    private static readonly string[] MovePeaks = { SoundNames.Jump, SoundNames.Land, SoundNames.Slide, SoundNames.Roll, SoundNames.Bump };
    private static readonly string[] Fanfares = { SoundNames.Record, SoundNames.LevelCleared };

    [Fact]
    public void Every_action_has_a_sound_of_its_own_and_none_is_louder_than_the_coin()
    {
        var lib = SoundLibrary.Shared;
        var (coinPeak, _, coinRms) = Measure(lib.Find(SoundNames.Coin)!);
        // These are the names of MovePeaks and Fanfares together; a name added to either must be
        // added here too to be compared with the coin.
        string[] actions = { SoundNames.Jump, SoundNames.Land, SoundNames.Slide, SoundNames.Roll, SoundNames.Bump, SoundNames.Record, SoundNames.LevelCleared };
        var seen = new List<AudioClip>();
        var louder = new List<string>();
        foreach (var name in actions)
        {
            var clip = lib.Find(name);
            Assert.NotNull(clip);
            // Comparing with the earlier clips alone still covers each pair once. The first
            // duplicate stops the test, whereas louder clips are collected so that one failure
            // lists them all.
            foreach (var other in seen) Assert.False(clip.Samples.SequenceEqual(other.Samples), $"{name} sounds as {other.Name} does");
            seen.Add(clip);
            var (peak, _, rms) = Measure(clip);
            if (peak > coinPeak + 0.005f || rms > coinRms) louder.Add($"{name} (peak {peak:0.000}, rms {rms:0.000})");
        }
        Assert.True(louder.Count == 0, $"louder than the coin (peak {coinPeak:0.000}, rms {coinRms:0.000}): {string.Join(", ", louder)}");
    }

    [Theory]
    [InlineData("run_music", 150f)]
    [InlineData("title_music", 116f)]
    public void The_music_loops_are_whole_bars_below_clipping_and_join_without_a_jump(string name, float bpm)
    {
        var lib = SoundLibrary.Shared;
        var clip = name == "run_music" ? lib.RunMusic : lib.TitleMusic;
        const int bars = 8, beatsPerBar = 4;
        // The 2 is decimal places, not a tolerance: 32 beats at 150 bpm last 12.8 seconds, and at
        // 116 bpm about 16.55.
        Assert.Equal(bars * beatsPerBar * 60f / bpm, clip.Length, 2);
        var (peak, mean, rms) = Measure(clip);
        Assert.True(peak < 0.95f, $"peak {peak}");
        Assert.True(rms > 0.05f, $"rms {rms}");
        Assert.True(Math.Abs(mean) < 0.002f, $"mean {mean}");
        // On repeat the first sample follows the last, so a gap between them of more than about
        // 1638 steps would be heard as a click.
        Assert.True(Math.Abs(clip.Samples[^1] - clip.Samples[0]) < 0.05f * 32768f, "the loop's seam jumps");
    }

    [Fact]
    public void The_same_recipe_makes_the_same_samples_every_time()
    {
        // The first two recipes differ only in the name given to Build, the third only in its
        // seed, so the name must not influence the samples and the seed must.
        var a = new ChiptuneLoop { Seed = 5, Bpm = 180f, BarRoots = new[] { 0, 7 } }.Build("a");
        var b = new ChiptuneLoop { Seed = 5, Bpm = 180f, BarRoots = new[] { 0, 7 } }.Build("b");
        var c = new ChiptuneLoop { Seed = 6, Bpm = 180f, BarRoots = new[] { 0, 7 } }.Build("c");
        Assert.True(a.Samples.SequenceEqual(b.Samples));
        Assert.False(a.Samples.SequenceEqual(c.Samples));
        Assert.True(SoundEffects.Slide("x").Samples.SequenceEqual(SoundLibrary.Shared.Find(SoundNames.Slide)!.Samples));
    }

    /// <summary>
    /// Writes every clip as a WAV file, so the sounds can be listened to and measured outside the game: to
    /// LANERUNNER_SOUND_DIR when it is set and kept there; otherwise beside the tests, removed afterwards.
    /// </summary>
    [Fact]
    public void Every_clip_can_be_written_as_a_wav_file()
    {
        string? asked = Environment.GetEnvironmentVariable("LANERUNNER_SOUND_DIR");
        // The GUID gives each run its own folder, so the recursive delete below cannot take
        // another run's files.
        string dir = string.IsNullOrEmpty(asked) ? Path.Combine(AppContext.BaseDirectory, "scratch", "sounds-" + Guid.NewGuid().ToString("N")) : asked;
        Directory.CreateDirectory(dir);
        try
        {
            var lib = SoundLibrary.Shared;
            var clips = Effects().Append(lib.RunMusic).Append(lib.TitleMusic).ToList();
            foreach (var clip in clips)
            {
                // The clip's name becomes the file name, so it must be valid as one; two clips
                // sharing a name would overwrite each other without failing the test.
                string path = Path.Combine(dir, clip.Name + ".wav");
                File.WriteAllBytes(path, WavFile.Encode(clip));
                // A 44-byte header and two bytes per sample: 1000 samples make 2044 bytes.
                Assert.Equal(44 + 2L * clip.SampleCount, new FileInfo(path).Length);
            }
        }
        finally
        {
            if (string.IsNullOrEmpty(asked)) Directory.Delete(dir, recursive: true);
        }
    }
}
