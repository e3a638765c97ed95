using System.Numerics;
using LaneRunner.Platform;
using Raylib_cs;
using RKey = Raylib_cs.KeyboardKey;

namespace LaneRunner.Desktop.Input;

/// <summary>The keyboard and mouse of the window. The mouse is the primary pointer; y is flipped to point up.</summary>
public sealed class RaylibInputSource : IInputSource
{
    private static readonly (RKey Raylib, Key Game)[] Map = BuildMap();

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
        for (int i = 0; i < Map.Length; i++) state.SetKey(Map[i].Game, Raylib.IsKeyDown(Map[i].Raylib));
        var m = Raylib.GetMousePosition();
        state.SetPointerPosition(new Vector2(m.X, Raylib.GetScreenHeight() - m.Y));
        state.SetPointer(Raylib.IsMouseButtonDown(MouseButton.Left));
    }
}
