using System.Numerics;
using LaneRunner.Platform;
using static LaneRunner.Game.Runner.RunnerFigure;

namespace LaneRunner.Game.Runner;

/// <summary>
/// The runner's clips, keyframed on the figure's joints. Each reads at a glance: the run pumps arms and legs,
/// the turns lean into the new lane, the jump crouches and springs with arms up, the fall tucks, the roll tumbles
/// head over heels, death topples sideways and the victory cheers with both arms.
/// Angles are degrees about the joint's x (positive swings a limb backwards), y and z (positive tips towards −x).
/// </summary>
public static class RunnerClips
{
    /// <summary>Clip names.</summary>
    public const string Run = "run", TurnLeft = "turn_left", TurnRight = "turn_right", JumpUp = "jump_up",
        JumpLoop = "jump_loop", JumpDown = "jump_down", Roll = "roll", Dead = "dead", Victory = "victory";

    /// <summary>
    /// Must equal the local position RunnerFigure.Build gives the hips joint, so that a zero offset
    /// in P is the figure as it was built.
    /// </summary>
    private static readonly Vector3 HipsRest = new(0f, HipHeight, 0f);

    /// <summary>Every clip of a runner, built fresh.</summary>
    public static Clip[] All() => new[]
    {
        MakeRun(), MakeTurn(TurnLeft, 1f), MakeTurn(TurnRight, -1f), MakeJumpUp(), MakeJumpLoop(), MakeJumpDown(), MakeRoll(), MakeDead(), MakeVictory(),
    };

    /// <summary>
    /// Rotation key in degrees. An omitted y or z means 0, not "unchanged": K(H, 12f) after a key
    /// with a sideways lean brings the joint back upright.
    /// </summary>
    private static ClipKey K(float t, float x, float y = 0f, float z = 0f) => new(t, new Vector3(x, y, z));

    /// <summary>
    /// Position key for the hips as an offset from rest: P(0f, -0.04f) stores a height of 0.97 -
    /// 0.04 = 0.93. x stays 0, because no clip shifts the hips sideways.
    /// </summary>
    private static ClipKey P(float t, float dy, float dz = 0f) => new(t, HipsRest + new Vector3(0f, dy, dz));

    /// <summary>
    /// One cycle is two steps, the second mirroring the first half a cycle later. Each arm swings
    /// against the leg on its own side: at 0 the left leg is forward (-45) and the left arm back
    /// (45).
    /// </summary>
    private static Clip MakeRun()
    {
        // H is the half cycle (0.3), where the legs have swapped, and Q the quarter (0.15), where
        // they pass each other. The hips are lowest at 0 and H with the legs apart and highest at
        // Q and H + Q; a knee folds to 100 while its leg swings forward.
        const float L = 0.6f, H = L / 2f, Q = L / 4f;
        return new Clip(Run, L, loop: true)
            .Move(Hips, P(0f, -0.04f), P(Q, 0.04f), P(H, -0.04f), P(H + Q, 0.04f), P(L, -0.04f))
            .Rotate(Spine, K(0f, 12f, -6f), K(H, 12f, 6f), K(L, 12f, -6f))
            .Rotate(LegL, K(0f, -45f), K(H, 40f), K(L, -45f))
            .Rotate(ShinL, K(0f, 20f), K(Q, 10f), K(H, 30f), K(H + Q, 100f), K(L, 20f))
            .Rotate(LegR, K(0f, 40f), K(H, -45f), K(L, 40f))
            .Rotate(ShinR, K(0f, 30f), K(Q, 100f), K(H, 20f), K(H + Q, 10f), K(L, 30f))
            .Rotate(ArmL, K(0f, 45f, 0f, -8f), K(H, -50f, 0f, -8f), K(L, 45f, 0f, -8f))
            .Rotate(ForearmL, K(0f, -70f), K(H, -100f), K(L, -70f))
            .Rotate(ArmR, K(0f, -50f, 0f, 8f), K(H, 45f, 0f, 8f), K(L, -50f, 0f, 8f))
            .Rotate(ForearmR, K(0f, -100f), K(H, -70f), K(L, -100f))
            .Rotate(Head, K(0f, -8f), K(L, -8f));
    }

    // side 1 leans and steps to the left (−x), −1 to the right.
    private static Clip MakeTurn(string name, float side)
    {
        // Only the y and z angles follow side; the forward and backward leg swing is the same for
        // both turns. The arm on the side of the turn is raised further: at 0.2 a left turn gives
        // ArmL -60 × 1.3 = -78 and ArmR 60 × 0.4 = 24, and a right turn gives -24 and 78.
        const float L = 0.4f;
        return new Clip(name, L, loop: false)
            .Move(Hips, P(0f, -0.02f), P(0.2f, -0.08f), P(L, -0.03f))
            .Rotate(Hips, K(0f, 0f), K(0.15f, 0f, -15f * side, 7f * side), K(L, 0f, -3f * side, 2f * side))
            .Rotate(Spine, K(0f, 12f), K(0.15f, 15f, -8f * side, 6f * side), K(L, 12f))
            .Rotate(LegL, K(0f, -20f, 0f, 12f * side), K(0.2f, 30f, 0f, 6f * side), K(L, -20f))
            .Rotate(ShinL, K(0f, 40f), K(0.2f, 70f), K(L, 30f))
            .Rotate(LegR, K(0f, 30f, 0f, 12f * side), K(0.2f, -30f, 0f, 6f * side), K(L, 30f))
            .Rotate(ShinR, K(0f, 60f), K(0.2f, 30f), K(L, 40f))
            .Rotate(ArmL, K(0f, 0f, 0f, -40f - 30f * side), K(0.2f, -20f, 0f, -60f * (side > 0 ? 1.3f : 0.4f)), K(L, 20f, 0f, -10f))
            .Rotate(ForearmL, K(0f, -60f), K(L, -80f))
            .Rotate(ArmR, K(0f, 0f, 0f, 40f - 30f * side), K(0.2f, -20f, 0f, 60f * (side < 0 ? 1.3f : 0.4f)), K(L, 20f, 0f, 10f))
            .Rotate(ForearmR, K(0f, -60f), K(L, -80f))
            .Rotate(Head, K(0f, 0f), K(0.15f, -5f, -20f * side), K(L, -5f));
    }

    /// <summary>
    /// Starts already crouched, sinks to its lowest at 0.12 (hips at 0.72), then stretches to 1.02
    /// while the arms swing from behind to -160, forwards and up past the head. Only the hips move
    /// within the figure; the height of the jump itself is not in the clip.
    /// </summary>
    private static Clip MakeJumpUp()
    {
        const float L = 0.35f;
        return new Clip(JumpUp, L, loop: false)
            .Move(Hips, P(0f, -0.2f), P(0.12f, -0.25f), P(L, 0.05f))
            .Rotate(Spine, K(0f, 30f), K(0.12f, 35f), K(L, -5f))
            .Rotate(LegL, K(0f, -60f), K(0.12f, -70f), K(L, -80f))
            .Rotate(ShinL, K(0f, 90f), K(0.12f, 100f), K(L, 60f))
            .Rotate(LegR, K(0f, -40f), K(0.12f, -50f), K(L, 25f))
            .Rotate(ShinR, K(0f, 80f), K(0.12f, 90f), K(L, 20f))
            .Rotate(ArmL, K(0f, 40f, 0f, -10f), K(0.12f, 50f, 0f, -10f), K(L, -160f, 0f, -20f))
            .Rotate(ForearmL, K(0f, -30f), K(L, -10f))
            .Rotate(ArmR, K(0f, 40f, 0f, 10f), K(0.12f, 50f, 0f, 10f), K(L, -160f, 0f, 20f))
            .Rotate(ForearmR, K(0f, -30f), K(L, -10f))
            .Rotate(Head, K(0f, 10f), K(L, -20f));
    }

    /// <summary>
    /// Holds the tuck in the air with a slight sway that peaks at H and returns by L, so it can
    /// repeat for as long as the fall lasts. The left leg opens while the right one closes, which
    /// keeps the pose from looking frozen.
    /// </summary>
    private static Clip MakeJumpLoop()
    {
        const float L = 0.6f, H = L / 2f;
        return new Clip(JumpLoop, L, loop: true)
            .Move(Hips, P(0f, 0.1f), P(H, 0.13f), P(L, 0.1f))
            .Rotate(Spine, K(0f, 20f), K(H, 24f), K(L, 20f))
            .Rotate(LegL, K(0f, -80f), K(H, -70f), K(L, -80f))
            .Rotate(ShinL, K(0f, 110f), K(H, 100f), K(L, 110f))
            .Rotate(LegR, K(0f, -55f), K(H, -65f), K(L, -55f))
            .Rotate(ShinR, K(0f, 120f), K(H, 110f), K(L, 120f))
            .Rotate(ArmL, K(0f, -30f, 0f, -70f), K(H, -40f, 0f, -85f), K(L, -30f, 0f, -70f))
            .Rotate(ForearmL, K(0f, -40f), K(H, -20f), K(L, -40f))
            .Rotate(ArmR, K(0f, -30f, 0f, 70f), K(H, -40f, 0f, 85f), K(L, -30f, 0f, 70f))
            .Rotate(ForearmR, K(0f, -40f), K(H, -20f), K(L, -40f))
            .Rotate(Head, K(0f, -10f), K(L, -10f));
    }

    /// <summary>
    /// Absorbs the landing: the hips come up from 0.25 below rest as the knees straighten from 100
    /// to 20, and the spine ends at 12, the forward lean of the run. Arms, head and hip rotation
    /// have no keys here.
    /// </summary>
    private static Clip MakeJumpDown()
    {
        const float L = 0.25f;
        return new Clip(JumpDown, L, loop: false)
            .Move(Hips, P(0f, -0.25f), P(L, 0f))
            .Rotate(Spine, K(0f, 35f), K(L, 12f))
            .Rotate(LegL, K(0f, -60f), K(L, -10f))
            .Rotate(ShinL, K(0f, 100f), K(L, 20f))
            .Rotate(LegR, K(0f, -60f), K(L, -10f))
            .Rotate(ShinR, K(0f, 100f), K(L, 20f));
    }

    /// <summary>Length of the roll clip, seconds.</summary>
    public const float RollSeconds = 0.7f;

    private static Clip MakeRoll()
    {
        const float L = RollSeconds;
        // Tucked into a ball, the hips drop and the whole body turns once forwards, head over heels.
        return new Clip(Roll, L, loop: false)
            .Move(Hips, P(0f, -0.35f), P(0.1f, -0.5f), P(0.35f, -0.55f), P(0.6f, -0.5f), P(L, -0.1f))
            .Rotate(Hips, K(0f, 0f), K(0.1f, 30f), K(0.55f, 330f), K(L, 360f))
            .Rotate(Spine, K(0f, 40f), K(0.1f, 60f), K(0.55f, 60f), K(L, 15f))
            .Rotate(Head, K(0f, 30f), K(0.55f, 40f), K(L, 0f))
            .Rotate(LegL, K(0f, -90f), K(0.1f, -120f), K(0.55f, -120f), K(L, -30f))
            .Rotate(ShinL, K(0f, 120f), K(0.1f, 140f), K(0.55f, 140f), K(L, 40f))
            .Rotate(LegR, K(0f, -90f), K(0.1f, -120f), K(0.55f, -120f), K(L, -20f))
            .Rotate(ShinR, K(0f, 120f), K(0.1f, 140f), K(0.55f, 140f), K(L, 50f))
            .Rotate(ArmL, K(0f, -70f, 0f, -10f), K(0.1f, -90f, 0f, 20f), K(0.55f, -90f, 0f, 20f), K(L, 20f, 0f, -10f))
            .Rotate(ForearmL, K(0f, -90f), K(0.55f, -110f), K(L, -70f))
            .Rotate(ArmR, K(0f, -70f, 0f, 10f), K(0.1f, -90f, 0f, -20f), K(0.55f, -90f, 0f, -20f), K(L, 20f, 0f, 10f))
            .Rotate(ForearmR, K(0f, -90f), K(0.55f, -110f), K(L, -70f));
    }

    /// <summary>
    /// Both hip tracks overshoot at 0.7 and settle at L, which reads as a small bounce: the tilt
    /// goes 93 then 88 degrees, and the height 0.97 - 0.77 = 0.20 then 0.22. Change the two tracks
    /// together, or the body will tilt and drop out of step.
    /// </summary>
    private static Clip MakeDead()
    {
        const float L = 0.8f;
        // Knocked off its feet: a jolt back, the knees give, and the body topples sideways to lie on its left side
        // across the road, the lower arm flung out past the head and the legs bent. Falling sideways keeps the whole
        // figure in sight of the chasing camera and clear of the obstacle in front.
        return new Clip(Dead, L, loop: false)
            .Move(Hips, P(0f, 0f), P(0.25f, -0.35f, -0.1f), P(0.55f, -0.68f, -0.15f), P(0.7f, -0.77f, -0.15f), P(L, -0.75f, -0.15f))
            .Rotate(Hips, K(0f, -15f), K(0.25f, -10f, 0f, 25f), K(0.55f, 0f, 0f, 75f), K(0.7f, 0f, 0f, 93f), K(L, 0f, 0f, 88f))
            .Rotate(Spine, K(0f, -15f), K(0.25f, 15f), K(L, 12f))
            .Rotate(Head, K(0f, -20f), K(0.4f, 10f, 0f, 10f), K(L, 5f, 0f, -10f))
            .Rotate(LegL, K(0f, -20f), K(0.25f, -40f), K(L, -45f))
            .Rotate(ShinL, K(0f, 20f), K(0.25f, 60f), K(L, 75f))
            .Rotate(LegR, K(0f, -10f), K(0.25f, -30f), K(L, -25f, 0f, -8f))
            .Rotate(ShinR, K(0f, 10f), K(0.25f, 45f), K(L, 40f))
            .Rotate(ArmL, K(0f, -40f, 0f, -30f), K(0.4f, -20f, 0f, -110f), K(L, -10f, 0f, -165f))
            .Rotate(ForearmL, K(0f, -20f), K(L, -10f))
            .Rotate(ArmR, K(0f, -40f, 0f, 30f), K(0.4f, -50f, 0f, 10f), K(L, -35f, 0f, -25f))
            .Rotate(ForearmR, K(0f, -30f), K(L, -15f));
    }

    /// <summary>
    /// The hips peak 0.25 above rest at 0.15 and 0.65, land at 0.3 and 0.8, and rest until the next
    /// half begins. Arm angles are mirrored in z, so ArmL takes the negative values and ArmR the
    /// positive ones to rise outwards on their own sides.
    /// </summary>
    private static Clip MakeVictory()
    {
        const float L = 1f, H = L / 2f;
        // Hops on the spot, both fists pumped above the head.
        return new Clip(Victory, L, loop: true)
            .Move(Hips, P(0f, 0f), P(0.15f, 0.25f), P(0.3f, 0f), P(H, 0f), P(H + 0.15f, 0.25f), P(H + 0.3f, 0f), P(L, 0f))
            .Rotate(Spine, K(0f, -5f), K(0.15f, -12f), K(0.3f, -5f), K(L, -5f))
            .Rotate(Head, K(0f, -15f), K(H, -25f), K(L, -15f))
            .Rotate(ArmL, K(0f, 0f, 0f, -150f), K(0.15f, 0f, 0f, -175f), K(0.3f, 0f, 0f, -150f), K(H + 0.15f, 0f, 0f, -175f), K(L, 0f, 0f, -150f))
            .Rotate(ForearmL, K(0f, 0f, 0f, -30f), K(0.15f, 0f), K(L, 0f, 0f, -30f))
            .Rotate(ArmR, K(0f, 0f, 0f, 150f), K(0.15f, 0f, 0f, 175f), K(0.3f, 0f, 0f, 150f), K(H + 0.15f, 0f, 0f, 175f), K(L, 0f, 0f, 150f))
            .Rotate(ForearmR, K(0f, 0f, 0f, 30f), K(0.15f, 0f), K(L, 0f, 0f, 30f))
            .Rotate(LegL, K(0f, -5f), K(0.15f, -30f), K(0.3f, -5f), K(L, -5f))
            .Rotate(ShinL, K(0f, 10f), K(0.15f, 60f), K(0.3f, 10f), K(L, 10f))
            .Rotate(LegR, K(0f, -5f), K(0.15f, -30f), K(0.3f, -5f), K(L, -5f))
            .Rotate(ShinR, K(0f, 10f), K(0.15f, 60f), K(0.3f, 10f), K(L, 10f));
    }
}
