using System.Numerics;

namespace LaneRunner.Platform;

/// <summary>Short access to the running engine's input for this frame.</summary>
public static class Input
{
    private static InputState State => Engine.Current.GameInput;

    /// <summary>The key is held down.</summary>
    public static bool GetKey(Key key) => State.GetKey(key);

    /// <summary>The key went down in this frame.</summary>
    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);

    /// <summary>The key went up in this frame.</summary>
    public static bool GetKeyUp(Key key) => State.GetKeyUp(key);

    /// <summary>Any key, button or the pointer went down in this frame.</summary>
    public static bool AnyKeyDown => State.AnyKeyDown;

    /// <summary>The window has the keyboard and is not minimised (always true without a window).</summary>
    public static bool HasFocus => State.HasFocus;

    /// <summary>The window lost focus or was minimised in this frame.</summary>
    public static bool FocusLost => State.FocusLost;

    /// <summary>The window got focus back in this frame.</summary>
    public static bool FocusGained => State.FocusGained;

    /// <summary>The device the player used last (the keyboard until another is used).</summary>
    public static InputDevice LastDevice => Engine.Current.InputState.LastDevice;

    /// <summary>The primary pointer is down.</summary>
    public static bool PointerHeld => State.PointerHeld;

    /// <summary>The primary pointer went down in this frame.</summary>
    public static bool PointerDown => State.PointerDown;

    /// <summary>The primary pointer went up in this frame.</summary>
    public static bool PointerUp => State.PointerUp;

    /// <summary>The primary pointer's position in screen pixels, y upwards.</summary>
    public static Vector2 PointerPosition => State.PointerPosition;
}
