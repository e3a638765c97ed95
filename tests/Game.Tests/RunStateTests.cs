/*
 * Checks the run state of a live game: the speed chosen for a level number, the values the start
 * step sets, distance, Reset, death and the change to a new run state on replay. Each test builds
 * a RunHarness, which clears the class-wide references and starts a fresh engine, then steps
 * frames by hand. At least one frame must pass before run values are changed, because the start
 * step runs in it and would overwrite them.
 */
using LaneRunner.Platform;

namespace LaneRunner.Game.Tests;

public class RunStateTests
{
    /// <summary>
    /// Levels 1 and 3, 4 and 9, 10 and 17 are the ends of stretches sharing a speed; numbers
    /// outside 1 to 24 fall back to 12.5.
    /// </summary>
    [Theory]
    [InlineData(1, 12.0f)]
    [InlineData(3, 12.0f)]
    [InlineData(4, 12.5f)]
    [InlineData(9, 12.5f)]
    [InlineData(10, 13.0f)]
    [InlineData(17, 13.0f)]
    [InlineData(18, 13.5f)]
    [InlineData(19, 14.5f)]
    [InlineData(20, 12.5f)]
    [InlineData(21, 13.5f)]
    [InlineData(22, 12.0f)]
    [InlineData(23, 13.0f)]
    [InlineData(24, 14.0f)]
    [InlineData(0, 12.5f)]
    [InlineData(-1, 12.5f)]
    [InlineData(25, 12.5f)]
    [InlineData(99, 12.5f)]
    public void Every_level_number_starts_at_its_table_speed(int level, float speed)
    {
        var h = new RunHarness();
        // The start step picks a level and speed itself, so the level under test goes in after it.
        h.Frames(1);
        var run = h.RunState;
        run.reallevel = level;
        run.SelectLevelSpeed();
        Assert.Equal(speed, run.speed);
    }

    [Fact]
    public void The_start_step_takes_the_endless_level_and_its_speed()
    {
        var h = new RunHarness();
        h.Frames(1);
        Assert.Equal(99, h.RunState.reallevel);
        Assert.Equal(12.5f, h.RunState.speed);
        Assert.Equal(12.5f, h.RunState.starterSpeed);
        Assert.Equal(1f, h.RunState.life);
        Assert.True(h.RunState.isPlaying);
        Assert.True(h.RunState.GameObject.KeepAlive);
    }

    [Fact]
    public void Count_distance_uses_the_smoothed_frame_time()
    {
        var h = new RunHarness(dt: 0.02f);
        h.Frames(1);
        // Cleared because the first frame may already have counted some distance; then 2 units/s
        // for 0.02 s gives 0.04.
        h.RunState.distance = 0f;
        h.RunState.CountDistance(2f);
        Assert.Equal(0.04f, h.RunState.distance, 5);
    }

    [Fact]
    public void Reset_restores_speed_life_and_runner_but_keeps_the_distance()
    {
        var h = new RunHarness().UntilOnTrack();
        h.Frames(30);
        var run = h.RunState;
        run.speed = 16f; // as a sprint or the ramp leaves it
        run.life = 0.5f;
        run.coin = 40f;
        run.distance = 123f;
        h.Runner.timeSprint = 12f;
        h.Runner.positionStand = Runner.Controller.Position.Left;

        run.Reset();

        Assert.Equal(12.5f, run.speed);
        Assert.Equal(12.5f, run.starterSpeed);
        Assert.Equal(1f, run.life);
        Assert.Equal(0f, run.coin);
        Assert.Equal(123f, run.distance);
        Assert.Equal(0f, h.Runner.timeSprint);
        Assert.Equal(Runner.Controller.Position.Middle, h.Runner.positionStand);
        // The runner's new action loop takes its first step at once, before the run's speed is chosen again:
        // one frame at the old speed from (0, 1.1, -8).
        Assert.Equal(0f, h.Pos.X);
        // 16 / 60 is 0.267, so z is -7.733. At the restored speed of 12.5 the step would be 0.208
        // and this would fail.
        Assert.Equal(-8f + 16f / 60f, h.Pos.Z, 3);
        Assert.True(h.Runner.IsRunning(nameof(Runner.Controller.UpdateAction)));
        Assert.False(h.Camera.shake);
    }

    [Fact]
    public void One_hit_ends_a_run_that_starts_with_one_life_and_the_driver_freezes_it_two_seconds_later()
    {
        var h = new RunHarness().UntilOnTrack();
        h.RunState.life -= 1f; // an obstacle with a life cost of 1
        h.Frames(1);
        Assert.Equal("Dead", h.Anim);
        Assert.True(h.RunState.isPlaying);
        // With the frame above this makes 119 frames, 1.98 s after the hit; three more reach 2.03
        // s.
        h.Frames(118);
        Assert.True(h.RunState.isPlaying);
        h.Frames(3);
        Assert.False(h.RunState.isPlaying);
    }
}

public class RunStateHandOverTests
{
    [Fact]
    public void Each_replay_hands_the_run_over_to_the_new_run_state_and_leaves_no_old_one_behind()
    {
        var h = new RunHarness(emptyTrack: false);
        h.Frames(5);
        for (int replay = 0; replay < 3; replay++)
        {
            // Goes gameplay2, gameplay1, gameplay2, so each load leaves the scene for the other
            // one.
            LevelProgress.LoadLevel(replay % 2 == 0 ? "gameplay2" : "gameplay1");
            h.Frames(5);
        }
        int runStates = 0;
        // Run states are kept alive across loads, so a leftover would still be listed here;
        // destroyed objects are skipped.
        foreach (var o in h.Engine.Objects)
            if (!o.IsDestroyed && o.GetComponent<GameAttribute>() != null) runStates++;
        Assert.Equal(1, runStates);
        Assert.False(GameAttribute.gameAttribute!.GameObject.IsDestroyed);
    }
}
