using LaneRunner.Game.Runner;

namespace LaneRunner.Game.Tests;

/// <summary>Runs at the longest frames the window allows, on the shipped track.</summary>
public class LongFrameRunTests
{
    [Fact]
    public void A_sprint_held_at_20_units_per_second_in_15_fps_frames_stays_on_the_track_for_20000_frames()
    {
        var h = new RunHarness(dt: 1f / 15f, emptyTrack: false).UntilRunning();
        h.Runner.Sprint(20f, float.MaxValue);
        float startZ = h.Pos.Z;
        for (int i = 1; i <= 20000; i++)
        {
            h.Frames(1);
            if (h.Pos.Y < -0.5f) Assert.Fail($"The runner fell off the track {i} frames into the sprint, at z = {h.Pos.Z}.");
        }
        Assert.Equal(1f, h.RunState.life);
        Assert.True(h.Runner.isSprint);
        // Smashing obstacles on the way costs neither the run nor its pace (a little is single-precision rounding).
        Assert.InRange(h.Pos.Z - startZ, 0.999f * 20000 * 20f / 15f, 1.001f * 20000 * 20f / 15f);
    }

    [Fact]
    public void A_runner_below_the_road_loses_the_run()
    {
        var h = new RunHarness().UntilOnTrack();
        // Beside the track there is nothing to stand on.
        h.Runner.Transform.Position = new System.Numerics.Vector3(10f, h.Pos.Y, h.Pos.Z);
        h.Frames(60);
        Assert.True(h.Pos.Y < Controller.FallenBelowY);
        Assert.Equal(0f, h.RunState.life);
        Assert.True(h.Hud.play_fail);
        Assert.Equal("Dead", h.Anim);
    }
}
