using System.Numerics;
using LaneRunner.Platform;
using Raylib_cs;
using RKey = Raylib_cs.KeyboardKey;

namespace LaneRunner.Desktop.Input;

/// <summary>
/// The keyboard, mouse and first gamepad of the window. The mouse is the primary pointer; y is flipped to point
/// up. The gamepad's buttons and left-stick flicks hold the pad's own keys (<see cref="GamepadReader"/>).
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    private static readonly (RKey Raylib, Key Game)[] Map = BuildMap();

    private readonly GamepadReader pad;

    public RaylibInputSource() : this(new RaylibGamepad()) { }

    /// <param name="gamepad">The pad to read (the window's first gamepad unless a test gives its own).</param>
    public RaylibInputSource(IGamepad gamepad) => pad = new GamepadReader(gamepad);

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
        // Alt+Enter is the window's full-screen key; the game must not also see an Enter that presses a button.
        bool alt = Raylib.IsKeyDown(RKey.LeftAlt) || Raylib.IsKeyDown(RKey.RightAlt);
        for (int i = 0; i < Map.Length; i++)
        {
            var key = Map[i].Game;
            state.SetKey(key, Raylib.IsKeyDown(Map[i].Raylib) && !(alt && key == Key.Enter));
        }
        var m = Raylib.GetMousePosition();
        state.SetPointerPosition(new Vector2(m.X, Raylib.GetScreenHeight() - m.Y));
        state.SetPointer(Raylib.IsMouseButtonDown(MouseButton.Left));
        // Last, so a pad button pressed with a key makes the pad the device the prompts show.
        pad.Poll(state);
    }
}
