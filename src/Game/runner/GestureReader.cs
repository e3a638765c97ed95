using System.Numerics;
using LaneRunner.Platform;

namespace LaneRunner.Game.Runner;

/// <summary>
/// The runner's two gesture readers, keys and swipes, and the presses they leave waiting: one key press or one
/// swipe, one act. Each frame the runner takes at most one gesture from them.
/// </summary>
internal sealed class GestureReader
{
    private const float SwipeDeadZone = 20f;
    private const float SectorLimit = 45f;
    private const float NearVertical = 89f;

    // Presses made in one frame act in this order, one a frame: each action's first key (A, D, W, S unless the
    // player bound others), then its second (the arrow keys), then its pad buttons likewise, then Space, always a
    // jump, and a swipe last.
    private static readonly GameAction[] GestureActions = { GameAction.Left, GameAction.Right, GameAction.Jump, GameAction.Roll };

    private static readonly Controller.DirectionInput[] ActionGestures =
    {
        Controller.DirectionInput.Left, Controller.DirectionInput.Right, Controller.DirectionInput.Up, Controller.DirectionInput.Down,
    };

    private readonly Controller runner;
    private readonly PressBuffer presses = new();

    public GestureReader(Controller runner) => this.runner = runner;

    /// <summary>Presses waiting to act.</summary>
    public PressBuffer Presses => presses;

    /// <summary>
    /// Every key bound to a gesture (<see cref="Controls"/>) that went down in this frame, except the one that pressed
    /// a button, is one press.
    /// </summary>
    public void ReadKeys()
    {
        var buttonKey = Engine.Current.Ui.KeyPressedButton;
        for (int slot = 0; slot < Controls.Slots; slot++)
            for (int i = 0; i < GestureActions.Length; i++)
                if (Controls.DownIn(GestureActions[i], slot, buttonKey)) presses.Add(ActionGestures[i]);
        if (buttonKey != Key.Space && Input.GetKeyDown(Key.Space)) presses.Add(Controller.DirectionInput.Up);
    }

    /// <summary>A held pointer that leaves the dead zone around its touch-down point is one press, unless it went down on a button.</summary>
    public void ReadSwipe()
    {
        if (Input.PointerDown)
        {
            runner.currentPos = Input.PointerPosition;
            runner.activeInput = !Engine.Current.Ui.PointerPressOnButton;
        }
        if (!Input.PointerHeld || !runner.activeInput) return;

        var gesture = Classify(runner.currentPos, Input.PointerPosition);
        if (gesture == Controller.DirectionInput.Null) return;
        presses.Add(gesture);
        runner.activeInput = false;
    }

    /// <summary>Sets the runner's gesture of this frame from the presses waiting (see <see cref="Controller.TakeGesture"/>).</summary>
    public void Take()
    {
        runner.directInput = Controller.DirectionInput.Null;
        bool grounded = runner.characterController!.IsGrounded;
        if (!grounded) presses.AgeJump(Time.DeltaTime, Controller.JumpBufferSeconds);
        if (runner.checkSideCollision) return;
        while (true)
        {
            var g = presses.Take();
            if (g == Controller.DirectionInput.Null) break;
            if (g == Controller.DirectionInput.Up && !grounded && !runner.jumpSecond)
            {
                presses.HoldJump();
                continue;
            }
            runner.directInput = g;
            return;
        }
        if (grounded && presses.TakeJump()) runner.directInput = Controller.DirectionInput.Up;
    }

    /// <summary>The gesture of a swipe from <paramref name="from"/> to <paramref name="to"/> (screen pixels, y up), or <c>Null</c>.</summary>
    public static Controller.DirectionInput Classify(Vector2 from, Vector2 to)
    {
        float dx = to.X - from.X;
        float dy = to.Y - from.Y;
        float a = CalculateAngle.GetAngle(new Vector3(from, 0f), new Vector3(to, 0f));
        if (dx > SwipeDeadZone)
        {
            if (a > -SectorLimit && a < SectorLimit) return Controller.DirectionInput.Right;
            if (a >= SectorLimit) return Controller.DirectionInput.Up;
            if (a <= -SectorLimit) return Controller.DirectionInput.Down;
            return Controller.DirectionInput.Null;
        }
        if (dx < -SwipeDeadZone)
        {
            // A one-argument arctangent: to the left, a positive angle points down.
            if (a > -SectorLimit && a < SectorLimit) return Controller.DirectionInput.Left;
            if (a >= SectorLimit) return Controller.DirectionInput.Down;
            if (a <= -SectorLimit) return Controller.DirectionInput.Up;
            return Controller.DirectionInput.Null;
        }
        if (dy > SwipeDeadZone)
        {
            if (dx > 0f) return Controller.DirectionInput.Up;
            if (dx < 0f) return a >= -NearVertical ? Controller.DirectionInput.Up : Controller.DirectionInput.Null;
            return Controller.DirectionInput.Null;
        }
        if (dy < -SwipeDeadZone)
        {
            if (dx > 0f) return a > -NearVertical ? Controller.DirectionInput.Down : Controller.DirectionInput.Null;
            if (dx < 0f) return a < NearVertical ? Controller.DirectionInput.Down : Controller.DirectionInput.Null;
            return Controller.DirectionInput.Null;
        }
        return Controller.DirectionInput.Null;
    }
}
