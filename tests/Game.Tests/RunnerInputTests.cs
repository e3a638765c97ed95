/*
 * Checks how swipes and key presses turn into the runner's gestures. Two tests call the static
 * helpers directly, ClassifySwipe and CalculateAngle, with plain numbers. The others bring a
 * RunHarness onto the track, schedule input for frames still to come, step the harness and read
 * h.Runner.directInput, which holds a gesture for one frame and then goes back to Null. Input has
 * to be scheduled before the frame it is meant for is stepped, so h.Frame + 1 is the first frame
 * the next call to Frames runs.
 */
using System.Numerics;
using LaneRunner.Game.Runner;
using LaneRunner.Platform;
using static LaneRunner.Game.Runner.Controller;

namespace LaneRunner.Game.Tests;

public class RunnerInputTests
{
    [Theory]
    [InlineData(30f, 10f, DirectionInput.Right)]
    [InlineData(30f, 40f, DirectionInput.Up)]
    [InlineData(30f, -40f, DirectionInput.Down)]
    [InlineData(-30f, 10f, DirectionInput.Left)]
    [InlineData(-30f, 40f, DirectionInput.Up)]
    [InlineData(-30f, -40f, DirectionInput.Down)]
    [InlineData(10f, -50f, DirectionInput.Down)]
    [InlineData(-10f, 50f, DirectionInput.Up)]
    [InlineData(0f, 50f, DirectionInput.Null)]
    [InlineData(0f, -50f, DirectionInput.Null)]
    [InlineData(0.5f, -50f, DirectionInput.Null)] // less than 1 degree from straight down
    [InlineData(-0.5f, -50f, DirectionInput.Null)]
    [InlineData(0.5f, 50f, DirectionInput.Up)] // straight up leaning right still counts
    [InlineData(20f, 0f, DirectionInput.Null)]
    [InlineData(21f, 0f, DirectionInput.Right)]
    [InlineData(0f, 0f, DirectionInput.Null)]
    public void Swipes_are_read_by_sector_with_a_20_pixel_dead_zone(float dx, float dy, DirectionInput expected)
    {
        // The start lies away from the origin, so the answer has to come from the difference of
        // the two points. The dead zone includes its edge: 20 pixels across gives Null, 21 gives
        // Right.
        var from = new Vector2(400f, 300f);
        Assert.Equal(expected, ClassifySwipe(from, from + new Vector2(dx, dy)));
    }

    [Fact]
    public void The_angle_helper_is_a_one_argument_arctangent()
    {
        // A one-argument arctangent works on the ratio dy / dx. Here 5 / 0 is positive infinity in
        // floating point, which gives 90 degrees, and -5 / 0 below gives -90.
        Assert.Equal(90f, CalculateAngle.GetAngle(Vector3.Zero, new Vector3(0f, 5f, 0f)));
        Assert.Equal(-90f, CalculateAngle.GetAngle(Vector3.Zero, new Vector3(0f, -5f, 0f)));
        // Two equal points make the ratio 0 / 0, so the angle is NaN and compares false with every
        // number.
        Assert.True(float.IsNaN(CalculateAngle.GetAngle(Vector3.One, Vector3.One)));
        // Both ratios are 1, so opposite directions give the same angle, and the depth of 9 plays
        // no part.
        Assert.Equal(CalculateAngle.GetAngle(Vector3.Zero, new Vector3(1f, 1f, 0f)), CalculateAngle.GetAngle(Vector3.Zero, new Vector3(-1f, -1f, 9f)));
        Assert.Equal(180f, CalculateAngle.RadToDegree(3.1415927f));
    }

    [Theory]
    [InlineData(Key.A, DirectionInput.Left)]
    [InlineData(Key.D, DirectionInput.Right)]
    [InlineData(Key.W, DirectionInput.Up)]
    [InlineData(Key.S, DirectionInput.Down)]
    [InlineData(Key.Left, DirectionInput.Left)]
    [InlineData(Key.Right, DirectionInput.Right)]
    [InlineData(Key.Up, DirectionInput.Up)]
    [InlineData(Key.Down, DirectionInput.Down)]
    [InlineData(Key.Space, DirectionInput.Up)]
    public void A_key_press_gives_its_gesture_once_even_while_held(Key key, DirectionInput gesture)
    {
        var h = new RunHarness().UntilOnTrack();
        // The key is held for 30 frames but only two are stepped, so it is still down when the
        // second check finds Null. That shows a held key does not repeat.
        h.Input.Press(h.Frame + 1, key, frames: 30);
        h.Frames(1);
        Assert.Equal(gesture, h.Runner.directInput);
        h.Frames(1);
        Assert.Equal(DirectionInput.Null, h.Runner.directInput);
    }

    [Theory]
    [InlineData(Key.D, Key.A, DirectionInput.Left, DirectionInput.Right)]
    [InlineData(Key.Right, Key.D, DirectionInput.Right, DirectionInput.Null)] // one gesture from two keys is one press
    [InlineData(Key.Space, Key.S, DirectionInput.Down, DirectionInput.Up)]
    [InlineData(Key.W, Key.Space, DirectionInput.Up, DirectionInput.Null)]
    public void Keys_pressed_in_one_frame_act_one_a_frame_in_the_order_of_the_map(Key a, Key b, DirectionInput first, DirectionInput second)
    {
        var h = new RunHarness().UntilOnTrack();
        h.Runner.isDoubleJump = true; // a second Up would have a second jump to spend
        // Both keys go down in the same frame. In the first row D is scheduled before A, yet Left
        // comes first, so the order of these two calls does not decide the result.
        h.Input.Press(h.Frame + 1, a);
        h.Input.Press(h.Frame + 1, b);
        h.Frames(1);
        Assert.Equal(first, h.Runner.directInput);
        h.Frames(1);
        Assert.Equal(second, h.Runner.directInput);
    }

    [Fact]
    public void One_swipe_gives_one_gesture_and_none_during_the_bump_lock()
    {
        var h = new RunHarness().UntilOnTrack();
        // The touch goes down in frame f, and the move in f + 1 is 40 pixels right and 5 up,
        // enough for Right. The further 60 pixels in f + 2 belong to the same touch and must give
        // nothing.
        long f = h.Frame + 1;
        h.Input.At(f, s => { s.SetPointerPosition(new Vector2(600f, 300f)); s.SetPointer(true); });
        h.Input.At(f + 1, s => s.SetPointerPosition(new Vector2(640f, 305f)));
        h.Input.At(f + 2, s => s.SetPointerPosition(new Vector2(700f, 305f)));
        h.Input.At(f + 3, s => s.SetPointer(false));
        h.Frames(1);
        Assert.Equal(DirectionInput.Null, h.Runner.directInput);
        h.Frames(1);
        Assert.Equal(DirectionInput.Right, h.Runner.directInput);
        h.Frames(1);
        Assert.Equal(DirectionInput.Null, h.Runner.directInput);
        Assert.Equal(Position.Right, h.Runner.positionStand);

        // Locked: the swipe and a key press wait, and act in the order made once the lock ends.
        h.Runner.checkSideCollision = true;
        h.Runner.countDeleyInput = 0.5f;
        // Three frames have run since the first touch, so its release, due at the old f + 3, falls
        // in this same frame, where the second touch goes down.
        f = h.Frame + 1;
        h.Input.At(f, s => { s.SetPointerPosition(new Vector2(600f, 300f)); s.SetPointer(true); });
        h.Input.At(f + 1, s => s.SetPointerPosition(new Vector2(540f, 300f)));
        h.Input.At(f + 2, s => s.SetPointer(false));
        // The swipe is far enough at f + 1 and the key comes at f + 2, which is why Left is
        // expected before Up.
        h.Input.Press(f + 2, Key.W);
        h.Frames(3);
        Assert.Equal(DirectionInput.Null, h.Runner.directInput);
        Assert.Equal(2, h.Runner.Presses.Count);
        while (h.Runner.checkSideCollision) h.Frames(1);
        // The loop above ends on the frame that clears the lock; the first waiting gesture shows
        // one frame after that.
        h.Frames(1);
        Assert.Equal(DirectionInput.Left, h.Runner.directInput);
        h.Frames(1);
        Assert.Equal(DirectionInput.Up, h.Runner.directInput);
    }
}
