/*
 * Books key presses at chosen frames of a run and checks jumps and rolls by the runner's height,
 * vertical speed, animation and flags. A press at h.Frame + n acts in the nth frame stepped from
 * there, so tests stop one frame short, note the speed, then step the frame of the press. Expected
 * values come from the runner's own jumpValue and gravity at 60 frames a second.
 */
using LaneRunner.Game.Runner;
using LaneRunner.Platform;

namespace LaneRunner.Game.Tests;

public class JumpAndRollTests
{
    /// <summary>
    /// Needs a grounded runner. Returns the peak above the starting height and the airborne frames
    /// as seconds, so 42 frames give 0.7 s; the limit of 600 frames ends the loop if the runner
    /// never lands.
    /// </summary>
    private static (float Height, float Airtime) JumpOnce(RunHarness h)
    {
        float ground = h.Pos.Y, top = ground;
        h.Input.Press(h.Frame + 1, Key.W);
        h.Frames(1); // the take-off frame's move leaves the ground
        int air = 0;
        while (!h.Runner.characterController!.IsGrounded && air < 600)
        {
            top = MathF.Max(top, h.Pos.Y);
            air++;
            h.Frames(1);
        }
        return (top - ground, air / 60f);
    }

    [Fact]
    public void A_jump_rises_about_jumpValue_squared_over_twice_gravity_and_lands_in_0_6_to_0_8_s()
    {
        var h = new RunHarness().UntilOnTrack();
        float v = h.Runner.jumpValue, g = h.Runner.gravity;
        var (height, airtime) = JumpOnce(h);
        // The formulas hold for continuous motion, while the runner moves in frame steps, hence
        // the tolerances; 0.05 s is three frames.
        Assert.Equal(v * v / (2f * g), height, 0.15f);
        Assert.Equal(2f * v / g, airtime, 0.05f);
        Assert.InRange(airtime, 0.6f, 0.8f);
        Assert.True(height > 1.2f + 0.3f, "the feet clear a 1.2-unit obstacle with room to spare");
        h.Frames(1);
        Assert.Equal("Run", h.Anim);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_second_jump_needs_the_double_jump_power_up(bool doubleJump)
    {
        var h = new RunHarness().UntilOnTrack();
        h.Runner.isDoubleJump = doubleJump;
        h.Input.Press(h.Frame + 1, Key.W);
        h.Input.Press(h.Frame + 15, Key.W);
        h.Input.Press(h.Frame + 20, Key.W);
        h.Frames(14);
        // After the first jump jumpSecond means that another one is available; using it clears the
        // flag.
        Assert.Equal(doubleJump, h.Runner.jumpSecond);
        float before = h.Runner.moveDir.Y;
        h.Frames(1);
        // Adds back the one frame of gravity, leaving only what the press gave: 1.15 times
        // jumpValue on top of the current speed, or nothing.
        float gain = h.Runner.moveDir.Y - before + h.Runner.gravity / 60f;
        Assert.Equal(doubleJump ? 1.15f * h.Runner.jumpValue : 0f, gain, 3);
        Assert.Equal(doubleJump ? "JumpSecond" : "Jump", h.Anim == "JumpLoop" ? "Jump" : h.Anim);
        Assert.False(h.Runner.jumpSecond);

        // A third Up in the same airtime does nothing.
        before = h.Runner.moveDir.Y;
        // The fifth of these frames is the one with the third press, so a lower speed means that
        // only gravity acted.
        h.Frames(5);
        Assert.True(h.Runner.moveDir.Y < before);
    }

    [Fact]
    public void Down_in_the_air_drops_fast_and_rolls_down_on_the_ground_rolls_in_place()
    {
        var h = new RunHarness().UntilOnTrack();
        h.Input.Press(h.Frame + 1, Key.W);
        h.Input.Press(h.Frame + 10, Key.S);
        h.Frames(9);
        float before = h.Runner.moveDir.Y;
        h.Frames(1);
        // The press adds three times jumpValue downwards to the current speed, and gravity takes
        // its usual share of the frame.
        Assert.Equal(-3f * h.Runner.jumpValue - h.Runner.gravity / 60f, h.Runner.moveDir.Y - before, 3);
        Assert.Equal("Roll", h.Anim);

        h.Frames(60);
        Assert.True(h.Runner.characterController!.IsGrounded);
        Assert.Equal("Run", h.Anim);
        float y = h.Pos.Y;
        h.Input.Press(h.Frame + 1, Key.S);
        h.Frames(2);
        Assert.Equal("Roll", h.Anim);
        Assert.True(h.Runner.isRoll);
        Assert.Equal(y, h.Pos.Y, 3);
        h.Frames(60);
        Assert.False(h.Runner.isRoll);
        Assert.Equal("Run", h.Anim);
    }

    [Fact]
    public void A_roll_cut_short_by_a_jump_leaves_the_runner_protected_after_landing()
    {
        var h = new RunHarness().UntilOnTrack();
        h.Input.Press(h.Frame + 1, Key.S);
        h.Input.Press(h.Frame + 8, Key.W);
        h.Frames(80);
        Assert.True(h.Runner.characterController!.IsGrounded);
        Assert.Equal("Run", h.Anim);
        // A roll left to finish clears isRoll, but here the jump at frame 8 interrupts it. Eighty
        // frames are enough to land, and the flag is still set.
        Assert.True(h.Runner.isRoll);
    }
}
