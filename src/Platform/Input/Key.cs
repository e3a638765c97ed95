namespace LaneRunner.Platform;

/// <summary>
/// Keys and gamepad buttons the game reads. <see cref="Escape"/> doubles as a phone's back key. The pad's buttons
/// are keys of their own, so a run can bind them apart from the keyboard; the menus read the d-pad, the bottom face
/// button and <see cref="PadBack"/> whatever a run binds.
/// </summary>
public enum Key
{
    None = 0,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    Left, Right, Up, Down, Space, Escape, Enter, F11,

    /// <summary>The gamepad's right face button (B on most pads): back in menus.</summary>
    PadBack,

    /// <summary>The gamepad's bottom face button (A on most pads): presses the focused button in menus.</summary>
    PadA,

    /// <summary>The gamepad's left and top face buttons.</summary>
    PadX, PadY,

    /// <summary>The shoulder buttons and triggers.</summary>
    PadLB, PadRB, PadLT, PadRT,

    /// <summary>The middle buttons: Start (the pause of a run by default) and Select (cancels a wait for a button).</summary>
    PadStart, PadSelect,

    /// <summary>The d-pad; a flick of the left stick presses these too.</summary>
    PadUp, PadDown, PadLeft, PadRight,
}

/// <summary>Helpers for key names as scripts and settings write them.</summary>
public static class KeyNames
{
    /// <summary>Number of key codes (at most 64: a frame keeps its keys as one bit mask).</summary>
    public const int Count = (int)Key.PadRight + 1;

    /// <summary>True for a gamepad button.</summary>
    public static bool IsPad(Key key) => key >= Key.PadBack;

    /// <summary>
    /// Parses "A".."Z", "0".."9", "Left", "Right", "Up", "Down", "Space", "Escape", "Enter", and a pad button as
    /// "Pad" and its name (<see cref="TryParsePad"/>): "PadA", "PadBack", "PadLeft" (any letter case).
    /// </summary>
    public static bool TryParse(string text, out Key key)
    {
        key = Key.None;
        if (text.Length == 1)
        {
            char c = char.ToUpperInvariant(text[0]);
            if (c >= 'A' && c <= 'Z') { key = Key.A + (c - 'A'); return true; }
            if (c >= '0' && c <= '9') { key = Key.Alpha0 + (c - '0'); return true; }
            return false;
        }
        if (text.Length > 3 && text.StartsWith("pad", StringComparison.OrdinalIgnoreCase)) return TryParsePad(text[3..], out key);
        switch (text.ToLowerInvariant())
        {
            case "left": key = Key.Left; return true;
            case "right": key = Key.Right; return true;
            case "up": key = Key.Up; return true;
            case "down": key = Key.Down; return true;
            case "space": key = Key.Space; return true;
            case "escape": key = Key.Escape; return true;
            case "enter": key = Key.Enter; return true;
            default: return false;
        }
    }

    /// <summary>
    /// Parses a pad button by its own name: "A", "B" (or "Back"), "X", "Y", "LB", "RB", "LT", "RT", "Start",
    /// "Select", and the d-pad's "Up", "Down", "Left", "Right" (any letter case).
    /// </summary>
    public static bool TryParsePad(string text, out Key key)
    {
        key = text.ToLowerInvariant() switch
        {
            "a" => Key.PadA,
            "b" or "back" => Key.PadBack,
            "x" => Key.PadX,
            "y" => Key.PadY,
            "lb" => Key.PadLB,
            "rb" => Key.PadRB,
            "lt" => Key.PadLT,
            "rt" => Key.PadRT,
            "start" => Key.PadStart,
            "select" => Key.PadSelect,
            "up" => Key.PadUp,
            "down" => Key.PadDown,
            "left" => Key.PadLeft,
            "right" => Key.PadRight,
            _ => Key.None,
        };
        return key != Key.None;
    }

    /// <summary>A pad button's own name, as <see cref="TryParsePad"/> reads it: "A", "B", "LB", "Start", "Left".</summary>
    public static string PadName(Key key) => key switch
    {
        Key.PadA => "A",
        Key.PadBack => "B",
        Key.PadX => "X",
        Key.PadY => "Y",
        Key.PadLB => "LB",
        Key.PadRB => "RB",
        Key.PadLT => "LT",
        Key.PadRT => "RT",
        Key.PadStart => "Start",
        Key.PadSelect => "Select",
        Key.PadUp => "Up",
        Key.PadDown => "Down",
        Key.PadLeft => "Left",
        Key.PadRight => "Right",
        _ => key.ToString(),
    };
}
