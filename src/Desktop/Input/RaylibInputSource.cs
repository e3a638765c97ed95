using System.Numerics;
using LaneRunner.Platform;
using Raylib_cs;
using RKey = Raylib_cs.KeyboardKey;

namespace LaneRunner.Desktop.Input;

/// <summary>
/// The keyboard, mouse and first gamepad of the window. The mouse is the primary pointer; y is flipped to point
/// up. The gamepad's D-pad and left-stick flicks hold the arrow keys, its bottom face button holds Space and its
/// right face button holds Down, so the pad steers the runner with the same gestures as the keys; the right face
/// button also holds the pad's own back key, which the menus read.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    private const int Pad = 0;

    private static readonly (RKey Raylib, Key Game)[] Map = BuildMap();

    private static readonly (GamepadButton Button, Key Game)[] PadButtons =
    {
        (GamepadButton.LeftFaceLeft, Key.Left),
        (GamepadButton.LeftFaceRight, Key.Right),
        (GamepadButton.LeftFaceUp, Key.Up),
        (GamepadButton.LeftFaceDown, Key.Down),
        (GamepadButton.RightFaceDown, Key.Space),
        (GamepadButton.RightFaceRight, Key.Down),
        (GamepadButton.RightFaceRight, Key.PadBack),
    };

    private readonly bool[] padHeld = new bool[KeyNames.Count];
    private readonly StickFlick stick = new();

    private static (RKey, Key)[] BuildMap()
    {
        var list = new List<(RKey, Key)>();
        for (int i = 0; i < 26; i++) list.Add((RKey.A + i, Key.A + i));
        for (int i = 0; i < 10; i++) list.Add((RKey.Zero + i, Key.Alpha0 + i));
        list.Add((RKey.Left, Key.Left));
        list.Add((RKey.Right, Key.Right));
        list.Add((RKey.Up, Key.Up));
        list.Add((RKey.Down, Key.Down));
        list.Add((RKey.Space, Key.Space));
        list.Add((RKey.Escape, Key.Escape));
        list.Add((RKey.Enter, Key.Enter));
        list.Add((RKey.F11, Key.F11));
        return list.ToArray();
    }

    /// <inheritdoc/>
    public void Poll(long frame, InputState state)
    {
        ReadPad();
        // Alt+Enter is the window's full-screen key; the game must not also see an Enter that presses a button.
        bool alt = Raylib.IsKeyDown(RKey.LeftAlt) || Raylib.IsKeyDown(RKey.RightAlt);
        for (int i = 0; i < Map.Length; i++)
        {
            var key = Map[i].Game;
            bool down = Raylib.IsKeyDown(Map[i].Raylib) && !(alt && key == Key.Enter);
            state.SetKey(key, down || padHeld[(int)key]);
        }
        state.SetKey(Key.PadBack, padHeld[(int)Key.PadBack]);
        var m = Raylib.GetMousePosition();
        state.SetPointerPosition(new Vector2(m.X, Raylib.GetScreenHeight() - m.Y));
        state.SetPointer(Raylib.IsMouseButtonDown(MouseButton.Left));
        if (padPressed) state.NoteDevice(InputDevice.Gamepad);
    }

    // With no pad plugged in nothing is held, so the keyboard alone decides.
    private void ReadPad()
    {
        Array.Clear(padHeld);
        if (!Raylib.IsGamepadAvailable(Pad))
        {
            stick.Update(0f, 0f);
            return;
        }
        for (int i = 0; i < PadButtons.Length; i++)
            if (Raylib.IsGamepadButtonDown(Pad, PadButtons[i].Button)) padHeld[(int)PadButtons[i].Game] = true;
        padPressed = false;
        for (int i = 0; i < PadButtons.Length; i++)
            if (Raylib.IsGamepadButtonPressed(Pad, PadButtons[i].Button)) padPressed = true;
        // The stick's y grows downwards; the game's grows upwards.
        var flick = stick.Update(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY));
        if (flick != Key.None)
        {
            padHeld[(int)flick] = true;
            padPressed = true;
        }
    }

    // A pad button or a stick flick went down in this poll: prompts show the pad's buttons from then on.
    private bool padPressed;
}
