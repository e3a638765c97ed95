namespace LaneRunner.Desktop.Tests;

/// <summary>How a test can put a window on a screen here: a real display, a virtual one, or none.</summary>
internal static class Display
{

    /// <summary>True when $DISPLAY names a display (or the system always has one).</summary>
    public static bool HasDisplay =>
        !OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>Why no window can be opened, or null when one can.</summary>
    public static string? Missing =>
        HasDisplay || VirtualDisplay.Xvfb != null
            ? null
            : "No display: $DISPLAY is unset and Xvfb is not installed (install xvfb, or run .ci/run).";

    /// <summary>The full path of a program on $PATH, or null.</summary>
    public static string? FindOnPath(string name)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}

/// <summary>A test that needs a window; it is skipped, with the reason, where no display can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        var missing = Display.Missing;
        if (missing != null) Skip = missing;
    }
}

/// <summary>A table of cases that need a window; skipped, with the reason, where no display can be had.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        var missing = Display.Missing;
        if (missing != null) Skip = missing;
    }
}

/// <summary>A test of behaviour that only Linux desktops have (X displays).</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "Only Linux reaches its display through $DISPLAY.";
    }
}
