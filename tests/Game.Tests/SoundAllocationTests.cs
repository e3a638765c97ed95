/*
 * Checks that a live run with sounds, music and tracing allocates no managed memory on the test's
 * thread. PlayRound asks for sounds at a steady pace while it steps frames. It runs once to warm
 * up, so that what is created on first use is already there, and once more between two readings of
 * the allocation counter.
 */
using LaneRunner.Game.Audio;
using LaneRunner.Platform;

namespace LaneRunner.Game.Tests;

public class SoundAllocationTests
{
    // An output that reads every voice, as a device would, and keeps nothing.
    private sealed class ListeningOutput : IAudioOutput
    {
        public int MostVoices;

        public void Present(IReadOnlyList<AudioVoice> voices)
        {
            float sum = 0f;
            for (int i = 0; i < voices.Count; i++) sum += voices[i].Volume;
            // The sum feeds this condition, so the volumes read above are really used.
            if (sum >= 0f) MostVoices = Math.Max(MostVoices, voices.Count);
        }
    }

    private static readonly string[] Names =
    {
        SoundNames.Button, SoundNames.GetItem, SoundNames.DarkHit, SoundNames.LightHit,
        SoundNames.Coin, SoundNames.Hit, SoundNames.Slide, SoundNames.Jump, SoundNames.Land, SoundNames.Roll, SoundNames.Bump,
    };

    private static void PlayRound(RunHarness h, int frames)
    {
        var manager = SoundManager.instance!;
        var controller = SoundController.Instance!;
        // The game-over sound comes once a run; the rest come thick and fast.
        manager.PlayingSound(SoundNames.GameOver);
        for (int i = 0; i < frames; i++)
        {
            // A new sound starts every 6 frames; with 11 names the list comes round again after
            // 66.
            if (i % 6 == 0) manager.PlayingSound(Names[i / 6 % Names.Length]);
            if (i % 30 == 0) controller.Play_SoundClick();
            h.Frames(1);
        }
    }

    [Fact]
    public void Playing_sounds_and_music_during_a_live_run_allocates_nothing_per_frame()
    {
        var h = new RunHarness().UntilOnTrack();
        var output = new ListeningOutput();
        h.Engine.Audio.Output = output;
        using var trace = new TraceWriter(Stream.Null, LaneRunnerGame.CreateTraceSections());
        // The trace is written after each frame, so its cost is part of what is measured.
        h.Engine.FrameEnded += () => trace.WriteFrame(h.Engine);
        PlayRound(h, 240);

        long before = GC.GetAllocatedBytesForCurrentThread();
        PlayRound(h, 480);
        long after = GC.GetAllocatedBytesForCurrentThread();

        Assert.True(h.RunState.IsLive);
        Assert.True(SoundManager.instance!.bgmSound!.IsPlaying);
        // At least three voices at once show that the measured sounds were really mixed.
        Assert.True(output.MostVoices >= 3, $"voices {output.MostVoices}");
        Assert.True(!h.Log.Lines.Any(l => l.StartsWith("warning") || l.StartsWith("error")), string.Join("\n", h.Log.Lines));
        Assert.Equal(0, after - before);
    }
}
