using System.Collections;
using System.Numerics;
using LaneRunner.Game.Audio;
using LaneRunner.Game.Items;
using LaneRunner.Platform;

namespace LaneRunner.Game.Runner;

/// <summary>
/// How the runner moves: lane changes, forward motion under gravity with the jumps and drops of the frame's
/// gesture, the side bump and its input lock, the forgiving corner, and the slide back at the end of a run.
/// </summary>
internal sealed class LaneMotion
{
    private const float LaneChangeBlend = 500f;
    private const float SettleBlend = 6f;
    private const float MiddleDeadBand = 0.05f;
    private const float OuterBumpLimit = 1.75f;
    private const float MiddleBumpLimit = 0.05f;
    private const float InputLockAfterBump = 1f;
    private const float SlideBackDistance = 0.5f;
    private const float SlideBackBlend = 2f;
    private const float SlideBackDone = 0.05f;

    // Seconds off the ground before touching down again is heard as a landing; a step off a kerb is not.
    private const float LandingAirTime = 0.2f;

    // Below this far under an obstacle's top the runner meets its side; above it, it lands on the obstacle.
    private const float CornerTopAllowance = 0.1f;

    // How far below the feet the end sequence looks for something to lie on, from just inside the runner's capsule.
    private const float GroundSearch = 50f;
    private const float GroundProbeLift = 0.05f;

    private static readonly LayerMask SprintSolids = new(~LayerMask.Of(ItemTemplates.SolidObstacleLayer).Value);

    private readonly Controller runner;
    private float airTime;

    // The x of the lane the sideways motion of this frame heads for.
    private float sideTargetX;

    public LaneMotion(Controller runner)
    {
        this.runner = runner;
        slideBack = new StepRoutine(SlideBackStep, BeginSlideBack);
    }

    private Transform Transform => runner.Transform;

    /// <summary>One frame of vertical and forward motion, ending with the mover's move.</summary>
    public void MoveForward()
    {
        float dt = Time.DeltaTime;
        runner.speedMove = GameAttribute.gameAttribute!.speed;
        var mover = runner.characterController!;
        if (mover.IsGrounded)
        {
            if (airTime >= LandingAirTime) Controller.PlaySound(SoundNames.Land);
            airTime = 0f;
            runner.moveDir = Vector3.Zero;
            GroundedJump();
        }
        else
        {
            airTime += dt;
            AirborneMoves();
        }
        runner.moveDir = new Vector3(runner.moveDir.X, runner.moveDir.Y, 0f) + Transform.Forward * runner.speedMove;
        runner.moveDir.Y -= runner.gravity * dt;
        CheckSideCollision();
        // A sprint smashes what it meets: the cores of obstacles must not hold the runner back for the part of the
        // frame before the smash, or every smash would cost ground.
        mover.SolidMask = runner.isSprint ? SprintSolids : LayerMask.Everything;
        var side = SidewaysStep(dt, out bool arrives);
        mover.Move(runner.moveDir * dt + side);
        // The mover sums its move in small steps; one that arrives is put on the lane itself, unless something
        // held it back on the way.
        if (arrives && (mover.CollisionFlags & CollisionFlags.Sides) == 0)
        {
            var p = Transform.Position;
            Transform.Position = new Vector3(sideTargetX, p.Y, p.Z);
        }
    }

    /// <summary>One frame of lane switching, sideways motion and the roll gesture.</summary>
    public void CheckLane()
    {
        var lane = runner.positionStand;
        SwitchLaneByGesture(lane);
        MoveTowardsLane(lane);
        if (runner.directInput == Controller.DirectionInput.Down) runner.Roll();
    }

    /// <summary>One frame of side-bump detection (from the previous move's report) and of the input lock.</summary>
    public void CheckSideCollision()
    {
        float x = Transform.Position.X;
        bool side = HasSideContact();
        var lane = runner.positionStand;
        if (lane == Controller.Position.Right && side && x < OuterBumpLimit && !runner.checkSideCollision) Bump(Controller.Position.Middle);
        else if (lane == Controller.Position.Left && side && x > -OuterBumpLimit && !runner.checkSideCollision) Bump(Controller.Position.Middle);
        else if (lane == Controller.Position.Middle && side)
        {
            if (x < -MiddleBumpLimit && !runner.checkSideCollision) Bump(Controller.Position.Left);
            else if (x > MiddleBumpLimit && !runner.checkSideCollision) Bump(Controller.Position.Right);
        }

        if (!runner.checkSideCollision) return;
        runner.countDeleyInput += Time.DeltaTime;
        if (runner.countDeleyInput >= InputLockAfterBump)
        {
            runner.checkSideCollision = false;
            runner.countDeleyInput = 0f;
        }
    }

    /// <summary>
    /// True, after bumping the runner back, when touching <paramref name="item"/> is a corner clipped on the way
    /// into a new lane: the runner is less than half-way across, and the obstacle stands clear of the lane it left.
    /// </summary>
    public bool ScrapesCorner(Item item)
    {
        if (runner.checkSideCollision || !item.TouchBox(out var at, out var half)) return false;
        var p = Transform.Position;
        float toX = Controller.LaneX(runner.positionStand);
        float spacing = Controller.LaneRightX;
        if (MathF.Abs(toX - p.X) <= spacing / 2f) return false;
        // The lane nearest the runner is the one it is leaving.
        var from = NearestLane(p.X);
        float fromX = Controller.LaneX(from);
        if (from == runner.positionStand) return false;

        float bodyHalf = runner.characterController?.Radius ?? 0.35f;
        if (MathF.Abs(at.X - fromX) < half.X + bodyHalf) return false;
        if (p.Y >= at.Y + half.Y - CornerTopAllowance) return false;
        Bump(from);
        return true;
    }

    /// <summary>The slide back half a unit at the end of a run, falling under gravity onto what lies beneath.</summary>
    public IEnumerator SlideBack() => slideBack.Begin();

    // Made with the motion: a run ends in a live run, where a fresh iterator would be garbage.
    private readonly StepRoutine slideBack;
    private float backTargetZ, backGroundY, backFallSpeed;
    private bool backDone;

    private void BeginSlideBack()
    {
        backTargetZ = Transform.Position.Z - SlideBackDistance;
        backGroundY = GroundBelow(Transform.Position);
        backFallSpeed = MathF.Min(runner.moveDir.Y, 0f);
        backDone = false;
    }

    // One frame of the slide; the frame after the one that reaches the place, the routine ends.
    private bool SlideBackStep()
    {
        if (backDone) return false;
        var p = Transform.Position;
        var slid = Controller.Lerp(p, new Vector3(p.X, p.Y, backTargetZ), SlideBackBlend * Time.DeltaTime);
        if (slid.Y > backGroundY)
        {
            backFallSpeed -= runner.gravity * Time.DeltaTime;
            slid.Y = MathF.Max(backGroundY, slid.Y + backFallSpeed * Time.DeltaTime);
        }
        Transform.Position = slid;
        backDone = slid.Z - backTargetZ < SlideBackDone && slid.Y <= backGroundY;
        return true;
    }

    private void GroundedJump()
    {
        if (runner.directInput != Controller.DirectionInput.Up) return;
        runner.Jump();
        if (runner.isDoubleJump) runner.jumpSecond = true;
    }

    private void AirborneMoves()
    {
        if (runner.directInput == Controller.DirectionInput.Up && runner.jumpSecond)
        {
            runner.JumpSeccond();
            runner.jumpSecond = false;
        }
        else if (runner.directInput == Controller.DirectionInput.Down)
        {
            runner.moveDir.Y += Controller.QuickDropFactor * runner.jumpValue;
        }
        var anim = runner.animationManager;
        if (anim != null && anim.animationState != anim.JumpHandle && anim.animationState != anim.JumpSecondHandle && anim.animationState != anim.RollHandle)
            anim.animationState = anim.JumpLoopHandle;
    }

    // The lane change's sideways step, cut short where it would pass the lane it heads for: the change ends exactly
    // on the lane at every frame time, instead of overshooting by up to a frame's worth and easing back.
    private Vector3 SidewaysStep(float dt, out bool arrives)
    {
        var direction = runner.direction;
        float step = direction.X * dt;
        float left = sideTargetX - Transform.Position.X;
        arrives = (step > 0f && left >= 0f && step >= left) || (step < 0f && left <= 0f && step <= left);
        if (arrives) step = left;
        return new Vector3(step, direction.Y * dt, direction.Z * dt);
    }

    private void SwitchLaneByGesture(Controller.Position lane)
    {
        var gesture = runner.directInput;
        var next = lane;
        if (lane == Controller.Position.Middle)
        {
            if (gesture == Controller.DirectionInput.Left) next = Controller.Position.Left;
            else if (gesture == Controller.DirectionInput.Right) next = Controller.Position.Right;
        }
        else if (lane == Controller.Position.Left && gesture == Controller.DirectionInput.Right) next = Controller.Position.Middle;
        else if (lane == Controller.Position.Right && gesture == Controller.DirectionInput.Left) next = Controller.Position.Middle;
        if (next == lane) return;

        if (runner.characterController!.IsGrounded)
        {
            runner.StopClips();
            var anim = runner.animationManager;
            bool towardsLeft = Controller.LaneX(next) < Controller.LaneX(lane);
            runner.SetState(towardsLeft ? anim?.TurnLeftHandle : anim?.TurnRightHandle);
        }
        runner.positionStand = next;
        Progress.RunTally.Count(Progress.Measure.LaneChanges);
        Controller.PlaySound(SoundNames.Slide);
    }

    // Sideways motion for the lane of the start of the frame; a new lane takes effect next frame.
    private void MoveTowardsLane(Controller.Position lane)
    {
        float x = Transform.Position.X;
        switch (lane)
        {
            case Controller.Position.Left:
                if (x > Controller.LaneLeftX) MoveSideways(-1f, Controller.LaneLeftX); else Settle(Controller.LaneLeftX);
                break;
            case Controller.Position.Right:
                if (x < Controller.LaneRightX) MoveSideways(1f, Controller.LaneRightX); else Settle(Controller.LaneRightX);
                break;
            case Controller.Position.Middle:
                // A lane change under way goes on to the centre itself; the dead band only spares a runner that
                // merely drifted a hair off it.
                float dx = runner.direction.X;
                if (x > MiddleDeadBand || (x > 0f && dx < 0f)) MoveSideways(-1f, 0f);
                else if (x < -MiddleDeadBand || (x < 0f && dx > 0f)) MoveSideways(1f, 0f);
                else Settle(0f);
                break;
        }
    }

    private void MoveSideways(float sign, float laneX)
    {
        sideTargetX = laneX;
        runner.direction = Controller.Lerp(runner.direction, new Vector3(sign * Controller.LaneChangeSpeed, 0f, 0f), LaneChangeBlend * Time.DeltaTime);
    }

    private void Settle(float laneX)
    {
        runner.direction = Vector3.Zero;
        runner.checkSideCollision = false;
        var p = Transform.Position;
        Transform.Position = Controller.Lerp(p, new Vector3(laneX, p.Y, p.Z), SettleBlend * Time.DeltaTime);
    }

    // Only a scrape along a side counts; anything that also touched the top is not a side bump.
    private bool HasSideContact()
    {
        var flags = runner.characterController!.CollisionFlags;
        return flags == CollisionFlags.Sides || flags == (CollisionFlags.Sides | CollisionFlags.Below);
    }

    private void Bump(Controller.Position back)
    {
        var cam = CameraFollow.instace;
        if (cam != null)
        {
            cam.shake = true;
            cam.StartRoutine(cam.ShakeCamera(), nameof(CameraFollow.ShakeCamera));
        }
        runner.positionStand = back;
        runner.checkSideCollision = true;
        Controller.PlaySound(SoundNames.Bump);
    }

    private static Controller.Position NearestLane(float x)
    {
        if (x < Controller.LaneLeftX / 2f) return Controller.Position.Left;
        if (x > Controller.LaneRightX / 2f) return Controller.Position.Right;
        return Controller.Position.Middle;
    }

    // The top of the nearest solid under the feet, or the feet's own height when there is none (nothing to fall onto).
    private float GroundBelow(Vector3 feet)
    {
        var from = feet + new Vector3(0f, GroundProbeLift, 0f);
        return Engine.Current.Physics.RaycastSolid(from, -Vector3.UnitY, GroundSearch, out var hit) ? MathF.Min(hit.Point.Y, feet.Y) : feet.Y;
    }
}
