/*
 * Keeps no clock of its own: durations, elapsed counters and on/off flags are all fields of the
 * runner, written by the start methods and read back by the step methods. A start method stops the
 * routine registered under the runner's cancel method name, resets those fields, then starts that
 * cancel routine again. Each step method does one slice of the countdown and returns true while
 * time is left, or undoes the power-up and returns false. Because a start overwrites the fields,
 * picking up a power-up that is still active replaces the remaining time and does not add to it.
 */
using System.Collections;
using LaneRunner.Game.Combat;
using LaneRunner.Game.Hud;
using LaneRunner.Platform;

namespace LaneRunner.Game.Runner;

/// <summary>
/// The runner's four timed power-ups: sprint, magnet, double jump and coin multiply. Each start switches its
/// power-up on and (re)starts its ending routine, which counts the time, fills the power-up's HUD bar and switches
/// it off. The ending routines are made once per runner: power-ups start and restart all run long, and a new
/// iterator each time would be garbage.
/// </summary>
internal sealed class PowerUpTimers
{
    private readonly Controller runner;
    private readonly StepRoutine sprintEnd, magnetEnd, jumpEnd, multiplyEnd;

    public PowerUpTimers(Controller runner)
    {
        this.runner = runner;
        sprintEnd = new StepRoutine(SprintEndStep);
        magnetEnd = new StepRoutine(MagnetEndStep);
        jumpEnd = new StepRoutine(JumpEndStep);
        multiplyEnd = new StepRoutine(MultiplyEndStep);
    }

    public IEnumerator SprintEnd() => sprintEnd.Begin();

    public IEnumerator MagnetEnd() => magnetEnd.Begin();

    public IEnumerator JumpEnd() => jumpEnd.Begin();

    public IEnumerator MultiplyEnd() => multiplyEnd.Begin();

    public void Sprint(float speed, float time)
    {
        Progress.RunTally.PowerUpStarted();
        // Stopped before the fields change, under the same name used to start it below; two live
        // routines would both add to the one counter and end the sprint early.
        runner.StopRoutine(nameof(Controller.CancelSprint));
        if (GameAttribute.gameAttribute != null) GameAttribute.gameAttribute.speed = speed * GameAttribute.gameAttribute.speedFactor;
        runner.timeSprint = time;
        runner.isSprint = true;
        runner.Sprintcooltime = 0f;
        runner.StartRoutine(runner.CancelSprint(), nameof(Controller.CancelSprint));
    }

    public void Magnet(float time)
    {
        Progress.RunTally.PowerUpStarted();
        runner.StopRoutine(nameof(Controller.CancleMagnet));
        runner.magnet?.SetActive(true);
        runner.timeMagnet = time;
        runner.isMagnet = true;
        runner.Magnetcooltime = 0f;
        runner.StartRoutine(runner.CancleMagnet(), nameof(Controller.CancleMagnet));
    }

    public void JumpDouble(float time)
    {
        Progress.RunTally.PowerUpStarted();
        runner.StopRoutine(nameof(Controller.CancleJumpDouble));
        runner.timeJump = time;
        runner.isDoubleJump = true;
        runner.Jumpcooltime = 0f;
        runner.StartRoutine(runner.CancleJumpDouble(), nameof(Controller.CancleJumpDouble));
    }

    /// <summary>
    /// Has no elapsed counter to reset: timeMultiply is itself the time left and is used up by the
    /// step.
    /// </summary>
    public void Multiply(float time)
    {
        Progress.RunTally.PowerUpStarted();
        runner.StopRoutine(nameof(Controller.CancleMultiply));
        runner.isMultiply = true;
        runner.timeMultiply = time;
        runner.StartRoutine(runner.CancleMultiply(), nameof(Controller.CancleMultiply));
    }

    // The timers count the run's time: a pause (the player's, or the window losing focus) holds a power-up where it
    // is, so nothing bought with gold runs down while nobody plays.
    private static float RunTime => GameAttribute.RunPaused ? 0f : Time.DeltaTime;

    private static GUIManager? Hud => GUIManager.instance;

    /// <summary>
    /// Counts up to timeSprint. With a time of 0.03 and frames of 0.02, the counter goes 0.02,
    /// 0.04, and the third step ends the sprint. A time of zero or less ends on the first step, so
    /// the division below never sees zero.
    /// </summary>
    private bool SprintEndStep()
    {
        if (runner.Sprintcooltime < runner.timeSprint)
        {
            runner.Sprintcooltime += RunTime;
            // The last counting step can pass the end, so the ratio may come out slightly above 1.
            SetFill(Hud?.m_Gameplay_FilledImage_POWER, runner.Sprintcooltime / runner.timeSprint);
            return true;
        }
        runner.isSprint = false;
        BurstOnFill(Hud?.m_Gameplay_FilledImage_POWER);
        SetFill(Hud?.m_Gameplay_FilledImage_POWER, 0f);
        // Speed returns to starterSpeed, not to whatever it was when the sprint began.
        if (GameAttribute.gameAttribute != null) GameAttribute.gameAttribute.speed = GameAttribute.gameAttribute.starterSpeed;
        return false;
    }

    private bool MagnetEndStep()
    {
        if (runner.Magnetcooltime < runner.timeMagnet)
        {
            runner.Magnetcooltime += RunTime;
            SetFill(Hud?.m_Gameplay_FilledImage_Magnet, runner.Magnetcooltime / runner.timeMagnet);
            return true;
        }
        // The magnet object and the isMagnet flag are switched on together, so both must go off
        // here.
        runner.magnet?.SetActive(false);
        runner.isMagnet = false;
        BurstOnFill(Hud?.m_Gameplay_FilledImage_Magnet);
        SetFill(Hud?.m_Gameplay_FilledImage_Magnet, 0f);
        return false;
    }

    private bool JumpEndStep()
    {
        if (runner.Jumpcooltime < runner.timeJump)
        {
            runner.Jumpcooltime += RunTime;
            SetFill(Hud?.m_Gameplay_FilledImage_JUMP, runner.Jumpcooltime / runner.timeJump);
            return true;
        }
        runner.isDoubleJump = false;
        SetFill(Hud?.m_Gameplay_FilledImage_JUMP, 0f);
        BurstOnFill(Hud?.m_Gameplay_FilledImage_JUMP);
        return false;
    }

    /// <summary>
    /// Counts down and touches no HUD image; while paused it subtracts 0 and stays alive.
    /// </summary>
    private bool MultiplyEndStep()
    {
        if (runner.timeMultiply > 0f)
        {
            runner.timeMultiply -= RunTime;
            return true;
        }
        runner.isMultiply = false;
        return false;
    }

    /// <summary>
    /// Accepts null because Hud is looked up afresh at each use and may be missing; the countdown
    /// then goes on without a bar.
    /// </summary>
    private static void SetFill(UiImage? fill, float amount)
    {
        if (fill != null) fill.FillAmount = amount;
    }

    private static void BurstOnFill(UiImage? fill)
    {
        var particles = ParticleController.Instance;
        if (fill == null || particles == null) return;
        particles.CreateParticle(fill.GameObject, particles.m_FullFillBurst);
    }
}
