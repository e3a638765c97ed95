/*
 * Checks what the run's driver does at the start of a run and while it goes on: when the runner
 * appears, how speed climbs with distance, which world bend comes next and which character is
 * used. Each test builds a RunHarness and steps it to the stage it needs, because the driver,
 * runner and track are reached through static instances that the harness sets up.
 */
using LaneRunner.Game.Runner;
using LaneRunner.Platform;

namespace LaneRunner.Game.Tests;

public class RunDriverTests
{
    [Fact]
    public void The_runner_is_created_only_once_the_track_has_loaded()
    {
        var h = new RunHarness();
        h.Frames(30);
        Assert.Null(Controller.instace);
        Assert.False(Track.PatternSystem.instance!.loadingComplete);
        h.UntilRunning();
        Assert.Equal(h.Runner.Transform, h.Camera.target);
        Assert.Equal("Player", h.Runner.GameObject.Tag);
    }

    [Fact]
    public void The_endless_ramp_steps_to_12_8_in_the_frame_650_units_are_reached_and_drops_the_overshoot()
    {
        var h = new RunHarness().UntilOnTrack();
        var driver = GameController.instace!;
        var run = h.RunState;
        // Nobody steers: the track's obstacles must not end the run before 650 units.
        run.ageless = true;
        float before = 0f;
        int frames = 0;
        // At 12.5 units per second 650 units take about 3120 frames, so the limit of 5000 only
        // stops a ramp that never steps from looping forever.
        while (driver.countAddSpeed == 0 && frames++ < 5000)
        {
            before = driver.distanceCheck;
            h.Frames(1);
        }
        Assert.Equal(1, driver.countAddSpeed);
        Assert.Equal(12.8f, run.speed, 4);
        // A frame covers about 0.208 units, so the last reading must lie within that distance
        // below 650: 649.9 passes, 649.7 would mean an early step.
        Assert.True(before < 650f && before + 12.5f / 60f >= 650f, $"stepped after {before}");
        Assert.Equal(0f, driver.distanceCheck);
        h.Frames(1);
        Assert.Equal(12.8f / 60f, driver.distanceCheck, 4);
    }

    [Fact]
    public void The_ramp_never_passes_the_ceiling()
    {
        var h = new RunHarness().UntilOnTrack();
        var driver = GameController.instace!;
        // At 19.9 a frame covers about 0.33 units, so a threshold of 0.1 is passed in each frame.
        // A full step of 0.3 would reach 20.2, which the ceiling must cut to 20.
        driver.speedAddEveryDistance = 0.1f;
        h.RunState.speed = 19.9f;
        h.Frames(3);
        Assert.Equal(20f, h.RunState.speed);
    }

    [Fact]
    public void Level_mode_counts_no_distance_and_keeps_the_level_speed()
    {
        var h = new RunHarness(gameMode: 1, scene: "Level 5").UntilOnTrack();
        float speed = h.RunState.speed;
        h.Frames(120);
        Assert.Equal(0f, h.RunState.distance);
        Assert.Equal(speed, h.RunState.speed);
        Assert.False(GameController.instace!.IsRunning(nameof(GameController.UpdatePerDistance)));
    }

    [Fact]
    public void Eight_bend_calls_apply_presets_0_to_5_then_none_then_0()
    {
        new RunHarness().Frames(1);
        var driver = GameController.instace!;
        var bend = WorldBend.Current!;
        var seen = new List<(float, float)>();
        for (int i = 0; i < 8; i++)
        {
            // Clearing both values first keeps a preset from the previous call from being mistaken
            // for the result of this one. The seventh call has to leave zeros, and the eighth
            // starts the cycle again.
            bend.Vertical = 0f;
            bend.Horizontal = 0f;
            driver.voidshaderselect1();
            seen.Add((bend.Vertical, bend.Horizontal));
        }
        Assert.Equal(new[] { (-7f, 5f), (-7f, -5f), (-9f, 7f), (-9f, -7f), (5f, 5f), (-10f, 8f), (0f, 0f), (-7f, 5f) }, seen);
    }

    /// <summary>
    /// Index 4 is the last one accepted as stored. 5, 1000 and -1 cover both sides of the range,
    /// and each must give character 0.
    /// </summary>
    [Theory]
    [InlineData(2, 2, false)]
    [InlineData(4, 4, false)]
    [InlineData(5, 0, true)]
    [InlineData(-1, 0, true)]
    [InlineData(1000, 0, true)]
    public void A_stored_runner_outside_the_characters_falls_back_to_the_first_with_one_log_line(int stored, int used, bool logged)
    {
        var h = new RunHarness(selectPlayer: stored);
        h.UntilRunning();
        Assert.Equal(used, GameController.instace!.selectPlayer);
        Assert.Equal(CharacterCatalog.Default.Characters[used].Name, h.Runner.GameObject.Name);
        // Only lines naming SelectPlayer are counted, so other log output does not affect the
        // result, and a warning repeated each frame would fail.
        int lines = h.Log.Lines.Count(l => l.Contains("SelectPlayer"));
        Assert.Equal(logged ? 1 : 0, lines);
    }
}
