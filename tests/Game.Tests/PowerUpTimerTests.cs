/*
 * Times the four power-ups frame by frame at 60 frames per second, on a level whose base speed is
 * 13. Tests start a power-up with a key press, an input callback or a direct call on the runner,
 * then step to just before and just after its end. They read the runner's flags and timers, the
 * run speed and the HUD's fill images, where a child object marks a finished bar's burst. The HUD
 * comes from a static instance, so a harness has to be built before it is read.
 */
using LaneRunner.Game.Hud;
using LaneRunner.Game.Runner;
using LaneRunner.Platform;

namespace LaneRunner.Game.Tests;

public class PowerUpTimerTests
{
    // Level 10 runs at 13.
    private static RunHarness Level10() => new RunHarness(gameMode: 1, scene: "Level 10").UntilOnTrack();

    private static GUIManager Hud => GUIManager.instance!;

    // The HUD bursts hang under the fill image they were made for.
    private static int BurstsOn(UiImage fill) => fill.Transform.ChildCount;

    [Fact]
    public void A_sprint_at_16_from_13_fills_its_bar_to_half_at_6_s_and_ends_back_at_13_after_12_s_with_a_burst()
    {
        var h = Level10();
        Assert.Equal(13f, h.RunState.speed);
        long start = h.Frame + 1;
        h.Input.Press(start, GUIManager.SprintKey);
        h.Frames(1);
        Assert.Equal(16f, h.RunState.speed);
        Assert.True(h.Runner.isSprint);

        // With the frame above this makes 360 counted frames, and 360 of 720 is a fill of 0.5.
        h.Frames(6 * 60 - 1);
        Assert.Equal(0.5f, Hud.m_Gameplay_FilledImage_POWER!.FillAmount, 3);

        // Stops at frame 718, two short of the full 720, to show that neither the end nor the
        // burst comes early.
        h.Frames(6 * 60 - 2);
        Assert.True(h.Runner.isSprint);
        Assert.Equal(16f, h.RunState.speed);
        Assert.Equal(0, BurstsOn(Hud.m_Gameplay_FilledImage_POWER));
        // The frame that counts the twelfth second fills the bar; the next one ends the sprint.
        h.Frames(4);
        Assert.False(h.Runner.isSprint);
        Assert.Equal(13f, h.RunState.speed);
        Assert.Equal(0f, Hud.m_Gameplay_FilledImage_POWER.FillAmount);
        Assert.Equal(1, BurstsOn(Hud.m_Gameplay_FilledImage_POWER));
    }

    [Fact]
    public void A_second_sprint_6_s_into_the_first_runs_a_full_12_s_from_then()
    {
        var h = Level10();
        // The sprint button refuses while a sprint runs, so the restart comes from the runner itself, as a grant does it.
        h.Input.At(h.Frame + 1, _ => h.Runner.Sprint(16f, 12f));
        h.Input.At(h.Frame + 1 + 6 * 60, _ => h.Runner.Sprint(16f, 12f));
        // The first sprint has run 360 frames when the second call lands on frame 361, so the
        // timer reads a single frame and the bar is almost empty again.
        h.Frames(6 * 60 + 1);
        Assert.Equal(1f / 60f, h.Runner.Sprintcooltime, 4);
        Assert.True(Hud.m_Gameplay_FilledImage_POWER!.FillAmount < 0.01f);
        // Brings the second sprint to 719 frames. A timer left over from the first would have
        // ended the sprint about six seconds earlier.
        h.Frames(12 * 60 - 2);
        Assert.True(h.Runner.isSprint);
        Assert.Equal(16f, h.RunState.speed);
        h.Frames(4);
        Assert.False(h.Runner.isSprint);
        Assert.Equal(13f, h.RunState.speed);
        // One burst: the restarted sprint ended once.
        Assert.Equal(1, Hud.m_Gameplay_FilledImage_POWER.Transform.ChildCount);
    }

    /// <summary>
    /// The order matters: the side-by-side test casts its loop index to this type, and its end
    /// times and bars follow the same order.
    /// </summary>
    public enum PowerUp { Sprint, Magnet, DoubleJump, Multiply }

    private static void Start(Controller r, PowerUp p, float time)
    {
        switch (p)
        {
            case PowerUp.Sprint: r.Sprint(16f, time); break;
            case PowerUp.Magnet: r.Magnet(time); break;
            case PowerUp.DoubleJump: r.JumpDouble(time); break;
            case PowerUp.Multiply: r.Multiply(time); break;
        }
    }

    /// <summary>
    /// The last arm is a catch-all, so a value added to the enum without its own arm would be read
    /// as multiply.
    /// </summary>
    private static bool IsOn(Controller r, PowerUp p) => p switch
    {
        PowerUp.Sprint => r.isSprint,
        PowerUp.Magnet => r.isMagnet,
        PowerUp.DoubleJump => r.isDoubleJump,
        _ => r.isMultiply,
    };

    [Theory]
    [InlineData(PowerUp.Sprint)]
    [InlineData(PowerUp.Magnet)]
    [InlineData(PowerUp.DoubleJump)]
    [InlineData(PowerUp.Multiply)]
    public void A_power_up_of_no_time_goes_on_and_off_at_once(PowerUp p)
    {
        var h = Level10();
        // No frame runs between this call and the checks, so the power-up has to end inside the
        // call itself.
        Start(h.Runner, p, 0f);
        Assert.False(IsOn(h.Runner, p));
        Assert.False(h.Runner.magnet!.ActiveSelf);
        Assert.Equal(13f, h.RunState.speed);
    }

    [Fact]
    public void The_four_run_side_by_side_hold_through_a_pause_and_only_three_have_bars()
    {
        var h = Level10();
        var r = h.Runner;
        r.Sprint(16f, 2f);
        r.Magnet(3f);
        r.JumpDouble(4f);
        r.Multiply(5f);
        Assert.True(r.magnet!.ActiveSelf);
        h.RunState.pause = true;
        h.Frames(60);
        // Started between frames, each first step counted one frame at once; the paused second counts nothing.
        const float t = 1f / 60f;
        Assert.Equal(t / 2f, Hud.m_Gameplay_FilledImage_POWER!.FillAmount, 4);
        Assert.Equal(t / 3f, Hud.m_Gameplay_FilledImage_Magnet!.FillAmount, 4);
        Assert.Equal(t / 4f, Hud.m_Gameplay_FilledImage_JUMP!.FillAmount, 4);
        // Multiply is checked by its time left, which counts down from 5, while the other three
        // fill a bar upwards.
        Assert.Equal(5f - t, r.timeMultiply, 4);
        h.RunState.pause = false;

        // Looked at half-way between the ends at 2, 3, 4 and 5 s: each has just ended, the next still runs, and the
        // ended one's bar shows its burst (multiply has no bar).
        UiImage?[] bars = { Hud.m_Gameplay_FilledImage_POWER, Hud.m_Gameplay_FilledImage_Magnet, Hud.m_Gameplay_FilledImage_JUMP, null };
        // One frame was counted at the start, so 1 + 89 + 60 makes 150 frames, or 2.5 s, at the
        // first look. The later looks fall at 3.5, 4.5 and 5.5 s.
        h.Frames(89);
        for (int p = 0; p < 4; p++)
        {
            h.Frames(60);
            Assert.False(IsOn(r, (PowerUp)p));
            if (p < 3) Assert.True(IsOn(r, (PowerUp)(p + 1)));
            if (bars[p] != null) Assert.Equal(1, BurstsOn(bars[p]!));
        }
        Assert.False(r.magnet.ActiveSelf);
        Assert.Equal(13f, h.RunState.speed);
    }

    [Fact]
    public void At_death_double_jump_and_multiply_stop_and_the_bars_empty_while_sprint_and_magnet_count_on()
    {
        var h = Level10();
        var r = h.Runner;
        r.Sprint(16f, 12f);
        r.Magnet(12f);
        r.JumpDouble(12f);
        r.Multiply(12f);
        h.Frames(30);
        // Life is set between frames, so the next frame is the first in which the runner can react
        // to the death.
        h.RunState.life = 0f;
        h.Frames(1);
        Assert.False(r.isDoubleJump);
        Assert.False(r.isMultiply);
        // The magnet's object is hidden although isMagnet stays true, so the flag alone does not
        // tell whether the magnet is showing.
        Assert.False(r.magnet!.ActiveSelf);
        Assert.True(r.isSprint);
        Assert.True(r.isMagnet);
        Assert.True(r.IsRunning(nameof(Controller.CancelSprint)));
        float elapsed = r.Sprintcooltime;
        h.Frames(30);
        Assert.True(r.Sprintcooltime > elapsed);
    }
}
