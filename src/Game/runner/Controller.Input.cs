using System.Numerics;
using LaneRunner.Platform;

namespace LaneRunner.Game.Runner;

// The two gesture readers, keys and swipes, and the presses they leave: one key press or one swipe, one act.
public sealed partial class Controller
{
    private const float SwipeDeadZone = 20f;
    private const float SectorLimit = 45f;
    private const float NearVertical = 89f;

    // Presses made in one frame act in this order, one a frame: each action's first key (A, D, W, S unless the
    // player bound others), then its second (the arrow keys), then Space, always a jump, and a swipe last.
    private static readonly GameAction[] GestureActions = { GameAction.Left, GameAction.Right, GameAction.Jump, GameAction.Roll };

    private static readonly DirectionInput[] ActionGestures =
    {
        DirectionInput.Left, DirectionInput.Right, DirectionInput.Up, DirectionInput.Down,
    };

    /// <summary>How long before landing a jump pressed in the air is still taken on landing: 8 frames at 60 fps.</summary>
    public const float JumpBufferSeconds = 8f / 60f;

    private readonly PressBuffer presses = new();

    /// <summary>Presses waiting to act (none is shown anywhere; one that expires costs nothing).</summary>
    public PressBuffer Presses => presses;

    /// <summary>
    /// The keyboard reader: every key bound to a gesture (<see cref="Controls"/>) that went down in this frame is
    /// one press. A held key never repeats, a key that is no gesture key (a skill key, E) never makes one, and the key
    /// that pressed a button is that button's only.
    /// </summary>
    public void KeyInput()
    {
        var buttonKey = Engine.Current.Ui.KeyPressedButton;
        for (int slot = 0; slot < Controls.Slots; slot++)
            for (int i = 0; i < GestureActions.Length; i++)
                if (Controls.DownIn(GestureActions[i], slot, buttonKey)) presses.Add(ActionGestures[i]);
        if (buttonKey != Key.Space && Input.GetKeyDown(Key.Space)) presses.Add(DirectionInput.Up);
    }

    /// <summary>
    /// The swipe reader: a held pointer that leaves the dead zone around its touch-down point is one press. A touch
    /// that went down on a button is that button's, never a swipe.
    /// </summary>
    public void DirectionAngleInput()
    {
        if (Input.PointerDown)
        {
            currentPos = Input.PointerPosition;
            activeInput = !Engine.Current.Ui.PointerPressOnButton;
        }
        if (!Input.PointerHeld || !activeInput) return;

        var gesture = ClassifySwipe(currentPos, Input.PointerPosition);
        if (gesture == DirectionInput.Null) return;
        presses.Add(gesture);
        activeInput = false;
    }

    /// <summary>
    /// Picks this frame's gesture from the presses waiting. The lock after a side bump holds every press until it
    /// ends. A jump that cannot act in the air (no second jump armed) waits for the ground, up to
    /// <see cref="JumpBufferSeconds"/> of airtime; every other press acts in the frame it is taken.
    /// </summary>
    public void TakeGesture()
    {
        directInput = DirectionInput.Null;
        bool grounded = characterController!.IsGrounded;
        if (!grounded) presses.AgeJump(Time.DeltaTime, JumpBufferSeconds);
        if (checkSideCollision) return;
        while (true)
        {
            var g = presses.Take();
            if (g == DirectionInput.Null) break;
            if (g == DirectionInput.Up && !grounded && !jumpSecond)
            {
                presses.HoldJump();
                continue;
            }
            directInput = g;
            return;
        }
        if (grounded && presses.TakeJump()) directInput = DirectionInput.Up;
    }

    /// <summary>The gesture of a swipe from <paramref name="from"/> to <paramref name="to"/> (screen pixels, y up), or <c>Null</c>.</summary>
    public static DirectionInput ClassifySwipe(Vector2 from, Vector2 to)
    {
        float dx = to.X - from.X;
        float dy = to.Y - from.Y;
        float a = CalculateAngle.GetAngle(new Vector3(from, 0f), new Vector3(to, 0f));
        if (dx > SwipeDeadZone)
        {
            if (a > -SectorLimit && a < SectorLimit) return DirectionInput.Right;
            if (a >= SectorLimit) return DirectionInput.Up;
            if (a <= -SectorLimit) return DirectionInput.Down;
            return DirectionInput.Null;
        }
        if (dx < -SwipeDeadZone)
        {
            // A one-argument arctangent: to the left, a positive angle points down.
            if (a > -SectorLimit && a < SectorLimit) return DirectionInput.Left;
            if (a >= SectorLimit) return DirectionInput.Down;
            if (a <= -SectorLimit) return DirectionInput.Up;
            return DirectionInput.Null;
        }
        if (dy > SwipeDeadZone)
        {
            if (dx > 0f) return DirectionInput.Up;
            if (dx < 0f) return a >= -NearVertical ? DirectionInput.Up : DirectionInput.Null;
            return DirectionInput.Null;
        }
        if (dy < -SwipeDeadZone)
        {
            if (dx > 0f) return a > -NearVertical ? DirectionInput.Down : DirectionInput.Null;
            if (dx < 0f) return a < NearVertical ? DirectionInput.Down : DirectionInput.Null;
            return DirectionInput.Null;
        }
        return DirectionInput.Null;
    }
}
