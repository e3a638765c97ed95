using LaneRunner.Game.Audio;
using LaneRunner.Platform;

namespace LaneRunner.Game.Runner;

// Jumps, the second jump of the double-jump power-up, the quick drop and the roll.
public sealed partial class Controller
{
    /// <summary>Factor of <see cref="jumpValue"/> the second jump adds to the vertical speed.</summary>
    public const float SecondJumpFactor = 1.15f;
    /// <summary>Factor of <see cref="jumpValue"/> a drop in the air adds to the vertical speed.</summary>
    public const float QuickDropFactor = -3f;

    /// <summary>A jump from the ground.</summary>
    public void Jump()
    {
        Progress.RunTally.Count(Progress.Measure.Jumps);
        PlaySound(SoundNames.Jump);
        SetState(animationManager?.JumpHandle);
        moveDir.Y += jumpValue;
    }

    /// <summary>The second jump in the air (double-jump power-up).</summary>
    public void JumpSeccond()
    {
        Progress.RunTally.Count(Progress.Measure.Jumps);
        PlaySound(SoundNames.Jump);
        SetState(animationManager?.JumpSecondHandle);
        moveDir.Y += SecondJumpFactor * jumpValue;
    }

    /// <summary>A fast drop towards the ground.</summary>
    public void QuickGround() => moveDir.Y += QuickDropFactor * jumpValue;

    private void GroundedJump()
    {
        if (directInput != DirectionInput.Up) return;
        Jump();
        if (isDoubleJump) jumpSecond = true;
    }

    private void AirborneMoves()
    {
        if (directInput == DirectionInput.Up && jumpSecond)
        {
            JumpSeccond();
            jumpSecond = false;
        }
        else if (directInput == DirectionInput.Down)
        {
            moveDir.Y += QuickDropFactor * jumpValue;
        }
        var anim = animationManager;
        if (anim != null && anim.animationState != anim.JumpHandle && anim.animationState != anim.JumpSecondHandle && anim.animationState != anim.RollHandle)
            anim.animationState = anim.JumpLoopHandle;
    }

    // The roll gesture, on the ground and in the air alike.
    private void Roll()
    {
        Progress.RunTally.Count(Progress.Measure.Rolls);
        StopClips();
        SetState(animationManager?.RollHandle);
        PlaySound(SoundNames.Roll);
    }
}
