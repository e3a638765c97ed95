/*
 * Checks turning by pointer drag (ObjectRotation) and steady spin (RotateObject), one frame at a
 * time in a GameWorld. Turner builds the scene and Drag plays a press, one move and a release
 * through the PointerScript. The tests then read the angles, after further frames where the motion
 * must have stopped.
 */
using System.Numerics;
using LaneRunner.Game.Items;
using LaneRunner.Platform;

namespace LaneRunner.Game.Tests;

public class DecorativeMotionTests
{
    /// <summary>
    /// The objects are made inside the scene's build action, which the engine runs, so the captured
    /// locals are filled only once the world has loaded. With ownTarget the target stays unset and
    /// the component's own object is expected to turn; otherwise a second object is the target.
    /// </summary>
    private static (GameWorld, PointerScript, ObjectRotation, GameObject) Turner(bool ownTarget)
    {
        var pointer = new PointerScript();
        ObjectRotation? rotation = null;
        GameObject? turned = null;
        var w = new GameWorld(() =>
        {
            var holder = new GameObject("Preview");
            turned = ownTarget ? holder : new GameObject("Character");
            rotation = holder.AddComponent<ObjectRotation>();
            if (!ownTarget) rotation.target = turned.Transform;
        }, pointer);
        w.Frames(1);
        return (w, pointer, rotation!, turned!);
    }

    /// <summary>
    /// Takes three frames: press, one step of lastStep pixels, release in place. The pointer must
    /// be set before each frame, because the engine polls it as the frame runs.
    /// </summary>
    private static void Drag(GameWorld w, PointerScript pointer, float fromX, float lastStep)
    {
        pointer.Position = new Vector2(fromX, 300f);
        pointer.Down = true;
        w.Frames(1);
        pointer.Position = new Vector2(fromX + lastStep, 300f);
        w.Frames(1);
        pointer.Down = false;
        w.Frames(1);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_fast_drag_right_turns_the_target_one_degree_per_pixel_then_flicks_exactly_one_degree_more_and_stops(bool ownTarget)
    {
        var (w, pointer, _, turned) = Turner(ownTarget);
        Drag(w, pointer, 600f, 20f);
        // The 20 pixels turn it by 20 degrees and the flick adds 1. A drag to the right lowers the
        // y angle, so -21 reads as 339.
        Assert.Equal(360f - 21f, turned.Transform.EulerAngles.Y, 3);
        w.Frames(5);
        Assert.Equal(360f - 21f, turned.Transform.EulerAngles.Y, 3);
    }

    [Theory]
    [InlineData(8f)]
    [InlineData(-5f)]
    public void A_release_after_a_last_step_of_eight_pixels_or_less_does_not_flick(float lastStep)
    {
        var (w, pointer, _, turned) = Turner(ownTarget: true);
        Drag(w, pointer, 600f, lastStep);
        w.Frames(3);
        // The angle is the step negated and brought below 360: 8 gives 352, and -5 gives 365 % 360
        // = 5.
        float expected = (360f - lastStep) % 360f;
        Assert.Equal(expected, turned.Transform.EulerAngles.Y, 3);
    }

    [Fact]
    public void A_vertical_drag_turns_about_the_world_x_axis()
    {
        var (w, pointer, rotation, turned) = Turner(ownTarget: true);
        // With this limit the smaller of 900 and 100 is 100, so the flick adds 10 degrees to the
        // 30 dragged.
        rotation.limit = 100f;
        pointer.Position = new Vector2(600f, 300f);
        pointer.Down = true;
        w.Frames(1);
        pointer.Position = new Vector2(600f, 330f); // up 30 px
        w.Frames(1);
        pointer.Down = false;
        w.Frames(3);
        // 30 while dragging, then a tenth of the flick of length min(900, 100).
        Assert.Equal(40f, turned.Transform.EulerAngles.X, 3);
    }

    [Fact]
    public void RotateObject_spins_about_its_own_axes_at_its_rate()
    {
        RotateObject? spinner = null;
        var w = new GameWorld(() =>
        {
            var obj = new GameObject("Coin");
            obj.Transform.EulerAngles = new Vector3(90f, 0f, 0f); // lying flat: its own y is the world's z
            spinner = obj.AddComponent<RotateObject>();
            spinner.axisSpeed = new Vector3(0f, 90f, 0f);
        });
        w.Frames(30); // 30 frames of 1/60 s, the first right after the start step
        var up = spinner!.Transform.Up;
        var right = spinner.Transform.Right;
        // Half a second at 90 degrees a second is 45 degrees, so right has x and y parts of size
        // sqrt(0.5). Up must stay on the world's z, which a spin about the world's y axis would
        // not allow. Abs drops the signs, so either sense of turn passes.
        Assert.Equal(0f, Vector3.Distance(new Vector3(0f, 0f, 1f), up), 3);
        Assert.Equal(0f, Vector3.Distance(new Vector3(MathF.Sqrt(0.5f), MathF.Sqrt(0.5f), 0f), new Vector3(MathF.Abs(right.X), MathF.Abs(right.Y), right.Z)), 3);
    }
}
