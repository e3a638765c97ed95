/*
 * Checks where CameraFollow puts the camera through a run: still while loading, waiting behind the
 * runner before the start line, locked behind it on the track, and displaced during a shake. The
 * tests step a harness frame by frame and compare the camera's transform with the runner's
 * position plus the camera's own offsets. In Assert.Equal an int third argument means decimal
 * places and a float one a tolerance.
 */
using System.Numerics;
using LaneRunner.Game.Runner;
using LaneRunner.Platform;

namespace LaneRunner.Game.Tests;

public class CameraFollowTests
{
    [Fact]
    public void Before_the_runner_exists_and_while_loading_the_camera_stays_where_the_scene_put_it()
    {
        var h = new RunHarness();
        h.Frames(1);
        var cam = h.Camera.Transform;
        var start = cam.Position;
        h.Frames(30);
        Assert.Equal(start, cam.Position);
    }

    [Fact]
    public void Before_the_start_line_the_camera_waits_behind_the_runner_and_on_the_track_it_locks_behind_the_runner()
    {
        var h = new RunHarness();
        while (Controller.instace == null) h.Frames(1);
        // The runner has just appeared; one more frame lets the camera take its waiting place
        // behind it.
        h.Frames(1);
        var cam = h.Camera;
        Assert.True(h.Pos.Z < 0f);
        Assert.Equal(h.Pos.Z + cam.waitOffset.Z, cam.Transform.Position.Z, 4);
        Assert.Equal(cam.angle, cam.Transform.EulerAngles.X, 3);

        h.UntilOnTrack();
        // A lane change makes the runner move sideways, so the eased X can be told from the locked
        // Z.
        h.Input.Press(h.Frame + 1, Key.D);
        h.Frames(40);
        var p = h.Pos;
        Assert.Equal(p.Z + cam.distance, cam.Transform.Position.Z, 4);
        Assert.Equal(p.X, cam.Transform.Position.X, 0.3f); // eased sideways, still catching up
        Assert.Equal(p.Y + cam.height, cam.Transform.Position.Y, 0.05f);
        Assert.Equal(cam.angle, cam.Transform.EulerAngles.X, 3);
    }

    [Fact]
    public void A_shake_displaces_13_frames_at_60_fps_then_returns_to_the_pre_shake_x()
    {
        var h = new RunHarness().UntilOnTrack();
        // Lets the camera settle sideways, since the X saved below must be the one it returns to.
        h.Frames(60);
        var cam = h.Camera;
        float x = cam.Transform.Position.X;
        h.RunState.ActiveShakeCamera();
        int shaken = 0;
        while (cam.shake && shaken < 100)
        {
            Assert.NotEqual(x, cam.Transform.Position.X);
            Assert.Equal(h.Pos.Z + cam.distance, cam.Transform.Position.Z, 3);
            h.Frames(1);
            shaken++;
        }
        // The first step shook at once when the shake began, 12 frames shook after it (13 in all) and the
        // next frame put the camera back.
        Assert.Equal(13, shaken);
        Assert.Equal(x, cam.Transform.Position.X, 4);
        Assert.False(cam.IsRunning(nameof(CameraFollow.ShakeCamera)));
    }

    [Fact]
    public void Reset_during_a_shake_clears_it_and_puts_the_camera_at_the_start()
    {
        var h = new RunHarness().UntilOnTrack();
        var cam = h.Camera;
        cam.ActiveShake();
        h.Frames(3);
        cam.Reset();
        Assert.False(cam.shake);
        Assert.Equal(new Vector3(0f, cam.height, cam.distance), cam.Transform.Position);
        // Reset clears the flag and moves the camera but leaves the shake routine running, unlike
        // a shake that has run its course.
        Assert.True(cam.IsRunning(nameof(CameraFollow.ShakeCamera)));
    }

    [Fact]
    public void The_runner_stands_in_view_while_the_run_waits_and_the_camera_never_drops_or_jumps()
    {
        // The start button is left to the test, which must look at the waiting runner before
        // pressing it.
        var h = new RunHarness(pressStart: false);
        var cam = GameObject.Find("Main Camera")!.GetComponent<CameraFollow>()!;
        var lens = cam.GetComponent<Camera>()!;
        float lastZ = cam.Transform.Position.Z;
        bool waited = false;
        // Runs until the runner is 3 past the start line, so the change from waiting to following
        // is covered too.
        for (int i = 0; i < 900 && (Controller.instace == null || h.Pos.Z < 3f); i++)
        {
            if (!waited && h.Hud.StartBtn!.ActiveSelf)
            {
                waited = true;
                // The runner's feet and head both lie inside the camera's view, in front of it.
                foreach (float up in new[] { 0f, 1.7f })
                {
                    var toRunner = h.Pos + new Vector3(0f, up, 0f) - cam.Transform.Position;
                    Assert.True(toRunner.Z > 1f, $"the runner is {toRunner.Z} in front of the camera");
                    // Angle of the point below the horizon, less the camera's downward tilt,
                    // giving its angle from the centre of the view. A point 2 below and 4 ahead
                    // lies 26.6 degrees down; with a tilt of 20 it is 6.6 below the centre.
                    float below = MathF.Atan2(-toRunner.Y, toRunner.Z) * 180f / MathF.PI - cam.Transform.EulerAngles.X;
                    Assert.InRange(below, -lens.FieldOfView / 2f, lens.FieldOfView / 2f);
                }
                h.Hud.startBtn();
            }
            h.Frames(1);
            var at = cam.Transform.Position;
            Assert.True(at.Y > cam.height - 0.2f, $"frame {h.Frame}: camera at height {at.Y}");
            // At a speed of 12 the runner covers 0.2 a frame, so 0.5 allows normal following but
            // catches a jump.
            Assert.True(MathF.Abs(at.Z - lastZ) < 0.5f, $"frame {h.Frame}: camera jumped from z {lastZ} to {at.Z}");
            lastZ = at.Z;
        }
        // The loop can also end at its frame cap, so this confirms that the view was checked and
        // the start line passed.
        Assert.True(waited && h.Pos.Z >= 3f);
    }
}
