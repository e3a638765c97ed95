/*
 * Checks how the runner's animation manager moves between states and what its ClipPlayer plays as
 * a result. The tests bring a harness run onto the track, then set a state, speed or clip position
 * by hand, or press a key, and step frames until the manager has reacted. State names are read
 * back as text, and poses from the figure's head and hips.
 */
using LaneRunner.Game.Runner;
using LaneRunner.Platform;

namespace LaneRunner.Game.Tests;

public class AnimationStateTests
{
    [Fact]
    public void With_no_state_the_manager_plays_nothing()
    {
        var h = new RunHarness().UntilOnTrack();
        var clips = h.Runner.GetComponent<ClipPlayer>()!;
        h.Runner.animationManager!.animationState = null;
        // Stops the clip already playing, so that anything playing after the five frames was
        // started by the manager.
        clips.Stop();
        h.Frames(5);
        Assert.All(clips.States, s => Assert.False(s.IsPlaying));
    }

    [Fact]
    public void The_run_cycle_speeds_up_with_the_run_to_1_6_times_at_speed_20()
    {
        var h = new RunHarness().UntilOnTrack();
        var anim = h.Runner.animationManager!;
        Assert.Equal(12.5f, anim.default_Speed_Run);
        // 20 / 12.5 = 1.6, the factor expected on the clip's own speed.
        h.RunState.speed = 20f;
        h.Frames(2);
        Assert.Equal(1.6f * anim.run.speedAnimation, anim.speed_Run, 4);
        Assert.Equal(anim.speed_Run, h.Runner.GetComponent<ClipPlayer>()![RunnerClips.Run]!.Speed);
    }

    // Seen from the chasing camera a fall must read as one: the runner ends on the road beside where it stood,
    // not lying towards the camera with its head nearest the lens.
    [Fact]
    public void A_lost_run_leaves_the_runner_lying_on_its_side_on_the_road()
    {
        var h = new RunHarness().UntilOnTrack();
        ItemBehaviourTests.Place(h, Items.ItemTemplates.Barrier, 3f);
        while (h.RunState.life > 0f && h.Frame < 600) h.Frames(1);
        // Gives the fall 1.5 s to play out before the pose is measured.
        h.Frames(90);
        Assert.Equal("Dead", h.Anim);
        var hips = h.Runner.Transform.Find(RunnerFigure.Hips)!.Position;
        var head = h.Runner.Transform.Find(RunnerFigure.Head)!.Position;
        float road = h.Pos.Y;
        Assert.InRange(head.Y - road, 0f, 0.5f);
        Assert.InRange(hips.Y - road, 0f, 0.5f);
        Assert.True(MathF.Abs(head.X - hips.X) > 0.5f, $"head {head}, hips {hips}");
        // The camera follows from behind, at lower Z, so the head may lie at most 0.25 nearer to
        // it than the hips.
        Assert.True(head.Z > hips.Z - 0.25f, $"head {head}, hips {hips}");
    }

    [Fact]
    public void Dead_and_victory_never_leave_by_themselves()
    {
        var h = new RunHarness().UntilOnTrack();
        var anim = h.Runner.animationManager!;
        h.RunState.pause = true; // keep the action loop from setting states
        anim.animationState = anim.DeadHandle;
        h.Frames(120);
        Assert.Equal("Dead", anim.StateName);
        anim.animationState = anim.VictoryHandle;
        h.Frames(120);
        Assert.Equal("Victory", anim.StateName);
    }

    [Fact]
    public void A_take_off_clip_that_outlasts_the_jump_finishes_on_the_ground_then_returns_to_run_through_the_fall()
    {
        var h = new RunHarness().UntilOnTrack();
        var clips = h.Runner.GetComponent<ClipPlayer>()!;
        var anim = h.Runner.animationManager!;
        h.Input.Press(h.Frame + 1, Key.W);
        // The jump must have begun before its clip is slowed, and the runner must have left the
        // ground, or the loop below would end at once.
        h.Frames(2);
        clips[RunnerClips.JumpUp]!.Speed = 0.1f; // take-off now lasts far longer than the jump
        for (int i = 0; i < 60 && !h.Runner.characterController!.IsGrounded; i++) h.Frames(1);
        h.Frames(5);
        Assert.True(h.Runner.characterController!.IsGrounded);
        Assert.Equal("Jump", anim.StateName);

        // Skips the slowed clip almost to its end. The next frame leaves Jump for JumpLoop, and
        // the one after finds the runner grounded and returns to Run.
        clips[RunnerClips.JumpUp]!.NormalizedTime = 0.96f;
        h.Frames(1);
        Assert.Equal("JumpLoop", anim.StateName);
        h.Frames(1);
        Assert.Equal("Run", anim.StateName);
    }
}
