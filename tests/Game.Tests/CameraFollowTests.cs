/*
 * Checks where CameraFollow puts the camera through a run: still while loading, waiting behind the
 * runner before the start line, locked to it on the track, shaking, and after a reset. Most tests
 * step a RunHarness and compare the camera's transform with the runner's position and the camera's
 * own offsets. The last one instead projects points to the screen from trace lines alone, through
 * TraceLine and ScreenY, to check what a player would see.
 */
using System.Numerics;
using System.Text.Json;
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
        // Compared without a tolerance, so even a slow drift over the 30 frames fails.
        Assert.Equal(start, cam.Position);
    }

    [Fact]
    public void Before_the_start_line_the_camera_waits_behind_the_runner_and_on_the_track_it_locks_behind_the_runner()
    {
        var h = new RunHarness();
        while (Controller.instace == null) h.Frames(1);
        // One more frame after the runner appears, so the camera has had a frame in which to find
        // it.
        h.Frames(1);
        var cam = h.Camera;
        Assert.True(h.Pos.Z < 0f);
        Assert.Equal(h.Pos.Z + cam.waitOffset.Z, cam.Transform.Position.Z, 4);
        Assert.Equal(cam.angle, cam.Transform.EulerAngles.X, 3);

        h.UntilOnTrack();
        h.Input.Press(h.Frame + 1, Key.D);
        h.Frames(40);
        var p = h.Pos;
        // Along the track the camera is held to the runner almost exactly, while sideways and in
        // height it gets a looser tolerance.
        Assert.Equal(p.Z + cam.distance, cam.Transform.Position.Z, 4);
        Assert.Equal(p.X, cam.Transform.Position.X, 0.3f); // eased sideways, still catching up
        Assert.Equal(p.Y + cam.height, cam.Transform.Position.Y, 0.05f);
        Assert.Equal(cam.angle, cam.Transform.EulerAngles.X, 3);
    }

    [Fact]
    public void A_shake_displaces_13_frames_at_60_fps_then_returns_to_the_pre_shake_x()
    {
        var h = new RunHarness().UntilOnTrack();
        h.Frames(60);
        var cam = h.Camera;
        float x = cam.Transform.Position.X;
        h.RunState.ActiveShakeCamera();
        int shaken = 0;
        // The checks come before the step, so the displacement made by the call itself counts as
        // the first frame. The cap of 100 ends the loop if the shake never stops.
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
        // Reset lowers the flag and moves the camera, yet the coroutine still counts as running
        // right after it.
        Assert.True(cam.IsRunning(nameof(CameraFollow.ShakeCamera)));
    }

    [Fact]
    public void The_runner_stands_in_view_while_the_run_waits_and_the_camera_never_drops_or_jumps()
    {
        // The start button is left unpressed so the test can inspect the waiting view and then
        // press it itself.
        var h = new RunHarness(pressStart: false);
        var cam = GameObject.Find("Main Camera")!.GetComponent<CameraFollow>()!;
        var lens = cam.GetComponent<Camera>()!;
        float lastZ = cam.Transform.Position.Z;
        bool waited = false;
        // Runs until the runner is 3 past the start line, or 900 frames (15 seconds) at most.
        for (int i = 0; i < 900 && (Controller.instace == null || h.Pos.Z < 3f); i++)
        {
            // waited makes this happen once: the view is checked on the first pass that finds the
            // button showing, then the run is started.
            if (!waited && h.Hud.StartBtn!.ActiveSelf)
            {
                waited = true;
                // The runner's feet and head both lie inside the camera's view, in front of it.
                foreach (float up in new[] { 0f, 1.7f })
                {
                    var toRunner = h.Pos + new Vector3(0f, up, 0f) - cam.Transform.Position;
                    Assert.True(toRunner.Z > 1f, $"the runner is {toRunner.Z} in front of the camera");
                    // Angle of the point under the camera's centre line. A point 4 ahead and 3
                    // down is 36.9 degrees below the horizontal; with the camera pitched down 20
                    // it is 16.9 below the centre, which must be within half the field of view.
                    float below = MathF.Atan2(-toRunner.Y, toRunner.Z) * 180f / MathF.PI - cam.Transform.EulerAngles.X;
                    Assert.InRange(below, -lens.FieldOfView / 2f, lens.FieldOfView / 2f);
                }
                h.Hud.startBtn();
            }
            h.Frames(1);
            var at = cam.Transform.Position;
            Assert.True(at.Y > cam.height - 0.2f, $"frame {h.Frame}: camera at height {at.Y}");
            // Half a unit per frame is the limit, so a snap from the waiting place to the running
            // one would fail.
            Assert.True(MathF.Abs(at.Z - lastZ) < 0.5f, $"frame {h.Frame}: camera jumped from z {lastZ} to {at.Z}");
            lastZ = at.Z;
        }
        // Fails if the loop ran out of frames, or if the view check was never reached.
        Assert.True(waited && h.Pos.Z >= 3f);
    }

    // The picture as a 1280x720 window draws it, worked out from one trace line alone: the camera's place, angles and
    // lens, the runner's place and the world bend (the solid shader lowers a point by the bend times its depth squared
    // times this scale).
    private const float Aspect = 1280f / 720f, BendScale = 0.0002f;

    // The top of the tallest runner's head, hat and all, above its feet.
    private const float HeadTop = 2.3f;

    /// <summary>
    /// Gives a world point's height in the picture as a fraction from the top; smaller is higher.
    /// The point must lie in front of the camera, as the depth is divided by.
    /// </summary>
    private static float ScreenY(JsonElement line, Vector3 world)
    {
        var cam = line.GetProperty("camera");
        var euler = cam.GetProperty("euler");
        var rotation = Transform.FromEuler(new Vector3(euler[0].GetSingle(), euler[1].GetSingle(), euler[2].GetSingle()));
        var offset = world - new Vector3(cam.GetProperty("x").GetSingle(), cam.GetProperty("y").GetSingle(), cam.GetProperty("z").GetSingle());
        // Projecting the offset on the camera's own forward and up axes gives depth and height in
        // its view without building a matrix.
        float depth = Vector3.Dot(offset, Vector3.Transform(Vector3.UnitZ, rotation));
        float up = Vector3.Dot(offset, Vector3.Transform(Vector3.UnitY, rotation));
        // With a bend of -10, a point 20 deep sinks by 10 * 400 * 0.0002 = 0.8.
        up += line.GetProperty("bend")[0].GetSingle() * depth * depth * BendScale;
        float fov = new Camera { FieldOfView = cam.GetProperty("fov").GetSingle() }.FieldOfViewFor(Aspect);
        // fov * PI / 360 is half the angle in radians, so the result is 1 at the top edge, 0 in
        // the centre and -1 at the bottom. At 60 degrees and depth 10 the top edge is 5.77 up.
        float ndc = up / (depth * MathF.Tan(fov * MathF.PI / 360f));
        return (1f - ndc) / 2f; // 0 at the picture's top, 1 at its bottom
    }

    private static JsonElement TraceLine(RunHarness h)
    {
        using var stream = new MemoryStream();
        using (var trace = new TraceWriter(stream, LaneRunnerGame.CreateTraceSections())) trace.WriteFrame(h.Engine);
        // Clone gives an element that does not depend on the document it was parsed from.
        return JsonDocument.Parse(stream.ToArray()).RootElement.Clone();
    }

    [Fact]
    public void At_1280x720_the_runner_stands_low_and_an_obstacle_15_ahead_in_its_lane_shows_above_its_head()
    {
        // Lane changes both ways, a roll and a sprint, under the strongest bend a level has.
        var h = new RunHarness().UntilOnTrack();
        WorldBend.Current!.Vertical = -10f;
        h.Frames(30);
        long t = h.Frame;
        h.Input.Press(t + 10, Key.D);
        h.Input.Press(t + 60, Key.A);
        h.Input.Press(t + 100, Key.A);
        h.Input.Press(t + 160, Key.S);
        h.Input.Press(t + 220, Key.D);
        // Pressed at 260 of the 420 frames, which leaves about 2.7 seconds of sprint in which the
        // lens can widen.
        h.Input.Press(t + 260, Hud.GUIManager.SprintKey);
        int checkedFrames = 0;
        float widest = 0f, baseFov = TraceLine(h).GetProperty("camera").GetProperty("fov").GetSingle();
        for (int i = 0; i < 420; i++)
        {
            h.Frames(1);
            var line = TraceLine(h);
            var r = line.GetProperty("runner");
            widest = MathF.Max(widest, line.GetProperty("camera").GetProperty("fov").GetSingle());
            // Frames in the air are left out of the placement checks, but their lens width has
            // already been counted in widest.
            if (!r.GetProperty("grounded").GetBoolean()) continue;
            var feet = new Vector3(r.GetProperty("x").GetSingle(), r.GetProperty("y").GetSingle(), r.GetProperty("z").GetSingle());
            float head = ScreenY(line, feet + new Vector3(0f, HeadTop, 0f));
            // The obstacle stands on the road at height 0 whatever the runner's own height, and is
            // 1 tall.
            float obstacleFoot = ScreenY(line, feet with { Y = 0f, Z = feet.Z + 15f });
            float obstacleTop = ScreenY(line, feet with { Y = 1f, Z = feet.Z + 15f });
            Assert.True(head >= 0.6f, $"frame {h.Frame}: the head's top is {head:P0} down the picture");
            Assert.True(ScreenY(line, feet) < 1f, $"frame {h.Frame}: the feet are below the picture");
            Assert.True(obstacleFoot < head, $"frame {h.Frame}: the obstacle's foot ({obstacleFoot:P0}) is behind the head ({head:P0})");
            Assert.True(obstacleTop > 0f, $"frame {h.Frame}: the obstacle's top is above the picture");
            checkedFrames++;
        }
        // Keeps the skipping above honest: more than 300 of the 420 frames must really have been
        // checked.
        Assert.True(checkedFrames > 300);
        // The sprint must widen the lens by at least 2 degrees to be noticed, and by no more than
        // 6.
        Assert.InRange(widest - baseFov, 2f, 6f);

        // The sprint ends after 12 s and the lens eases back to its own width.
        h.Frames(12 * 60 + 120);
        Assert.Equal(baseFov, TraceLine(h).GetProperty("camera").GetProperty("fov").GetSingle(), 1);
    }
}
