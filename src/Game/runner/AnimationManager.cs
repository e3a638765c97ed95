using LaneRunner.Platform;

namespace LaneRunner.Game.Runner;

/// <summary>
/// The runner's animation states: the current state is one of this class's state operations, called every
/// frame; it plays its clip and moves on to the next state when its clip is nearly done.
/// </summary>
public sealed class AnimationManager : Behaviour, IUpdateStep
{
    /// <summary>A state operation of the manager.</summary>
    public delegate void AnimationHandle();

    /// <summary>A clip and the speed it plays at.</summary>
    public sealed class AnimationSet
    {
        /// <summary>The clip; states play it by its name.</summary>
        public Clip? animation;

        /// <summary>Playback speed factor of the clip.</summary>
        public float speedAnimation = 1f;
    }

    /// <summary>A clip past this share of its length counts as done; a roll protects until then.</summary>
    public const float ClipDone = 0.95f;

    /// <summary>Running cycle.</summary>
    public AnimationSet run = new();

    /// <summary>Turn to the left lane.</summary>
    public AnimationSet turnLeft = new();

    /// <summary>Turn to the right lane.</summary>
    public AnimationSet turnRight = new();

    /// <summary>Take-off of a jump.</summary>
    public AnimationSet jumpUp = new();

    /// <summary>Falling, in the air.</summary>
    public AnimationSet jumpLoop = new();

    /// <summary>Landing clip (no state plays it).</summary>
    public AnimationSet jumpDown = new();

    /// <summary>Roll; also played by the second jump.</summary>
    public AnimationSet roll = new();

    /// <summary>Death.</summary>
    public AnimationSet dead = new();

    /// <summary>Level cleared.</summary>
    public AnimationSet victory = new();

    /// <summary>The current state; null means none.</summary>
    public AnimationHandle? animationState;

    /// <summary>The runner's controller.</summary>
    public Controller? controller;

    /// <summary>The run clip's current playback speed.</summary>
    public float speed_Run;

    /// <summary>The run speed when the manager started.</summary>
    public float default_Speed_Run;

    private ClipPlayer? clips;

    /// <summary>Builds the state handles once, so states can be set and compared without making garbage.</summary>
    public AnimationManager()
    {
        RunHandle = Run;
        JumpHandle = Jump;
        JumpSecondHandle = JumpSecond;
        JumpLoopHandle = JumpLoop;
        TurnLeftHandle = TurnLeft;
        TurnRightHandle = TurnRight;
        RollHandle = Roll;
        DeadHandle = Dead;
        VictoryHandle = Victory;
    }

    /// <summary>The <see cref="Run"/> state.</summary>
    public AnimationHandle RunHandle { get; }
    /// <summary>The <see cref="Jump"/> state.</summary>
    public AnimationHandle JumpHandle { get; }
    /// <summary>The <see cref="JumpSecond"/> state.</summary>
    public AnimationHandle JumpSecondHandle { get; }
    /// <summary>The <see cref="JumpLoop"/> state.</summary>
    public AnimationHandle JumpLoopHandle { get; }
    /// <summary>The <see cref="TurnLeft"/> state.</summary>
    public AnimationHandle TurnLeftHandle { get; }
    /// <summary>The <see cref="TurnRight"/> state.</summary>
    public AnimationHandle TurnRightHandle { get; }
    /// <summary>The <see cref="Roll"/> state.</summary>
    public AnimationHandle RollHandle { get; }
    /// <summary>The <see cref="Dead"/> state.</summary>
    public AnimationHandle DeadHandle { get; }
    /// <summary>The <see cref="Victory"/> state.</summary>
    public AnimationHandle VictoryHandle { get; }

    /// <summary>The current state's name ("None" when there is none), for traces.</summary>
    public string StateName
    {
        get
        {
            var s = animationState;
            if (s == null) return "None";
            if (s == RunHandle) return nameof(Run);
            if (s == JumpHandle) return nameof(Jump);
            if (s == JumpSecondHandle) return nameof(JumpSecond);
            if (s == JumpLoopHandle) return nameof(JumpLoop);
            if (s == TurnLeftHandle) return nameof(TurnLeft);
            if (s == TurnRightHandle) return nameof(TurnRight);
            if (s == RollHandle) return nameof(Roll);
            if (s == DeadHandle) return nameof(Dead);
            if (s == VictoryHandle) return nameof(Victory);
            return "Other";
        }
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        controller = GetComponent<Controller>();
        clips = GetComponent<ClipPlayer>();
        default_Speed_Run = GameAttribute.gameAttribute != null ? GameAttribute.gameAttribute.speed : 0f;
        animationState = RunHandle;
    }

    /// <inheritdoc/>
    void IUpdateStep.Update() => animationState?.Invoke();

    /// <summary>Running; the cycle plays faster as the run speeds up.</summary>
    public void Run()
    {
        var state = PlayClip(run);
        if (state == null) return;
        float speed = GameAttribute.gameAttribute != null ? GameAttribute.gameAttribute.speed : default_Speed_Run;
        speed_Run = default_Speed_Run > 0f ? speed / default_Speed_Run * run.speedAnimation : run.speedAnimation;
        state.Speed = speed_Run;
    }

    /// <summary>Take-off, then the fall.</summary>
    public void Jump()
    {
        var state = PlayClip(jumpUp);
        if (state != null && state.NormalizedTime > ClipDone) animationState = JumpLoopHandle;
    }

    /// <summary>The second jump's somersault, then the fall.</summary>
    public void JumpSecond()
    {
        var state = PlayClip(roll);
        if (state != null && state.NormalizedTime > ClipDone) animationState = JumpLoopHandle;
    }

    /// <summary>In the air until the runner is on the ground again.</summary>
    public void JumpLoop()
    {
        if (clips == null || jumpLoop.animation == null) return;
        clips.CrossFade(jumpLoop.animation.Name);
        if (controller?.characterController != null && controller.characterController.IsGrounded) animationState = RunHandle;
    }

    /// <summary>Turning to the left lane.</summary>
    public void TurnLeft() => Turn(turnLeft);

    /// <summary>Turning to the right lane.</summary>
    public void TurnRight() => Turn(turnRight);

    private void Turn(AnimationSet set)
    {
        var state = PlayClip(set);
        if (state == null) return;
        state.Speed = set.speedAnimation;
        if (state.NormalizedTime > ClipDone) animationState = RunHandle;
    }

    /// <summary>Rolling: the runner is protected from roll obstacles until the roll is nearly done.</summary>
    public void Roll()
    {
        var state = PlayClip(roll);
        if (state == null || controller == null) return;
        if (state.NormalizedTime <= ClipDone)
        {
            controller.isRoll = true;
            return;
        }
        controller.isRoll = false;
        animationState = RunHandle;
    }

    /// <summary>Death; final.</summary>
    public void Dead() => PlayClip(dead);

    /// <summary>Victory; final.</summary>
    public void Victory() => PlayClip(victory);

    private ClipState? PlayClip(AnimationSet set)
    {
        if (clips == null || set.animation == null) return null;
        clips.Play(set.animation.Name);
        return clips[set.animation.Name];
    }
}
