using System.Numerics;
using LaneRunner.Platform;

namespace LaneRunner.Game.Runner;

// The two gesture readers: keys and swipes. One key press or one swipe gives one gesture.
public sealed partial class Controller
{
    private const float SwipeDeadZone = 20f;
    private const float SectorLimit = 45f;
    private const float NearVertical = 89f;

    // Looked up in this order; the first key found held wins. The letters come first, then the arrow keys as
    // the same four gestures, then Space as a second key for a jump.
    private static readonly Key[] GestureKeys = { Key.A, Key.D, Key.W, Key.S, Key.Left, Key.Right, Key.Up, Key.Down, Key.Space };

    private static readonly DirectionInput[] KeyGestures =
    {
        DirectionInput.Left, DirectionInput.Right, DirectionInput.Up, DirectionInput.Down,
        DirectionInput.Left, DirectionInput.Right, DirectionInput.Up, DirectionInput.Down,
        DirectionInput.Up,
    };

    /// <summary>The keyboard reader: a key that went down gives its gesture once; the next frame clears it.</summary>
    public void KeyInput()
    {
        if (Input.AnyKeyDown) activeInput = true;
        else if (!activeInput)
        {
            directInput = DirectionInput.Null;
            return;
        }
        if (checkSideCollision)
        {
            directInput = DirectionInput.Null;
            return;
        }
        for (int i = 0; i < GestureKeys.Length; i++)
        {
            if (!Input.GetKey(GestureKeys[i])) continue;
            directInput = KeyGestures[i];
            activeInput = false;
            return;
        }
    }

    /// <summary>The swipe reader: a held pointer that leaves the dead zone around its touch-down point gives one gesture.</summary>
    public void DirectionAngleInput()
    {
        if (Input.PointerDown)
        {
            currentPos = Input.PointerPosition;
            activeInput = true;
        }
        if (!Input.PointerHeld || checkSideCollision || !activeInput) return;

        var pointer = Input.PointerPosition;
        var gesture = ClassifySwipe(currentPos, pointer);
        if (gesture == DirectionInput.Null) return;
        directInput = gesture;
        activeInput = false;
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
