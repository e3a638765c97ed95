using System.Numerics;

namespace LaneRunner.Platform;

/// <summary>
/// What the player did, as one frame sees it. An input source fills it once at the start of each frame;
/// the game only reads it.
/// </summary>
public sealed class InputState
{
    private readonly bool[] held = new bool[KeyNames.Count];
    private readonly bool[] wasHeld = new bool[KeyNames.Count];
    private readonly bool[] pressedThisFrame = new bool[KeyNames.Count];
    private bool pointerHeld;
    private bool pointerWasHeld;
    private bool pointerPressedThisFrame;
    private bool focused = true;
    private bool wasFocused = true;

    /// <summary>The primary pointer's position in screen pixels, x to the right, y upwards.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>The primary pointer (mouse button or first touch) is down.</summary>
    public bool PointerHeld => pointerHeld;

    /// <summary>The primary pointer went down in this frame.</summary>
    public bool PointerDown => pointerPressedThisFrame || (pointerHeld && !pointerWasHeld);

    /// <summary>The primary pointer went up in this frame.</summary>
    public bool PointerUp => !pointerHeld && (pointerWasHeld || pointerPressedThisFrame);

    /// <summary>The key is held down.</summary>
    public bool GetKey(Key key) => held[(int)key];

    /// <summary>The key went down in this frame.</summary>
    public bool GetKeyDown(Key key) => pressedThisFrame[(int)key] || (held[(int)key] && !wasHeld[(int)key]);

    /// <summary>The key went up in this frame.</summary>
    public bool GetKeyUp(Key key) => !held[(int)key] && (wasHeld[(int)key] || pressedThisFrame[(int)key]);

    /// <summary>Any key, button or the pointer went down in this frame.</summary>
    public bool AnyKeyDown { get; private set; }

    /// <summary>The window has the keyboard and is not minimised (always true without a window).</summary>
    public bool HasFocus => focused;

    /// <summary>The window lost focus or was minimised in this frame.</summary>
    public bool FocusLost => wasFocused && !focused;

    /// <summary>The window got focus back in this frame.</summary>
    public bool FocusGained => !wasFocused && focused;

    /// <summary>Sets whether the window has focus for this frame.</summary>
    public void SetFocus(bool hasFocus) => focused = hasFocus;

    private readonly List<string> clicks = new(4);

    /// <summary>Buttons to click by object name in this frame (scripted input).</summary>
    public IReadOnlyList<string> Clicks => clicks;

    /// <summary>Asks for the button on the active object named <paramref name="objectName"/> to be clicked in this frame.</summary>
    public void QueueClick(string objectName) => clicks.Add(objectName);

    /// <summary>Starts a new frame: what was held stays held until a source says otherwise.</summary>
    public void BeginFrame()
    {
        clicks.Clear();
        Array.Copy(held, wasHeld, held.Length);
        Array.Clear(pressedThisFrame);
        pointerWasHeld = pointerHeld;
        wasFocused = focused;
        pointerPressedThisFrame = false;
    }

    /// <summary>Sets a key's state for this frame. A press and release within one frame still counts as a press.</summary>
    public void SetKey(Key key, bool down)
    {
        if (key == Key.None) return;
        if (down && !held[(int)key])
        {
            pressedThisFrame[(int)key] = true;
            LastDevice = KeyNames.IsPad(key) ? InputDevice.Gamepad : InputDevice.Keyboard;
        }
        held[(int)key] = down;
    }

    /// <summary>Sets the primary pointer's button state for this frame.</summary>
    public void SetPointer(bool down)
    {
        if (down && !pointerHeld)
        {
            pointerPressedThisFrame = true;
            LastDevice = InputDevice.Pointer;
        }
        pointerHeld = down;
    }

    /// <summary>Moves the primary pointer (screen pixels, y upwards).</summary>
    public void SetPointerPosition(Vector2 position)
    {
        // Where the pointer first sits is no use of it; a move afterwards is.
        if (pointerPlaced && position != PointerPosition) LastDevice = InputDevice.Pointer;
        pointerPlaced = true;
        PointerPosition = position;
    }

    private bool pointerPlaced;

    /// <summary>
    /// The device the player touched last, for prompts that show its keys; the keyboard until anything else is used.
    /// A pad button's key says the gamepad; a source can also say so itself (<see cref="NoteDevice"/>).
    /// </summary>
    public InputDevice LastDevice { get; private set; } = InputDevice.Keyboard;

    /// <summary>Records that <paramref name="device"/> was just used.</summary>
    public void NoteDevice(InputDevice device) => LastDevice = device;

    /// <summary>Marks that some key or button without a <see cref="Key"/> code went down (a gamepad button).</summary>
    public void MarkAnyDown() => AnyKeyDownPending = true;

    /// <summary>Works out the frame-wide flags once the source has set every key.</summary>
    public void EndFrame()
    {
        bool any = AnyKeyDownPending || PointerDown;
        for (int i = 1; i < held.Length && !any; i++) any = pressedThisFrame[i];
        AnyKeyDown = any;
        AnyKeyDownPending = false;
    }

    private bool AnyKeyDownPending { get; set; }

    // Holds what another state holds: its keys, pointer and focus.
    internal void CopyFrom(InputState other)
    {
        Array.Copy(other.held, held, held.Length);
        pointerHeld = other.pointerHeld;
        LastDevice = other.LastDevice;
        PointerPosition = other.PointerPosition;
        focused = other.focused;
    }

    /// <summary>Everything the frame's readers see, in one value (without the clicks, which <see cref="Clicks"/> holds).</summary>
    public InputFrame Capture()
    {
        var flags = InputFlags.None;
        if (pointerHeld) flags |= InputFlags.PointerHeld;
        if (pointerWasHeld) flags |= InputFlags.PointerWasHeld;
        if (pointerPressedThisFrame) flags |= InputFlags.PointerPressed;
        if (focused) flags |= InputFlags.Focused;
        if (wasFocused) flags |= InputFlags.WasFocused;
        if (AnyKeyDown) flags |= InputFlags.AnyKeyDown;
        return new InputFrame(Mask(held), Mask(wasHeld), Mask(pressedThisFrame), flags, PointerPosition);
    }

    /// <summary>
    /// Makes this frame read exactly as <paramref name="frame"/> was read, down to what was held the frame before, so a
    /// recorded frame gives every key-down and key-up test its recorded answer. Clicks are queued apart.
    /// </summary>
    public void Restore(in InputFrame frame)
    {
        Unmask(frame.Held, held);
        Unmask(frame.WasHeld, wasHeld);
        Unmask(frame.Pressed, pressedThisFrame);
        pointerHeld = (frame.Flags & InputFlags.PointerHeld) != 0;
        pointerWasHeld = (frame.Flags & InputFlags.PointerWasHeld) != 0;
        pointerPressedThisFrame = (frame.Flags & InputFlags.PointerPressed) != 0;
        focused = (frame.Flags & InputFlags.Focused) != 0;
        wasFocused = (frame.Flags & InputFlags.WasFocused) != 0;
        AnyKeyDown = (frame.Flags & InputFlags.AnyKeyDown) != 0;
        AnyKeyDownPending = false;
        PointerPosition = frame.Pointer;
    }

    private static ulong Mask(bool[] keys)
    {
        ulong m = 0;
        for (int i = 0; i < keys.Length; i++) if (keys[i]) m |= 1UL << i;
        return m;
    }

    private static void Unmask(ulong m, bool[] keys)
    {
        for (int i = 0; i < keys.Length; i++) keys[i] = (m & (1UL << i)) != 0;
    }

    /// <summary>Clears everything, as when the window loses focus.</summary>
    public void ReleaseAll()
    {
        Array.Clear(held);
        pointerHeld = false;
    }
}

/// <summary>The pointer's and the window's part of an <see cref="InputFrame"/>.</summary>
[Flags]
public enum InputFlags : byte
{
    /// <summary>Nothing set.</summary>
    None = 0,
    /// <summary>The pointer is down.</summary>
    PointerHeld = 1,
    /// <summary>The pointer was down in the frame before.</summary>
    PointerWasHeld = 2,
    /// <summary>The pointer went down in this frame (perhaps up again too).</summary>
    PointerPressed = 4,
    /// <summary>The window has focus.</summary>
    Focused = 8,
    /// <summary>The window had focus in the frame before.</summary>
    WasFocused = 16,
    /// <summary>Some key, button or the pointer went down in this frame.</summary>
    AnyKeyDown = 32,
}

/// <summary>One frame of <see cref="InputState"/> as a value: keys as bit masks by <see cref="Key"/> code, the pointer in screen pixels.</summary>
public readonly record struct InputFrame(ulong Held, ulong WasHeld, ulong Pressed, InputFlags Flags, Vector2 Pointer);

/// <summary>The kinds of device a player can use.</summary>
public enum InputDevice { Keyboard, Pointer, Gamepad }

/// <summary>Fills the frame's <see cref="InputState"/>: the keyboard and mouse in a window, a script headless.</summary>
public interface IInputSource
{
    /// <summary>Sets the keys and pointer for frame <paramref name="frame"/> (numbered from 1).</summary>
    void Poll(long frame, InputState state);

    /// <summary>True when a bot plays, not a player: nothing that teaches a player is shown to it.</summary>
    bool IsBot => false;
}

/// <summary>An input source that never presses anything.</summary>
public sealed class NoInput : IInputSource
{
    /// <inheritdoc/>
    public void Poll(long frame, InputState state) { }
}

/// <summary>Plays in the player's place (<see cref="Engine.InputStandIn"/>).</summary>
public interface IInputStandIn
{
    /// <summary>
    /// Reads what the player did in frame <paramref name="frame"/> (<paramref name="player"/>, already complete) and sets
    /// what the game sees (<paramref name="game"/>).
    /// </summary>
    void Poll(long frame, InputState player, InputState game);
}
