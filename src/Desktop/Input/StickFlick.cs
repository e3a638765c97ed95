using LaneRunner.Platform;

namespace LaneRunner.Desktop.Input;

/// <summary>
/// Turns a thumbstick into arrow keys: a flick out of the dead zone holds the arrow of its main direction until
/// the stick comes back to the middle, so one flick is one press and a stick held out never presses again.
/// </summary>
public sealed class StickFlick
{
    /// <summary>How far the stick must go (0 to 1) before a flick counts.</summary>
    public const float FlickThreshold = 0.6f;

    /// <summary>Within this distance from the middle the stick is at rest and the next flick may begin.</summary>
    public const float DeadZone = 0.3f;

    /// <summary>The arrow held by the current flick, or <see cref="Key.None"/>.</summary>
    public Key Held { get; private set; } = Key.None;

    /// <summary>Reads the stick (x to the right, y upwards, each −1 to 1) and returns the arrow it holds.</summary>
    public Key Update(float x, float y)
    {
        if (!float.IsFinite(x) || !float.IsFinite(y)) x = y = 0f;
        float reach = MathF.Sqrt(x * x + y * y);
        if (Held != Key.None)
        {
            // The flick lasts until the stick is back at rest; swinging it round does not start another.
            if (reach <= DeadZone) Held = Key.None;
            return Held;
        }
        if (reach < FlickThreshold) return Key.None;
        Held = MathF.Abs(x) >= MathF.Abs(y) ? (x < 0f ? Key.Left : Key.Right) : (y > 0f ? Key.Up : Key.Down);
        return Held;
    }
}
