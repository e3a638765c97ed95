using System.Collections;
using System.Numerics;
using LaneRunner.Game.Audio;
using LaneRunner.Platform;

namespace LaneRunner.Game.Runner;

// Lane changes, forward motion, the side bump and the slide back at the end of a run.
public sealed partial class Controller
{
    /// <summary>x of the left lane's centre.</summary>
    public const float LaneLeftX = -1.8f;

    /// <summary>x of the right lane's centre.</summary>
    public const float LaneRightX = 1.8f;

    /// <summary>Sideways speed of a lane change, world units per second.</summary>
    public const float LaneChangeSpeed = 6f;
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
    private float airTime;

    /// <summary>One frame of vertical and forward motion, ending with the mover's move.</summary>
    public void MoveForward()
    {
        float dt = Time.DeltaTime;
        speedMove = GameAttribute.gameAttribute!.speed;
        if (characterController!.IsGrounded)
        {
            if (airTime >= LandingAirTime) PlaySound(SoundNames.Land);
            airTime = 0f;
            moveDir = Vector3.Zero;
            GroundedJump();
        }
        else
        {
            airTime += dt;
            AirborneMoves();
        }
        moveDir = new Vector3(moveDir.X, moveDir.Y, 0f) + Transform.Forward * speedMove;
        moveDir.Y -= gravity * dt;
        CheckSideCollision();
        // A sprint smashes what it meets: the cores of obstacles must not hold the runner back for the part of the
        // frame before the smash, or every smash would cost ground.
        characterController.SolidMask = isSprint ? SprintSolids : LayerMask.Everything;
        var side = SidewaysStep(dt, out bool arrives);
        characterController.Move(moveDir * dt + side);
        // The mover sums its move in small steps; one that arrives is put on the lane itself, unless something
        // held it back on the way.
        if (arrives && (characterController.CollisionFlags & CollisionFlags.Sides) == 0)
        {
            var p = Transform.Position;
            Transform.Position = new Vector3(sideTargetX, p.Y, p.Z);
        }
    }

    // The lane change's sideways step, cut short where it would pass the lane it heads for: the change ends exactly
    // on the lane at every frame time, instead of overshooting by up to a frame's worth and easing back.
    private Vector3 SidewaysStep(float dt, out bool arrives)
    {
        float step = direction.X * dt;
        float left = sideTargetX - Transform.Position.X;
        arrives = (step > 0f && left >= 0f && step >= left) || (step < 0f && left <= 0f && step <= left);
        if (arrives) step = left;
        return new Vector3(step, direction.Y * dt, direction.Z * dt);
    }

    // The x of the lane the sideways motion of this frame heads for.
    private float sideTargetX;

    private static readonly LayerMask SprintSolids = new(~LayerMask.Of(Items.ItemTemplates.SolidObstacleLayer).Value);

    /// <summary>One frame of lane switching, sideways motion and the roll gesture.</summary>
    public void CheckLane()
    {
        var lane = positionStand;
        SwitchLaneByGesture(lane);
        MoveTowardsLane(lane);
        if (directInput == DirectionInput.Down) Roll();
    }

    private void SwitchLaneByGesture(Position lane)
    {
        var next = lane;
        if (lane == Position.Middle)
        {
            if (directInput == DirectionInput.Left) next = Position.Left;
            else if (directInput == DirectionInput.Right) next = Position.Right;
        }
        else if (lane == Position.Left && directInput == DirectionInput.Right) next = Position.Middle;
        else if (lane == Position.Right && directInput == DirectionInput.Left) next = Position.Middle;
        if (next == lane) return;

        if (characterController!.IsGrounded)
        {
            StopClips();
            bool towardsLeft = LaneX(next) < LaneX(lane);
            SetState(towardsLeft ? animationManager?.TurnLeftHandle : animationManager?.TurnRightHandle);
        }
        positionStand = next;
        Progress.RunTally.Count(Progress.Measure.LaneChanges);
        PlaySound(SoundNames.Slide);
    }

    // Sideways motion for the lane of the start of the frame; a new lane takes effect next frame.
    private void MoveTowardsLane(Position lane)
    {
        float x = Transform.Position.X;
        switch (lane)
        {
            case Position.Left:
                if (x > LaneLeftX) MoveSideways(-1f, LaneLeftX); else Settle(LaneLeftX);
                break;
            case Position.Right:
                if (x < LaneRightX) MoveSideways(1f, LaneRightX); else Settle(LaneRightX);
                break;
            case Position.Middle:
                // A lane change under way goes on to the centre itself; the dead band only spares a runner that
                // merely drifted a hair off it.
                if (x > MiddleDeadBand || (x > 0f && direction.X < 0f)) MoveSideways(-1f, 0f);
                else if (x < -MiddleDeadBand || (x < 0f && direction.X > 0f)) MoveSideways(1f, 0f);
                else Settle(0f);
                break;
        }
    }

    private void MoveSideways(float sign, float laneX)
    {
        sideTargetX = laneX;
        direction = Lerp(direction, new Vector3(sign * LaneChangeSpeed, 0f, 0f), LaneChangeBlend * Time.DeltaTime);
    }

    private void Settle(float laneX)
    {
        direction = Vector3.Zero;
        checkSideCollision = false;
        var p = Transform.Position;
        Transform.Position = Lerp(p, new Vector3(laneX, p.Y, p.Z), SettleBlend * Time.DeltaTime);
    }

    /// <summary>One frame of side-bump detection (from the previous move's report) and of the input lock.</summary>
    public void CheckSideCollision()
    {
        float x = Transform.Position.X;
        bool side = HasSideContact();
        if (positionStand == Position.Right && side && x < OuterBumpLimit && !checkSideCollision) Bump(Position.Middle);
        else if (positionStand == Position.Left && side && x > -OuterBumpLimit && !checkSideCollision) Bump(Position.Middle);
        else if (positionStand == Position.Middle && side)
        {
            if (x < -MiddleBumpLimit && !checkSideCollision) Bump(Position.Left);
            else if (x > MiddleBumpLimit && !checkSideCollision) Bump(Position.Right);
        }

        if (!checkSideCollision) return;
        countDeleyInput += Time.DeltaTime;
        if (countDeleyInput >= InputLockAfterBump)
        {
            checkSideCollision = false;
            countDeleyInput = 0f;
        }
    }

    // Only a scrape along a side counts; anything that also touched the top is not a side bump.
    private bool HasSideContact()
    {
        var flags = characterController!.CollisionFlags;
        return flags == CollisionFlags.Sides || flags == (CollisionFlags.Sides | CollisionFlags.Below);
    }

    private void Bump(Position back)
    {
        var cam = CameraFollow.instace;
        if (cam != null)
        {
            cam.shake = true;
            cam.StartRoutine(cam.ShakeCamera(), nameof(CameraFollow.ShakeCamera));
        }
        positionStand = back;
        checkSideCollision = true;
        PlaySound(SoundNames.Bump);
    }

    /// <summary>
    /// The slide back half a unit at the end of a run; a runner that ended in the air falls under its gravity onto
    /// what lies beneath it meanwhile, so it lies on the road rather than hanging above it.
    /// </summary>
    public IEnumerator MoveBack() => (moveBack ??= new StepRoutine(MoveBackStep, BeginMoveBack)).Begin();

    // Made when the runner is made (see Awake): a run ends in a live run, where a fresh iterator would be garbage.
    private StepRoutine? moveBack;
    private float backTargetZ, backGroundY, backFallSpeed;
    private bool backDone;

    private void BeginMoveBack()
    {
        backTargetZ = Transform.Position.Z - SlideBackDistance;
        backGroundY = GroundBelow(Transform.Position);
        backFallSpeed = MathF.Min(moveDir.Y, 0f);
        backDone = false;
    }

    // One frame of the slide; the frame after the one that reaches the place, the routine ends.
    private bool MoveBackStep()
    {
        if (backDone) return false;
        var p = Transform.Position;
        var slid = Lerp(p, new Vector3(p.X, p.Y, backTargetZ), SlideBackBlend * Time.DeltaTime);
        if (slid.Y > backGroundY)
        {
            backFallSpeed -= gravity * Time.DeltaTime;
            slid.Y = MathF.Max(backGroundY, slid.Y + backFallSpeed * Time.DeltaTime);
        }
        Transform.Position = slid;
        backDone = slid.Z - backTargetZ < SlideBackDone && slid.Y <= backGroundY;
        return true;
    }

    // How far below the feet the end sequence looks for something to lie on.
    private const float GroundSearch = 50f;

    // The top of the nearest solid under the feet, or the feet's own height when there is none (nothing to fall onto).
    private float GroundBelow(Vector3 feet)
    {
        // From just inside the runner's own capsule, so the ray never finds the runner itself.
        var from = feet + new Vector3(0f, GroundProbeLift, 0f);
        return Engine.Current.Physics.RaycastSolid(from, -Vector3.UnitY, GroundSearch, out var hit) ? MathF.Min(hit.Point.Y, feet.Y) : feet.Y;
    }

    private const float GroundProbeLift = 0.05f;

    /// <summary>The x of a lane's centre.</summary>
    public static float LaneX(Position lane) => lane switch
    {
        Position.Left => LaneLeftX,
        Position.Right => LaneRightX,
        _ => 0f,
    };

    internal static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Math.Clamp(t, 0f, 1f));
}
