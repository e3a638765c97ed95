using LaneRunner.Platform;
using Raylib_cs;

namespace LaneRunner.Desktop.Input;

/// <summary>What a gamepad shows in one poll: whether it is there, its buttons and its left stick.</summary>
public interface IGamepad
{
    /// <summary>A pad is plugged in.</summary>
    bool Available { get; }

    /// <summary>The button is held.</summary>
    bool Down(GamepadButton button);

    /// <summary>The left stick, x to the right and y downwards, each −1 to 1.</summary>
    (float X, float Y) LeftStick { get; }
}

/// <summary>The window's first gamepad.</summary>
public sealed class RaylibGamepad : IGamepad
{
    private const int Pad = 0;

    /// <inheritdoc/>
    public bool Available => Raylib.IsGamepadAvailable(Pad);

    /// <inheritdoc/>
    public bool Down(GamepadButton button) => Raylib.IsGamepadButtonDown(Pad, button);

    /// <inheritdoc/>
    public (float X, float Y) LeftStick => (Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY));
}

/// <summary>
/// Turns a gamepad into the pad's own keys (<see cref="Key.PadA"/> … <see cref="Key.PadRight"/>): each button holds
/// its key, and a flick of the left stick holds the d-pad key of its direction. The pad holds no keyboard key, so a
/// run reads it only through the pad's bindings.
/// </summary>
public sealed class GamepadReader
{
    private static readonly (GamepadButton Button, Key Key)[] Buttons =
    {
        (GamepadButton.RightFaceDown, Key.PadA),
        (GamepadButton.RightFaceRight, Key.PadBack),
        (GamepadButton.RightFaceLeft, Key.PadX),
        (GamepadButton.RightFaceUp, Key.PadY),
        (GamepadButton.LeftTrigger1, Key.PadLB),
        (GamepadButton.RightTrigger1, Key.PadRB),
        (GamepadButton.LeftTrigger2, Key.PadLT),
        (GamepadButton.RightTrigger2, Key.PadRT),
        (GamepadButton.MiddleRight, Key.PadStart),
        (GamepadButton.MiddleLeft, Key.PadSelect),
        (GamepadButton.LeftFaceUp, Key.PadUp),
        (GamepadButton.LeftFaceDown, Key.PadDown),
        (GamepadButton.LeftFaceLeft, Key.PadLeft),
        (GamepadButton.LeftFaceRight, Key.PadRight),
    };

    private readonly IGamepad pad;
    private readonly StickFlick stick = new();

    public GamepadReader(IGamepad pad) => this.pad = pad;

    /// <summary>Sets every pad key of <paramref name="state"/> for this poll; with no pad plugged in nothing is held.</summary>
    public void Poll(InputState state)
    {
        bool there = pad.Available;
        var (x, y) = there ? pad.LeftStick : (0f, 0f);
        // The stick's y grows downwards; the flick's grows upwards.
        var flick = PadArrow(stick.Update(x, -y));
        for (int i = 0; i < Buttons.Length; i++)
        {
            var key = Buttons[i].Key;
            state.SetKey(key, there && (pad.Down(Buttons[i].Button) || key == flick));
        }
    }

    private static Key PadArrow(Key arrow) => arrow switch
    {
        Key.Left => Key.PadLeft,
        Key.Right => Key.PadRight,
        Key.Up => Key.PadUp,
        Key.Down => Key.PadDown,
        _ => Key.None,
    };
}
