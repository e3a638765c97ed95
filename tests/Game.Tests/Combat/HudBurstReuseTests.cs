/*
 * Holds the HUD's particle bursts to zero garbage during play, and to surviving a change of scene.
 * Round lends bursts from the ParticleController to the three fill images, frames let them play,
 * and CountParticles proves that they were really seen, since a burst that never showed would also
 * allocate nothing. Arrays are made before the byte counter is read, because the counter covers
 * the test's own code on this thread too.
 */
using LaneRunner.Game.Combat;
using LaneRunner.Platform;

namespace LaneRunner.Game.Tests;

public class HudBurstReuseTests
{
    private static GameObject[] Fills(RunHarness h) => new[]
    {
        h.Hud.m_Gameplay_FilledImage_Magnet!.GameObject,
        h.Hud.m_Gameplay_FilledImage_JUMP!.GameObject,
        h.Hud.m_Gameplay_FilledImage_POWER!.GameObject,
    };

    // A power-up used and one ended on each fill image: three bursts of each template out at once.
    private static void Round(GameObject[] fills)
    {
        var bursts = ParticleController.Instance!;
        for (int i = 0; i < fills.Length; i++)
        {
            bursts.CreateParticle(fills[i], bursts.m_UseItemBurst);
            bursts.CreateParticle(fills[i], bursts.m_FullFillBurst);
        }
    }

    /// <summary>
    /// Adds into the caller's array rather than returning a list, so it can run inside a measured
    /// stretch. A child without a ParticleSystem counts as 0.
    /// </summary>
    private static void CountParticles(GameObject[] fills, int[] into, int at)
    {
        for (int i = 0; i < fills.Length; i++)
        {
            var t = fills[i].Transform;
            for (int c = 0; c < t.ChildCount; c++) into[at] += t.GetChild(c).GameObject.GetComponent<ParticleSystem>()?.ParticleCount ?? 0;
        }
    }

    [Fact]
    public void Bursts_on_the_HUD_in_a_live_run_allocate_nothing_and_still_play_each_time()
    {
        var h = new RunHarness().UntilOnTrack();
        var fills = Fills(h);
        Round(fills);
        // Long enough for the warm-up bursts to end and go back before counting starts.
        h.Frames(200);

        var shown = new int[3];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int r = 0; r < shown.Length; r++)
        {
            Round(fills);
            h.Frames(1);
            CountParticles(fills, shown, r);
            h.Frames(160);
        }
        long after = GC.GetAllocatedBytesForCurrentThread();

        // A run that had ended would make the zero below say nothing about live play.
        Assert.True(h.RunState.IsLive);
        Assert.Equal(0, after - before);
        Assert.All(shown, n => Assert.True(n > 0));
        Assert.All(fills, f => Assert.Equal(0, f.Transform.ChildCount)); // every burst back off the HUD
    }

    [Fact]
    public void A_burst_on_the_HUD_goes_with_its_scene_and_the_next_run_lends_bursts_without_building_any()
    {
        var h = new RunHarness().UntilOnTrack();
        var oldFill = Fills(h)[0];
        var bursts = ParticleController.Instance!;
        bursts.CreateParticle(oldFill, bursts.m_UseItemBurst);
        var lent = oldFill.GetComponentInChildren<ParticleSystem>()!;

        // The burst is still on the old fill image here, so it is destroyed with it, while the
        // controller carries over.
        SceneManager.LoadScene("gameplay1");
        h.UntilOnTrack();
        Assert.True(lent.GameObject.IsDestroyed);
        Assert.Same(bursts, ParticleController.Instance);

        var fills = Fills(h);
        var shown = new int[1];
        long before = GC.GetAllocatedBytesForCurrentThread();
        Round(fills);
        // Splits the cost of lending the bursts from that of the frame that plays them, so a
        // failure shows which one allocated.
        long mid = GC.GetAllocatedBytesForCurrentThread();
        h.Frames(1);
        CountParticles(fills, shown, 0);
        long after = GC.GetAllocatedBytesForCurrentThread();
        Assert.Equal((0L, 0L), (mid - before, after - mid));
        Assert.True(shown[0] > 0);
    }
}
