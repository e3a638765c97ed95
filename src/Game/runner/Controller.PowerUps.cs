using System.Collections;
using LaneRunner.Game.Combat;
using LaneRunner.Game.Hud;
using LaneRunner.Platform;

namespace LaneRunner.Game.Runner;

/// <summary>
/// The four timed power-ups: sprint, magnet, double jump and coin multiply. Each start switches its power-up on
/// and (re)starts its ending routine, which counts the time, fills the power-up's HUD bar and switches it off.
/// </summary>
public sealed partial class Controller
{
    // Made once per runner: power-ups start and restart all run long, and a new iterator each time would be garbage.
    private StepRoutine? sprintEnd, magnetEnd, jumpEnd, multiplyEnd;

    private void MakePowerUpRoutines()
    {
        sprintEnd = new StepRoutine(SprintEndStep);
        magnetEnd = new StepRoutine(MagnetEndStep);
        jumpEnd = new StepRoutine(JumpEndStep);
        multiplyEnd = new StepRoutine(MultiplyEndStep);
    }

    /// <summary>Sprint: the run speed becomes <paramref name="speed"/> for <paramref name="time"/> seconds.</summary>
    public void Sprint(float speed, float time)
    {
        Progress.RunTally.PowerUpStarted();
        StopRoutine(nameof(CancelSprint));
        if (GameAttribute.gameAttribute != null) GameAttribute.gameAttribute.speed = speed * GameAttribute.gameAttribute.speedFactor;
        timeSprint = time;
        isSprint = true;
        Sprintcooltime = 0f;
        StartRoutine(CancelSprint(), nameof(CancelSprint));
    }

    /// <summary>Magnet: coins in reach fly to the runner for <paramref name="time"/> seconds.</summary>
    public void Magnet(float time)
    {
        Progress.RunTally.PowerUpStarted();
        StopRoutine(nameof(CancleMagnet));
        magnet?.SetActive(true);
        timeMagnet = time;
        isMagnet = true;
        Magnetcooltime = 0f;
        StartRoutine(CancleMagnet(), nameof(CancleMagnet));
    }

    /// <summary>Double jump: one extra jump per airtime for <paramref name="time"/> seconds.</summary>
    public void JumpDouble(float time)
    {
        Progress.RunTally.PowerUpStarted();
        StopRoutine(nameof(CancleJumpDouble));
        timeJump = time;
        isDoubleJump = true;
        Jumpcooltime = 0f;
        StartRoutine(CancleJumpDouble(), nameof(CancleJumpDouble));
    }

    /// <summary>Multiply: coins are worth the run's multiply value for <paramref name="time"/> seconds.</summary>
    public void Multiply(float time)
    {
        Progress.RunTally.PowerUpStarted();
        StopRoutine(nameof(CancleMultiply));
        isMultiply = true;
        timeMultiply = time;
        StartRoutine(CancleMultiply(), nameof(CancleMultiply));
    }

    /// <summary>Ending routine of the sprint.</summary>
    public IEnumerator CancelSprint() => sprintEnd!.Begin();

    /// <summary>Ending routine of the magnet.</summary>
    public IEnumerator CancleMagnet() => magnetEnd!.Begin();

    /// <summary>Ending routine of the double jump.</summary>
    public IEnumerator CancleJumpDouble() => jumpEnd!.Begin();

    /// <summary>Ending routine of the multiply.</summary>
    public IEnumerator CancleMultiply() => multiplyEnd!.Begin();

    // The timers count the run's time: a pause (the player's, or the window losing focus) holds a power-up where it
    // is, so nothing bought with gold runs down while nobody plays.
    private static float RunTime => GameAttribute.RunPaused ? 0f : Time.DeltaTime;

    private bool SprintEndStep()
    {
        if (Sprintcooltime < timeSprint)
        {
            Sprintcooltime += RunTime;
            SetFill(Hud?.m_Gameplay_FilledImage_POWER, Sprintcooltime / timeSprint);
            return true;
        }
        isSprint = false;
        BurstOnFill(Hud?.m_Gameplay_FilledImage_POWER);
        SetFill(Hud?.m_Gameplay_FilledImage_POWER, 0f);
        if (GameAttribute.gameAttribute != null) GameAttribute.gameAttribute.speed = GameAttribute.gameAttribute.starterSpeed;
        return false;
    }

    private bool MagnetEndStep()
    {
        if (Magnetcooltime < timeMagnet)
        {
            Magnetcooltime += RunTime;
            SetFill(Hud?.m_Gameplay_FilledImage_Magnet, Magnetcooltime / timeMagnet);
            return true;
        }
        magnet?.SetActive(false);
        isMagnet = false;
        BurstOnFill(Hud?.m_Gameplay_FilledImage_Magnet);
        SetFill(Hud?.m_Gameplay_FilledImage_Magnet, 0f);
        return false;
    }

    private bool JumpEndStep()
    {
        if (Jumpcooltime < timeJump)
        {
            Jumpcooltime += RunTime;
            SetFill(Hud?.m_Gameplay_FilledImage_JUMP, Jumpcooltime / timeJump);
            return true;
        }
        isDoubleJump = false;
        SetFill(Hud?.m_Gameplay_FilledImage_JUMP, 0f);
        BurstOnFill(Hud?.m_Gameplay_FilledImage_JUMP);
        return false;
    }

    private bool MultiplyEndStep()
    {
        if (timeMultiply > 0f)
        {
            timeMultiply -= RunTime;
            return true;
        }
        isMultiply = false;
        return false;
    }

    private static GUIManager? Hud => GUIManager.instance;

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
