using System.Globalization;
using LaneRunner.Platform;

namespace LaneRunner.Desktop.Window;

/// <summary>A window's inner size in pixels.</summary>
public readonly record struct WindowSize(int Width, int Height);

/// <summary>
/// The window's size and fullscreen state kept between launches, and the checks a size passes before a window opens
/// at it. A stored value that fails them is ignored, so a hand-edited or damaged store still opens a usable window.
/// </summary>
public static class WindowPlacement
{
    /// <summary>Store keys (ints): the windowed size and 1 when the window was fullscreen.</summary>
    public const string WidthKey = "WindowWidth", HeightKey = "WindowHeight", FullscreenKey = "WindowFullscreen";

    /// <summary>The size a first launch opens at.</summary>
    public static readonly WindowSize Default = new(1280, 720);

    /// <summary>Smallest window: small enough for any laptop, large enough that the interface stays legible.</summary>
    public const int MinWidth = 320, MinHeight = 180;

    /// <summary>Largest side accepted, beyond any display made.</summary>
    public const int MaxSide = 16384;

    /// <summary>True for a size a window can open at.</summary>
    public static bool IsValid(int width, int height) =>
        width >= MinWidth && height >= MinHeight && width <= MaxSide && height <= MaxSide;

    /// <summary>Reads WIDTHxHEIGHT (such as 1920x1080); null and a reason when it is not a usable size.</summary>
    public static WindowSize? Parse(string text, out string? problem)
    {
        problem = null;
        int x = text.IndexOfAny(['x', 'X']);
        if (x > 0 && x < text.Length - 1
            && int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int h))
        {
            if (IsValid(w, h)) return new WindowSize(w, h);
            problem = $"a window from {MinWidth}x{MinHeight} to {MaxSide}x{MaxSide} pixels";
            return null;
        }
        problem = "WIDTHxHEIGHT in pixels, such as 1920x1080";
        return null;
    }

    /// <summary>The stored windowed size, or <see cref="Default"/> when none is stored or it is not usable.</summary>
    public static WindowSize StoredSize(IKeyValueStore store)
    {
        int w = store.GetInt(WidthKey, 0), h = store.GetInt(HeightKey, 0);
        return IsValid(w, h) ? new WindowSize(w, h) : Default;
    }

    /// <summary>True only when the store says the window was fullscreen in so many words (1).</summary>
    public static bool StoredFullscreen(IKeyValueStore store) => store.GetInt(FullscreenKey, 0) == 1;

    /// <summary>
    /// Keeps the windowed size (when usable) and the fullscreen state for the next launch, as one change: a kill
    /// as the window closes keeps the old size or the new one, never the new width with the old height.
    /// </summary>
    public static void Remember(IKeyValueStore store, WindowSize windowed, bool fullscreen)
    {
        var change = new StoreChange();
        if (IsValid(windowed.Width, windowed.Height))
        {
            change.SetInt(WidthKey, windowed.Width);
            change.SetInt(HeightKey, windowed.Height);
        }
        change.SetInt(FullscreenKey, fullscreen ? 1 : 0);
        store.Apply(change);
    }
}
