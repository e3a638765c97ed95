using System.Numerics;
using LaneRunner.Game.Hud;
using LaneRunner.Game.Runner;
using LaneRunner.Platform;
using static LaneRunner.Game.Runner.Controller;

namespace LaneRunner.Game.Tests;

/// <summary>Every press counts once: what a press does while other keys are held, in the air, and in the bump's lock.</summary>
public class RunnerPressTests
{
    // A gesture key held down from the runner's settled middle lane, then another key pressed while it is still held:
    // the press gives its own gesture (or none, for a key that is no gesture key) and the held key never repeats.
    [Theory]
    [InlineData(Key.A, Key.W, DirectionInput.Up)]
    [InlineData(Key.A, Key.D, DirectionInput.Right)]
    [InlineData(Key.W, Key.S, DirectionInput.Down)]
    [InlineData(Key.Left, Key.Up, DirectionInput.Up)]
    [InlineData(Key.D, Key.Space, DirectionInput.Up)]
    [InlineData(Key.A, GUIManager.SprintKey, DirectionInput.Null)]
    [InlineData(Key.A, GUIManager.MagnetKey, DirectionInput.Null)]
    [InlineData(Key.W, GUIManager.MagnetKey, DirectionInput.Null)]
    [InlineData(Key.W, GUIManager.JumpKey, DirectionInput.Null)]
    [InlineData(Key.D, GUIManager.MultiplyKey, DirectionInput.Null)]
    [InlineData(Key.S, GUIManager.ThrowKey, DirectionInput.Null)]
    public void A_press_while_a_gesture_key_is_held_gives_its_own_gesture_only(Key held, Key pressed, DirectionInput expected)
    {
        var h = new RunHarness().UntilOnTrack();
        long f = h.Frame + 1;
        h.Input.Press(f, held, frames: 40);
        h.Frames(1);
        Assert.NotEqual(DirectionInput.Null, h.Runner.directInput);
        h.Frames(8);
        h.Input.Press(h.Frame + 1, pressed);
        h.Frames(1);
        Assert.Equal(expected, h.Runner.directInput);
        h.Frames(1);
        Assert.Equal(DirectionInput.Null, h.Runner.directInput);
    }

    // The frame whose move first puts the runner back on the road after a jump made at frame 1 of a fresh run.
    private static long TouchFrame(float dt, out long takeOff)
    {
        var h = new RunHarness(dt: dt).UntilOnTrack();
        takeOff = h.Frame + 1;
        h.Input.Press(takeOff, Key.W);
        h.Frames(1);
        while (!h.Runner.characterController!.IsGrounded) h.Frames(1);
        return h.Frame;
    }

    // A jump pressed up to 0.133 s (8 frames at 60 fps) before the runner lands is taken on landing; one pressed
    // earlier is dropped and costs nothing.
    [Theory]
    [InlineData(60, 1, true)]
    [InlineData(60, 4, true)]
    [InlineData(60, 8, true)]
    [InlineData(60, 10, false)]
    [InlineData(30, 1, true)]
    [InlineData(30, 4, true)]
    [InlineData(30, 6, false)]
    [InlineData(15, 1, true)]
    [InlineData(15, 2, true)]
    [InlineData(15, 3, false)]
    public void A_jump_pressed_just_before_landing_jumps_on_landing(int fps, int framesEarly, bool jumps)
    {
        float dt = 1f / fps;
        long touch = TouchFrame(dt, out long takeOff) - takeOff;
        var h = new RunHarness(dt: dt).UntilOnTrack();
        long start = h.Frame + 1;
        h.Input.Press(start, Key.W);
        h.Input.Press(start + touch - framesEarly, Key.W);
        h.Frames((int)touch + 1);
        Assert.True(h.Runner.characterController!.IsGrounded, "the ground is seen in the frame the runner touches it");
        h.Frames(1);
        Assert.Equal(jumps ? DirectionInput.Up : DirectionInput.Null, h.Runner.directInput);
        Assert.Equal(jumps, !h.Runner.characterController.IsGrounded);
        Assert.False(h.Runner.Presses.JumpWaiting);
    }

    // A lane change to the right that scrapes a wall beside the middle lane: the bump sends the runner back and
    // locks the gestures until it is settled again.
    private static RunHarness Bumped()
    {
        var h = new RunHarness().UntilOnTrack();
        var wall = new GameObject("Wall");
        wall.AddComponent(BoxCollider.Of(new Vector3(0.4f, 3f, 30f)));
        wall.Transform.Position = new Vector3(0.9f, 1.5f, h.Pos.Z + 15f);
        h.Input.Press(h.Frame + 1, Key.D);
        for (int i = 0; i < 20 && !h.Runner.checkSideCollision; i++) h.Frames(1);
        Assert.True(h.Runner.checkSideCollision);
        GameObject.Destroy(wall);
        return h;
    }

    // Presses made while a side bump locks the gestures wait for the lock's end, then act in the order made.
    [Theory]
    [InlineData(new[] { Key.A }, new[] { DirectionInput.Left })]
    [InlineData(new[] { Key.D }, new[] { DirectionInput.Right })]
    [InlineData(new[] { Key.W }, new[] { DirectionInput.Up })]
    [InlineData(new[] { Key.S }, new[] { DirectionInput.Down })]
    [InlineData(new[] { Key.W, Key.A }, new[] { DirectionInput.Left, DirectionInput.Up })] // one frame: the map's order
    public void Presses_in_the_lock_act_when_it_ends(Key[] keys, DirectionInput[] gestures)
    {
        var h = Bumped();
        h.Input.Press(h.Frame + 1, keys[0]);
        if (keys.Length > 1) h.Input.Press(h.Frame + 1, keys[1]);
        h.Frames(1);
        Assert.True(h.Runner.checkSideCollision, "still locked when the presses come");
        while (h.Runner.checkSideCollision)
        {
            Assert.Equal(DirectionInput.Null, h.Runner.directInput);
            h.Frames(1);
        }
        for (int i = 0; i < gestures.Length; i++)
        {
            h.Frames(1);
            Assert.Equal(gestures[i], h.Runner.directInput);
        }
        h.Frames(1);
        Assert.Equal(DirectionInput.Null, h.Runner.directInput);
    }

    // The key that presses TAP TO START, or the focused button, has done its act: the runner does not also jump.
    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.Enter)]
    public void The_press_that_starts_the_run_does_not_also_jump(Key key)
    {
        var h = new RunHarness(pressStart: false);
        while (h.Hud.StartBtn == null || !h.Hud.StartBtn.ActiveSelf) h.Frames(1);
        Assert.True(h.Runner.IsRunning(nameof(Controller.UpdateAction)));
        h.Input.Press(h.Frame + 1, key);
        h.Frames(1);
        Assert.False(h.RunState.pause);
        for (int i = 0; i < 5; i++)
        {
            Assert.Equal(DirectionInput.Null, h.Runner.directInput);
            Assert.True(h.Runner.characterController!.IsGrounded);
            h.Frames(1);
        }
        // The next press is the runner's.
        h.Input.Press(h.Frame + 1, key);
        h.Frames(1);
        Assert.Equal(key == Key.Space ? DirectionInput.Up : DirectionInput.Null, h.Runner.directInput);
    }

    [Fact]
    public void A_touch_that_goes_down_on_a_button_is_never_a_swipe()
    {
        var h = new RunHarness().UntilOnTrack();
        var pause = h.Engine.Objects.First(o => o.Name == Scenes.HudLayout.PauseButton);
        var rect = pause.GetComponent<UiRect>()!;
        // Down on the pause button, then dragged well away before release: the button lets go, and no lane change.
        var on = ScreenPoint(h, rect);
        h.RunState.pause = false;
        long f = h.Frame + 1;
        h.Input.At(f, s => { s.SetPointerPosition(on); s.SetPointer(true); });
        h.Input.At(f + 1, s => s.SetPointerPosition(on + new Vector2(-120f, 0f)));
        h.Input.At(f + 2, s => s.SetPointer(false));
        for (int i = 0; i < 3; i++)
        {
            h.Frames(1);
            Assert.Equal(DirectionInput.Null, h.Runner.directInput);
        }
        Assert.Equal(Position.Middle, h.Runner.positionStand);
    }

    private static Vector2 ScreenPoint(RunHarness h, UiRect rect)
    {
        var ui = h.Engine.Ui;
        for (float y = 0f; y < ui.ScreenSize.Y; y += 4f)
            for (float x = 0f; x < ui.ScreenSize.X; x += 4f)
                if (rect.Contains(ui.ToReference(new Vector2(x, y))) && ui.IsOverButton(new Vector2(x, y))) return new Vector2(x, y);
        throw new InvalidOperationException("the button is nowhere on screen");
    }

    // From 1/1000 to 1/15 s a frame: the runner stands on the road in every frame, a one-frame jump press leaves it,
    // and a lane change ends exactly on the lane, never beyond it.
    [Theory]
    [InlineData(1f / 1000f)]
    [InlineData(1f / 240f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 30f)]
    [InlineData(1f / 20f)]
    [InlineData(1f / 15f)]
    public void Ground_jumps_and_lane_changes_hold_at_every_frame_time(float dt)
    {
        var h = new RunHarness(dt: dt).UntilOnTrack();
        int second = (int)MathF.Round(1f / dt);
        for (int i = 0; i < second / 2; i++)
        {
            h.Frames(1);
            Assert.True(h.Runner.characterController!.IsGrounded, $"grounded at frame {i}");
        }

        h.Input.Press(h.Frame + 1, Key.W);
        h.Frames(1);
        Assert.False(h.Runner.characterController!.IsGrounded);
        h.Frames(second);
        Assert.True(h.Runner.characterController.IsGrounded);

        foreach (var (key, lane) in new[] { (Key.D, LaneRightX), (Key.A, 0f), (Key.A, LaneLeftX) })
        {
            float from = h.Pos.X;
            h.Input.Press(h.Frame + 1, key);
            float most = 0f;
            for (int i = 0; i < second; i++)
            {
                h.Frames(1);
                most = MathF.Max(most, (h.Pos.X - from) * MathF.Sign(lane - from));
            }
            Assert.Equal(lane, h.Pos.X);
            Assert.Equal(MathF.Abs(lane - from), most, 5);
        }
    }
}
