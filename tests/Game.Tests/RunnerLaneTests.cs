/*
 * Checks how the runner changes lanes and what overrides or interrupts that: pause, victory, death
 * in the air and a scrape against a wall. Each test starts from a RunHarness already on the track,
 * schedules keys or sets run state and fields by hand, then steps frames. The logical lane,
 * positionStand, changes in the frame of the press, while the position on the x axis follows over
 * later frames, so tests look at the two separately.
 */
using System.Numerics;
using LaneRunner.Game.Runner;
using LaneRunner.Platform;
using static LaneRunner.Game.Runner.Controller;

namespace LaneRunner.Game.Tests;

public class RunnerLaneTests
{
    [Fact]
    public void A_lane_change_takes_about_0_3_s_at_60_fps_then_eases_onto_the_lane_centre()
    {
        var h = new RunHarness().UntilOnTrack();
        long start = h.Frame + 1;
        h.Input.Press(start, Key.D);
        var xs = new List<float>();
        for (int i = 0; i < 40; i++)
        {
            h.Frames(1);
            xs.Add(h.Pos.X);
        }
        Assert.Equal(Position.Right, h.Runner.positionStand);
        Assert.Equal(0f, xs[0]); // the new lane acts from the next frame
        // One frame moves the runner 0.1, which at 60 frames a second is 6 units a second.
        Assert.Equal(0.1f, xs[1] - xs[0], 4);
        // The small margin absorbs rounding from adding 0.1 again and again. Index 0 is still at x
        // = 0, so a lane 1.8 away is reached at about index 18.
        int arrived = xs.FindIndex(x => x >= LaneRightX - 1e-4f);
        Assert.InRange(arrived, 17, 19); // 18 frames of 0.1: 0.3 s
        // The upper bound lets the runner pass the lane by no more than a single step.
        Assert.All(xs, x => Assert.InRange(x, 0f, LaneRightX + 0.1f));
        Assert.Equal(LaneRightX, xs[^1], 3);
        Assert.Equal(Vector3.Zero, h.Runner.direction);
    }

    [Theory]
    [InlineData(Position.Left, Key.A, Position.Left)]
    [InlineData(Position.Right, Key.D, Position.Right)]
    [InlineData(Position.Left, Key.D, Position.Middle)]
    [InlineData(Position.Right, Key.A, Position.Middle)]
    [InlineData(Position.Middle, Key.Left, Position.Left)]
    [InlineData(Position.Middle, Key.Right, Position.Right)]
    public void Gestures_move_one_lane_and_never_off_the_track(Position from, Key key, Position to)
    {
        var h = new RunHarness().UntilOnTrack();
        h.Runner.positionStand = from;
        // The lane and the position are set together, so the runner starts settled on the lane it
        // is said to stand on.
        h.Runner.Transform.Position = new Vector3(LaneX(from), h.Pos.Y, h.Pos.Z);
        h.Input.Press(h.Frame + 1, key);
        h.Frames(1);
        Assert.Equal(to, h.Runner.positionStand);
        // At the outer lanes a gesture outwards leaves the lane as it was, so the animation is
        // checked only when the lane changed.
        if (from != to) Assert.Equal(LaneX(to) < LaneX(from) ? "TurnLeft" : "TurnRight", h.Anim);
    }

    [Fact]
    public void Two_quick_left_gestures_from_the_middle_switch_once()
    {
        var h = new RunHarness().UntilOnTrack();
        h.Input.Press(h.Frame + 1, Key.A);
        // Three frames after the first press the runner has covered only a fraction of the way,
        // but positionStand is already Left, so the second press has no lane further left to go
        // to.
        h.Input.Press(h.Frame + 4, Key.A);
        h.Frames(60);
        Assert.Equal(Position.Left, h.Runner.positionStand);
        Assert.Equal(LaneLeftX, h.Pos.X, 2);
    }

    [Fact]
    public void In_the_air_the_lane_switches_without_the_turn_animation()
    {
        var h = new RunHarness().UntilOnTrack();
        h.Input.Press(h.Frame + 1, Key.W);
        // This is the last of the ten frames stepped below, so the checks see the very frame of
        // the lane change while the jump is still under way.
        h.Input.Press(h.Frame + 10, Key.D);
        h.Frames(10);
        Assert.False(h.Runner.characterController!.IsGrounded);
        Assert.Equal(Position.Right, h.Runner.positionStand);
        Assert.NotEqual("TurnRight", h.Anim);
    }

    [Fact]
    public void While_paused_the_runner_neither_moves_nor_reads_gestures_and_its_clips_stay_stopped()
    {
        var h = new RunHarness().UntilOnTrack();
        h.RunState.pause = true;
        var at = h.Pos;
        // The press falls inside the ten paused frames, and the lane is checked before the pause
        // is lifted.
        h.Input.Press(h.Frame + 2, Key.D);
        var clips = h.Runner.GetComponent<ClipPlayer>()!;
        for (int i = 0; i < 10; i++)
        {
            h.Frames(1);
            // The animation state replays the run clip each frame; the action loop stops it again.
            Assert.InRange(clips[RunnerClips.Run]!.NormalizedTime, 0f, 1f / 60f * 2f / 0.6f);
        }
        Assert.Equal(at, h.Pos);
        Assert.Equal(Position.Middle, h.Runner.positionStand);
        h.RunState.pause = false;
        // One frame without the pause is enough for the runner to move forward again.
        h.Frames(1);
        Assert.True(h.Pos.Z > at.Z);
    }

    [Fact]
    public void Victory_wins_over_death_when_both_hold_and_the_runner_slides_back()
    {
        var h = new RunHarness().UntilOnTrack();
        // Both end conditions are set before the same frame, so that frame has to choose between
        // them.
        h.RunState.Complete = true;
        h.RunState.life = 0f;
        float z = h.Pos.Z;
        h.Frames(1);
        Assert.Equal("Victory", h.Anim);
        h.Frames(90);
        // The slide aims 0.5 behind the starting point; the tolerance of 0.06 is just wider than
        // the 0.05 at which the easing stops.
        Assert.Equal(z - 0.5f, h.Pos.Z, 0.06f); // eased until within 0.05 of the mark
        Assert.Equal("Victory", h.Anim); // final
    }

    [Theory]
    [InlineData(0.3f)] // lost on the way up
    [InlineData(1.2f)] // lost near the top of the jump
    public void A_runner_lost_in_the_air_falls_onto_the_road_before_the_game_over_panel_and_lies_on_it(float lostAbove)
    {
        var h = new RunHarness().UntilOnTrack();
        h.Input.Press(h.Frame + 1, Key.W);
        while (h.Pos.Y < lostAbove) h.Frames(1);
        h.RunState.life = 0f;
        // The lowest height is followed frame by frame, because a dip into the road that is
        // corrected later would not show in the final height.
        float lowest = h.Pos.Y;
        // The loop ends in the frame the panel appears, so the height checked below is the one the
        // runner has at that moment.
        while (!h.Hud.m_muhanend!.ActiveSelf)
        {
            h.Frames(1);
            lowest = MathF.Min(lowest, h.Pos.Y);
        }
        Assert.Equal(0f, h.Pos.Y, 0.01f);
        Assert.True(lowest > -0.01f, $"the runner sank to {lowest} into the road");
        Assert.Equal("Dead", h.Anim);
    }

    [Fact]
    public void Scraping_a_side_on_the_way_right_sends_the_runner_back_shakes_the_camera_and_locks_gestures()
    {
        var h = new RunHarness().UntilOnTrack();
        // A wall beside the middle lane, on the runner's right, running along the track.
        var wall = new GameObject("Wall");
        wall.AddComponent(BoxCollider.Of(new Vector3(0.4f, 3f, 30f)));
        // The wall is 0.4 wide around x = 0.9, so its near face is at 0.7. It is 30 long and
        // centred 15 ahead, so it begins level with the runner, and at 3 high its foot is at y =
        // 0.
        wall.Transform.Position = new Vector3(0.9f, 1.5f, h.Pos.Z + 15f);
        h.Input.Press(h.Frame + 1, Key.D);
        int frames = 0;
        while (!h.Runner.checkSideCollision && frames++ < 20) h.Frames(1);

        Assert.True(h.Runner.checkSideCollision);
        Assert.Equal(Position.Middle, h.Runner.positionStand);
        Assert.True(h.Camera.shake);
        // The lower bound shows that the lane change had begun. The upper one is 0.9 - 0.2 - 0.35
        // = 0.35 plus a margin of 0.01, so the runner was stopped at the wall's near side.
        Assert.InRange(h.Pos.X, 0.1f, 0.9f - 0.2f - 0.35f + 0.01f);
        var sounds = PoolManager.Pools[Audio.SoundManager.PoolName]!;
        // Copies that exist less copies at rest are the ones playing: exactly one bump.
        Assert.Equal(1, sounds.InstanceCount(Audio.SoundNames.Bump) - sounds.RestingCount(Audio.SoundNames.Bump));

        // A gesture during the lock waits; the lock lifts once the runner is back on its lane, and then it acts.
        h.Input.Press(h.Frame + 1, Key.A);
        h.Frames(1);
        Assert.Equal(DirectionInput.Null, h.Runner.directInput);
        while (h.Runner.checkSideCollision) h.Frames(1);
        // The lock must not lift before the runner is back within 0.05 of the middle.
        Assert.InRange(h.Pos.X, -0.05f, 0.05f);
        h.Frames(1);
        Assert.Equal(DirectionInput.Left, h.Runner.directInput);
        h.Frames(40);
        Assert.Equal(LaneLeftX, h.Pos.X);
    }

    [Fact]
    public void A_side_contact_while_settled_in_the_middle_does_nothing()
    {
        var h = new RunHarness().UntilOnTrack();
        var wall = new GameObject("Wall");
        wall.AddComponent(BoxCollider.Of(new Vector3(0.4f, 3f, 30f)));
        wall.Transform.Position = new Vector3(0.5f, 1.5f, h.Pos.Z + 15f); // touching the runner's side
        // The wall's near face is at 0.3 and the runner stands 0.02 off centre with no lane change
        // under way, so touching the wall must not start a bump.
        h.Runner.Transform.Position = new Vector3(0.02f, h.Pos.Y, h.Pos.Z);
        h.Frames(20);
        Assert.False(h.Runner.checkSideCollision);
        Assert.Equal(Position.Middle, h.Runner.positionStand);
    }
}
