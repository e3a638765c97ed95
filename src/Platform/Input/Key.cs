namespace LaneRunner.Platform;

/// <summary>Keys the game reads. <see cref="Escape"/> doubles as a phone's back key.</summary>
public enum Key
{
    None = 0,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    Left, Right, Up, Down, Space, Escape, Enter, F11,

    /// <summary>The gamepad's right face button: back in menus. It also holds <see cref="Down"/> for the runner.</summary>
    PadBack,
}

/// <summary>Helpers for key names as scripts and settings write them.</summary>
public static class KeyNames
{
    /// <summary>Number of key codes.</summary>
    public const int Count = (int)Key.PadBack + 1;

    /// <summary>Parses "A".."Z", "0".."9", "Left", "Right", "Up", "Down", "Space", "Escape", "Enter", "PadBack" (any letter case).</summary>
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
        switch (text.ToLowerInvariant())
        {
            case "left": key = Key.Left; return true;
            case "right": key = Key.Right; return true;
            case "up": key = Key.Up; return true;
            case "down": key = Key.Down; return true;
            case "space": key = Key.Space; return true;
            case "escape": key = Key.Escape; return true;
            case "enter": key = Key.Enter; return true;
            case "padback": key = Key.PadBack; return true;
            default: return false;
        }
    }
}
